/*
 * Builds two small meshes on first use and keeps them in static fields for the life of the
 * process. Ball splits an octahedron and pushes the new points out to a sphere; Prism joins a side
 * wall to two caps. Callers share one object per shape, so changing a returned mesh changes it for
 * all its users.
 */
using System.Numerics;
using Engine;

namespace A137;

/// <summary>
/// Cheap shared meshes for the thousands of small round things of a city (tree tops, bins, poles): one mesh
/// object each, so every unit using it is drawn in the same instanced batch with few triangles.
/// </summary>
public static class LowPoly
{
    static Mesh? ball;
    static Mesh? prism;

    /// <summary>A ball 1 across (a twice-split octahedron, 128 triangles).</summary>
    public static Mesh Ball => ball ??= MakeBall();

    /// <summary>An upright ten-sided prism 1 across and 2 tall, like the built-in cylinder.</summary>
    public static Mesh Prism => prism ??= MakePrism(10);

    static Mesh MakeBall()
    {
        // The six corners and eight faces of an octahedron. Two splits by four give 8 × 16 = 128
        // triangles, and the vertices grow from 6 to 18 to 66.
        var verts = new List<Vector3> { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        var tris = new List<int> { 0, 2, 4, 4, 2, 1, 1, 2, 5, 5, 2, 0, 4, 3, 0, 1, 3, 4, 5, 3, 1, 0, 3, 5 };
        for (var level = 0; level < 2; level++)
        {
            var next = new List<int>();
            var cache = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                // Neighbouring triangles walk a shared edge in opposite directions. Sorting the
                // pair gives both the same midpoint, so no vertex is doubled.
                var key = a < b ? (a, b) : (b, a);
                if (cache.TryGetValue(key, out var m)) return m;
                verts.Add(Vector3.Normalize((verts[a] + verts[b]) * 0.5f));
                cache[key] = verts.Count - 1;
                return verts.Count - 1;
            }

            for (var i = 0; i < tris.Count; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                // Three corner triangles and the middle one keep the winding of the parent, so the
                // faces still point outwards.
                next.AddRange([a, ab, ca, ab, b, bc, ca, bc, c, ab, bc, ca]);
            }

            tris = next;
        }

        var mesh = new Mesh
        {
            Vertices = verts.Select(v => v * 0.5f).ToArray(),
            Triangles = tris.ToArray(),
            Uvs = new Vector2[verts.Count],
        };
        // Points of a sphere round the origin are their own normals, once scaled to length 1.
        mesh.Normals = verts.Select(Vector3.Normalize).ToArray();
        return mesh;
    }

    static Mesh MakePrism(int sides)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        // Runs one step past the last side, repeating the first pair of points, so the wall needs
        // no wrap: ten sides give 22 vertices, tops at even indexes and bottoms at odd.
        for (var i = 0; i <= sides; i++)
        {
            var a = i * MathF.PI * 2 / sides;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            v.Add(d * 0.5f + new Vector3(0, 1, 0));
            v.Add(d * 0.5f - new Vector3(0, 1, 0));
            n.Add(d);
            n.Add(d);
        }

        for (var i = 0; i < sides; i++)
        {
            var k = i * 2;
            t.AddRange([k, k + 2, k + 1, k + 1, k + 2, k + 3]);
        }

        foreach (var y in new[] { 1f, -1f })
        {
            // The caps get their own vertices because their normals point straight up or down;
            // sharing the wall's would blur the edge.
            var centre = v.Count;
            v.Add(new Vector3(0, y, 0));
            n.Add(new Vector3(0, y, 0));
            for (var i = 0; i < sides; i++)
            {
                var a = i * MathF.PI * 2 / sides;
                v.Add(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f));
                n.Add(new Vector3(0, y, 0));
            }

            for (var i = 0; i < sides; i++)
            {
                var p = centre + 1 + i;
                // The remainder closes the fan: with ten sides, wedge 9 ends at rim point 0.
                var q = centre + 1 + (i + 1) % sides;
                // The order is reversed between the caps so that both face outwards.
                if (y > 0) t.AddRange([centre, q, p]);
                else t.AddRange([centre, p, q]);
            }
        }

        return new Mesh { Vertices = v.ToArray(), Normals = n.ToArray(), Triangles = t.ToArray(), Uvs = new Vector2[v.Count] };
    }
}
