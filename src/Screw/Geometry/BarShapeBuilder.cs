/*
 * Turns one bar of a stage into convex collider pieces and drawing data, placed relative to the
 * bar's centre of area. Build first makes solid pieces from the outline, circle or lines and
 * checks that the holes fit them, then cuts a gap around each hole and splits what remains to the
 * vertex limit. Only then does it compute the centre, because the gaps shift it. KindOf names the
 * shape from the source lines, not from the cut pieces. Nothing is kept between calls.
 */
using System.Numerics;

namespace Screw;

/// <summary>Builds a <see cref="BarShape"/> from a bar of a stage file; reports why a bar cannot be built.</summary>
public static class BarShapeBuilder
{
    /// <summary>The physics layer accepts convex polygons of up to eight vertices.</summary>
    public const int MaxPolygonVertices = 8;

    /// <summary>Sides of the polygon a round bar's collider follows; the picture is a true circle just outside it.</summary>
    public const int CircleSides = 20;

    /// <summary>A straight bar at least this long is a long bar to the player.</summary>
    public const float LongBarLength = 5f;

    /// <summary>
    /// Returns null with the reason in error for a bar it refuses, otherwise a shape with error
    /// null. Each entry of bar.Holes must be a valid index into holes, since the positions are
    /// looked up before anything else.
    /// </summary>
    public static BarShape? Build(BarData bar, IReadOnlyList<HoleData> holes, out string? error)
    {
        error = null;
        var holePoints = new List<Vector2>();
        foreach (var h in bar.Holes) holePoints.Add(holes[h].Position);
        // Giving none is allowed: the bar then runs as a line through its own holes in their
        // listed order.
        var given = (bar.Outline != null ? 1 : 0) + (bar.Path != null ? 1 : 0) + (bar.Arms != null ? 1 : 0) + (bar.Circle != null ? 1 : 0);
        if (given > 1)
        {
            error = "give one of path, arms, outline, disc or ring";
            return null;
        }

        // Each solid piece keeps the axis along which its hole gaps are cut.
        var pieces = new List<(List<Vector2> Poly, Vector2 Axis)>();
        var arms = new List<Vector2[]>();
        var outline = new List<Vector2>();
        if (bar.Outline != null)
        {
            outline = Poly.CounterClockwise(bar.Outline).ToList();
            if (outline.Count < 3 || !Poly.IsConvex(outline) || MathF.Abs(Poly.SignedArea(outline)) < 0.05f)
            {
                error = "outline must be a convex polygon of at least three points";
                return null;
            }

            if (!HolesWellInside(outline, holePoints, bar, out error)) return null;
            pieces.Add((outline, Vector2.UnitX));
        }
        else if (bar.Circle is { } circle)
        {
            if (circle.Radius < 0.5f || circle.Radius > 4f)
            {
                error = "a round bar's radius must be between 0.5 and 4";
                return null;
            }

            if (!circle.Ring)
            {
                // The corners lie on the circle, so the flat sides run slightly inside it: at
                // radius 1 their middles are about 0.988 from the centre. Holes are checked
                // against these sides, not against the true circle.
                var poly = new List<Vector2>();
                for (var i = 0; i < CircleSides; i++) poly.Add(circle.Center + Poly.Rotate(new Vector2(circle.Radius, 0), i * 2 * MathF.PI / CircleSides));
                if (!HolesWellInside(poly, holePoints, bar, out error)) return null;
                pieces.Add((poly, Vector2.UnitX));
            }
            else
            {
                // The radius is the middle of the band, which reaches half the width to each side:
                // radius 2 and width 1 give 1.5 to 2.5, while radius 0.7 with that width leaves
                // 0.2 inside and is refused.
                var inner = circle.Radius - bar.Width * 0.5f;
                var outer = circle.Radius + bar.Width * 0.5f;
                if (inner < 0.3f)
                {
                    error = "a ring needs room inside its band";
                    return null;
                }

                for (var i = 0; i < CircleSides; i++)
                {
                    var a0 = i * 2 * MathF.PI / CircleSides;
                    var a1 = (i + 1) * 2 * MathF.PI / CircleSides;
                    var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
                    var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
                    // mid points to the middle of this sector; turned by a quarter it gives the
                    // tangent, so a gap is cut along the band instead of along the board's axes.
                    var mid = Vector2.Normalize(d0 + d1);
                    pieces.Add((new List<Vector2> { circle.Center + d0 * inner, circle.Center + d0 * outer, circle.Center + d1 * outer, circle.Center + d1 * inner },
                        new Vector2(-mid.Y, mid.X)));
                }

                for (var i = 0; i < holePoints.Count; i++)
                {
                    if (MathF.Abs(Vector2.Distance(holePoints[i], circle.Center) - circle.Radius) > 0.02f)
                    {
                        error = $"hole {bar.Holes[i]} does not lie on the ring";
                        return null;
                    }
                }
            }
        }
        else
        {
            // An arms list that is present but empty does not fall back to the holes; it is
            // refused just below.
            if (bar.Arms != null) arms.AddRange(bar.Arms.Select(a => a.ToArray()));
            else arms.Add((bar.Path ?? holePoints).ToArray());
            if (arms.Count == 0 || arms.Any(a => a.Length < 2))
            {
                error = "a bar needs at least two points (holes or path) or an outline";
                return null;
            }

            for (var n = 0; n < arms.Count; n++)
            {
                var path = arms[n];
                for (var i = 0; i + 1 < path.Length; i++)
                {
                    var a = path[i];
                    var b = path[i + 1];
                    // This also keeps the Normalize calls, here and in Capsule, from dividing by a
                    // zero length.
                    if (Vector2.Distance(a, b) < 0.3f)
                    {
                        error = arms.Count > 1 ? $"arm {n}: points {i} and {i + 1} are too close" : $"path points {i} and {i + 1} are too close";
                        return null;
                    }

                    // Each segment becomes its own capsule, so at a bend the round ends of two
                    // neighbours overlap and fill the corner.
                    pieces.Add((Capsule(a, b, bar.Width * 0.5f), Vector2.Normalize(b - a)));
                }
            }

            for (var i = 0; i < holePoints.Count; i++)
            {
                // The nearest segment of any arm counts, so a hole needs to sit on just one of
                // them.
                var best = float.MaxValue;
                foreach (var path in arms)
                {
                    for (var s = 0; s + 1 < path.Length; s++) best = MathF.Min(best, Poly.DistanceToSegment(holePoints[i], path[s], path[s + 1]));
                }

                if (best > 0.01f)
                {
                    error = $"hole {bar.Holes[i]} does not lie on the bar's path";
                    return null;
                }
            }
        }

        // Cut a square gap around every bar hole out of every piece it touches.
        foreach (var hp in holePoints)
        {
            // The list is rebuilt for each hole, so a later hole cuts the parts an earlier one
            // left; the parts inherit their piece's axis for that.
            var next = new List<(List<Vector2>, Vector2)>();
            foreach (var (poly, axis) in pieces)
            {
                // A square's corner is about 1.414 half-sides from its middle, so a circle of 1.5
                // half-sides encloses the gap however it is turned, and a piece clear of the
                // circle can be kept whole.
                if (!Poly.IntersectsCircle(poly, hp, ScrewMetrics.HoleGapHalf * 1.5f))
                {
                    next.Add((poly, axis));
                    continue;
                }

                foreach (var part in Poly.SubtractSquare(poly, hp, axis, ScrewMetrics.HoleGapHalf)) next.Add((part, axis));
            }

            pieces = next;
        }

        var finalPieces = new List<List<Vector2>>();
        foreach (var (poly, _) in pieces)
        {
            // Slivers under 0.001 in area are dropped, which also keeps the area that the moment
            // is divided by from being zero.
            if (MathF.Abs(Poly.SignedArea(poly)) < 1e-3f) continue;
            finalPieces.AddRange(Poly.SplitToMax(poly, MaxPolygonVertices));
        }

        if (finalPieces.Count == 0)
        {
            error = "the bar has no solid part left around its holes";
            return null;
        }

        var area = 0f;
        var moment = Vector2.Zero;
        foreach (var p in finalPieces)
        {
            var a = MathF.Abs(Poly.SignedArea(p));
            area += a;
            // Weighting by area lets large pieces pull the centre more: areas 3 and 1 with
            // centroids at x 0 and 4 give a moment of 4 and a centre at x 1.
            moment += Poly.Centroid(p) * a;
        }

        var center = moment / area;
        return new BarShape
        {
            Center = center,
            Pieces = finalPieces.Select(p => p.Select(v => v - center).ToArray()).ToList(),
            HolesLocal = holePoints.Select(v => v - center).ToList(),
            PathLocal = arms.Count == 1 ? arms[0].Select(v => v - center).ToList() : Array.Empty<Vector2>(),
            ArmsLocal = arms.Select(a => a.Select(v => v - center).ToArray()).ToList(),
            OutlineLocal = outline.Select(v => v - center).ToList(),
            CircleLocal = bar.Circle is { } c ? c with { Center = c.Center - center } : null,
            Width = bar.Width,
            Area = area,
            Kind = KindOf(bar, arms, outline),
        };
    }

