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
        var rescued = 0;
        var sampled = 0;
        // Spread the sample over the whole list: early dead ends are near the start, late ones near the end.
        var step = Math.Max(1, dead.Count / RescueSample);
        for (var i = 0; i < dead.Count && sampled < RescueSample; i += step)
        {
            sampled++;
            if (StageSolver.Rescuable(model, dead[i])) rescued++;
        }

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

    /// <summary>A single number for ordering stages: longer, less forgiving stages with more traps score higher.</summary>
    public double Score => MinMoves + (1 - RandomWin) * 12 + Math.Min(LostShare, 0.6) * 10;

    public const string Header = "| stage | min moves | screws | bars | layers | states | dead ends | lost states | no free hole | random win | rescued by one item |";
    public const string Rule = "|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|";

    public string Row() =>
        $"| {Stage} | {MinMoves} | {Screws} | {Bars} | {Layers} | {States}{(Complete ? "" : "+")} | {DeadEndShare:P1} | {LostShare:P0} | {StuckStates} | {RandomWin:P0} | {RescueShare:P0} |";
}
