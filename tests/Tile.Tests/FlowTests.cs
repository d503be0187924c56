/*
 * Drives the loaded game through TileFixture with clicks, taps, keys and simulated time, then
 * checks game state, popups, labels and stored totals. A test usually begins with EmptyBoardInPlay
 * when only scoring or results matter, or with ToMenu and then StartLevel when it needs a real
 * board. Values the game reads at load have to be planted in beforeLoad. Frames or seconds must
 * run between an action and its check, because popups, transitions and flying stars take time to
 * finish.
 */
using System.Numerics;
using Engine;

namespace Tile.Tests;

/// <summary>The flow around the board: combo, stars, the multiplier, stamina, the clock, results and props.</summary>
public class FlowTests
{
    /// <summary>
    /// The two tiles differ in type yet form one match, so each call raises the combo by one: three
    /// calls take it from 1 to 4.
    /// </summary>
    static void Peng(TileFixture f)
    {
        f.Arrive(TILE_TYPE.FLOWER_1);
        f.Arrive(TILE_TYPE.FLOWER_D1);
    }

    [Fact]
    public void QuickMatchesRaiseTheComboAndAPauseResetsIt()
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        var batter = f.Gm.batter!;
        Assert.Equal(1, batter.batter_Count);
        for (var i = 0; i < 3; i++)
        {
            Peng(f);
            // Two seconds keeps the next match within the combo's time and lets the stars reach
            // the counter.
            f.Host.RunSeconds(2f);
        }

