/*
 * Checks the stored screw stages against the board curve that sets how large and varied they may
 * be. Load reads the curve and the ordered stage list, and the tests then load stages by name,
 * compare planks, kinds and layers with the curve, and follow the growth from level to level. They
 * share one index rule: level n has its first stage at 2n-2 and its second at 2n-1. The last test
 * needs no stored data, because it hands small curve texts straight to the parser.
 */
using Engine;

namespace Screw.Tests;

/// <summary>The stored stages grow along the board curve, and a curve that cannot be followed is refused with a reason.</summary>
public class CurveTests
{
    /// <summary>
    /// The host made here is disposed on return, so a caller that goes on to load stages opens its
    /// own host and registers the resources again.
    /// </summary>
    static (BoardCurve Curve, IReadOnlyList<string> Stages) Load()
    {
        using var host = new HeadlessHost();
        ScrewGameModule.RegisterResources();
        return (BoardCurve.Load(), LevelList.Load(out _)!.Stages);
    }

    [Fact]
    public void EveryGeneratedStageHasThePlanksAndKindsItsLevelCallsFor()
    {
        var (curve, stages) = Load();
        using var host = new HeadlessHost();
        ScrewGameModule.RegisterResources();
        // Mismatches are collected instead of asserted one by one, so a single run reports them
        // all.
        var wrong = new List<string>();
        for (var level = 2; level <= stages.Count / 2; level++)
        {
            foreach (var second in new[] { false, true })
            {
                // Level 2 gives index 2 for its first stage and 3 for its second; the loop leaves
                // out level 1, at 0 and 1.
                var name = stages[2 * level - (second ? 1 : 2)];
                var loaded = StageLoader.Load(name);
                var target = curve.For(level, second);
                if (loaded.Stage!.Bars.Count != target.Planks) wrong.Add($"{name}: {loaded.Stage.Bars.Count} planks, the curve says {target.Planks}");
                var allowed = target.Settings.Shapes.Keys.ToHashSet();
                foreach (var k in loaded.Shapes.Select(s => s.Kind).Distinct().Where(k => !allowed.Contains(k)))
                    wrong.Add($"{name}: a {k} before its level");
                var layers = loaded.Stage.Bars.Select(b => b.Layer).Distinct().Count();
                if (layers < target.Settings.MinLayers) wrong.Add($"{name}: {layers} layers, at least {target.Settings.MinLayers} wanted");
            }
        }

        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void EachNewKindFirstShowsInASmallFirstStageOfItsLevel()
    {
        var (curve, stages) = Load();
        using var host = new HeadlessHost();
        ScrewGameModule.RegisterResources();
        foreach (var (kind, level) in curve.Introduce)
        {
            // A kind introduced at level 8 must be news at index 14 and absent from stages 0 to
            // 13.
            var a = 2 * level - 2;
            Assert.Contains(kind, StageNews.NewAt(stages, a));
            for (var i = 0; i < a; i++) Assert.DoesNotContain(kind, StageNews.KindsOf(stages[i]));
            Assert.True(StageLoader.Load(stages[a]).Stage!.Bars.Count < StageLoader.Load(stages[a + 1]).Stage!.Bars.Count, $"{stages[a]} is not the smaller stage of level {level}");
        }
    }

    [Fact]
    public void BoardsGrowFromAFewPlanksToAFullBoard()
    {
        var (_, stages) = Load();
        using var host = new HeadlessHost();
        ScrewGameModule.RegisterResources();
        // Averages both stages of the levels first to last, inclusive: Mean(2, 5) takes 8 stages,
        // indexes 2 to 9.
        double Mean(int first, int last) => Enumerable.Range(2 * first - 2, 2 * (last - first + 1)).Average(i => StageLoader.Load(stages[i]).Stage!.Bars.Count);
        Assert.InRange(Mean(2, 5), 3, 7);
        Assert.InRange(Mean(51, 60), 12, 17);
        // Compares neighbouring blocks of ten levels, from 1-10 against 11-20 up to 41-50 against
        // 51-60, so single levels may dip.
        for (var from = 1; from + 19 <= 60; from += 10) Assert.True(Mean(from + 10, from + 19) > Mean(from, from + 9), $"levels {from + 10}-{from + 19} are not bigger than {from}-{from + 9}");
    }

    /// <summary>
    /// The expected fragment includes the path of the entry at fault; with T and U both at level 4,
    /// the later one, U, is named.
    /// </summary>
    [Theory]
    [InlineData("{ \"bands\": [ { \"levels\": [2, 3], \"planks\": [4, 5], \"layers\": [2, 2], \"free\": 3, \"grid\": [5, 7], \"randomWin\": [0.9, 0.8], \"shapes\": { \"Blob\": 1 } } ] }", "bands[0].shapes.Blob: unknown plank kind")]
    [InlineData("{ \"bands\": [ { \"levels\": [2, 3], \"planks\": [4, 5], \"layers\": [2, 2], \"free\": 0, \"grid\": [5, 7], \"randomWin\": [0.9, 0.8], \"shapes\": { \"T\": 1 } } ] }", "bands[0].free: a stage needs a free hole")]
    [InlineData("{ \"bands\": [ { \"levels\": [2, 3], \"planks\": [4, 5], \"layers\": [2, 2], \"free\": 2, \"grid\": [9, 7], \"randomWin\": [0.9, 0.8], \"shapes\": { \"T\": 1 } } ] }", "bands[0].grid: the grid does not fit")]
    [InlineData("{ \"bands\": [], \"introduce\": { \"T\": 4, \"U\": 4 } }", "introduce.U: level 4 already introduces a kind")]
    [InlineData("{ broken", "not valid JSON")]
    public void AnUnfollowableCurveIsRefusedNamingTheEntry(string text, string fragment)
    {
        Assert.Null(BoardCurve.Parse("Screw/Curve", text, out var error));
        Assert.Contains("Screw/Curve", error);
        Assert.Contains(fragment, error);
    }
}
