/*
 * Builds small boards from JSON text with BoardFixture and checks the rules for screws, holes and
 * bars. A hole has its own screw object: moving a screw hides the object at the old hole and shows
 * the one at the new, so ScrewOf(n) means the screw of hole n and not the piece that was moved. A
 * screw put through a bar hole hinges the bar only after a short delay, so tests either wait for
 * the joint or act inside the delay to see it cancelled. The level passes when its last bar is
 * gone.
 */
using System.Numerics;
using Engine;

namespace Screw.Tests;

/// <summary>
/// The tests of this class share one board. A solution pair is a move from hole to hole, so [0, 2]
/// takes the screw of hole 0 to hole 2. Hole 5 is the locked one.
/// </summary>
public class BoardTests
{
    // Holes 0 and 1 hold a horizontal bar; 2 and 3 are free; 4 lies under the bar (covered).
    const string TwoScrews = """
    {
      "board": { "width": 6, "height": 7 },
      "checkLine": -9,
      "holes": [
        { "x": -1.5, "y": 1.5, "screw": true },
        { "x": 1.5, "y": 1.5, "screw": true },
        { "x": 0, "y": -2.5 },
        { "x": -2, "y": -2.5 },
        { "x": 0, "y": 1.5 },
        { "x": 2, "y": -2.5, "locked": true }
      ],
      "bars": [ { "holes": [0, 1], "color": "oak" } ],
      "solution": [[0, 2], [1, 3]]
    }
    """;

    [Fact]
    public void TapLiftsThenEmptySpaceDropsItBackWithItsBar()
    {
        using var f = new BoardFixture(TwoScrews);
        var s0 = f.ScrewOf(0);
        f.TapHole(0);
        Assert.Same(s0, f.Board.nowCatchScrew);
        Assert.Equal(ScrewState.抬起, s0.nowState);
        // Lifting turns the screw's collider off and the hole's on, so the next tap at this place
        // reaches the hole and can put the screw back.
        Assert.False(s0.col!.Enabled);
        Assert.True(f.HoleAny(0).col!.Enabled);
        f.TapWorld(new Vector2(-2.5f, -6f));
        Assert.Null(f.Board.nowCatchScrew);
        Assert.Equal(ScrewState.插入, s0.nowState);
        // A second of physics would let a loose bar drop; two joints and a height of 1.5 show it
        // is still held.
        f.Seconds(1);
        Assert.Equal(2, f.JointsOn(f.Bar(0)));
        Assert.Equal(1.5f, f.Bar(0).Transform.Position.Y, 1);
    }

    [Fact]
    public void TappingAnotherScrewSwapsTheHeldOne()
    {
        using var f = new BoardFixture(TwoScrews);
        f.TapHole(0);
        f.TapHole(1);
        Assert.True(f.Board.nowCatchScrew != null, string.Join("\n", f.Host.Runtime.Log.Recent.TakeLast(20)));
        Assert.Same(f.ScrewOf(1), f.Board.nowCatchScrew);
        // The first screw goes back into its own hole, so there is one screw in hand at a time.
        Assert.Equal(ScrewState.插入, f.ScrewOf(0).nowState);
        Assert.Equal(ScrewState.抬起, f.ScrewOf(1).nowState);
    }

    [Fact]
    public void CoveredHoleRefusesTheScrewAndChangesNoJoint()
    {
        using var f = new BoardFixture(TwoScrews);
        // Added by the test so that the sound of the refusal can be read from the voice history.
        var audio = new GameObject("Audio").AddComponent<AudioManager>();
        Assert.True(f.HoleAny(4).IsCovered);
        f.TapHole(0);
        f.TapHole(4);
        Assert.Contains(f.Host.Runtime.Log.Recent, l => l.Contains("这个洞已经不能插入了"));
        Assert.Same(f.ScrewOf(0), f.Board.nowCatchScrew);
        // The covered hole has a screw object too, and it must stay hidden.
        Assert.False(f.ScrewOf(4).GameObject.ActiveSelf);
        Assert.Equal(2, f.JointsOn(f.Bar(0)));

        // The player hears and sees the refusal: a click and a wobble of the held head that settles back.
        Assert.Equal((audio.clickSE_3, true), (audio.Voices.History[^1].Clip, audio.Voices.History[^1].Played));
        var head = f.ScrewOf(0).spriteTrans!;
        // A third of the way in, the head is turned; after one more full length the wobble is
        // over.
        f.Host.RunSeconds(global::Screw.Screw.RefuseSeconds / 3);
        Assert.NotEqual(Quaternion.Identity, head.LocalRotation);
        f.Host.RunSeconds(global::Screw.Screw.RefuseSeconds);
        // W near 1 means no turn. The absolute value is taken because a quaternion and its
        // negative are the same rotation.
        Assert.True(MathF.Abs(head.LocalRotation.W) > 0.9999f, $"the head still turned: {head.LocalRotation}");
    }