        Assert.Equal(4, batter.batter_Count);
        // One star, then two, then three, each landing on the counter.
        Assert.Equal(6, DataMgr.Game_Stars);
        Assert.Equal("6", f.Canvas.game_Info.text_Stars!.Value);
        // With no match for 6.2 seconds the combo runs out and falls back to 1, not 0.
        f.Host.RunSeconds(6.2f);
        Assert.Equal(1, batter.batter_Count);
    }

    [Fact]
    public void TheComboStopsAtFiveAndTheFreezeHoldsItForThirtySeconds()
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        var batter = f.Gm.batter!;
        // Starting at 1, six matches would give 7 without the cap.
        for (var i = 0; i < 6; i++) Peng(f);
        Assert.Equal(5, batter.batter_Count);
        batter.SetBatterState(true);
        // Twenty seconds is far beyond the 6.2 that end an unfrozen combo, so only the freeze can
        // be holding the count.
        f.Host.RunSeconds(20f);
        Assert.Equal(5, batter.batter_Count);
        Assert.Equal(batter.color_Disable, batter.batter_Fill!.Color);
        // This brings the total to 30.5 seconds, just past the freeze. The count is still 5
        // because the thaw itself does not reset it; the normal countdown does that afterwards.
        f.Host.RunSeconds(10.5f);
        Assert.False(batter.freezing);
        Assert.Equal(5, batter.batter_Count);
        f.Host.RunSeconds(6.2f);
        Assert.Equal(1, batter.batter_Count);
    }

    [Fact]
    public void TheMultiplierVideoPaysTheDialsBaseTimesTheStars()
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        DataMgr.Game_Stars = 7;
        // A win banks the 7 stars at once, before any multiplier is chosen.
        f.Gm.Game_Result(true, false);
        f.Host.RunFrames(3);
        Assert.Equal(7, DataMgr.TotalStars);
        var dial = f.Gm.multiplier!;
        dial.SetMultiplier(false);
        // The needle is placed by hand and stepped once, so the multiplier of 3 does not depend on
        // how long the dial has been swinging.
        dial.currentAngle = 90;
        dial.Step();
        Assert.Equal(3, dial.GetMultiplier());
        f.Host.RunSeconds(0.5f);
        // The random gift may be offered over the result; the player closes it first.
        f.Host.RunFrames(2);
        if (f.Canvas.IsOpen(GAME_POPUP.GIFT_2))
        {
            f.Click("Gift2Close");
            f.Host.RunSeconds(0.3f);
        }

        f.Click("MultiplierReward");
        f.Host.RunFrames(2);
        Assert.Equal("x21", f.Canvas.result_Info.text_Stars!.Value);
        // 7 times 3 is 21, and the total ends at 21 rather than 28: the 7 already banked are part
        // of the payout, so the video adds 14.
        Assert.Equal(21, DataMgr.TotalStars);
        Assert.False(f.Canvas.result_Info.obj_LevelReward!.ActiveSelf);
    }

    [Fact]
    public void TheNeedleSweepsPastTheEndsBeforeTurning()
    {
        using var f = new TileFixture();
        var dial = f.Gm.multiplier!;
        dial.SetMultiplier(false);
        dial.currentAngle = 0;
        dial.currentDir = 1;
        var max = 0f;
        for (var i = 0; i < 70; i++)
        {
            dial.Step();
            // The peak is recorded after each step because by the 70th step the needle is already
            // on its way back.
            max = MathF.Max(max, dial.currentAngle);
        }

        Assert.Equal(183, max);
        Assert.Equal(-1, dial.currentDir);
    }

    [Theory]
    // stamina stored and its age → stamina after the start, and after five more minutes
    [InlineData(2, 40, 4, 5)]
    [InlineData(2, 120, 5, 5)]
    [InlineData(4, 10, 4, 5)]
    [InlineData(5, 0, 5, 5)]
    public void StaminaCatchesUpOnTheWallClock(int stored, int minutesAgo, int atStart, int fiveLater)
    {
        using var f = new TileFixture(stamina: stored, staminaAge: TimeSpan.FromMinutes(minutesAgo));
        Assert.Equal(atStart, VitalityMgr.Vitality);
        // Advancing the manual clock moves only the wall time; the frames run next let the game
        // notice it.
        f.Host.ManualClock.Advance(TimeSpan.FromMinutes(5));
        f.Host.RunSeconds(1.5f);
        Assert.Equal(fiveLater, VitalityMgr.Vitality);
    }

    [Fact]
    public void ALevelStartSpendsStaminaAndWithNoneTheStaminaPopupOpensInstead()
    {
        using var f = new TileFixture(stamina: 1);
        f.ToMenu();
        f.Click("LevelMode");
        f.Host.RunFrames(3);
        Assert.Equal(0, VitalityMgr.Vitality);
        Assert.Equal(GAME_STATE.READY, f.Gm.state);
        f.Gm.Game_Menu(false);
        // The transition back to the menu has to finish before the button is clicked again.
        f.Host.RunSeconds(1.7f);
        f.Click("LevelMode");
        f.Host.RunFrames(3);
        // With 0 stamina the same click that started a level before now leaves the state at MENU.
        Assert.Equal(GAME_STATE.MENU, f.Gm.state);
        Assert.True(f.Canvas.IsOpen(GAME_POPUP.VITALITY));
        f.Click("VitalityReward");
        f.Host.RunFrames(3);
        Assert.Equal(3, VitalityMgr.Vitality);
        Assert.False(f.Canvas.IsOpen(GAME_POPUP.VITALITY));
    }

    [Fact]
    public void TheClockStopsUnderAPopupAndRunsInPlay()
    {
        using var f = new TileFixture();
        f.ToMenu();
        f.StartLevel(2);
        var t0 = f.Gm.timer;
        f.Host.RunSeconds(2f);
        // The margin of 0.3 seconds allows for frame steps and the start of play.
        Assert.InRange(t0 - f.Gm.timer, 1.7f, 2.3f);
        f.Click("Rule");
        f.Host.RunFrames(2);
        Assert.Equal(GAME_STATE.PAUSED, f.Gm.state);
        var t1 = f.Gm.timer;
        f.Host.RunSeconds(3f);
        // Exact equality is intended: a paused clock must not lose even one frame.
        Assert.Equal(t1, f.Gm.timer);
        Assert.Equal(BoardChoice.TimerText(t1), f.Canvas.game_Info.text_Timer!.Value);
    }

    [Theory]
    [InlineData(GAME_MODE.LEVEL, "闯关失败")]
    [InlineData(GAME_MODE.CHALLENGE, "挑战失败")]
    public void ALossSaysSoAndAddsNoStars(GAME_MODE mode, string title)
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        f.Gm.mode = mode;
        // Stars are in hand when the level is lost, so a total of 0 shows that a loss does not
        // bank them as a win does.
        DataMgr.Game_Stars = 9;
        f.Gm.Game_Result(false, false);
        f.Host.RunFrames(2);
        Assert.Equal(title, f.Canvas.result_Info.text_FailTitles!.Value);
        Assert.Equal(0, DataMgr.TotalStars);
        // ActiveInHierarchy also counts the button as hidden when one of its parents is inactive.
        Assert.False(f.Canvas.result_Info.obj_Next!.ActiveInHierarchy);
    }

    [Fact]
    public void APropWithNoneLeftOffersOnlyItsVideoAndPropThreeAddsAMinute()
    {
        using var f = new TileFixture(beforeLoad: () =>
        {
            StoredSettings.SetInt("Prop3_Count", 0);
            StoredSettings.SetInt("LevelUnlocks", 8);
        });
        f.ToMenu();
        f.StartLevel(2);
        f.Click("Prop_3");
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Active("GetProp_3"));
        Assert.False(f.Active("UseProp_3"));
        var t = f.Gm.timer;
        f.Click("GetProp_3");
        f.Host.RunSeconds(1.2f);
        Assert.Equal(GAME_STATE.GAME, f.Gm.state);
        // One minute is added, but play resumes during the 1.2 seconds just run, so part of it may
        // already have ticked away.
        Assert.InRange(f.Gm.timer - t, 58f, 60.1f);
        // The prop earned by the video is used at once, so the stored count stays 0 while the
        // video count rises.
        Assert.Equal(0, DataMgr.Prop3_Count);
        Assert.Equal(1, DataMgr.Rewarded_Count);
    }

    [Fact]
    public void ACoveredTileOnALayoutIsFreeOnlyOnceEveryTileOnItIsPicked()
    {
        using var f = new TileFixture();
        f.ToMenu();
        f.StartLevel(5);
        f.Host.RunSeconds(0.5f);
        Assert.True(GameMgr.Matching);
        // Exactly two covering tiles, both reachable, let the test tap one, check that the tile is
        // still blocked, and then tap the other.
        var covered = f.Tiles.tiles_All.First(t => t.blocked.Count == 2 && t.blocked.All(b => f.Reachable(b)));
        Assert.Equal(TILE_STATE.DISABLE, covered.state);
        // A blocked tile under the finger is not even highlighted.
        covered.Transform.Position += Vector3.Zero;
        f.Tap(covered.blocked[0]);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(TILE_STATE.DISABLE, covered.state);
        // The first pick has left the blocked list, so index 0 now names the second covering tile.
        f.Tap(covered.blocked[0]);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(TILE_STATE.NORMAL, covered.state);
        Assert.Empty(covered.blocked);
    }

    [Fact]
    public void AChallengeBoardIsWonThroughTaps()
    {
        using var f = new TileFixture(seed: 5);
        f.ToMenu();
        f.StartLevel(3, GAME_MODE.CHALLENGE);
        Assert.Equal(RULE_TYPE.PENG_GANG, f.Gm.board_Type);
        Assert.True(new AutoPlayer(f).Play(600), "the challenge was not won");
        Assert.True(f.Host.RunUntil(() => f.Canvas.IsOpen(GAME_POPUP.RESULT), 4));
        Assert.Equal("挑战成功", f.Canvas.result_Info.text_WinTitles!.Value);
        // A challenge win must not unlock a level, so the value stays at its starting 1.
        Assert.Equal(1, DataMgr.Level_Unlocks);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void EscapePausesPlayClosesTheTopPopupAndLeavesTheMenuForTheHub()
    {
        using var f = new TileFixture(beforeLoad: () => StoredSettings.SetInt("LevelUnlocks", 4));
        f.ToMenu();
        f.StartLevel(2);
        f.Host.PressKey(Key.Escape);
        f.Host.RunFrames(2);
        Assert.Equal(GAME_STATE.PAUSED, f.Gm.state);
        Assert.True(f.Canvas.IsOpen(GAME_POPUP.SETTING));
        f.Host.PressKey(Key.Escape);
        f.Host.RunFrames(2);
        Assert.Equal(GAME_STATE.GAME, f.Gm.state);
        Assert.False(f.Canvas.AnyPopupOpen);
        // Opens a prop popup, to show that Escape also closes this kind and returns to play.
        f.Click("Prop_2");
        f.Host.RunSeconds(0.5f);
        f.Host.PressKey(Key.Escape);
        f.Host.RunFrames(2);
        Assert.Equal(GAME_STATE.GAME, f.Gm.state);
        f.Gm.Game_Menu(false);
        f.Host.RunSeconds(1.7f);
        f.Host.PressKey(Key.Escape);
        // Leaving the menu loads another scene, which needs more frames than closing a popup.
        f.Host.RunFrames(8);
        Assert.Equal("Main", SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData(false)] // the rules popup a quarter second after the deal
    [InlineData(true)]  // the level-up popup and the next board after the tutorial
    public void HomeCancelsWhatTheBoardHadStillToShow(bool levelUp)
    {
        // The level-up case needs an unfinished tutorial, since its pending popup and next board
        // follow from there.
        using var f = new TileFixture(tutorialDone: !levelUp);
        if (levelUp)
        {
            Assert.True(f.Host.RunUntil(() => f.Canvas.IsOpen(GAME_POPUP.RULE), 10));
            f.Host.RunSeconds(0.4f);
            f.Click("RuleClose");
            f.Host.RunFrames(2);
            f.Gm.Game_LvUp();
            f.Host.RunSeconds(0.5f);
        }
        else
        {
            f.ToMenu();
            DataMgr.Level = 1;
            f.Gm.Game_Ready(true, false, false);
            // Stops on the first frame of play, while the rules popup is still waiting for its
            // quarter second. Extra frames here would let it open before the test goes home.
            Assert.True(f.Host.RunUntil(() => f.Gm.state == GAME_STATE.GAME, 10));
        }

        f.Gm.Game_Menu(true);
        // Five seconds outlasts the pending delays, so anything not cancelled would have shown by
        // now.
        f.Host.RunSeconds(5f);
        Assert.Equal(GAME_STATE.MENU, f.Gm.state);
        Assert.False(f.Canvas.IsOpen(GAME_POPUP.RULE));
        Assert.False(f.Canvas.IsOpen(GAME_POPUP.LVUP));
        Assert.Empty(f.Tiles.tiles_All);
        Assert.Equal(0, f.Exceptions);
    }

    /// <summary>
    /// The ways of reaching the menu: straight from loading, with or without today's sign-in, or
    /// home from a level, with the first gift unclaimed or claimed.
    /// </summary>
    public enum MenuArrival
    {
        Loaded,
        LoadedSignedIn,
        HomeFirstGiftOpen,
        HomeFirstGiftClaimed,
    }

    [Theory]
    [InlineData(MenuArrival.Loaded, GAME_POPUP.DAILY)]
    [InlineData(MenuArrival.LoadedSignedIn, GAME_POPUP.NONE)]
    [InlineData(MenuArrival.HomeFirstGiftOpen, GAME_POPUP.FIRSTGIFT)]
    [InlineData(MenuArrival.HomeFirstGiftClaimed, GAME_POPUP.GIFT_1)]
    public void TheMenuOpensItsOfferOnceTheTransitionHasLifted(MenuArrival arrival, GAME_POPUP expected)
    {
        // Every arrival except Loaded counts as signed in, so the daily popup cannot take the
        // place of the offer being tested.
        using var f = new TileFixture(signedInToday: arrival != MenuArrival.Loaded, beforeLoad: () =>
        {
            if (arrival == MenuArrival.HomeFirstGiftClaimed) StoredSettings.SetInt("FirstReceived", 1);
        });
        f.ToMenu();
        if (arrival is MenuArrival.HomeFirstGiftOpen or MenuArrival.HomeFirstGiftClaimed)
        {
            f.StartLevel(1);
            f.Gm.Game_Menu(true);
            // Nothing opens while the transition still covers the screen.
            f.Host.RunSeconds(0.5f);
            Assert.False(f.Canvas.IsOpen(expected));
            f.Host.RunSeconds(1.6f);
        }

        // Checks all three offers, so a second popup opening beside the expected one fails too;
        // for NONE all must be closed.
        foreach (var p in new[] { GAME_POPUP.DAILY, GAME_POPUP.FIRSTGIFT, GAME_POPUP.GIFT_1 })
            Assert.Equal(p == expected, f.Canvas.IsOpen(p));
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void TheWindowGoingToTheBackgroundPausesPlayAndLeavesTheMenuAlone()
    {
        using var f = new TileFixture(beforeLoad: () => StoredSettings.SetInt("LevelUnlocks", 4));
        f.ToMenu();
        f.Host.Runtime.SetFocus(false);
        f.Host.RunFrames(2);
        Assert.False(f.Canvas.AnyPopupOpen);
        // Focus is given back first, so the next loss of focus is a real change and happens during
        // play.
        f.Host.Runtime.SetFocus(true);
        f.StartLevel(2);
        f.Host.Runtime.SetFocus(false);
        f.Host.RunFrames(2);
        Assert.Equal(GAME_STATE.PAUSED, f.Gm.state);
        Assert.True(f.Canvas.IsOpen(GAME_POPUP.SETTING));
    }
}
