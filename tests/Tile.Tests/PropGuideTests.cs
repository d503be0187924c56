/*
 * Checks the guide that introduces a newly opened prop: which prop is due, how the two steps run,
 * and when the guide counts as done. The tests write unlock progress, stored guides and prop
 * counts before the game loads, then start a board and press at real screen positions, so the
 * guide's mask takes part in each press. Using the prop marks its guide as done, while Escape or
 * leaving for the menu does not. The theory on stored values skips the board and asks PropUnlocks
 * directly.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Tile.Tests;

/// <summary>Props open at their levels; the first board after a prop opens shows its button, then its use button, once per install.</summary>
public class PropGuideTests
{
    /// <summary>
    /// Everything is stored in beforeLoad, so the game finds it when it loads. A null guided leaves
    /// the guides' key unwritten, as on a new install, and prop picks which count is set to 2.
    /// </summary>
    static TileFixture Fixture(int unlocks, int? guided = null, int prop = 1)
    {
        var f = new TileFixture(propGuidesDone: false, beforeLoad: () =>
        {
            StoredSettings.SetInt("LevelUnlocks", unlocks);
            StoredSettings.SetInt("Level", unlocks);
            if (guided is { } g) StoredSettings.SetInt(PropUnlocks.Key, g);
            StoredSettings.SetInt("Prop" + prop + "_Count", 2);
        });
        return f;
    }

    /// <summary>
    /// Looked up at each use, because a test may build a second fixture and then needs the Instance
    /// that belongs to it.
    /// </summary>
    static GuideMgr Guide => GuideMgr.Instance!;

    static Vector2 Centre(string name) => ((RectTransform)GameObject.Find(name)!.Transform).ScreenCenter();

    /// <summary>Where the guide's hole is on the screen now.</summary>
    static Rect Hole => Guide.mask!._target!.Value;

    [Fact]
    public void TheFirstBoardAfterAPropOpensShowsItsButtonThenItsUseAndUsingItEndsTheGuideForGood()
    {
        using var f = Fixture(unlocks: 2);
        f.ToMenu();
        f.StartLevel(2);
        Assert.True(Guide.PropGuiding);
        // Index 20 is the button step of prop 1 and 21 its use step; the same first step for prop
        // 2 is 30.
        Assert.Equal(20, Guide.index);
        Assert.Equal("新道具解锁", Guide.text_Tips!.Value);
        Assert.True(Hole.Contains(Centre("Prop_1")));

        // Only the hole lets a press through: the other props and the board stay out of reach.
        f.Host.ClickScreen(Centre("Prop_2"));
        Assert.False(f.Canvas.IsOpen(GAME_POPUP.PROP));
        Assert.DoesNotContain(f.Tiles.tiles_All, t => f.Reachable(t));
        var tile = f.Tiles.tiles_All.First(t => t.state == TILE_STATE.NORMAL);
        // The press lands on a tile in the NORMAL state, and 0.4 seconds later the bar must still
        // hold as many slots as before.
        var before = f.Bar.slots;
        f.Host.ClickScreen(f.ScreenOf(tile));
        f.Host.RunSeconds(0.4f);
        Assert.Equal(before, f.Bar.slots);

        f.Host.ClickScreen(Centre("Prop_1"));
        Assert.True(f.Canvas.IsOpen(GAME_POPUP.PROP));
        Assert.Equal(21, Guide.index);
        // The hole follows the use button as the popup grows in.
        f.Host.RunSeconds(0.5f);
        Assert.True(Hole.Contains(Centre("UseProp_1")));
        var tiles = f.Tiles.tiles_All.Count;
        f.Host.ClickScreen(Centre("UseProp_1"));
        Assert.False(GuideMgr.Guiding);
        Assert.False(Guide.mask!.GameObject.ActiveSelf);
        // The fixture stored two, so one left shows that the guided use costs a prop like any
        // other.
        Assert.Equal(1, DataMgr.Prop1_Count);
        Assert.True(PropUnlocks.WasGuided(1));
        f.Host.RunSeconds(1.5f);
        Assert.True(f.Tiles.tiles_All.Count < tiles, "the prop was used");

        // Never again: not on a retry, not in a later run.
        f.Gm.Game_Retry();
        f.PastRules();
        Assert.False(GuideMgr.Guiding);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void AGuideSeenInAnEarlierRunDoesNotShowAgainAndTheNextPropWaitsForItsLevel()
    {
        // The block disposes the first host before the second is built, since both work through
        // the same static instances. With prop 1 guided, level 3 has nothing due, while level 4
        // opens prop 2.
        using (var f = Fixture(unlocks: 3, guided: 1))
        {
            f.ToMenu();
            f.StartLevel(3);
            Assert.False(GuideMgr.Guiding);
        }

        using var g = Fixture(unlocks: 4, guided: 1, prop: 2);
        g.ToMenu();
        g.StartLevel(4);
        Assert.True(Guide.PropGuiding);
        Assert.Equal(30, Guide.index);
        Assert.True(Hole.Contains(Centre("Prop_2")));
    }

    /// <summary>
    /// The stored number is a set of bits, the lowest for prop 1. So 0b1011 has props 1, 2 and 4
    /// shown and leaves 3 due, and 15 has all four. A value outside the range is dropped whole: 99
    /// has the two lowest bits set, yet prop 1 is due.
    /// </summary>
    public static TheoryData<int, int, int> StoredGuides => new()
    {
        // stored value, highest unlocked level, the guide expected (0: none)
        { 0, 1, 0 },
        { 0, 2, 1 },
        { 1, 8, 2 },
        { 15, 8, 0 },
        { 0b1011, 8, 3 },
        // Not a set of four props: counted as none shown.
        { -4, 2, 1 },
        { 99, 8, 1 },
    };

    [Theory]
    [MemberData(nameof(StoredGuides))]
    public void TheStoredGuidesAreReadCheckedAndTheFirstOpenPropWithoutOneIsDue(int stored, int unlocks, int due)
    {
        using var f = Fixture(unlocks, stored);
        Assert.Equal(due, PropUnlocks.Due());
    }

    [Fact]
    public void ALockedPropShowsItsPadlockAndATapOnlySaysWhereItOpens()
    {
        using var f = Fixture(unlocks: 1);
        f.ToMenu();
        f.StartLevel(1);
        Assert.False(GuideMgr.Guiding);
        Assert.True(f.Canvas.props[0].obj_Lock!.ActiveInHierarchy);
        Assert.Equal("第2关", f.Canvas.props[0].text_Lock!.Value);
        Assert.False(f.Canvas.props[0].text_Count!.Transform.Parent!.GameObject.ActiveSelf);
        f.Click("Prop_1");
        Assert.False(f.Canvas.IsOpen(GAME_POPUP.PROP));
        Assert.Equal(GAME_STATE.GAME, f.Gm.state);
        Assert.Equal("第 2 关解锁该道具", MessageMgr.Instance!.text_Message!.Value);
        // The tap on the locked prop costs nothing: both props are still there.
        Assert.Equal(2, DataMgr.Prop1_Count);
    }

    [Fact]
    public void EscapeFromTheUseStepGoesBackToTheButtonAndTheClockWaitsMeanwhile()
    {
        using var f = Fixture(unlocks: 2);
        f.ToMenu();
        f.StartLevel(2);
        var clock = f.Gm.timer;
        f.Host.RunSeconds(3);
        // The comparison is exact, so the board's timer may not lose even one frame during the
        // three seconds of the guide.
        Assert.Equal(clock, f.Gm.timer);
        f.Host.ClickScreen(Centre("Prop_1"));
        f.Host.RunSeconds(0.5f);
        f.Host.PressKey(Key.Escape);
        Assert.False(f.Canvas.IsOpen(GAME_POPUP.PROP));
        Assert.Equal(GAME_STATE.GAME, f.Gm.state);
        Assert.Equal(20, Guide.index);
        Assert.True(Hole.Contains(Centre("Prop_1")));
        // Opening the popup is not enough to mark the guide, so it steps back from 21 to 20 and
        // remains due.
        Assert.False(PropUnlocks.WasGuided(1));
    }

    [Fact]
    public void WithNoneOfThePropLeftTheGuideGivesOneToUse()
    {
        using var f = new TileFixture(propGuidesDone: false, beforeLoad: () =>
        {
            StoredSettings.SetInt("LevelUnlocks", 2);
            StoredSettings.SetInt("Prop1_Count", 0);
        });
        f.ToMenu();
        f.StartLevel(2);
        Assert.True(Guide.PropGuiding);
        // The stored count was 0; starting the guided board raised it to 1, without which the use
        // button could not be pressed in the second step.
        Assert.Equal(1, DataMgr.Prop1_Count);
        f.Host.ClickScreen(Centre("Prop_1"));
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Active("UseProp_1"));
    }

    [Fact]
    public void LeavingForTheMenuMidGuideShowsItAgainOnTheNextBoard()
    {
        using var f = Fixture(unlocks: 2);
        f.ToMenu();
        f.StartLevel(2);
        Assert.True(Guide.PropGuiding);
        f.Gm.Game_Menu(false);
        f.Host.RunSeconds(2);
        Assert.False(GuideMgr.Guiding);
        Assert.False(Guide.mask!.GameObject.ActiveSelf);
        f.StartLevel(2);
        Assert.True(Guide.PropGuiding);
    }
}
