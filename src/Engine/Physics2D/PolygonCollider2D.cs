/*
 * Holds a polygon outline in local space and turns it into convex shapes for the simulation. The
 * outline lives in points and its split is cached in parts; assigning Points or cloning clears
 * that cache, and EnsureParts refills it when BuildShapes or ConvexPartCount next needs it.
 * Decompose does the work: it cleans the points, rejects bad outlines, passes a small convex one
 * straight through and hands the rest to TrySplit. When any of that fails, BoundingBox supplies
 * the pieces and EnsureParts logs the reason.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common.Decomposition;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Settings = nkast.Aether.Physics2D.Settings;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Engine.Physics2D;

/// <summary>
/// A closed outline in local space. Concave outlines are split into convex parts; an outline that crosses itself,
/// encloses no area or has too few points is logged as an error and replaced by its bounding box.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    Vector2[] points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    /// <summary>
    /// Null means the split is stale. An empty list is a finished result, for points whose box has
    /// no area, and is not computed again.
    /// </summary>
    List<Vector2[]>? parts;

    /// <summary>The outline's points in local space (a copy; assign a new array to change the shape).</summary>
    public Vector2[] Points
    {
        get => (Vector2[])points.Clone();
        set
        {
            // Cloning here and in the getter keeps callers from editing the array in place, which
            // would leave parts out of step with it. Null becomes an empty outline.
            points = value == null ? Array.Empty<Vector2>() : (Vector2[])value.Clone();
            parts = null;
            MarkShapeDirty();
        }
    }

    public int PointCount => points.Length;

    /// <summary>Number of convex pieces the outline was split into (1 for a convex outline).</summary>
    public int ConvexPartCount
    {
        get
        {
            EnsureParts();
            return parts!.Count;
        }
    }

    internal override void OnClonedShape() => parts = null;

    void EnsureParts()
    {
        if (parts != null) return;
        // Stored before the error is looked at, so a bad outline is logged once per split and not
        // on later calls.
        parts = Decompose(points, out var error);
        if (error == null) return;
        var where = IsDestroyed ? "?" : GameObject.Path;
        Runtime.Current.Log.Error($"PolygonCollider2D on '{where}': the outline {error}; using its bounding box instead");
    }

    internal override void BuildShapes(in Affine2 toBody, float shapeDensity, List<Shape> shapes)
    {
        EnsureParts();
        var o = Offset;
        foreach (var part in parts!)
        {
            var v = new Vertices(part.Length);
            foreach (var p in part) v.Add(toBody.ApplyA(p + o));
            // Tested after the transform, because a piece that is sound in local space can
            // collapse once it is transformed.
            if (!UsableArea(v)) continue;
            shapes.Add(new PolygonShape(v, shapeDensity));
        }
    }

    internal override void GetWorldExtent(in Affine2 toWorld, ref Vector2 min, ref Vector2 max)
    {
        var o = Offset;
        foreach (var p in points)
        {
            // Reads the raw points, so no split is triggered here. Non-finite ones are skipped
            // because they could spoil the running extent.
            if (float.IsFinite(p.X) && float.IsFinite(p.Y)) Grow(ref min, ref max, toWorld.Apply(p + o));
        }
    }

    /// <summary>
    /// Splits an outline into convex pieces of at most the simulation's vertex limit. On a bad outline the
    /// result is its bounding box (or nothing when even that is empty) and <paramref name="error"/> says why.
    /// </summary>
    internal static List<Vector2[]> Decompose(IReadOnlyList<Vector2> input, out string? error)
    {
        error = null;
        var clean = new List<Vector2>(input.Count);
        var nonFinite = false;
        foreach (var p in input)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y))
            {
                nonFinite = true;
                continue;
            }

            // The limit is a squared distance, so 1e-10 merges neighbours closer than 0.00001
            // units.
            if (clean.Count > 0 && Vector2.DistanceSquared(clean[^1], p) < 1e-10f) continue;
            clean.Add(p);
        }

        while (clean.Count > 1 && Vector2.DistanceSquared(clean[0], clean[^1]) < 1e-10f) clean.RemoveAt(clean.Count - 1);

        // One non-finite point rejects the outline, yet the finite points in clean still shape the
        // fallback box.
        if (nonFinite) error = "has points that are not finite numbers";
        else if (clean.Count < 3) error = $"has {clean.Count} distinct point(s), at least 3 are needed";

        if (error == null)
        {
            var v = new Vertices(clean.Count);
            foreach (var p in clean) v.Add(new AVector2(p.X, p.Y));
            if (!v.IsSimple()) error = "crosses itself";
            else if (v.GetArea() <= 1e-6f) error = "encloses no area";
            else
            {
                // Must come before IsConvex and the Bayazit split, which both expect
                // counter-clockwise winding.
                v.ForceCounterClockWise();
                var result = new List<Vector2[]>();
                if (v.Count <= Settings.MaxPolygonVertices && v.IsConvex())
                {
                    result.Add(ToArray(v));
                    return result;
                }

                if (TrySplit(v, result) && result.Count > 0) return result;
                error = "could not be split into convex parts";
            }
        }

        return BoundingBox(clean);
    }

    static bool TrySplit(Vertices outline, List<Vector2[]> result)
    {
        List<Vertices> pieces;
        try
        {
            pieces = Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Bayazit, true, 0.001f, false);
        }
        catch (Exception)
        {
            pieces = new List<Vertices>();
        }

        // The area check catches a split that returned without throwing but lost or doubled part
        // of the outline; ear clipping then starts over from the outline.
        if (pieces.Count == 0 || !CoversArea(outline, pieces))
        {
            try
            {
                pieces = Triangulate.ConvexPartition(new Vertices(outline), TriangulationAlgorithm.Earclip, true, 0.001f, false);
            }
            catch (Exception)
            {
                return false;
            }
        }

        foreach (var piece in pieces)
        {
            if (piece.Count < 3) continue;
            if (piece.Count <= Settings.MaxPolygonVertices)
            {
                // Drops slivers with almost no area. If nothing is left, Decompose sees the empty
                // result and falls back to the box.
                if (MathF.Abs(piece.GetSignedArea()) > 1e-7f) result.Add(ToArray(piece));
                continue;
            }

            // A convex piece above the vertex limit: fan it into triangles from its first point.
            for (var i = 1; i + 1 < piece.Count; i++)
            {
                // Ten points give i from 1 to 8, so eight triangles that share piece[0]; convexity
                // keeps them inside the piece.
                var tri = new Vertices(3) { piece[0], piece[i], piece[i + 1] };
                if (MathF.Abs(tri.GetSignedArea()) > 1e-7f) result.Add(ToArray(tri));
            }
        }

        return true;
    }

    static bool CoversArea(Vertices outline, List<Vertices> pieces)
    {
        var total = 0f;
        foreach (var p in pieces) total += MathF.Abs(p.GetSignedArea());
        var area = outline.GetArea();
        // Allows one percent plus a small constant for rounding: an outline of area 2 accepts
        // totals within about 0.02.
        return MathF.Abs(total - area) <= area * 0.01f + 1e-5f;
    }

    static Vector2[] ToArray(Vertices v)
    {
        var a = new Vector2[v.Count];
        for (var i = 0; i < v.Count; i++) a[i] = new Vector2(v[i].X, v[i].Y);
        return a;
    }

    static List<Vector2[]> BoundingBox(List<Vector2> pts)
    {
        var result = new List<Vector2[]>();
        if (pts.Count == 0) return result;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        // Points on a horizontal or vertical line have a flat box and yield no piece, while (0,0),
        // (1,1), (2,2) yield a 2 by 2 box.
        if ((max.X - min.X) * (max.Y - min.Y) <= 1e-8f) return result;
        result.Add(new[] { min, new Vector2(max.X, min.Y), max, new Vector2(min.X, max.Y) });
        return result;
    }
}
