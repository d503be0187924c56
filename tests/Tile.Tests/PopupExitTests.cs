/*
 * Checks how popups over the menu and the board leave the screen. Each case opens a popup through
 * its button, closes it, and looks again three frames later, while the card is still shrinking:
 * the object must be active although the canvas already counts it as closed. A second test lays
 * the stamina popup over the result and presses Escape twice, to show which of the two receives
 * each press.
 */
using Engine;

namespace Tile.Tests;

/// <summary>Every popup of the board's screens leaves with its exit; Escape meanwhile reaches the popup under it.</summary>
public class PopupExitTests
{
    [Theory]
    [InlineData("Setting", GAME_POPUP.SETTING, "SettingClose", false)]
    [InlineData("Shop", GAME_POPUP.SHOP, "ShopClose", false)]
    [InlineData("VitalityAdd", GAME_POPUP.VITALITY, "VitalityClose", false)]
    [InlineData("Setting", GAME_POPUP.SETTING, "SettingClose", true)]
    [InlineData("Prop_1", GAME_POPUP.PROP, "PropClose", true)]
    [InlineData("Rule", GAME_POPUP.RULE, "RuleClose", true)]
    public void A_popup_shrinks_away_and_counts_as_closed_while_it_does(string open, GAME_POPUP popup, string close, bool inGame)
    {
        // Level 2 reached: the first prop is open.
        using var f = new TileFixture(beforeLoad: () => StoredSettings.SetInt("LevelUnlocks", 2));
        if (inGame) f.EmptyBoardInPlay();
        else f.ToMenu();
        f.Click(open);
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Canvas.IsOpen(popup));
        var root = f.Canvas.popups[(int)popup]!;
        var card = root.Transform.Find("Card")!;
        Assert.Equal(1f, card.LocalScale.X, 2);
        f.Click(close);
        f.Host.RunFrames(3);
        Assert.True(root.ActiveSelf, "the popup vanished without its exit");
        // A scale strictly between 0 and 1 shows the exit under way; a card that had not begun to
        // shrink would still read 1.
        Assert.InRange(card.LocalScale.X, 0.01f, 0.99f);
        Assert.False(f.Canvas.IsOpen(popup));
        Assert.False(f.Canvas.AnyPopupOpen);
        // Three frames of the exit have already run, so a whole CloseSeconds more carries it past
        // its end.
        f.Host.RunSeconds(TileUi.PopupMotion.CloseSeconds);
        Assert.False(root.ActiveSelf);
        Assert.Equal(inGame ? GAME_STATE.GAME : GAME_STATE.MENU, f.Gm.state);
        // Opened again, it comes back whole.
        if (!inGame || popup != GAME_POPUP.RULE)
        {
            f.Click(open);
            f.Host.RunSeconds(0.5f);
            Assert.True(f.Canvas.IsOpen(popup));
            // The exit shrank this same card, so opening must bring its scale back to 1.
            Assert.Equal(1f, card.LocalScale.X, 2);
        }

        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void Escape_during_the_exit_of_the_stamina_popup_goes_to_the_result_under_it()
    {
        using var f = new TileFixture(stamina: 0);
        f.EmptyBoardInPlay();
        DataMgr.Game_Stars = 1;
        f.Gm.Game_Result(false, false);
        f.Host.RunSeconds(1);
        f.Canvas.Show_GamePopup(GAME_POPUP.VITALITY, false);
        f.Host.RunSeconds(0.5f);
        f.Host.PressKey(Key.Escape);
        f.Host.RunFrames(2);
        Assert.False(f.Canvas.IsOpen(GAME_POPUP.VITALITY));
        Assert.True(f.Canvas.IsOpen(GAME_POPUP.RESULT));
        // The next Escape is the result's own (its Home button), not swallowed by the shrinking card.
        f.Host.PressKey(Key.Escape);
        Assert.True(f.Host.RunUntil(() => GameMgr.CompareState(GAME_STATE.MENU), 5), "Escape never reached the result popup");
    }
}