    [Fact]
    public void OwnHoleTakesTheScrewBackAndKeepsItsBars()
    {
        using var f = new BoardFixture(TwoScrews);
        f.TapHole(0);
        f.TapHole(0);
        Assert.Null(f.Board.nowCatchScrew);
        Assert.True(f.ScrewOf(0).GameObject.ActiveSelf);
        f.Seconds(1);
        Assert.Equal(2, f.JointsOn(f.Bar(0)));
        // The bar is held once, not twice, after the screw returns.
        Assert.Single(f.ScrewOf(0).HeldBars());
    }

    [Fact]
    public void BarStaysOnOneScrewAndFallsWhenBothAreGone()
    {
        using var f = new BoardFixture(TwoScrews);
        f.TapHole(0);
        f.TapHole(2);
        Assert.False(f.ScrewOf(0).GameObject.ActiveSelf);
        Assert.True(f.ScrewOf(2).GameObject.ActiveSelf);
        Assert.Empty(f.ScrewOf(0).Joints);
        // Four seconds give the swing time to settle before the position is read.
        f.Seconds(4f);
        var bar = f.Bar(0);
        Assert.Equal(1, f.JointsOn(bar));
        // It swung down and now hangs below the remaining screw.
        Assert.True(MathF.Abs(bar.Transform.Position.X - 1.5f) < 0.1f, bar.Transform.Position.ToString());
        Assert.True(bar.Transform.Position.Y < 0.5f);
        // A bar that hangs from one screw is still on the board, so the level has not passed.
        Assert.Equal(0, f.PassCount);

        f.TapHole(1);
        f.TapHole(3);
        f.Seconds(3);
        Assert.True(f.BarGone(0));
        Assert.Equal(1, f.PassCount);
        // A second call must not report the pass again.
        f.Board.LevelPass();
        Assert.Equal(1, f.PassCount);
    }

    [Fact]
    public void PullItemRemovesTheTappedScrewWithItsJoints()
    {
        using var f = new BoardFixture(TwoScrews);
        // In this mode a tap removes the screw instead of lifting it, and the mode ends after a
        // single pull.
        f.PullMode = true;
        f.TapHole(1);
        Assert.Equal(1, f.Pulls);
        Assert.False(f.PullMode);
        Assert.False(f.ScrewOf(1).GameObject.ActiveSelf);
        Assert.Empty(f.ScrewOf(1).Joints);
        // The emptied hole must accept taps again, or no screw could be put there.
        Assert.True(f.HoleAny(1).col!.Enabled);
        Assert.Null(f.Board.nowCatchScrew);
        f.Seconds(2);
        Assert.Equal(1, f.JointsOn(f.Bar(0)));
    }

    [Fact]
    public void LockedHoleAsksForTheUnlockPanelAndIsNoBoardHoleUntilPaid()
    {
        using var f = new BoardFixture(TwoScrews);
        var locked = f.HoleAny(5);
        Assert.Same(locked, f.Board.payHole);
        // Until it is paid for, the locked hole is known only as payHole and is missing from the
        // list of usable holes.
        Assert.DoesNotContain(locked, f.Board.holes);
        f.TapHole(0);
        f.TapHole(5);
        Assert.Single(f.UnlockRequests);
        // Asking for the unlock leaves the screw in hand, so after payment one tap on the hole
        // inserts it.
        Assert.Same(f.ScrewOf(0), f.Board.nowCatchScrew);
        locked.payForHole(f.Board.holes, locked);
        Assert.Contains(locked, f.Board.holes);
        f.TapHole(5);
        Assert.True(f.ScrewOf(5).GameObject.ActiveSelf);
    }

    [Fact]
    public void BlockedInputIgnoresTaps()
    {
        using var f = new BoardFixture(TwoScrews);
        f.InputBlocked = true;
        f.TapHole(0);
        Assert.Null(f.Board.nowCatchScrew);
    }
}

/// <summary>
/// Covers the delay between inserting a screw and hinging its bars, and what is left behind when a
/// bar goes. The shared board starts with two hinges on its bar, so a third one shows that the
/// delayed joint was made.
/// </summary>
public class BoardFaultTests
{
    // A bar over holes 0, 1 and 2 with screws at its ends; hole 1 is a free bar hole, hole 3 holds a spare screw.
    const string Middle = """
    {
      "board": { "width": 6, "height": 7 },
      "checkLine": -9,
      "holes": [
        { "x": -1.5, "y": 1.5, "screw": true },
        { "x": 0, "y": 1.5 },
        { "x": 1.5, "y": 1.5, "screw": true },
        { "x": 0, "y": -2.5, "screw": true },
        { "x": -2, "y": -2.5 }
      ],
      "bars": [ { "holes": [0, 1, 2], "color": "teak" } ],
      "solution": [[0, 4], [2, 0]]
    }
    """;

    [Fact]
    public void InsertingOverABarHoleHingesTheBarAfterTheShortDelay()
    {
        using var f = new BoardFixture(Middle);
        f.TapHole(3);
        f.TapHole(1);
        f.Seconds(0.3f);
        Assert.Equal(3, f.Bar(0).Hinges);
        Assert.Single(f.ScrewOf(1).HeldBars());
    }

