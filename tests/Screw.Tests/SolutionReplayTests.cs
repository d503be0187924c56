using Engine;

namespace Screw.Tests;

/// <summary>
/// Every authored stage is clearable and the stage model tells the truth about it: its stored moves, played with
/// the real physics, pass it exactly once and only with the last move, the holes the model calls covered are the
/// ones the hole sensors report after every move, and no shorter solution exists.
/// </summary>
public class SolutionReplayTests
{
    public static TheoryData<string> Stages()
    {
        var data = new TheoryData<string>();
        using var host = new HeadlessHost();
        ScrewGameModule.RegisterResources();
        var list = LevelList.Load(out _);
        foreach (var s in list?.Stages ?? (IReadOnlyList<string>)Array.Empty<string>()) data.Add(s);
        return data;
    }

    static string Text(string stage)
    {
        using (new HeadlessHost())
        {
            ScrewGameModule.RegisterResources();
            return Resources.LoadText(StageLoader.Folder + stage)!;
        }
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void StoredSolutionClearsTheStage(string stage)
    {
        var result = StageReplay.Run(StageLoader.Folder + stage, Text(stage));
        Assert.True(result.Ok, $"{stage}: passes {result.Passes}\n{result.Log}");
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void StoredSolutionIsAShortestOne(string stage)
    {
        var loaded = StageLoader.Parse(StageLoader.Folder + stage, Text(stage));
        var solved = StageSolver.Shortest(StageModel.From(loaded));
        Assert.True(solved.Complete, $"{stage}: the search gave up after {solved.Expanded} states");
        Assert.NotNull(solved.Solution);
        Assert.Equal(solved.MinMoves, loaded.Stage!.Solution.Count);
    }
}

/// <summary>The replay itself: it must catch a stage that passes too early and a model that is wrong about covers.</summary>
public class ReplayCheckTests
{
    const string TwoMoves = """
    {
      "board": { "width": 7, "height": 8.8 }, "checkLine": -10,
      "holes": [
        { "x": -1, "y": 2, "screw": true }, { "x": 1, "y": 2, "screw": true },
        { "x": -1, "y": 0.5 }, { "x": 2.5, "y": -3 }, { "x": 0, "y": 2 }
      ],
      "bars": [ { "holes": [0, 1] } ],
      "solution": SOLUTION
    }
    """;

    [Theory]
    [InlineData("[[1, 3], [0, 1]]", true, "")]
    [InlineData("[[1, 3], [0, 1], [3, 0]]", false, "passed before its last move")]
    [InlineData("[[1, 3]]", false, "1 bars left")]
    public void ReplayPassesOnlyWithTheLastMove(string solution, bool ok, string message)
    {
        var r = StageReplay.Run("Screw/Levels/fixture", TwoMoves.Replace("SOLUTION", solution));
        Assert.Equal(ok, r.Ok);
        Assert.Contains(message, r.Log);
    }

    [Fact]
    public void HoleUnderABarThatCameToRestStaysCovered()
    {
        // Let go on the right, the bar swings down over hole 2 and, once still, the physics lets it sleep.
        using var f = new BoardFixture(TwoMoves.Replace("SOLUTION", "[[1, 3], [0, 1]]"));
        f.TapHole(1);
        f.TapHole(3);
        f.Seconds(12);
        Assert.True(f.HoleAny(2).IsCovered);
        f.TapHole(0);
        f.TapHole(2);
        Assert.True(f.ScrewOf(0).GameObject.ActiveSelf);
        Assert.False(f.ScrewOf(2).GameObject.ActiveSelf);
    }
}
