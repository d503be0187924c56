/*
 * Checks how the screw game answers Escape and the loss of window focus. A case fills the stored
 * settings, goes past the loading screen, clicks its way to the wanted screen or popup and then
 * sends a single Escape or takes the focus away. The outcome is read from the panels' active
 * flags, the open panel type and the active scene, which tells a closed popup from a return to the
 * hub.
 */
using Engine;
using Shell;

namespace Screw.Tests;

public class BackKeyTests
{
    /// <summary>
    /// Press and release are a step apart, so the key is down for a frame; the two frames after it
    /// let the game react.
    /// </summary>
    static void Escape(GameFixture f)
    {
        f.Host.Runtime.Input.QueueKey(Key.Escape, true);
        f.Host.Step();
        f.Host.Runtime.Input.QueueKey(Key.Escape, false);
        f.Host.RunFrames(2);
    }

    /// <summary>Escape on the play screen pauses; on a popup it acts as the popup's close button; on the menu it goes back to the hub.</summary>
    [Theory]
    [InlineData("play")]
    [InlineData("pause")]
    [InlineData("item")]
    [InlineData("menu")]
    [InlineData("menu-settings")]
    public void EscapeActsOnTheTopMostScreenOrPopup(string where)
    {
        using var f = new GameFixture(simulatedHost: true, beforeLoad: () =>
        {
            StoredSettings.SetInt(ScrewKeys.LevelIndex.Key, 2);
            StoredSettings.SetInt(ScrewKeys.PlayCount.Key, 3);
            // One ticket is in stock, so the item case can show that closing the popup spends
            // nothing.
            StoredSettings.SetInt(ScrewKeys.SliverTicketNum.Key, 1);
        });
        f.PastLoading();
        // These three cases need a running level; the two menu cases stay where loading ended.
        if (where is "play" or "pause" or "item")
        {
            f.Click("GameStartBtn");
            Assert.NotNull(f.Gm.nowPlayLevel);
        }

        if (where == "pause") f.Click("PauseBtn");
        if (where == "item") f.Click("RetryItemBtn");
        if (where == "menu-settings") f.Click("SettingBtn");
        f.Host.RunFrames(2);
        // The count before the key press is the index of the next reported state, so
        // States[states] is the first one Escape caused. If none is reported, the index is out of
        // range and the case fails.
        var states = f.Sim!.States.Count;
        Escape(f);
        switch (where)
        {
            case "play":
                Assert.True(f.Play.pausePanel!.GameObject.ActiveSelf, "the pause panel did not open");
                Assert.Equal(6, f.Sim.States[states]);
                break;
            case "pause":
                Assert.False(f.Play.pausePanel!.GameObject.ActiveSelf);
                Assert.Equal(PanelType.GamePlayPanel, f.Pm.nowOpenPanel);
                // Escape on the pause panel resumes the level and does not drop it.
                Assert.NotNull(f.Gm.nowPlayLevel);
                break;
            case "item":
                Assert.False(f.Play.itemPanel!.retryItemPanel!.ActiveSelf);
                Assert.False(f.Play.pausePanel!.GameObject.ActiveSelf, "one Escape closed the popup and also paused");
                Assert.Equal(1, StoredSettings.GetInt(ScrewKeys.SliverTicketNum.Key));
                break;
            case "menu":
                Assert.True(f.Host.RunUntil(() => SceneManager.ActiveScene.Name == ChooseGame.SceneName, 10), "the menu did not go back to the hub");
                break;
            case "menu-settings":
                Assert.False(f.Gm.settingPanel!.GameObject.ActiveSelf);
                Assert.Equal(PanelType.MainMenuPanel, f.Pm.nowOpenPanel);
                // The same key press must not close the settings and also leave for the hub.
                Assert.Equal(ScrewGameModule.SceneName, SceneManager.ActiveScene.Name);
                break;
        }

        Assert.False(f.Host.Runtime.QuitRequested);
        Assert.Equal(0, f.Exceptions);
    }

    /// <summary>The window going to the background pauses play as Escape would, and leaves the menu where it is.</summary>
    [Theory]
    [InlineData("play", true)]
    [InlineData("menu", false)]
    public void TheWindowGoingToTheBackgroundPausesPlayOnly(string where, bool pauses)
    {
        using var f = new GameFixture(simulatedHost: true, beforeLoad: () =>
        {
            StoredSettings.SetInt(ScrewKeys.LevelIndex.Key, 2);
            StoredSettings.SetInt(ScrewKeys.PlayCount.Key, 3);
        });
        f.PastLoading();
        if (where == "play") f.Click("GameStartBtn");
        f.Host.RunFrames(2);
        f.Host.Runtime.SetFocus(false);
        f.Host.RunFrames(2);
        // The panel's state is compared with the expected flag, so the menu case proves that no
        // pause opens there.
        Assert.Equal(pauses, f.Play.pausePanel!.GameObject.ActiveSelf);
        Assert.Equal(ScrewGameModule.SceneName, SceneManager.ActiveScene.Name);
        Assert.Equal(0, f.Exceptions);
    }
}
