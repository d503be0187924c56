using System.Numerics;

namespace Screw;

/// <summary>
/// One wooden bar of a stage file. Its holes are given as indices of board holes, so every bar hole lies
/// exactly over a board hole when the stage starts. The shape is a thick line along <see cref="Path"/> (the hole
/// positions when no path is given), several thick lines (<see cref="Arms"/>: T and cross shapes), a convex
/// <see cref="Outline"/>, or a <see cref="Circle"/> (disc or ring).
/// </summary>
public sealed class BarData
{
    public IReadOnlyList<int> Holes { get; init; } = Array.Empty<int>();
    public IReadOnlyList<Vector2>? Path { get; init; }
    public IReadOnlyList<Vector2>? Outline { get; init; }
    public IReadOnlyList<IReadOnlyList<Vector2>>? Arms { get; init; }
    public BarCircle? Circle { get; init; }
    public float Width { get; init; } = BarData.DefaultWidth;

    /// <summary>Depth: higher layers are drawn above lower ones; bars of one layer collide with each other.</summary>
    public int Layer { get; init; } = 1;

    public Engine.Color Color { get; init; }
    public string ColorName { get; init; } = "oak";
    public ForceDirection Force { get; init; }

    public const float DefaultWidth = 0.8f;
}
