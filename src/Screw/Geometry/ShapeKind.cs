namespace Screw;

/// <summary>What a plank looks like to a player; stages introduce the kinds one at a time.</summary>
public enum ShapeKind
{
    Straight,
    L,
    Long,
    Plate,
    T,
    Triangle,
    U,
    Cross,
    Disc,
    Ring,
}