    [Fact]
    public void MovingTheScrewAwayWithinTheDelayCancelsTheJoint()
    {
        using var f = new BoardFixture(Middle);
        f.TapHole(3);
        // This insert starts the delay. The two direct Board.Tap calls that follow run no frame,
        // so the screw is lifted and moved on before the joint is due.
        f.TapHole(1);
        // Within the same frame: lift the new screw again and put it into hole 4.
        f.Board.Tap(f.HolePos(1));
        f.Board.Tap(f.HolePos(4));
        Assert.False(f.ScrewOf(1).GameObject.ActiveSelf);
        f.Seconds(0.5f);
        Assert.Empty(f.ScrewOf(1).Joints);
        // No bar lies over hole 4, so the moved screw has nothing to hinge and the bar keeps its
        // two.
        Assert.Empty(f.ScrewOf(4).Joints);
        Assert.Equal(2, f.Bar(0).Hinges);
        // Showing that screw object again later must not bring back a hinge from before.
        f.TapHole(4);
        f.TapHole(1);
        f.Seconds(0.5f);
        // The object of hole 1 is used again here; a joint left from the cancelled insert would
        // make this two.
        Assert.Single(f.ScrewOf(1).Joints);
    }

    [Fact]
    public void PullingTheScrewWithinTheDelayCancelsTheJoint()
    {
        using var f = new BoardFixture(Middle);
        f.TapHole(3);
        f.TapHole(1);
        f.PullMode = true;
        f.Board.Tap(f.HolePos(1));
        f.Seconds(0.5f);
        Assert.Empty(f.ScrewOf(1).Joints);
        Assert.Equal(2, f.Bar(0).Hinges);
    }

    [Fact]
    public void ABarThatLeftTheBoardIsNeverHinged()
    {
        using var f = new BoardFixture(Middle);
        f.TapHole(3);
        f.TapHole(1);
        var bar = f.Bar(0);
        // The bar goes while its joint is pending. The joint must then be dropped without an
        // exception, and as this was the only bar the level passes.
        f.Board.RemoveBar(bar);
        f.Seconds(0.5f);
        Assert.Empty(f.ScrewOf(1).Joints);
        Assert.Equal(0, f.Host.Runtime.ExceptionCount);
        Assert.Equal(1, f.PassCount);
    }

    [Fact]
    public void AHoleIsNeverBlockedByABarThatIsGone()
    {
        const string covered = """
        {
          "board": { "width": 6, "height": 7 },
          "checkLine": -9,
          "holes": [
            { "x": -1.5, "y": 1.5, "screw": true },
            { "x": 1.5, "y": 1.5, "screw": true },
            { "x": 0, "y": 1.5 },
            { "x": 0, "y": -2.5 }
          ],
          "bars": [ { "holes": [0, 1], "color": "oak" } ],
          "solution": [[0, 3]]
        }
        """;
        using var f = new BoardFixture(covered);
        // Hole 2 lies between the bar's two ends but is not one of the bar's holes, so the bar
        // covers it.
        Assert.True(f.HoleAny(2).IsCovered);
        f.Board.RemoveBar(f.Bar(0));
        f.Host.RunFrames(3);
        Assert.False(f.HoleAny(2).IsCovered);
        // Both lists must let go of the removed bar, or the hole would go on counting as covered.
        Assert.Empty(f.HoleAny(2).shelterBars);
        Assert.Empty(f.HoleAny(2).shelterHoles);
    }

    [Fact]
    public void StuckHintShowsWhenNoFreeHoleIsUncovered()
    {
        const string stuck = """
        {
          "board": { "width": 6, "height": 7 },
          "checkLine": -9,
          "holes": [
            { "x": -1.5, "y": 1.5, "screw": true },
            { "x": 1.5, "y": 1.5, "screw": true },
            { "x": 0, "y": 1.5 },
            { "x": 0, "y": -2.5, "locked": true }
          ],
          "bars": [ { "holes": [0, 1], "color": "oak" } ],
          "solution": [[0, 3]]
        }
        """;
        using var f = new BoardFixture(stuck);
        // No hint after 1.5 seconds and one after 2.5 places the check between the two. Hole 2 is
        // covered and hole 3 locked, so the check finds no free hole.
        f.Seconds(1.5f);
        Assert.Equal(0, f.HintCount);
        f.Seconds(1f);
        Assert.Equal(1, f.HintCount);
        Assert.False(f.Board.haveHoleAlive);
        // Once the locked hole is paid for it counts, and the next check finds a way on.
        var locked = f.Board.payHole!;
        locked.payForHole(f.Board.holes, locked);
        // Clears the shown flag, so that the count staying at 1 comes from the newly paid hole and
        // not from a hint still marked as shown.
        f.MoveHintShown = false;
        f.Seconds(2.1f);
        Assert.True(f.Board.haveHoleAlive);
        Assert.Equal(1, f.HintCount);
    }
}
