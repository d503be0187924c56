using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Clips the descendants to a shape over this object's rect: a rounded rectangle or a circle. With
/// <see cref="Inverted"/> they show everywhere except inside the shape, which makes a full-screen dim with a
/// hole (give the dim child a size far larger than the screen so it covers it wherever the hole is).
/// Presses follow the picture: the descendants (and this object's own graphic) are hit only where they
/// show, so with an inverted mask a press inside the hole passes through to whatever lies below.
/// The object's own graphic is drawn unclipped. Masks nest (the visible areas intersect).
/// </summary>
public sealed class ShapeMask : Behaviour, ICanvasRaycastFilter
{
    float cornerRadius = 16f;

    public ShapeMaskShape Shape { get; set; } = ShapeMaskShape.RoundedRectangle;

    /// <summary>Corner radius in the rect's own units, clamped to half the shorter side.</summary>
    public float CornerRadius
    {
        get => cornerRadius;
        set => cornerRadius = float.IsFinite(value) ? Math.Max(0, value) : 0;
    }

    /// <summary>Show the descendants outside the shape instead of inside.</summary>
    public bool Inverted { get; set; }

    public RectTransform RectTransform => Transform as RectTransform ?? throw new InvalidOperationException($"ShapeMask on '{GameObject.Name}' needs a UI object");

    /// <summary>Whether a point of the rect's local space lies inside the shape (before inverting).</summary>
    public bool ContainsLocal(Vector2 local)
    {
        if (Transform is not Engine.RectTransform rt) return false;
        var r = rt.Rect;
        if (r.Width <= 0 || r.Height <= 0) return false;
        var c = r.Center;
        var half = r.Size * 0.5f;
        if (Shape == ShapeMaskShape.Circle)
        {
            var radius = MathF.Min(half.X, half.Y);
            return Vector2.DistanceSquared(local, c) <= radius * radius;
        }

        var rad = MathF.Min(cornerRadius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(local - c) - half + new Vector2(rad);
        if (q.X > rad || q.Y > rad) return false;
        if (q.X <= 0 || q.Y <= 0) return true;
        return q.LengthSquared() <= rad * rad;
    }

    /// <summary>Whether the masked content shows at a screen point (inside the shape, or outside it when inverted).</summary>
    public bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        if (Transform is not Engine.RectTransform rt) return true;
        var inside = rt.ScreenToLocal(screenPoint, out var local) && ContainsLocal(local);
        return inside != Inverted;
    }

    /// <summary>Appends the shape as triangles in screen pixels; returns the vertex count.</summary>
    internal int EmitShape(UiDrawList list, bool hasVisual, in Matrix3x2 visual)
    {
        if (Transform is not Engine.RectTransform rt) return 0;
        var r = rt.Rect;
        if (r.Width <= 0 || r.Height <= 0) return 0;
        var m = rt.LocalToWorldMatrix;
        var c = r.Center;
        var half = r.Size * 0.5f;
        var start = list.Vertices.Count;
        Span<Vector2> ring = stackalloc Vector2[4 * 17];
        var n = 0;
        if (Shape == ShapeMaskShape.Circle)
        {
            var radius = MathF.Min(half.X, half.Y);
            const int segments = 64;
            for (var i = 0; i < segments; i++)
            {
                var a = i * MathF.Tau / segments;
                ring[n++] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        else
        {
            var rad = MathF.Min(cornerRadius, MathF.Min(half.X, half.Y));
            if (rad <= 0)
            {
                ring[n++] = c + half;
                ring[n++] = c + new Vector2(-half.X, half.Y);
                ring[n++] = c - half;
                ring[n++] = c + new Vector2(half.X, -half.Y);
            }
            else
            {
                // Quarter arcs counter-clockwise from the upper-right corner.
                const int steps = 16;
                for (var k = 0; k < 4; k++)
                {
                    var sx = k is 0 or 3 ? 1 : -1;
                    var sy = k < 2 ? 1 : -1;
                    var corner = c + new Vector2(sx * (half.X - rad), sy * (half.Y - rad));
                    for (var i = 0; i <= steps; i++)
                    {
                        var a = (k + i / (float)steps) * MathF.PI * 0.5f;
                        ring[n++] = corner + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
                    }
                }
            }
        }

        var centre = ToScreen(c, m, hasVisual, visual);
        var prev = ToScreen(ring[n - 1], m, hasVisual, visual);
        for (var i = 0; i < n; i++)
        {
            var p = ToScreen(ring[i], m, hasVisual, visual);
            list.Vertices.Add(new UiVertex(centre, Vector2.Zero, Color.White));
            list.Vertices.Add(new UiVertex(prev, Vector2.Zero, Color.White));
            list.Vertices.Add(new UiVertex(p, Vector2.Zero, Color.White));
            prev = p;
        }

        return list.Vertices.Count - start;
    }

    static Vector2 ToScreen(Vector2 local, in Matrix4x4 m, bool hasVisual, in Matrix3x2 visual)
    {
        var p = Vector3.Transform(new Vector3(local, 0), m);
        var s = new Vector2(p.X, p.Y);
        return hasVisual ? Vector2.Transform(s, visual) : s;
    }
}
