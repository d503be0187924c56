namespace Screw;

/// <summary>One row of the difficulty table: the measured facts of a stage.</summary>
public sealed record StageReport(
    string Stage,
    int MinMoves,
    int Screws,
    int Bars,
    int Layers,
    int States,
    bool Complete,
    double DeadEndShare,
    double LostShare,
    int StuckStates,
    double RandomWin,
    double RescueShare)
{
    /// <summary>How many dead ends are sampled to measure the rescue share.</summary>
    public const int RescueSample = 12;

    /// <summary>The full search (for dead ends and lost states) looks at no more states than this.</summary>
    public const int FullSearchLimit = 40_000;

    /// <summary>The plank kinds, as "3 Straight, 2 T".</summary>
    public string Shapes { get; init; } = "";

    /// <summary>Pairs of planks that lie across each other at the start.</summary>
    public int Crossings { get; init; }

    /// <summary>States the best-first search expanded to prove the shortest solution.</summary>
    public int Expanded { get; init; }

    /// <summary>The careless player's win share on the physics, when measured (it needs the engine, so the caller fills it in).</summary>
    public double? PhysicsWin { get; init; }

    public static StageReport Measure(string stage, StageModel model, int seeds = RandomPlayer.Seeds, SolverResult? solvedBefore = null)
    {
        var solved = solvedBefore ?? StageSolver.Solve(model, FullSearchLimit);
        var best = StageSolver.Shortest(model);
        var dead = solved.DeadEnds;
        // Spread the sample over the whole list: early dead ends are near the start, late ones near the end.
        var step = Math.Max(1, dead.Count / RescueSample);
        var sample = Enumerable.Range(0, RescueSample).Select(k => k * step).Where(i => i < dead.Count).ToList();
        var sampled = sample.Count;
        var rescued = sample.AsParallel().Count(i => StageSolver.Rescuable(model, dead[i]));

        return new StageReport(
            stage,
            best.MinMoves,
            System.Numerics.BitOperations.PopCount(model.Initial.Screws),
            model.Bars.Count,
            model.Bars.Select(b => b.Layer).Distinct().Count(),
            solved.States,
            solved.Complete,
            solved.DeadEndShare,
            solved.LostShare,
            solved.StuckStates,
            RandomPlayer.WinRate(model, seeds),
            sampled == 0 ? 1 : (double)rescued / sampled)
        {
            Shapes = string.Join(", ", model.Bars.GroupBy(b => b.Shape.Kind).OrderBy(g => g.Key).Select(g => $"{g.Count()} {g.Key}")),
            Crossings = StageGenerator.Crossings(model.Bars.Select(b => b.Shape).ToList()),
            Expanded = best.Expanded,
        };
    }

    /// <summary>
    /// A single number for ordering stages: longer, less forgiving stages with more traps score higher; among
    /// otherwise equal ones, more bars and a larger search (more ways to go wrong) count a little.
    /// </summary>
    public double Score => MinMoves + (1 - RandomWin) * 12 + Math.Min(LostShare, 0.6) * 10 + Bars * 0.1 + Math.Log10(Math.Max(1, States)) * 0.05;

    public const string Header = "| stage | planks | layers | shapes | crossings | screws | min moves | best-first states | states | dead ends | lost states | no free hole | random win | random win (physics) | rescued by one item |";
    public const string Rule = "|---|---:|---:|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|";

    public string Row() =>
        $"| {Stage} | {Bars} | {Layers} | {Shapes} | {Crossings} | {Screws} | {MinMoves} | {Expanded} | {States}{(Complete ? "" : "+")} | {DeadEndShare:P1} | {LostShare:P0} | {StuckStates} | {RandomWin:P0} | {(PhysicsWin is { } p ? p.ToString("P0") : "-")} | {RescueShare:P0} |";
}
