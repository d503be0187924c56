namespace Screw;

/// <summary>The pattern painted into a board's face.</summary>
public enum BoardPattern
{
    None,
    Dots,
    Stripes,
    Grain,
    Rivets,
}
