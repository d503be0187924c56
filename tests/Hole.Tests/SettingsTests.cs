/*
 * Opens the settings menu in a loaded game, clicks its buttons by name and checks the stored
 * value, the music's mute flag or the list of opened links. Half a second passes after opening,
 * before the first click.
 */
using Engine;

namespace A137.Tests;

/// <summary>The settings menu: the switches are stored and act at once; the links open their configured addresses.</summary>
public class SettingsTests
{
    [Fact]
    public void TheSoundSwitchIsStoredAndSilencesTheMusic()
    {
        using var game = new GameFixture();
        SettingsMenu.Instance!.OpenMenu();
        game.Host.RunSeconds(0.5f);
        game.Click("SoundToggle");
        // The default of 1 means a missing key would read as sound on, so 0 proves that the click
        // stored it.
        Assert.Equal(0, StoredSettings.GetInt(HoleKeys.Sound.Key, 1));
        Assert.True(A137_AudioManager.Instance!.audio!.Mute);
        game.Click("SoundToggle");
        Assert.Equal(1, StoredSettings.GetInt(HoleKeys.Sound.Key, 1));
        Assert.False(A137_AudioManager.Instance.audio.Mute);
    }

    [Theory]
    [InlineData("PrivacyButton", "privacy_policy.html")]
    [InlineData("TermsButton", "terms_and_conditions.html")]
    public void TheLinksOpenTheirPages(string button, string page)
    {
        using var game = new GameFixture();
        // The list is static and shared between tests; clearing it makes Assert.Single count this
        // click alone.
        Links.Opened.Clear();
        SettingsMenu.Instance!.OpenMenu();
        game.Host.RunSeconds(0.5f);
        game.Click(button);
        Assert.Single(Links.Opened);
        Assert.EndsWith(page, Links.Opened[0]);
    }
}
