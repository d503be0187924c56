namespace Screw;

/// <summary>What a full search of a stage found.</summary>
public sealed class SolverResult
{
    /// <summary>A shortest move list that clears the stage, or null when none exists.</summary>
    public IReadOnlyList<SolutionMove>? Solution { get; init; }

    /// <summary>The shortest solution relies on a bar caught while dropping, which the physics follows only roughly.</summary>
    public bool SolutionFragile { get; init; }

    public int States { get; init; }

    /// <summary>False when the search hit its state limit; the counts then cover the part it saw.</summary>
    public bool Complete { get; init; }

    /// <summary>Reachable states with bars left and no useful move: no move lets a bar go or takes one, so only an item helps.</summary>
    public IReadOnlyList<PuzzleState> DeadEnds { get; init; } = Array.Empty<PuzzleState>();

    /// <summary>Reachable states from which no sequence of moves clears the stage (dead ends and the states that lead only to them).</summary>
    public int LostStates { get; init; }

    /// <summary>Dead ends where no hole takes a screw at all, so the stuck hint shows.</summary>
    public int StuckStates { get; init; }

    /// <summary>Moves seen in the search where a swinging bar meets a bar of its own layer (the model's poses are then only a guess).</summary>
    public int Clashes { get; init; }

    public int MinMoves => Solution?.Count ?? -1;

    public double DeadEndShare => States == 0 ? 0 : (double)DeadEnds.Count / States;

    public double LostShare => States == 0 ? 0 : (double)LostStates / States;
}
