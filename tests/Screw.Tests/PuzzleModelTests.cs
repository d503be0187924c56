using System.Numerics;

namespace Screw.Tests;

/// <summary>The logical stage model and its search, on small stages whose answers are known by hand.</summary>
public class PuzzleModelTests
{
    // A bar of two holes across the top, a third hole straight below the left one and a spare hole on the right.
    const string Pendulum = """
    {
      "board": { "width": 7, "height": 8.8 }, "checkLine": -10,
      "holes": [
        { "x": -1, "y": 2, "screw": true }, { "x": 1, "y": 2, "screw": true },
        { "x": -1, "y": 0.5 }, { "x": 2.5, "y": -3 }, { "x": 0, "y": 2 }
      ],
      "bars": [ { "holes": [0, 1] } ],
      "solution": [[1, 3], [0, 1]]
    }
    """;

    static StageModel Model(string json)
    {
        var loaded = StageLoader.Parse("Screw/Levels/fixture", json);
        Assert.True(loaded.Ok, loaded.Error);
        return StageModel.From(loaded);
    }

    [Theory]
    // Lying across the top the bar covers the hole under its middle, not the one below its left end.
    [InlineData(null, 4, true)]
    [InlineData(null, 2, false)]
    [InlineData(null, 3, false)]
    // Let go on the right it hangs straight below the left screw, over the hole 1.5 below it.
    [InlineData(1, 2, true)]
    [InlineData(1, 4, false)]
    [InlineData(1, 1, false)]
    public void BarCoversWhatItLiesOver(int? releasedScrew, int hole, bool covered)
    {
        var m = Model(Pendulum);
        var s = m.Initial;
        if (releasedScrew is int r) s = m.Apply(s, new SolutionMove(r, 3))!;
        Assert.Equal(covered, m.IsCovered(s, hole));
    }

    [Fact]
    public void BarOnOneScrewHangsStraightBelowIt()
    {
        var m = Model(Pendulum);
        var s = m.Apply(m.Initial, new SolutionMove(1, 3))!;
        var pose = s.Bars[0];
        Assert.Equal(1, pose.Count);
        Assert.Equal(-1, pose.Center.X, 3);
        Assert.Equal(1, pose.Center.Y, 3);
        // Its right hole now lies 2 below the pivot.
        var right = m.Bars[0].HoleWorld(pose, 1);
        Assert.Equal(new Vector2(-1, 0), right, new Vector2Close(0.01f));
    }

    [Theory]
    [InlineData(0, 1, false)] // hole 1 holds a screw
    [InlineData(0, 4, false)] // covered by the bar
    [InlineData(0, 2, true)]
    [InlineData(2, 3, false)] // no screw in hole 2
    [InlineData(0, 0, false)]
    public void OnlyFreeUncoveredHolesTakeAScrew(int from, int to, bool legal) =>
        Assert.Equal(legal, Model(Pendulum).Apply(Model(Pendulum).Initial, new SolutionMove(from, to)) != null);

    [Fact]
    public void ScrewPutThroughABarHoleHoldsTheBar()
    {
        // Three holes along the bar, the middle one empty: a screw put there keeps the bar up when an end is freed.
        var m = Model("""
        {
          "board": { "width": 7, "height": 8.8 }, "checkLine": -10,
          "holes": [ { "x": -1.5, "y": 2, "screw": true }, { "x": 0, "y": 2 }, { "x": 1.5, "y": 2, "screw": true }, { "x": 2.5, "y": -3 } ],
          "bars": [ { "holes": [0, 1, 2] } ],
          "solution": [[0, 3], [2, 0], [1, 2]]
        }
        """);
        var s = m.Apply(m.Initial, new SolutionMove(0, 1))!;
        Assert.Equal(2, s.Bars[0].Count);
        s = m.Apply(s, new SolutionMove(2, 3))!;
        Assert.False(s.Bars[0].Gone);
        Assert.Equal(1, s.Bars[0].Count);
    }

