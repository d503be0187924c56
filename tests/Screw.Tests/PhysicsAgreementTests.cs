using System.Numerics;
using Engine;

namespace Screw.Tests;

/// <summary>
/// A careless player's runs end the same on the physics as in the stage model: after every move, once the board is
/// still, the same bars are left and the same holes are covered.
/// </summary>
public class PhysicsAgreementTests
{
    static List<(string Name, StageLoadResult Loaded)> Stages(int maxLevel)
    {
        using var host = new HeadlessHost();
        ScrewGameModule.RegisterResources();
        var list = LevelList.Load(out var error) ?? throw new InvalidOperationException(error);
        return list.Stages.Take(maxLevel * 2).Select(s => (s, StageLoader.Load(s))).ToList();
    }

    [Fact]
    public void FirstThreeLevelsNeverPartFromTheModel()
    {
        var parted = new List<string>();
        foreach (var (name, loaded) in Stages(3))
        {
            for (var seed = 1; seed <= 20; seed++)
            {
                var o = PhysicsRandomRun.Play(loaded, seed);
                if (o.Disagreement != PhysicsRandomRun.Disagreement.None) parted.Add($"{name} seed {seed}: {o.Why}");
            }
        }

        Assert.True(parted.Count == 0, string.Join("\n", parted));
    }

    [Fact]
    public void AcrossAllStagesAtMostOneRunInFiftyParts()
    {
        var runs = 0;
        var parted = new List<string>();
        foreach (var (name, loaded) in Stages(int.MaxValue / 2))
        {
            for (var seed = 1; seed <= 3; seed++)
            {
                runs++;
                var o = PhysicsRandomRun.Play(loaded, seed);
                if (o.Disagreement != PhysicsRandomRun.Disagreement.None) parted.Add($"{name} seed {seed}: {o.Why}");
            }
        }

        Assert.True(parted.Count * 50 < runs, $"{parted.Count} of {runs} runs parted:\n{string.Join("\n", parted)}");
    }

    // A vertical plank on its top screw; the hole under its lower end is free.
    const string Hanging = """
    {
      "board": { "width": 7, "height": 8.8 }, "checkLine": -10,
      "holes": [ { "x": 0, "y": 2.4, "screw": true }, { "x": 0, "y": 0 }, { "x": 2.7, "y": -3.6 } ],
      "bars": [ { "holes": [0, 1], "layer": 1 } ],
      "solution": [[0, 2]]
    }
    """;

    [Fact]
    public void PlankLetGoAndCaughtInOneMoveHangsFromItsHoleAsModelled()
    {
        // The screw moves from the top hole into the hole under the plank's lower end: the plank drops a little
        // before the hinge is made, and then turns over about its own hole, not about the point it slipped to.
        using var f = new BoardFixture(Hanging);
        var model = StageModel.From(f.Loaded);
        var s = model.Apply(model.Initial, new SolutionMove(0, 1))!;
        f.TapHole(0);
        f.TapHole(1);
        Assert.True(f.Host.RunUntil(() => f.Bar(0).Settled, 8f), "the plank never came to rest");
        var p = f.Bar(0).Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), s.Bars[0].Center) < 0.02f, $"plank at ({p.X:0.00}, {p.Y:0.00}), model {s.Bars[0].Center}");
        for (var h = 0; h < model.HoleCount; h++) Assert.Equal(model.IsCovered(s, h), f.HoleAny(h).IsCovered);
    }

    // Two planks of one layer: the upper one, freed, lands across the lower one.
    const string Stacked = """
    {
      "board": { "width": 7, "height": 8.8 }, "checkLine": -10,
      "holes": [
        { "x": -0.6, "y": 3, "screw": true }, { "x": 0.6, "y": 3, "screw": true },
        { "x": -2.5, "y": -1, "screw": true }, { "x": 2.5, "y": -1, "screw": true },
        { "x": 2.8, "y": -3.8 }, { "x": -2.8, "y": -3.8 }
      ],
      "bars": [ { "holes": [0, 1], "layer": 1 }, { "holes": [2, 3], "layer": 1 } ],
      "solution": [[0, 4], [1, 5]]
    }
    """;

    [Fact]
    public void FreedPlankThatLandsOnAnotherStillLeavesTheBoard()
    {
        using var f = new BoardFixture(Stacked);
        f.ScrewOf(0).PullScrew();
        f.ScrewOf(1).PullScrew();
        Assert.True(f.Host.RunUntil(() => f.BarGone(0), 4f), "the freed plank stayed lying on the lower one");
        Assert.False(f.BarGone(1));
        Assert.True(f.Host.RunUntil(() => f.Bar(1).Settled, 4f));
    }

    // A plank across the bottom of the board on two screws; LEFT says how far its left end reaches.
    const string Dangling = """
    {
      "board": { "width": 7, "height": 6 }, "checkLine": -12,
      "holes": [ { "x": 2.7, "y": -1.8, "screw": true }, { "x": LEFT, "y": -1.8, "screw": true }, { "x": 0, "y": 2 } ],
      "bars": [ { "holes": [0, 1], "layer": 1 } ],
      "solution": [[1, 2]]
    }
    """;

    [Theory]
    [InlineData("1.5", false)]   // hanging from the right screw it stays within the room under the board
    [InlineData("-2.7", true)]   // this one would dangle far below: once it swings down it drops off
    public void PlankThatWouldHangBelowTheRoomUnderTheBoardDropsOffInModelAndPhysics(string left, bool drops)
    {
        using var f = new BoardFixture(Dangling.Replace("LEFT", left));
        var model = StageModel.From(f.Loaded);
        var s = model.Apply(model.Initial, new SolutionMove(1, 2))!;
        Assert.Equal(drops, s.Bars[0].Gone);
        f.TapHole(1);
        f.TapHole(2);
        var settled = f.Host.RunUntil(() => f.BarGone(0) || f.Bar(0).Settled, 8f);
        Assert.True(settled);
        Assert.Equal(drops, f.BarGone(0));
        Assert.Equal(drops ? 1 : 0, f.PassCount);
    }
}
