namespace Screw;

/// <summary>
/// What <see cref="StageSolver.Shortest"/> found: a shortest solution (null when there is none, or the limit came
/// first), how many states it expanded, whether it finished, whether the solution relies on a bar caught while
/// dropping, and how many swings it saw meet a bar of their own layer.
/// </summary>
public sealed record ShortestResult(IReadOnlyList<SolutionMove>? Solution, int Expanded, bool Complete, bool Fragile, int Clashes)
{
    public int MinMoves => Solution?.Count ?? -1;
}
