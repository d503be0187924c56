namespace Screw;

/// <summary>A stage as authored: board, holes, bars, check line and a move sequence that clears it.</summary>
public sealed class StageData
{
    /// <summary>Resource path the stage came from; every message about the stage names it.</summary>
    public string Source { get; init; } = "";

    public float BoardWidth { get; init; }
    public float BoardHeight { get; init; }

    /// <summary>Height (board coordinates) of the line that removes falling bars.</summary>
    public float CheckLine { get; init; }

    /// <summary>How far under the board a plank on one screw may hang before it drops off (the layout keeps this room).</summary>
    public float SwingRoom { get; init; } = ScrewMetrics.SwingRoom;

    public IReadOnlyList<HoleData> Holes { get; init; } = Array.Empty<HoleData>();
    public IReadOnlyList<BarData> Bars { get; init; } = Array.Empty<BarData>();
    public IReadOnlyList<SolutionMove> Solution { get; init; } = Array.Empty<SolutionMove>();

    public int LockedHole
    {
        get
        {
            for (var i = 0; i < Holes.Count; i++)
            {
                if (Holes[i].Locked) return i;
            }

            return -1;
        }
    }
}
