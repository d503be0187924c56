using System.Numerics;

namespace Screw;

/// <summary>
/// A bar's geometry relative to its centre of area: the convex collider pieces (with the gaps around
/// the bar holes), the bar holes, and what the painter draws (a thick line along a path, or an outline).
/// </summary>
public sealed class BarShape
{
    /// <summary>Centre of area in board coordinates; the bar object sits here.</summary>
    public Vector2 Center { get; init; }

    /// <summary>Convex collider pieces, counter-clockwise, at most eight vertices each.</summary>
    public IReadOnlyList<Vector2[]> Pieces { get; init; } = Array.Empty<Vector2[]>();

    /// <summary>Bar holes in local coordinates, in the order of <see cref="BarData.Holes"/>.</summary>
    public IReadOnlyList<Vector2> HolesLocal { get; init; } = Array.Empty<Vector2>();

    /// <summary>Thick-line bars: the line's points in local coordinates; empty for outline bars.</summary>
    public IReadOnlyList<Vector2> PathLocal { get; init; } = Array.Empty<Vector2>();

    /// <summary>Outline bars: the convex outline in local coordinates; empty for thick-line bars.</summary>
    public IReadOnlyList<Vector2> OutlineLocal { get; init; } = Array.Empty<Vector2>();

    /// <summary>Every thick line of the bar in local coordinates (the path is the first); empty for plates and round bars.</summary>
    public IReadOnlyList<Vector2[]> ArmsLocal { get; init; } = Array.Empty<Vector2[]>();

    /// <summary>Round bars: the circle in local coordinates.</summary>
    public BarCircle? CircleLocal { get; init; }

    public ShapeKind Kind { get; init; }

    public float Width { get; init; }

    public float Area { get; init; }

    /// <summary>Local bounds (min, max) of all pieces.</summary>
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var piece in Pieces)
            {
                foreach (var p in piece)
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
            }

            return (min, max);
        }
    }

    /// <summary>Whether the bar's solid part, placed at <paramref name="position"/> turned by <paramref name="radians"/>, reaches the disc.</summary>
    public bool Covers(Vector2 position, float radians, Vector2 point, float radius)
    {
        var local = Poly.Rotate(point - position, -radians);
        foreach (var piece in Pieces)
        {
            if (Poly.IntersectsCircle(piece, local, radius)) return true;
        }

        return false;
    }
}
