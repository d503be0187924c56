/*
 * Turns a stage bar into convex solid pieces with square gaps at its holes, placed around their
 * area-weighted centre. Build starts from the bar's outline or from one rectangle per path
 * segment, checks that the holes fit, then uses Poly to cut the gaps and split the remains to the
 * vertex limit. The centre is known only after cutting, so coordinates stay in board space until
 * the last step shifts them. A rejected bar returns null with a message in error; success leaves
 * error null.
 */
using System.Numerics;

namespace Screw;

/// <summary>Builds a <see cref="BarShape"/> from a bar of a stage file; reports why a bar cannot be built.</summary>
public static class BarShapeBuilder
{
    /// <summary>The physics layer accepts convex polygons of up to eight vertices.</summary>
    public const int MaxPolygonVertices = 8;

    public static BarShape? Build(BarData bar, IReadOnlyList<HoleData> holes, out string? error)
    {
        error = null;
        var holePoints = new List<Vector2>();
        // Entries of bar.Holes must be valid indices into holes. The points keep their order, so
        // the same i later finds both the point and the hole number for a message.
        foreach (var h in bar.Holes) holePoints.Add(holes[h].Position);

        // Each solid piece keeps the axis along which its hole gaps are cut.
        var pieces = new List<(List<Vector2> Poly, Vector2 Axis)>();
        var path = new List<Vector2>();
        var outline = new List<Vector2>();
        if (bar.Outline != null)
        {
            // IsConvex and ContainsPoint rely on counter-clockwise order, so the winding is
            // settled before either is called.
            outline = Poly.CounterClockwise(bar.Outline).ToList();
            if (outline.Count < 3 || !Poly.IsConvex(outline) || MathF.Abs(Poly.SignedArea(outline)) < 0.05f)
            {
                error = "outline must be a convex polygon of at least three points";
                return null;
            }

            for (var i = 0; i < holePoints.Count; i++)
            {
                // Clearance to the nearest edge must be at least 0.25 + 0.05 = 0.30. The distance
                // has no sign, so ContainsPoint is needed to reject points far outside.
                if (!Poly.ContainsPoint(outline, holePoints[i]) ||
                    DistanceToBoundary(outline, holePoints[i]) < ScrewMetrics.HoleGapHalf + 0.05f)
                {
                    error = $"hole {bar.Holes[i]} is not well inside the outline";
                    return null;
                }
            }

            pieces.Add((outline, Vector2.UnitX));
        }
        else
        {
            path = bar.Path?.ToList() ?? holePoints.ToList();
            if (path.Count < 2)
            {
                error = "a bar needs at least two points (holes or path) or an outline";
                return null;
            }

            for (var i = 0; i + 1 < path.Count; i++)
            {
                var a = path[i];
                var b = path[i + 1];
                if (Vector2.Distance(a, b) < 0.3f)
                {
                    error = $"path points {i} and {i + 1} are too close";
                    return null;
                }

                var u = Vector2.Normalize(b - a);
                var n = new Vector2(-u.Y, u.X);
                var hw = bar.Width * 0.5f;
                // Both ends reach half a width past their points, so the bar surrounds its end
                // holes and neighbouring segments overlap at a bend. From (0,0) to (2,0) with
                // width 0.6 the rectangle spans x -0.3 to 2.3 and y -0.3 to 0.3.
                var a2 = a - u * hw;
                var b2 = b + u * hw;
                pieces.Add((new List<Vector2> { a2 - n * hw, b2 - n * hw, b2 + n * hw, a2 + n * hw }, u));
            }

            for (var i = 0; i < holePoints.Count; i++)
            {
                var best = float.MaxValue;
                for (var s = 0; s + 1 < path.Count; s++) best = MathF.Min(best, Poly.DistanceToSegment(holePoints[i], path[s], path[s + 1]));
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
            var next = new List<(List<Vector2>, Vector2)>();
            foreach (var (poly, axis) in pieces)
            {
                // The test radius 0.375 exceeds the square's half diagonal, about 0.354, so a
                // piece the square reaches at any angle is not skipped.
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
            // Slivers are dropped before the area sum, so they affect neither the collider nor the
            // centre.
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
            moment += Poly.Centroid(p) * a;
        }

        var center = moment / area;
        return new BarShape
        {
            Center = center,
            Pieces = finalPieces.Select(p => p.Select(v => v - center).ToArray()).ToList(),
            HolesLocal = holePoints.Select(v => v - center).ToList(),
            PathLocal = path.Select(v => v - center).ToList(),
            OutlineLocal = outline.Select(v => v - center).ToList(),
            Width = bar.Width,
            Area = area,
        };
    }

    static float DistanceToBoundary(IReadOnlyList<Vector2> poly, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < poly.Count; i++) best = MathF.Min(best, Poly.DistanceToSegment(p, poly[i], poly[(i + 1) % poly.Count]));
        return best;
    }
}
