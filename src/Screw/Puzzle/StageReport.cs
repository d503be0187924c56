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

    public static StageReport Measure(string stage, StageModel model, int seeds = RandomPlayer.Seeds, SolverResult? solvedBefore = null)
    {
        var solved = solvedBefore ?? StageSolver.Solve(model);
        var dead = solved.DeadEnds;
        // Spread the sample over the whole list: early dead ends are near the start, late ones near the end.
        var step = Math.Max(1, dead.Count / RescueSample);
        var sample = Enumerable.Range(0, RescueSample).Select(k => k * step).Where(i => i < dead.Count).ToList();
        var sampled = sample.Count;
        var rescued = sample.AsParallel().Count(i => StageSolver.Rescuable(model, dead[i]));

        return new StageReport(
            stage,
            solved.MinMoves,
            System.Numerics.BitOperations.PopCount(model.Initial.Screws),
            model.Bars.Count,
            model.Bars.Select(b => b.Layer).Distinct().Count(),
            solved.States,
            solved.Complete,
            solved.DeadEndShare,
            solved.LostShare,
            solved.StuckStates,
            RandomPlayer.WinRate(model, seeds),
            sampled == 0 ? 1 : (double)rescued / sampled);
    }

    /// <summary>
    /// A single number for ordering stages: longer, less forgiving stages with more traps score higher; among
    /// otherwise equal ones, more bars and a larger search (more ways to go wrong) count a little.
    /// </summary>
    public double Score => MinMoves + (1 - RandomWin) * 12 + Math.Min(LostShare, 0.6) * 10 + Bars * 0.1 + Math.Log10(Math.Max(1, States)) * 0.05;

    public const string Header = "| stage | min moves | screws | bars | layers | states | dead ends | lost states | no free hole | random win | rescued by one item |";
    public const string Rule = "|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|";

    public string Row() =>
        $"| {Stage} | {MinMoves} | {Screws} | {Bars} | {Layers} | {States}{(Complete ? "" : "+")} | {DeadEndShare:P1} | {LostShare:P0} | {StuckStates} | {RandomWin:P0} | {RescueShare:P0} |";
}
