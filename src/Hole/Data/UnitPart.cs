using System.Numerics;
using Engine;

namespace A137;

/// <summary>One primitive of a unit's look, in the unit's own box (x and z from -0.5 to 0.5, y from 0 to 1).</summary>
public sealed class UnitPart
{
    public PrimitiveMesh Shape { get; init; } = PrimitiveMesh.Box;
    public Vector3 Position { get; init; }
    public Vector3 Size { get; init; } = Vector3.One;
    public Color? Color { get; init; }

    /// <summary>Takes the unit's variant colour instead of a fixed one.</summary>
    public bool Tint { get; init; }

    /// <summary>Carries the kind's window picture (buildings).</summary>
    public bool Textured { get; init; }
}
