/*
 * Builds the built-in shapes procedurally, returning a newly made mesh from each call, so callers
 * that draw a shape repeatedly keep the result, as ParticleDrawer does. Create picks a shape
 * routine, which appends vertices and triangles to a fresh Builder, and ToMesh then copies the
 * lists into a mesh and applies it. The shape routines need not care about winding:
 * Builder.Triangle compares each face with its vertex normals and flips it when needed. Correct
 * outward normals are therefore what keeps faces from turning inside out.
 */
using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Geometry of the built-in shapes in world conventions (y up, left-handed, z forward), with triangles
/// wound clockwise as seen from outside, like custom meshes. Box and sphere are 1 across; cylinder and
/// capsule are 1 across and 2 tall; the plane is 10 x 10 in x/z facing up; the quad is 1 x 1 in x/y facing -z.
/// </summary>
internal static class PrimitiveMeshes
{
    public static Mesh Create(PrimitiveMesh kind) => Create(kind, 0);

    /// <summary>A shape at a level of detail (<see cref="MeshLod"/>); only spheres and capsules have lighter levels.</summary>
    public static Mesh Create(PrimitiveMesh kind, int level)
    {
        // Levels of zero or below give full detail and levels of 2 or more the coarsest. Stack
        // counts must stay even, because Sphere splits a capsule at row stacks / 2, which is the
        // equator only then.
        var (slices, stacks) = level switch
        {
            <= 0 => (24, 12),
            1 => (12, 8),
            _ => (8, 6),
        };
        var b = new Builder();
        switch (kind)
        {
            case PrimitiveMesh.Box:
                Box(b);
                break;
            case PrimitiveMesh.Sphere:
                Sphere(b, 0.5f, 0f, slices, stacks);
                break;
            case PrimitiveMesh.Cylinder:
                Cylinder(b, 24);
                break;
            case PrimitiveMesh.Capsule:
                Sphere(b, 0.5f, 0.5f, slices, stacks);
                break;
            case PrimitiveMesh.Plane:
                b.Quad(new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, -5), Vector3.UnitY,
                    new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
                break;
            // Any kind without a case of its own ends up as this quad rather than failing.
            default:
                b.Quad(new Vector3(-0.5f, -0.5f, 0), new Vector3(-0.5f, 0.5f, 0), new Vector3(0.5f, 0.5f, 0), new Vector3(0.5f, -0.5f, 0), -Vector3.UnitZ,
                    new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
                break;
        }

        return b.ToMesh();
    }

    static void Box(Builder b)
    {
        Span<Vector3> normals = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            // Two axes spanning the face, then its four corners at half a unit out.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            // Crossing two perpendicular unit vectors gives a unit vector, so the face is square.
            // The Y faces start from X because Y crossed with itself would be zero.
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            u *= 0.5f;
            v *= 0.5f;
            b.Quad(c - u - v, c - u + v, c + u + v, c + u - v, n, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        }
    }

    /// <summary>A sphere; with <paramref name="stretch"/> above zero its halves move apart into a capsule.</summary>
    static void Sphere(Builder b, float r, float stretch, int slices, int stacks)
    {
        // A capsule has one row more than a sphere, as its equator is emitted twice: at 12 stacks,
        // 14 rows instead of 13.
        var rows = stacks + 1 + (stretch > 0 ? 1 : 0);
        var start = b.Count;
        var height = 2 * r + 2 * stretch;
        for (var i = 0; i <= stacks; i++)
        {
            var lat = MathF.PI * i / stacks;
            var y = MathF.Cos(lat);
            var s = MathF.Sin(lat);
            // Both equator copies share horizontal normals, so the band between them becomes the
            // capsule's straight, smoothly shaded wall.
            var repeat = stretch > 0 && i == stacks / 2 ? 2 : 1;
            for (var k = 0; k < repeat; k++)
            {
                // With 12 stacks, rows 0 to 5 and the first copy of row 6 move up; the second copy
                // and rows 7 to 12 move down.
                var shift = stretch <= 0 ? 0 : (i < stacks / 2 || (i == stacks / 2 && k == 0)) ? stretch : -stretch;
                // The last column repeats the first position with U at 1 instead of 0; sharing one
                // vertex would squeeze the whole texture backwards into the final slice.
                for (var j = 0; j <= slices; j++)
                {
                    var lon = MathF.PI * 2 * j / slices;
                    var n = new Vector3(s * MathF.Sin(lon), y, s * MathF.Cos(lon));
                    var p = n * r + new Vector3(0, shift, 0);
                    b.Vertex(p, n, new Vector2((float)j / slices, (p.Y + height * 0.5f) / height));
                }
            }
        }

        for (var i = 0; i < rows - 1; i++)
        {
            for (var j = 0; j < slices; j++)
            {
                // Rows are slices + 1 vertices apart, so c lies directly below a. At the poles a
                // whole row shares one point, and Triangle drops the empty halves of those cells.
                var a = start + i * (slices + 1) + j;
                var c = a + slices + 1;
                b.Triangle(a, c, a + 1);
                b.Triangle(a + 1, c, c + 1);
            }
        }
    }

    static void Cylinder(Builder b, int slices)
    {
        var start = b.Count;
        for (var k = 0; k < 2; k++)
        {
            var y = k == 0 ? 1f : -1f;
            for (var j = 0; j <= slices; j++)
            {
                var lon = MathF.PI * 2 * j / slices;
                var n = new Vector3(MathF.Sin(lon), 0, MathF.Cos(lon));
                b.Vertex(n * 0.5f + new Vector3(0, y, 0), n, new Vector2((float)j / slices, k == 0 ? 1 : 0));
            }
        }

        for (var j = 0; j < slices; j++)
        {
            var a = start + j;
            var c = a + slices + 1;
            b.Triangle(a, c, a + 1);
            b.Triangle(a + 1, c, c + 1);
        }

        for (var k = 0; k < 2; k++)
        {
            var y = k == 0 ? 1f : -1f;
            var n = new Vector3(0, y, 0);
            // The caps get their own vertices because their normals point along y, while the
            // wall's point outwards; sharing them would smear the shading over the rim.
            var centre = b.Vertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            var ring = b.Count;
            for (var j = 0; j <= slices; j++)
            {
                var lon = MathF.PI * 2 * j / slices;
                var d = new Vector3(MathF.Sin(lon), 0, MathF.Cos(lon));
                // Since y is 1 or -1, n serves both as the cap's normal and as its offset from the
                // centre.
                b.Vertex(d * 0.5f + n, n, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
            }

            for (var j = 0; j < slices; j++) b.Triangle(centre, ring + j, ring + j + 1);
        }
    }

    sealed class Builder
    {
        /// <summary>
        /// The three vertex lists run in parallel, and one index addresses all of them, so they
        /// must grow together through Vertex.
        /// </summary>
        readonly List<Vector3> pos = new();
        readonly List<Vector3> nrm = new();
        readonly List<Vector2> uv = new();
        readonly List<int> tri = new();

        public int Count => pos.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 t)
        {
            pos.Add(p);
            nrm.Add(n);
            uv.Add(t);
            return pos.Count - 1;
        }

        /// <summary>Adds a triangle, turning it so it faces along its vertices' normals (clockwise from outside).</summary>
        public void Triangle(int a, int b, int c)
        {
            var f = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
            // The cross product is twice the area long, so this drops triangles under about 5e-7
            // in area. A tolerance is needed because the sine of a float pi is not exactly zero,
            // leaving the bottom pole's points minutely apart.
            if (f.LengthSquared() < 1e-12f) return;
            var n = nrm[a] + nrm[b] + nrm[c];
            // Swapping two corners reverses the cross product, and with it the side the triangle
            // faces.
            if (Vector3.Dot(f, n) < 0) (b, c) = (c, b);
            tri.Add(a);
            tri.Add(b);
            tri.Add(c);
        }

        /// <summary>
        /// Corners must run in order around the edge, in either direction, since the split is along
        /// the p0 to p2 diagonal.
        /// </summary>
        public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 n, Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3)
        {
            var a = Vertex(p0, n, t0);
            var b = Vertex(p1, n, t1);
            var c = Vertex(p2, n, t2);
            var d = Vertex(p3, n, t3);
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh ToMesh()
        {
            var m = new Mesh { Vertices = pos.ToArray(), Normals = nrm.ToArray(), Uvs = uv.ToArray(), Triangles = tri.ToArray() };
            m.Apply();
            return m;
        }
    }
}
