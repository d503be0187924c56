using System.Numerics;

namespace Screw;

/// <summary>One board hole of a stage file, in board coordinates (origin at the board centre, y up).</summary>
public sealed class HoleData
{
    public Vector2 Position { get; init; }

    /// <summary>A screw sits in the hole when the stage starts.</summary>
    public bool Screw { get; init; }

    /// <summary>The hole is locked until a rewarded video opens it.</summary>
    public bool Locked { get; init; }
}