    /// <summary>
    /// A thick segment with round ends, as the picture draws it: eight vertices, each end a half-octagon bent
    /// outwards a little so the corners the chords cut off are matched by what they add.
    /// </summary>
    static List<Vector2> Capsule(Vector2 a, Vector2 b, float hw)
    {
        // The vertices run counter-clockwise, starting beside a, to the right of the direction
        // from a to b. With hw 0.5, r is about 0.52, so each end reaches some 0.45 past its point
        // and its flat tip is about 0.52 wide.
        var u = Vector2.Normalize(b - a);
        var n = new Vector2(-u.Y, u.X);
        // A cap of chords through points at 60 degree steps on a circle this much larger has the circle's area.
        var r = hw * 1.047f;
        var c30 = MathF.Cos(MathF.PI / 6) * r;
        var s30 = MathF.Sin(MathF.PI / 6) * r;
        return new List<Vector2>
        {
            a - n * hw, b - n * hw, b + u * c30 - n * s30, b + u * c30 + n * s30,
            b + n * hw, a + n * hw, a - u * c30 + n * s30, a - u * c30 - n * s30,
        };
    }

    static bool HolesWellInside(IReadOnlyList<Vector2> outline, List<Vector2> holePoints, BarData bar, out string? error)
    {
        error = null;
        for (var i = 0; i < holePoints.Count; i++)
        {
            // The distance to an edge does not tell inside from outside, so containment is tested
            // as well.
            if (!Poly.ContainsPoint(outline, holePoints[i]) ||
                DistanceToBoundary(outline, holePoints[i]) < ScrewMetrics.HoleGapHalf + 0.05f)
            {
                error = $"hole {bar.Holes[i]} is not well inside the outline";
                return false;
            }
        }

        return true;
    }

