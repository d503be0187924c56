/*
 * Measures, cuts and compares polygons given as vertex lists whose last point joins the first.
 * Cross and SignedArea supply the orientation that the convexity and containment tests depend on.
 * Clip cuts by one half-plane and passes its result through Clean; SubtractSquare chains such cuts
 * to open a gap, and SplitToMax then limits vertex counts. The methods hold no shared state, and
 * apart from Clean, which edits its argument, they leave their input lists unchanged.
 */
using System.Numerics;

namespace Screw;

/// <summary>Small convex-polygon helpers (counter-clockwise vertex arrays) for bar shapes.</summary>
public static class Poly
{
    /// <summary>
    /// Shoelace sum, positive for counter-clockwise order: (0,0), (1,0), (1,1) gives 0.5, and the
    /// reverse order gives -0.5.
    /// </summary>
    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        var a = 0f;
        for (var i = 0; i < p.Count; i++)
        {
            var q = p[i];
            var r = p[(i + 1) % p.Count];
            a += q.X * r.Y - r.X * q.Y;
        }

        return a * 0.5f;
    }

    public static Vector2 Centroid(IReadOnlyList<Vector2> p)
    {
        var a = 0f;
        var c = Vector2.Zero;
        for (var i = 0; i < p.Count; i++)
        {
            var q = p[i];
            var r = p[(i + 1) % p.Count];
            var cross = q.X * r.Y - r.X * q.Y;
            a += cross;
            c += (q + r) * cross;
        }

        // Here a is twice the signed area, so 3a is the usual six times the area; its sign
        // cancels, so either winding works. A polygon with almost no area falls back to its first
        // vertex, which must exist.
        return MathF.Abs(a) < 1e-9f ? p[0] : c / (3f * a);
    }

    public static Vector2[] CounterClockwise(IReadOnlyList<Vector2> p)
    {
        // Works on a copy, so the caller's list keeps its order.
        var arr = p.ToArray();
        if (SignedArea(arr) < 0) Array.Reverse(arr);
        return arr;
    }

    /// <summary>True for a counter-clockwise polygon whose every turn is to the left (collinear points allowed).</summary>
    public static bool IsConvex(IReadOnlyList<Vector2> p)
    {
        if (p.Count < 3) return false;
        for (var i = 0; i < p.Count; i++)
        {
            var a = p[i];
            var b = p[(i + 1) % p.Count];
            var c = p[(i + 2) % p.Count];
            if (Cross(b - a, c - b) < -1e-5f) return false;
        }

        return true;
    }

    /// <summary>
    /// Positive when b points to the left of a, zero when they are parallel.
    /// </summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Keeps the part of a convex polygon where dot(n, p) &lt;= d.</summary>
    public static List<Vector2> Clip(IReadOnlyList<Vector2> poly, Vector2 n, float d)
    {
        var result = new List<Vector2>(poly.Count + 2);
        for (var i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            var da = Vector2.Dot(n, a) - d;
            var db = Vector2.Dot(n, b) - d;
            if (da <= 0) result.Add(a);
            // Strict signs keep a vertex lying on the line from being added twice. With da = -1
            // and db = 3 the factor is -1 / -4 = 0.25, a quarter of the way from a to b.
            if (da < 0 && db > 0 || da > 0 && db < 0) result.Add(a + (b - a) * (da / (da - db)));
        }

        return Clean(result);
    }

    /// <summary>Drops repeated and collinear vertices.</summary>
    public static List<Vector2> Clean(List<Vector2> p)
    {
        var changed = true;
        // A removal gives the neighbours a new turn, so the scan restarts after each one. It stops
        // below three vertices, which callers read as nothing solid left.
        while (changed && p.Count >= 3)
        {
            changed = false;
            for (var i = 0; i < p.Count; i++)
            {
                var a = p[(i + p.Count - 1) % p.Count];
                var b = p[i];
                var c = p[(i + 1) % p.Count];
                if (Vector2.DistanceSquared(a, b) < 1e-8f || MathF.Abs(Cross(b - a, c - b)) < 1e-6f)
                {
                    p.RemoveAt(i);
                    changed = true;
                    break;
                }
            }
        }

        return p;
    }

    /// <summary>
    /// A convex piece minus a square (centre, unit axis, half side): up to four convex pieces, made by
    /// cutting along the square's sides one after another.
    /// </summary>
    public static List<List<Vector2>> SubtractSquare(IReadOnlyList<Vector2> piece, Vector2 center, Vector2 axis, float half)
    {
        var perp = new Vector2(-axis.Y, axis.X);
        Span<Vector2> normals = stackalloc Vector2[] { axis, perp, -axis, -perp };
        var result = new List<List<Vector2>>();
        IReadOnlyList<Vector2> rest = piece;
        foreach (var n in normals)
        {
            // The side's line is dot(n, p) = d, which needs a unit axis; negating both n and d
            // selects the far half. Later sides cut only what is still inside the earlier ones, so
            // the parts do not overlap, and the rest after four cuts is the gap itself.
            var d = Vector2.Dot(n, center) + half;
            // The part beyond this side is outside the square: keep it.
            var outside = Clip(rest, -n, -d);
            if (outside.Count >= 3 && MathF.Abs(SignedArea(outside)) > 1e-4f) result.Add(outside);
            var inside = Clip(rest, n, d);
            // Nothing lies within this side, so the square misses the remainder, which was already
            // offered to the result as outside.
            if (inside.Count < 3) return result;
            rest = inside;
        }

        return result;
    }

    /// <summary>Splits a convex polygon into fans of at most <paramref name="maxVertices"/> vertices.</summary>
    public static List<List<Vector2>> SplitToMax(List<Vector2> poly, int maxVertices)
    {
        if (poly.Count <= maxVertices) return new List<List<Vector2>> { poly };
        var result = new List<List<Vector2>>();
        var start = 1;
        while (start < poly.Count - 1)
        {
            // Consecutive fans share vertex 0 and the vertex at end. Ten vertices with a limit of
            // 8 give 0 to 7, then 0, 7, 8, 9. The limit must be at least 3, or start would not
            // advance.
            var end = Math.Min(poly.Count - 1, start + maxVertices - 2);
            var part = new List<Vector2> { poly[0] };
            for (var i = start; i <= end; i++) part.Add(poly[i]);
            result.Add(part);
            start = end;
        }

        return result;
    }

    /// <summary>
    /// Expects counter-clockwise order; a point on the boundary counts as inside.
    /// </summary>
    public static bool ContainsPoint(IReadOnlyList<Vector2> poly, Vector2 p)
    {
        for (var i = 0; i < poly.Count; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Count];
            if (Cross(b - a, p - a) < 0) return false;
        }

        return true;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Clamping makes the nearest endpoint answer for points beyond the segment; a segment of
        // almost no length is treated as the point a.
        var t = len2 < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Whether a convex polygon reaches into the open disc of radius r around c.</summary>
    public static bool IntersectsCircle(IReadOnlyList<Vector2> poly, Vector2 c, float r)
    {
        // A disc deep inside the polygon may be far from its edges, so the distance loop alone
        // would miss it.
        if (ContainsPoint(poly, c)) return true;
        for (var i = 0; i < poly.Count; i++)
        {
            if (DistanceToSegment(c, poly[i], poly[(i + 1) % poly.Count]) < r) return true;
        }

        return false;
    }

    /// <summary>Separating-axis test; shapes that only touch (within <paramref name="slop"/>) do not overlap.</summary>
    public static bool Overlap(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b, float slop = 0.01f) =>
        !HasSeparatingAxis(a, b, slop) && !HasSeparatingAxis(b, a, slop);

    /// <summary>
    /// Tries only the edge normals of a, which is why Overlap calls it both ways. Unit normals make
    /// slop a real distance: ranges 0 to 1 and 0.995 to 2 overlap by 0.005, so a slop of 0.01 still
    /// separates them.
    /// </summary>
    static bool HasSeparatingAxis(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b, float slop)
    {
        for (var i = 0; i < a.Count; i++)
        {
            var e = a[(i + 1) % a.Count] - a[i];
            var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
            float minA = float.MaxValue, maxA = float.MinValue, minB = float.MaxValue, maxB = float.MinValue;
            foreach (var p in a)
            {
                var d = Vector2.Dot(n, p);
                minA = MathF.Min(minA, d);
                maxA = MathF.Max(maxA, d);
            }

            foreach (var p in b)
            {
                var d = Vector2.Dot(n, p);
                minB = MathF.Min(minB, d);
                maxB = MathF.Max(maxB, d);
            }

            if (maxA <= minB + slop || maxB <= minA + slop) return true;
        }

        return false;
    }

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        var c = MathF.Cos(radians);
        var s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
