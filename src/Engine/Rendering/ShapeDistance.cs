using System.Numerics;

namespace Engine;

/// <summary>
/// Signed distances in pixels (negative inside) of the shapes the painter draws. One pixel of
/// distance is one pixel of anti-aliasing, so edges stay clean at any size.
/// </summary>
public static class ShapeDistance
{
    /// <summary>Rounded box; radii per corner in the order top-left, top-right, bottom-right, bottom-left (y down).</summary>
    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 halfSize, Vector4 radii)
    {
        var d = p - center;
        float r;
        if (d.X < 0) r = d.Y < 0 ? radii.X : radii.W;
        else r = d.Y < 0 ? radii.Y : radii.Z;
        r = MathF.Min(r, MathF.Min(halfSize.X, halfSize.Y));
        if (r < 0) r = 0;
        var qx = MathF.Abs(d.X) - halfSize.X + r;
        var qy = MathF.Abs(d.Y) - halfSize.Y + r;
        var ox = MathF.Max(qx, 0);
        var oy = MathF.Max(qy, 0);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    public static float RoundedBox(Vector2 p, Rect rect, float radius) =>
        RoundedBox(p, rect.Center, rect.Size * 0.5f, new Vector4(radius));

    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    /// <summary>Close approximation of the ellipse distance, exact on the axes.</summary>
    public static float Ellipse(Vector2 p, Vector2 center, Vector2 radii)
    {
        var rx = MathF.Max(radii.X, 1e-3f);
        var ry = MathF.Max(radii.Y, 1e-3f);
        var d = p - center;
        var k0 = MathF.Sqrt(d.X * d.X / (rx * rx) + d.Y * d.Y / (ry * ry));
        if (k0 < 1e-6f) return -MathF.Min(rx, ry);
        var k1 = MathF.Sqrt(d.X * d.X / (rx * rx * rx * rx) + d.Y * d.Y / (ry * ry * ry * ry));
        return k0 * (k0 - 1f) / k1;
    }

    /// <summary>Distance from the segment a-b (a capsule of radius 0 around it).</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var len2 = Vector2.Dot(ba, ba);
        var h = len2 < 1e-12f ? 0 : Mathf.Clamp01(Vector2.Dot(pa, ba) / len2);
        return Vector2.Distance(pa, ba * h);
    }

    /// <summary>Signed distance to a simple or self-intersecting polygon (even-odd inside test).</summary>
    public static float Polygon(Vector2 p, IReadOnlyList<Vector2> v)
    {
        var n = v.Count;
        if (n < 3) return float.MaxValue;
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var len2 = Vector2.Dot(e, e);
            var h = len2 < 1e-12f ? 0 : Mathf.Clamp01(Vector2.Dot(w, e) / len2);
            var b = w - e * h;
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
        }

        var dist = MathF.Sqrt(d);
        return inside ? -dist : dist;
    }

    /// <summary>Pixel coverage of a shape edge at signed distance <paramref name="d"/> (one-pixel ramp).</summary>
    public static float Coverage(float d) => d <= -0.5f ? 1f : d >= 0.5f ? 0f : 0.5f - d;

    /// <summary>Complementary error function (Abramowitz-Stegun 7.1.26), for blurred edges.</summary>
    public static float Erfc(float x)
    {
        var z = MathF.Abs(x);
        var t = 1f / (1f + 0.3275911f * z);
        var y = t * (0.254829592f + t * (-0.284496736f + t * (1.421413741f + t * (-1.453152027f + t * 1.061405429f)))) * MathF.Exp(-z * z);
        return x >= 0 ? y : 2f - y;
    }
}
