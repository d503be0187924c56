/*
 * Builds the two ring-shaped meshes of the arena, the ground beyond the wall and the wall itself,
 * centred on the origin with Y up. Both methods go round the circle in segments, collect vertices,
 * normals, texture coordinates and triangle indices, and keep the finished mesh in a static field.
 * The arguments therefore count only on the first call of a method; later calls return that same
 * mesh whatever they pass.
 */
using System.Numerics;
using Engine;

namespace D15;

/// <summary>Meshes made by code for the arena.</summary>
public static class SnakeMeshes
{
    static Mesh? wall;
    static Mesh? outside;

    /// <summary>A flat ring facing up, from <paramref name="inner"/> to <paramref name="outer"/>: the ground beyond the wall.</summary>
    public static Mesh Outside(float inner, float outer, int segments = 160)
    {
        if (outside != null) return outside;
        var v = new Vector3[segments * 2];
        var n = new Vector3[segments * 2];
        var uv = new Vector2[segments * 2];
        var tri = new int[segments * 6];
        for (var s = 0; s < segments; s++)
        {
            var a = MathF.PI * 2 * s / segments;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // Even indices hold the inner edge and odd ones the outer edge; the triangles below
            // rely on this pairing.
            v[s * 2] = d * inner;
            v[s * 2 + 1] = d * outer;
            n[s * 2] = n[s * 2 + 1] = Vector3.UnitY;
            uv[s * 2] = new Vector2(0, 0);
            uv[s * 2 + 1] = new Vector2(1, 1);
            // The last segment wraps to vertex pair 0 and closes the ring without duplicate
            // vertices. With 160 segments that makes 320 vertices and 320 triangles.
            var next = (s + 1) % segments;
            var t = s * 6;
            // The order of the corners makes both triangles face up, in agreement with the
            // normals; swapping two of them would turn a triangle over.
            tri[t] = s * 2;
            tri[t + 1] = next * 2;
            tri[t + 2] = s * 2 + 1;
            tri[t + 3] = s * 2 + 1;
            tri[t + 4] = next * 2;
            tri[t + 5] = next * 2 + 1;
        }

        outside = new Mesh { Vertices = v, Normals = n, Uvs = uv, Triangles = tri };
        return outside;
    }

    /// <summary>The round arena wall: a band with an inner face, an outer face and a top.</summary>
    public static Mesh Wall(float radius, float height = 1.6f, float thickness = 1.2f, int segments = 160)
    {
        if (wall != null) return wall;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var tri = new List<int>();
        // Adds a face with four vertices of its own, so neighbouring faces keep separate normals
        // and the wall's edges stay sharp. Corners must be passed so that the cross product of c -
        // a and b - a points along the normal, as the three calls below do.
        void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            var i = v.Count;
            v.AddRange(new[] { a, b, c, d });
            n.AddRange(new[] { normal, normal, normal, normal });
            uv.AddRange(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) });
            tri.AddRange(new[] { i, i + 2, i + 1, i, i + 3, i + 2 });
        }

        // The given radius is that of the inner face; the thickness is added outwards and takes no
        // room from the arena.
        var r0 = radius;
        var r1 = radius + thickness;
        for (var s = 0; s < segments; s++)
        {
            var a0 = MathF.PI * 2 * s / segments;
            var a1 = MathF.PI * 2 * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1));
            // The direction halfway between the segment's two ends serves as one flat normal for
            // the outer face, and reversed for the inner one.
            var mid = Vector3.Normalize(d0 + d1);
            var up = new Vector3(0, height, 0);
            Quad(d0 * r0, d0 * r0 + up, d1 * r0 + up, d1 * r0, -mid);
            Quad(d1 * r1, d1 * r1 + up, d0 * r1 + up, d0 * r1, mid);
            Quad(d0 * r0 + up, d0 * r1 + up, d1 * r1 + up, d1 * r0 + up, Vector3.UnitY);
        }

        wall = new Mesh { Vertices = v.ToArray(), Normals = n.ToArray(), Uvs = uv.ToArray(), Triangles = tri.ToArray() };
        return wall;
    }
}
