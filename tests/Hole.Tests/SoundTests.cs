/*
 * Checks the game's sound effects through a GameFixture: a warmed-up PlayEffect must allocate
 * nothing, and a button press must add the right number of Click clips to the effect history. The
 * click tests note the history's length, press the button, run two frames and then look only at
 * the entries added since.
 */
using Engine;

namespace A137.Tests;

public class SoundTests
{
    /// <summary>Effects play on every swallow all match long: once warmed up, playing one costs no garbage.</summary>
    [Fact]
    public void PlayingAnEffectAllocatesNothing()
    {
        using var f = new GameFixture();
        var audio = A137_AudioManager.Instance!;
        var sounds = Enum.GetValues<HoleSound>();
        // The modulo cycles through the HoleSound values, with a frame after each play, so
        // whatever is allocated on first use falls before the measuring starts.
        for (var i = 0; i < 400; i++)
        {
            audio.PlayEffect(sounds[i % sounds.Length]);
            f.Host.RunFrames(1);
        }

        long bytes = 0;
        for (var i = 0; i < 200; i++)
        {
            // The two readings enclose PlayEffect alone, so garbage made by the frame below is not
            // counted. The counter covers this thread only.
            var before = GC.GetAllocatedBytesForCurrentThread();
            audio.PlayEffect(sounds[i % sounds.Length]);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            f.Host.RunFrames(1);
        }

        Assert.Equal(0, bytes);
    }
}

/// <summary>Every press of the game's buttons is heard, once.</summary>
public class ClickSoundTests
{
    [Theory]
    [InlineData("ShopButton")]
    [InlineData("SkinButton")]
    [InlineData("MapButton")]
    [InlineData("SettingsButton")]
    [InlineData("Mode_team")]
    [InlineData("Length_2")]
    public void AMenuButtonClicksOnce(string button)
    {
        using var game = new GameFixture();
        game.Host.RunSeconds(0.5f);
        var history = A137_AudioManager.Instance!.Effects.History;
        // Sounds already in the history by now are skipped, so only what follows the press is
        // judged.
        var before = history.Count;
        game.Click(button);
        game.Host.RunFrames(2);
        Assert.Single(history.Skip(before), e => e.Clip == HoleSounds.Get(HoleSound.Click));
    }

    [Fact]
    public void ThePauseButtonAndItsResumeBothClick()
    {
        using var game = new GameFixture();
        game.StartMatch(GameMenu.ModeSolo);
        var history = A137_AudioManager.Instance!.Effects.History;
        var before = history.Count;
        game.Click("PauseButton");
        game.Host.RunFrames(2);
        game.Click("ResumeButton");
        game.Host.RunFrames(2);
        Assert.Equal(2, history.Skip(before).Count(e => e.Clip == HoleSounds.Get(HoleSound.Click)));
    }
}
