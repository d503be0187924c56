using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// The part of a picture worth drawing: a convex polygon around every texel that is not fully transparent.
/// Software GL blends every pixel of a sprite's quad, and a diagonal bar or a round shadow leaves most of its
/// quad clear, so a sprite is drawn as this polygon instead. Coordinates are texels (x right, y down the rows).
/// </summary>
internal static class SpriteHull
{
    /// <summary>Corners a hull keeps at most (before it is widened and cut to its region).</summary>
    public const int MaxVertices = 8;

    /// <summary>
    /// The hull of the visible texels of region [x0, x1) x [y0, y1) of the picture, each texel a whole square, with
    /// at most <see cref="MaxVertices"/> corners and never less than those texels; empty when none is visible.
    /// </summary>
    public static Vector2[] Compute(Color32[] pixels, int width, int x0, int y0, int x1, int y1)
    {
        var points = new List<Vector2>();
        for (var y = y0; y < y1; y++)
        {
            var row = y * width;
            var first = -1;
            var last = -1;
            for (var x = x0; x < x1; x++)
            {
                if (pixels[row + x].A == 0) continue;
                if (first < 0) first = x;
                last = x;
            }

            if (first < 0) continue;
            points.Add(new Vector2(first, y));
            points.Add(new Vector2(first, y + 1));
            points.Add(new Vector2(last + 1, y));
            points.Add(new Vector2(last + 1, y + 1));
        }

        if (points.Count == 0) return Array.Empty<Vector2>();
        var hull = Convex(points);
        Reduce(hull, MaxVertices);
        return hull.ToArray();
    }

    /// <summary>Convex hull (monotone chain), counter-clockwise in x-right, y-up terms, without collinear points.</summary>
    static List<Vector2> Convex(List<Vector2> points)
    {
        points.Sort(static (a, b) => a.X != b.X ? a.X.CompareTo(b.X) : a.Y.CompareTo(b.Y));
        var hull = new List<Vector2>(points.Count + 1);
        for (var pass = 0; pass < 2; pass++)
        {
            var start = hull.Count;
            for (var k = 0; k < points.Count; k++)
            {
                var p = points[pass == 0 ? k : points.Count - 1 - k];
                while (hull.Count >= start + 2 && Cross(hull[^2], hull[^1], p) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }

            hull.RemoveAt(hull.Count - 1);
        }

        return hull;
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Cuts corners down to <paramref name="max"/> without ever shrinking: the edge whose removal adds the least
    /// area goes, its neighbours extended until they meet.
    /// </summary>
    static void Reduce(List<Vector2> hull, int max)
    {
        while (hull.Count > max)
        {
            var n = hull.Count;
            var best = -1;
            var bestArea = float.MaxValue;
            var bestPoint = Vector2.Zero;
            for (var i = 0; i < n; i++)
            {
                var a = hull[(i - 1 + n) % n];
                var b = hull[i];
                var c = hull[(i + 1) % n];
                var d = hull[(i + 2) % n];
                if (!Meet(b, b - a, c, d - c, out var x)) continue;
                var area = MathF.Abs(Cross(b, x, c)) * 0.5f;
                if (area >= bestArea) continue;
                best = i;
                bestArea = area;
                bestPoint = x;
            }

            if (best < 0) return;
            hull[best] = bestPoint;
            hull.RemoveAt((best + 1) % n);
        }
    }

    /// <summary>
    /// Where the line from <paramref name="p"/> going on along <paramref name="dp"/> meets the line reaching
    /// <paramref name="q"/> along <paramref name="dq"/>, ahead of p and before q; false when they part.
    /// </summary>
    static bool Meet(Vector2 p, Vector2 dp, Vector2 q, Vector2 dq, out Vector2 x)
    {
        x = default;
        var den = Cross(dp, dq);
        if (den <= 1e-9f) return false;
        var s = Cross(q - p, dq) / den;
        if (s < 0) return false;
        x = p + dp * s;
        return Vector2.Dot(x - q, dq) <= 1e-3f * dq.LengthSquared();
    }

    /// <summary>
    /// The hull pushed out by <paramref name="margin"/> texels every way (what filtering can smear past the
    /// visible texels), then cut to <paramref name="clip"/>; the corners go to <paramref name="output"/>
    /// (room for hull length + 4) and their number is returned.
    /// </summary>
    public static int Widen(ReadOnlySpan<Vector2> hull, float margin, Vector2 clipMin, Vector2 clipMax, Span<Vector2> output, Span<Vector2> scratch)
    {
        var n = hull.Length;
        if (n < 3) return 0;

        // A corner moved along both of its edges' outward normals by the margin (the mitred offset) lies at
        // least the margin, every way, from the original outline.
        var d = margin * MathF.Sqrt(2);
        var count = 0;
        for (var i = 0; i < n; i++)
        {
            var a = hull[(i - 1 + n) % n];
            var b = hull[i];
            var c = hull[(i + 1) % n];
            var n0 = Outward(a, b);
            var n1 = Outward(b, c);
            var bis = n0 + n1;
            var len2 = bis.LengthSquared();
            if (len2 < 1e-8f)
            {
                scratch[count++] = b + n0 * d;
                continue;
            }

            // The mitre: along the bisector, far enough that both edges move by d.
            var k = 2 * d / len2;
            scratch[count++] = b + bis * k;
        }

        count = Clip(scratch[..count], output, 0, clipMin.X, 1);
        count = Clip(output[..count], scratch, 0, clipMax.X, -1);
        count = Clip(scratch[..count], output, 1, clipMin.Y, 1);
        count = Clip(output[..count], scratch, 1, clipMax.Y, -1);
        scratch[..count].CopyTo(output);
        return count;
    }

    /// <summary>Unit normal of edge a-b pointing away from a counter-clockwise (x right, y up) polygon's inside.</summary>
    static Vector2 Outward(Vector2 a, Vector2 b)
    {
        var e = b - a;
        var len = e.Length();
        return len > 0 ? new Vector2(e.Y, -e.X) / len : Vector2.Zero;
    }

    /// <summary>One side of the clip box (Sutherland-Hodgman): keeps where sign * (axis value - at) is at least 0.</summary>
    static int Clip(ReadOnlySpan<Vector2> input, Span<Vector2> output, int axis, float at, int sign)
    {
        var count = 0;
        var n = input.Length;
        for (var i = 0; i < n; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % n];
            var dp = sign * ((axis == 0 ? p.X : p.Y) - at);
            var dq = sign * ((axis == 0 ? q.X : q.Y) - at);
            if (dp >= 0) output[count++] = p;
            if ((dp >= 0) != (dq >= 0))
            {
                var t = dp / (dp - dq);
                var x = p + (q - p) * t;
                if (axis == 0) x.X = at;
                else x.Y = at;
                output[count++] = x;
            }
        }

        return count;
    }

    /// <summary>Area of a polygon (either winding).</summary>
    public static float Area(ReadOnlySpan<Vector2> poly)
    {
        float a = 0;
        for (var i = 0; i < poly.Length; i++) a += Cross(poly[i], poly[(i + 1) % poly.Length]);
        return MathF.Abs(a) * 0.5f;
    }
}
