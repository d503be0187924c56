/*
 * Pins down what happens when one part of the game interrupts another: a clear during a flight,
 * leaving or pausing during a deal, damaged records, a clock that runs out, a result still
 * pending. Most tests bring a TileFixture to a menu, a level or an empty board, set a field or
 * make tiles directly, and then trigger the clash. Many then run on for a second or more, so that
 * a leftover tween or timer would have time to show itself in the asserts. The heap test uses a
 * bare host with TileBenchScenario, and the culture test needs no host.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tile.Tests;

/// <summary>Faults a careless reading of the flow would build in, each pinned down.</summary>
public class FaultTests
{
    [Fact]
    public void ATileClearedInFlightStaysInThePoolAndNeverLandsInTheBar()
    {
        using var f = new TileFixture();
        f.ToMenu();
        f.StartLevel(1);
        f.Host.RunSeconds(1f);
        var t = f.Tiles.tiles_All.First(f.Reachable);
        f.Tap(t);
        // Makes sure the tile is really on its way when both lists are cleared; a tile that had
        // already landed would prove nothing.
        Assert.Equal(TILE_STATE.MOVEMENT, t.state);
        f.Tiles.Clear_Tiles();
        f.Bar.Clear_Tiles();
        // Longer than the flight, so a landing that was not cancelled would have put the tile into
        // the bar by now.
        f.Host.RunSeconds(1f);
        Assert.False(t.GameObject.ActiveSelf);
        Assert.False(Tweens.IsTweening(t));
        Assert.Empty(f.Bar.tiles);
        Assert.Equal(0, f.Bar.slots);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void AutoMatchLeavesATileInFlightAlone()
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        var flying = f.MakeTile(TILE_TYPE.DOT_5);
        flying.Suspending();
        Assert.Equal(TILE_STATE.MOVEMENT, flying.state);
        var a = f.MakeTile(TILE_TYPE.DOT_5);
        var b = f.MakeTile(TILE_TYPE.DOT_5);
        var c = f.MakeTile(TILE_TYPE.DOT_5);
        // Four tiles share the type, but only the three at rest may be taken. They go as one set,
        // and the flying one stays in suspends until it lands.
        f.Tiles.Match_Tiles(1);
        Assert.Contains(flying, f.Bar.suspends);
        Assert.All([a, b, c], t => Assert.DoesNotContain(t, f.Tiles.tiles_All));
        f.Host.RunSeconds(1f);
        // The flight finishes undisturbed: the tile ends as the only one in the bar and changes
        // from MOVEMENT to SUSPEND.
        Assert.Equal([flying], f.Bar.tiles);
        Assert.Equal(TILE_STATE.SUSPEND, flying.state);
    }

    [Fact]
    public void AutoMatchWithThreeTilesLeftMakesOnePass()
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        f.MakeTile(TILE_TYPE.CRAK_2);
        f.MakeTile(TILE_TYPE.CRAK_D2);
        var left = f.MakeTile(TILE_TYPE.SEASON_1);
        // Two passes are asked for, but the first takes the CRAK pair and 3 - 2 leaves one tile
        // without a partner, so the second must end without touching it.
        f.Tiles.Match_Tiles(2);
        Assert.Equal([left], f.Tiles.tiles_All);
    }

    [Fact]
    public void HomeDuringADealStopsItAndPutsGravityBack()
    {
        using var f = new TileFixture();
        f.ToMenu();
        DataMgr.Level = 21;
        f.Gm.Game_Ready(true, false, false);
        // Waits until more than 40 tiles are out with the deal still running, so Home lands in the
        // middle of it.
        Assert.True(f.Host.RunUntil(() => f.Tiles.Dealing && f.Tiles.tiles_All.Count > 40, 10));
        // Gravity is -1 while dealing and -10 otherwise. Whatever ends a deal, a cancel included,
        // has to put it back, or later boards would fall too slowly.
        Assert.Equal(-1f, Physics.Gravity.Y);
        f.Canvas.Button_Click("Home");
        f.Host.RunSeconds(2f);
        Assert.False(f.Tiles.Dealing);
        Assert.Equal(-10f, Physics.Gravity.Y);
        Assert.Empty(f.Tiles.tiles_All);
        // The second wait catches a deal that goes on adding tiles after the board was emptied.
        f.Host.RunSeconds(2f);
        Assert.Empty(f.Tiles.tiles_All);
        Assert.Equal(GAME_STATE.MENU, f.Gm.state);
    }

    [Fact]
    public void ARedealDealsEveryTileInPlayAgainTheBarIncluded()
    {
        using var f = new TileFixture();
        f.ToMenu();
        f.StartLevel(4);
        f.Host.RunSeconds(1f);
        // FindSet must return nothing for the tile, so that it stays in the bar; one that matched
        // on arrival would leave the redeal no bar tile to take back.
        var t = f.Tiles.tiles_All.First(x => f.Reachable(x) && f.Bar.FindSet(x, out _).Count == 0);
        f.Tap(t);
        f.Host.RunSeconds(0.5f);
        // Sorted, because a redeal may change the order but not which types there are. The lists
        // agree only if tiles_All counts the bar's tile before the redeal as well.
        var before = f.Tiles.tiles_All.Select(x => x.type).OrderBy(x => x).ToList();
        f.Gm.Game_Prop(2, false);
        Assert.True(f.Host.RunUntil(() => !f.Tiles.Dealing, 10));
        Assert.Equal(before, f.Tiles.tiles_All.Select(x => x.type).OrderBy(x => x).ToList());
        Assert.Empty(f.Bar.tiles);
        Assert.Equal(0, DataMgr.Prop2_Count);
        Assert.Equal(-10f, Physics.Gravity.Y);
    }

    [Fact]
    public void APressThatBeganOnTheScreensNeverPicksAStaleTile()
    {
        using var f = new TileFixture();
        f.ToMenu();
        f.StartLevel(1);
        f.Host.RunSeconds(1f);
        var t = f.Tiles.tiles_All.First(f.Reachable);
        // A tile left selected from an earlier press, then a press and release on the HUD.
        f.Tiles.tile_Selected = t;
        f.Host.Tap(360, 100);
        // The release has to drop the old selection without picking it: the state stays NORMAL and
        // nothing enters suspends.
        Assert.Equal(TILE_STATE.NORMAL, t.state);
        Assert.Null(f.Tiles.tile_Selected);
        Assert.Empty(f.Bar.suspends);
    }

    [Fact]
    public void ATapAtTutorialStepZeroPicksNothing()
    {
        using var f = new TileFixture(tutorialDone: false);
        Assert.True(f.Host.RunUntil(() => f.Canvas.IsOpen(GAME_POPUP.RULE), 8));
        // Closing the rules in the usual way moves the guide on to step one, so step zero in play
        // is built by hand: rules closed, guide hidden, then Guiding, index and state set.
        f.Canvas.Show_GamePopup(GAME_POPUP.NONE, true);
        GuideMgr.Instance!.HideGuideOnly();
        GuideMgr.Guiding = true;
        GuideMgr.Instance.index = 0;
        f.Gm.state = GAME_STATE.GAME;
        var first = f.Tiles.tiles_Guide[0];
        f.Tap(first);
        Assert.Equal(TILE_STATE.NORMAL, first.state);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void TheTutorialPausesByEscapeAndByTheGearAndLeavesForTheMenuUnfinished()
    {
        using var f = new TileFixture(tutorialDone: false);
        // Both must be up before the rectangles are compared, since the tip and the card are
        // measured together below.
        Assert.True(f.Host.RunUntil(() => f.Canvas.IsOpen(GAME_POPUP.RULE) && f.Active("GuideTips"), 12), "the tutorial's rules never came");
        // The tip under the rules card leaves its text readable.
        var tips = ((RectTransform)GameObject.Find("GuideTips")!.Transform).WorldRect;
        var card = ((RectTransform)f.Canvas.popups[(int)GAME_POPUP.RULE]!.Transform.Find("Card")!).WorldRect;
        Assert.False(tips.Overlaps(card), $"tip {tips} over the rules card {card}");

        // Escape on the tutorial's rules pauses; "continue" brings the rules and their guide back.
        f.Host.PressKey(Key.Escape);
        f.Host.RunFrames(2);
        Assert.True(f.Canvas.IsOpen(GAME_POPUP.SETTING));
        Assert.False(f.Active("GuideHand"));
        Assert.False(f.Active("GuideTips"));
        f.Host.RunSeconds(0.5f);
        f.Click("SettingClose");
        Assert.True(f.Host.RunUntil(() => f.Active("GuideTips"), 2));
        Assert.True(f.Canvas.IsOpen(GAME_POPUP.RULE));
        // Closing the settings does not resume play here, because the rules card itself holds the
        // game paused until RuleClose.
        Assert.Equal(GAME_STATE.PAUSED, f.Gm.state);

        // Into the tile steps: the gear reaches through the guide's dim to the settings.
        f.Click("RuleClose");
        f.Host.RunFrames(2);
        // Closing the rules moves the guide to step one, the step that the pause below must leave
        // as it is.
        Assert.Equal(1, GuideMgr.Instance!.index);
        var gear = (RectTransform)f.Canvas.menu_Info.obj_SettingBtns!.Transform;
        f.Host.ClickScreen(gear.ScreenCenter());
        f.Host.RunFrames(2);
        Assert.True(f.Canvas.IsOpen(GAME_POPUP.SETTING));
        Assert.Equal(GAME_STATE.PAUSED, f.Gm.state);
        Assert.False(f.Active("GuideMask"));
        f.Host.RunSeconds(0.5f);
        f.Host.PressKey(Key.Escape);
        f.Host.RunFrames(2);
        Assert.Equal(GAME_STATE.GAME, f.Gm.state);
        Assert.True(f.Active("GuideHand"));
        // The pause hides the guide and brings it back at the same step; it must not count as
        // progress.
        Assert.Equal(1, GuideMgr.Instance.index);

        // Home from the pause: the menu, no board left, the tutorial still owed.
        f.Host.PressKey(Key.Escape);
        f.Host.RunSeconds(0.5f);
        f.Click("Home");
        Assert.True(f.Host.RunUntil(() => GameMgr.CompareState(GAME_STATE.MENU), 3));
        f.Host.RunSeconds(1.7f);
        Assert.False(GuideMgr.Guiding);
        Assert.Empty(f.Tiles.tiles_All);
        // GameGuide_1 stays true while the tutorial is still owed, so leaving early must not clear
        // it.
        Assert.True(DataMgr.GameGuide_1);
        Assert.False(f.Active("GuideHand"));
        Assert.Equal(0, f.Exceptions);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APauseDuringTheTutorialsDealEitherLeavesNothingDealtOrResumesIntoTheRules(bool leave)
    {
        using var f = new TileFixture(tutorialDone: false);
        // READY together with Dealing means that tiles are still coming out, so the Escape falls
        // inside the deal.
        Assert.True(f.Host.RunUntil(() => f.Gm.state == GAME_STATE.READY && f.Tiles.Dealing, 12), "the tutorial's deal never began");
        f.Host.PressKey(Key.Escape);
        f.Host.RunFrames(2);
        Assert.True(f.Canvas.IsOpen(GAME_POPUP.SETTING));
        if (leave)
        {
            f.Host.RunSeconds(0.4f);
            f.Click("Home");
            Assert.True(f.Host.RunUntil(() => GameMgr.CompareState(GAME_STATE.MENU), 3));
            f.Host.RunSeconds(1.7f);
            // Home must stop the deal for good: after the wait no tile is left and none has been
            // added.
            Assert.False(f.Tiles.Dealing);
            Assert.Empty(f.Tiles.tiles_All);
            Assert.True(DataMgr.GameGuide_1);
        }
        else
        {
            // The deal ends under the pause; the rules wait for "continue".
            Assert.True(f.Host.RunUntil(() => !f.Tiles.Dealing, 10));
            // The extra second gives the end of the deal time to act. It must neither open the
            // rules over the settings nor change the paused state.
            f.Host.RunSeconds(1f);
            Assert.True(f.Canvas.IsOpen(GAME_POPUP.SETTING));
            Assert.Equal(GAME_STATE.PAUSED, f.Gm.state);
            f.Click("SettingClose");
            Assert.True(f.Host.RunUntil(() => f.Active("GuideTips"), 2));
            Assert.True(f.Canvas.IsOpen(GAME_POPUP.RULE));
            f.Click("RuleClose");
            f.Host.RunFrames(2);
            Assert.Equal(GAME_STATE.GAME, f.Gm.state);
            Assert.Equal(1, GuideMgr.Instance!.index);
        }

        Assert.Equal(0, f.Exceptions);
    }

    [Theory]
    [InlineData(1, GAME_MODE.LEVEL)]
    [InlineData(8, GAME_MODE.LEVEL)]
    [InlineData(30, GAME_MODE.LEVEL)]
    [InlineData(21, GAME_MODE.LEVEL)]
    // The daily challenge deals the tallest heap.
    [InlineData(3, GAME_MODE.CHALLENGE)]
    public void TheDealtBoardKeepsInsideTheRimAndTheFirstTipKeepsOffIt(int level, GAME_MODE mode)
    {
        using var f = new TileFixture();
        f.ToMenu();
        f.StartLevel(level, mode);
        Assert.True(f.Host.RunUntil(() => !f.Tiles.Dealing, 20), "the deal never ended");
        f.Host.RunSeconds(1.5f);
        var cam = Camera.Main!;
        // Projects a world point to the screen and drops its depth, so that drawn things and UI
        // rectangles can be compared in one plane.
        Vector2 Screen(Vector3 w)
        {
            var s = cam.WorldToScreenPoint(w);
            return new Vector2(s.X, s.Y);
        }

        // The inner top edge of the drawn rim, as the player sees it.
        var a = Screen(new Vector3(-TileWorld.TrayHalfWidth, 0.7f, TileWorld.TrayTop));
        var b = Screen(new Vector3(TileWorld.TrayHalfWidth, 0.7f, TileWorld.TrayBottom));
        // The two points are opposite corners of the tray. Min and Max sort them, so the rectangle
        // holds whichever way the screen's Y runs against the world's Z.
        var rim = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        var tip = ((RectTransform)GameObject.Find("TipBubble")!.Transform).WorldRect;
        Assert.True(f.Active("TipBubble"), "the first tip is not up");
        Assert.False(tip.Overlaps(rim), $"tip {tip} over the tray {rim}");
        // Nor over the tiles waiting in the slot bar.
        var barHalf = 4 * TileWorld.SlotSpacing;
        // The bar reaches four slot spacings to either side of the centre and 0.7 to the front and
        // back of BarZ.
        var barA = Screen(new Vector3(-barHalf, 0.9f, TileWorld.BarZ + 0.7f));
        var barB = Screen(new Vector3(barHalf, 0.9f, TileWorld.BarZ - 0.7f));
        var bar = Rect.FromMinMax(Vector2.Min(barA, barB), Vector2.Max(barA, barB));
        Assert.False(tip.Overlaps(bar), $"tip {tip} over the slot bar {bar}");
        // Without this an empty board would pass, since the loop below would have nothing to
        // check.
        Assert.NotEmpty(f.Tiles.tiles_All);
        foreach (var t in f.Tiles.tiles_All)
        {
            var half = TileMeshes.Size(t.type) / 2;
            // The four upper corners in the tile's own frame: a half size of (1, 0.5, 2) gives
            // (±1, 0.5, ±2). Each is turned by the tile's rotation and then moved to its position,
            // so tilted tiles are measured as they lie.
            foreach (var c in new[] { new Vector3(-half.X, half.Y, -half.Z), new Vector3(half.X, half.Y, -half.Z), new Vector3(-half.X, half.Y, half.Z), new Vector3(half.X, half.Y, half.Z) })
            {
                var p = Screen(t.Transform.Position + Vector3.Transform(c, t.Transform.Rotation));
                // The comparisons are strict, so a corner exactly on the rim already fails.
                Assert.True(p.X > rim.XMin && p.X < rim.XMax && p.Y > rim.YMin && p.Y < rim.YMax, $"{t.type} at {t.Transform.Position} corner {p} meets the rim {rim}");
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TheBiggestHeapComesToRestAgainstTheTrayWalls(int seed)
    {
        // Bodies that never sleep cost every frame; a bend in the walls that the heap leans on once kept it awake.
        using var host = new HeadlessHost(new HeadlessOptions { Seed = seed, DataDirectory = Path.Combine(Path.GetTempPath(), "tile-rest-" + Guid.NewGuid().ToString("N")) });
        TileBenchScenario.Enter(host);
        TileBenchScenario.Deal(host);
        TileBenchScenario.Settle(host, 600);
        var tiles = TileMgr.Instance!.tiles_All;
        // A floor on the count, since a small heap would come to rest easily and prove little.
        Assert.True(tiles.Count > 250);
        // Kinematic bodies are left out: the simulation does not move them, so their sleep state
        // says nothing about the heap.
        var awake = tiles.Where(t => !t.rigidbodyCom!.IsKinematic && !t.rigidbodyCom.IsSleeping).ToList();
        Assert.True(awake.Count == 0, $"{awake.Count} of {tiles.Count} tiles still moving, e.g. at {string.Join(", ", awake.Take(3).Select(t => t.Transform.Position))}");
    }

    /// <summary>
    /// The rows break the record in different ways: invalid JSON, an array in place of an object, a
    /// time that cannot be read, and text where a number belongs.
    /// </summary>
    [Theory]
    [InlineData("{oops")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"vitality\":3,\"lastTimer\":\"yesterday\"}")]
    [InlineData("{\"vitality\":\"many\"}")]
    public void DamagedStaminaGivesTheFreshRecord(string stored)
    {
        using var f = new TileFixture(stamina: 5, beforeLoad: () => StoredSettings.SetString(VitalityMgr.Key, stored));
        // The third row holds a readable vitality of 3 beside its bad time, yet 5 is expected: a
        // damaged record is replaced whole and not field by field.
        Assert.Equal(5, VitalityMgr.Vitality);
        // A vitality of 5 could also come from the fixture's own argument; the log line proves
        // that the damaged text was really read.
        Assert.Contains(f.Host.Runtime.Log.Recent, l => l.Contains("\"VitalityData\" is damaged", StringComparison.Ordinal));
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void ADamagedBoxRecordReadsAsNothingPaid()
    {
        using var f = new TileFixture(beforeLoad: () => StoredSettings.SetString("LevelRewardData", "{\"datas\":[5,"));
        // The cut-off text does contain a 5, but a record that cannot be parsed counts as empty.
        Assert.False(LevelMgr.RewardRevived(5));
        LevelMgr.AddRewardDate(5);
        // Adding the same level twice must store it once, so the text below is [5] and not [5,5].
        LevelMgr.AddRewardDate(5);
        Assert.Equal("{\"datas\":[5]}", StoredSettings.GetString("LevelRewardData"));
    }

    /// <summary>
    /// Some of these cultures use another calendar by default: th-TH writes the year 2024 as 2567.
    /// A format that followed the current culture would not read back to the same moment.
    /// </summary>
    [Theory]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    [InlineData("de-DE")]
    [InlineData("zh-CN")]
    public void PointsInTimeReadBackUnderAnyCulture(string culture)
    {
        // The current culture outlives the test method, so it is put back in the finally block
        // even when an assert fails.
        var before = CultureInfo.CurrentCulture;
        try
        {
            var t = new DateTime(2024, 10, 1, 9, 30, 15, DateTimeKind.Local);
            var text = StoredRecord.FormatTime(t);
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.True(StoredRecord.TryParseTime(text, out var back));
            Assert.Equal(t, back);
            Assert.Equal(text, StoredRecord.FormatTime(t));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void AnAutoMatchThatClearsTheBoardLeavesTheResultStanding()
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        f.MakeTile(TILE_TYPE.CRAK_2);
        f.MakeTile(TILE_TYPE.CRAK_D2);
        f.MakeTile(TILE_TYPE.FLOWER_3);
        f.MakeTile(TILE_TYPE.FLOWER_D3);
        // The four tiles are two pairs, so this one prop empties the board and wins the round
        // inside the call. No frame runs before the asserts; the prop's own remaining steps must
        // not set the state back to GAME.
        f.Gm.Game_Prop(1, false);
        Assert.Empty(f.Tiles.tiles_All);
        Assert.Equal(GAME_STATE.RESULT, f.Gm.state);
        Assert.Equal(0, DataMgr.Prop1_Count);
    }

    [Fact]
    public void TheClockNeverEndsARoundFromTheMenuOrAResult()
    {
        using var f = new TileFixture();
        f.ToMenu();
        f.StartLevel(2);
        // Only 0.3 seconds are left when the loss comes, so a clock still running would end the
        // round again within the 1.5 seconds below.
        f.Gm.timer = 0.3f;
        f.Gm.Game_Result(false, false);
        f.Host.RunSeconds(1.5f);
        Assert.Equal(GAME_STATE.RESULT, f.Gm.state);
        Assert.False(f.Canvas.IsOpen(GAME_POPUP.SELECTED));
        f.Canvas.Button_Click("Home");
        f.Host.RunSeconds(2f);
        Assert.Equal(GAME_STATE.MENU, f.Gm.state);
    }

    [Fact]
    public void TheClockEndsARoundInPlayWithTheReviveOfferAndTheReviveAddsAMinute()
    {
        using var f = new TileFixture();
        f.ToMenu();
        f.StartLevel(2);
        f.Gm.timer = 0.25f;
        f.Host.RunSeconds(0.6f);
        Assert.Equal(GAME_STATE.SELECTED, f.Gm.state);
        Assert.Equal("时间耗尽", f.Canvas.select_Info.text_Titles!.Value);
        f.Click("SelectReward");
        f.Host.RunFrames(3);
        Assert.Equal(GAME_STATE.GAME, f.Gm.state);
        // The minute is added to a clock at about zero, which gives 60 less the few frames since
        // the click. One second of play later about 59 must remain, which shows the clock is
        // running again.
        Assert.InRange(f.Gm.timer, 59.5f, 60.1f);
        f.Host.RunSeconds(1f);
        Assert.InRange(f.Gm.timer, 58.7f, 59.2f);
    }

    [Fact]
    public void HomeCancelsTheDelayedResult()
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        // With true as its second argument the result comes after a delay. Home is pressed while
        // it is pending, and the three seconds outlast it.
        f.Gm.Game_Result(true, true);
        f.Canvas.Button_Click("Home");
        f.Host.RunSeconds(3f);
        Assert.Equal(GAME_STATE.MENU, f.Gm.state);
        Assert.False(f.Canvas.IsOpen(GAME_POPUP.RESULT));
    }

    [Fact]
    public void NextBelongsToAWinOnly()
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        DataMgr.Level = 4;
        f.Gm.Game_Result(false, false);
        f.Host.RunFrames(2);
        Assert.False(f.Canvas.result_Info.obj_Next!.ActiveInHierarchy);
        // Calls the handler directly, past the hidden button, so the handler itself has to refuse:
        // the level stays 4 and does not become 5.
        f.Canvas.Button_Click("Next");
        f.Host.RunFrames(2);
        Assert.Equal(4, DataMgr.Level);
        Assert.Equal(GAME_STATE.RESULT, f.Gm.state);
    }
}