    /// <summary>The kind a player sees: read from the shape's lines, corners and outline.</summary>
    static ShapeKind KindOf(BarData bar, List<Vector2[]> arms, List<Vector2> outline)
    {
        if (bar.Circle is { } c) return c.Ring ? ShapeKind.Ring : ShapeKind.Disc;
        if (outline.Count > 0) return outline.Count == 3 ? ShapeKind.Triangle : ShapeKind.Plate;
        if (arms.Count > 1)
        {
            // Two arms crossing inside both of them make a cross; one ending on the other makes a T.
            var a = arms[0];
            var b = arms[1];
            // With a from (-2,0) to (2,0), an arm b from (0,0) to (0,3) has a point on a and makes
            // a T; b from (0,-2) to (0,2) stays 2 away at both ends and makes a cross.
            var endOnA = b.Any(p => Poly.DistanceToSegment(p, a[0], a[^1]) < 0.05f);
            var endOnB = a.Any(p => Poly.DistanceToSegment(p, b[0], b[^1]) < 0.05f);
            return endOnA || endOnB ? ShapeKind.T : ShapeKind.Cross;
        }

        var path = arms[0];
        // A closed path repeats its first point at the end, so a triangle takes four points.
        if (path.Length >= 4 && Vector2.Distance(path[0], path[^1]) < 0.05f) return ShapeKind.Triangle;
        var corners = 0;
        for (var i = 1; i + 1 < path.Length; i++)
        {
            // The cross product of two unit directions is the sine of the turn, so a bend under
            // about 11.5 degrees is no corner. Points (0,0), (2,0), (2,2) give 1, hence one corner
            // and an L.
            if (MathF.Abs(Poly.Cross(Vector2.Normalize(path[i] - path[i - 1]), Vector2.Normalize(path[i + 1] - path[i]))) > 0.2f) corners++;
        }

        if (corners >= 2) return ShapeKind.U;
        if (corners == 1) return ShapeKind.L;
        // Measured along the points without the round ends: 5 is Long, 4.9 is Straight.
        var length = 0f;
        for (var i = 0; i + 1 < path.Length; i++) length += Vector2.Distance(path[i], path[i + 1]);
        return length >= LongBarLength ? ShapeKind.Long : ShapeKind.Straight;
    }

    static float DistanceToBoundary(IReadOnlyList<Vector2> poly, Vector2 p)
    {
        var best = float.MaxValue;
        // The modulo joins the last vertex to the first, so the closing edge counts too.
        for (var i = 0; i < poly.Count; i++) best = MathF.Min(best, Poly.DistanceToSegment(p, poly[i], poly[(i + 1) % poly.Count]));
        return best;
    }
}
