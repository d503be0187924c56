namespace Screw;

/// <summary>Sizes of the board pieces in world units, shared by the stage checks, the physics and the painting.</summary>
public static class ScrewMetrics
{
    /// <summary>Half the side of the square cut out of a bar's collider around each of its holes.</summary>
    public const float HoleGapHalf = 0.25f;

    /// <summary>Radius of a board hole's cover sensor; smaller than the gap, so a bar's own hole leaves it uncovered.</summary>
    public const float HoleSensorRadius = 0.15f;

    /// <summary>Radius of the sensor on each bar hole.</summary>
    public const float BarHoleSensorRadius = 0.1f;

    /// <summary>Radius of the tap areas of screws and holes.</summary>
    public const float TapRadius = 0.42f;

    /// <summary>Closest two board holes may be, so their tap areas never overlap.</summary>
    public const float MinHoleSpacing = 0.85f;

    public const float BoardHoleRadius = 0.24f;
    public const float BarHoleRadius = 0.2f;
    public const float ScrewHeadRadius = 0.3f;

    /// <summary>Side of the bar centre marker that meets the check line.</summary>
    public const float CenterMarkerSize = 0.1f;

    public const float MinBarWidth = 0.5f;
    public const float MaxBarWidth = 1.2f;
    public const float MaxBoardWidth = 8f;
    public const float MaxBoardHeight = 10f;
    public const int MaxLayer = 9;

    /// <summary>
    /// How far below the board's bottom edge a plank hanging on one screw may reach. One that comes to hang lower
    /// drops off, so the room under the board (and the item bar under it) stays clear; the layout keeps this room.
    /// </summary>
    public const float SwingRoom = 0.6f;
}