    [Theory]
    [InlineData(Pendulum, 2)]
    [InlineData("""
    {
      "board": { "width": 7, "height": 8.8 }, "checkLine": -10,
      "holes": [ { "x": -1, "y": 2, "screw": true }, { "x": 1, "y": 2, "screw": true }, { "x": 2.5, "y": -3 },
                 { "x": -1, "y": -1, "screw": true }, { "x": 1, "y": -1, "screw": true } ],
      "bars": [ { "holes": [0, 1] }, { "holes": [3, 4] } ],
      "solution": [[0, 2], [1, 0], [3, 1], [4, 3]]
    }
    """, 4)]
    public void SolverFindsTheShortestSolution(string json, int moves)
    {
        var m = Model(json);
        var r = StageSolver.Solve(m);
        Assert.True(r.Complete);
        Assert.Equal(moves, r.MinMoves);
        var s = m.Initial;
        foreach (var move in r.Solution!) s = m.Apply(s, move)!;
        Assert.True(s.Won);

        // The best-first search finds a solution of the same length, having looked at no more states.
        var best = StageSolver.Shortest(m);
        Assert.Equal(moves, best.MinMoves);
        Assert.True(best.Expanded <= r.States);
        s = m.Initial;
        foreach (var move in best.Solution!) s = m.Apply(s, move)!;
        Assert.True(s.Won);
    }

    [Fact]
    public void ForgivingStageHasNoDeadEndsAndAlwaysFallsToARandomPlayer()
    {
        var m = Model(Pendulum);
        var r = StageSolver.Solve(m);
        Assert.Empty(r.DeadEnds);
        Assert.Equal(1.0, RandomPlayer.WinRate(m));
    }

    [Fact]
    public void PullLetsTheBarsOfAScrewGo()
    {
        var m = Model(Pendulum);
        var s = m.Pull(m.Initial, 1);
        Assert.False(s.HasScrew(1));
        Assert.Equal(1, s.Bars[0].Count);
        Assert.True(m.Pull(s, 0).Won);
    }

    // Five crossing bars and a single free hole: a careless first move can leave bars that no move frees.
    const string Trap = """
    {
      "board": { "width": 7, "height": 8.8 },
      "checkLine": -10,
      "holes": [
        { "x": 1.35, "y": 1.2, "screw": true },
        { "x": 2.7, "y": 0, "screw": true },
        { "x": -2.7, "y": 1.2, "screw": true },
        { "x": 0, "y": 3.6, "screw": true },
        { "x": 0, "y": -3.6, "screw": true },
        { "x": 2.7, "y": -3.6, "screw": true },
        { "x": 1.35, "y": 2.4, "screw": true },
        { "x": -2.7, "y": 0 }
      ],
      "bars": [
        { "holes": [0, 1], "layer": 1, "color": "birch" },
        { "holes": [2, 3], "layer": 3, "color": "mahogany" },
        { "holes": [4, 5], "layer": 4, "color": "maple" },
        { "holes": [3, 6], "layer": 2, "color": "cherry" },
        { "holes": [2, 7], "layer": 1, "color": "cherry" }
      ],
      "solution": [[0, 7], [1, 0], [2, 1], [3, 2], [4, 3], [5, 4], [6, 5], [7, 6]]
    }
    """;

    [Fact]
    public void DeadEndsHaveBarsLeftNoUsefulMoveAndNoWayOut()
    {
        var m = Model(Trap);
        var r = StageSolver.Solve(m);
        Assert.True(r.Complete);
        Assert.NotNull(r.Solution);
        Assert.Equal(r.MinMoves, StageSolver.Shortest(m).MinMoves);
        Assert.NotEmpty(r.DeadEnds);
        Assert.True(r.LostStates >= r.DeadEnds.Count);
        foreach (var dead in r.DeadEnds)
        {
            Assert.True(dead.BarsLeft > 0);
            Assert.Empty(m.Moves(dead, usefulOnly: true));
            Assert.False(StageSolver.CanWin(m, dead, 100_000));
        }

        // Careless players get caught, and one pulled screw gets a stuck one going again.
        Assert.InRange(RandomPlayer.WinRate(m), 0.0, 0.9);
        Assert.Contains(r.DeadEnds, d => StageSolver.Rescuable(m, d));
    }

    sealed class Vector2Close(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector2 v) => 0;
    }
}
