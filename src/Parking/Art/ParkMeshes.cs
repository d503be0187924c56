using System.Numerics;
using Engine;

namespace D39;

/// <summary>Code meshes of the car park, made once per process and shared by every renderer that uses them.</summary>
public static class ParkMeshes
{
    /// <summary>
    /// Guards Cache for lookup and build together, so two threads asking for the same shape cannot
    /// both build it.
    /// </summary>
    static readonly object Gate = new();
    static readonly Dictionary<string, Mesh> Cache = new();

    /// <summary>
    /// A box of the given size with rounded edges and corners, centred on the origin. Without a bottom it has no
    /// downward face: for parts that stand on something and are only ever seen from above, it saves vertex work.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int steps = 3, bool bottom = true)
    {
        // Sizes enter the key with three decimals, so 0.1231 and 0.1234 share one entry and the
        // first one built serves both. Each argument that shapes the mesh has to appear here.
        var key = $"rbox:{size.X:0.###}:{size.Y:0.###}:{size.Z:0.###}:{radius:0.###}:{steps}:{bottom}";
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var m)) return m;
            m = BuildRoundedBox(size, radius, steps, bottom);
            Cache[key] = m;
            return m;
        }
    }

    /// <summary>
    /// Each face starts as a grid on the flat box. Each grid point is clamped to a smaller inner
    /// box and pushed out from there by the radius, which rounds edges and corners. With steps = 1
    /// a face has 4 x 4 vertices, with 3 it has 8 x 8. The value of steps must be at least 1, as it
    /// is a divisor.
    /// </summary>
    static Mesh BuildRoundedBox(Vector3 size, float radius, int steps, bool bottom)
    {
        var half = size / 2;
        // Keeps the radius just under the smallest half size so that the inner box does not turn
        // inside out. A box 0.1 high with radius 0.05 gets 0.04995.
        var r = MathF.Min(radius, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.999f);
        var inner = half - new Vector3(r);
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var tris = new List<int>();

        // Grid lines are dense across the rounded band and leave the flat middle as one cell.
        float[] Coords(float h)
        {
            var c = new float[2 * (steps + 1)];
            for (var k = 0; k <= steps; k++)
            {
                // Fills both ends of the axis at once. For h = 0.5, r = 0.1 and steps = 1 the
                // result is -0.5, -0.4, 0.4, 0.5.
                c[k] = -h + r * k / steps;
                c[steps + 1 + k] = h - r + r * k / steps;
            }

            return c;
        }

        // Picks the half size along an axis. The absolute value lets the negated axes of the
        // opposite faces work too.
        float HalfOf(Vector3 axis) => MathF.Abs(Vector3.Dot(axis, half));

        // The axes must satisfy v x u = normal, since the triangles below run along v first and
        // then u. All six calls keep to this; swapping u and v in one would turn that face inward.
        void Face(Vector3 normal, Vector3 u, Vector3 v)
        {
            var start = verts.Count;
            var cu = Coords(HalfOf(u));
            var cv = Coords(HalfOf(v));
            var depth = HalfOf(normal);
            foreach (var b in cv)
            {
                foreach (var a in cu)
                {
                    var p = normal * depth + u * a + v * b;
                    var c = Vector3.Clamp(p, -inner, inner);
                    var d = p - c;
                    // In the flat middle d is normal * r, so the point stays where it was. At a
                    // corner d is (r, r, r) and the point is drawn in to distance r. The fallback
                    // to the normal serves a radius near zero, where d has no direction to
                    // normalise.
                    var dir = d.LengthSquared() < 1e-10f ? normal : Vector3.Normalize(d);
                    verts.Add(c + dir * r);
                    // Neighbouring faces reach the same position and normal along their common
                    // edge, so the shading runs on smoothly although the vertices are not shared.
                    norms.Add(dir);
                }
            }

            var nu = cu.Length;
            for (var j = 0; j + 1 < cv.Length; j++)
            {
                for (var i = 0; i + 1 < nu; i++)
                {
                    var k = start + j * nu + i;
                    tris.Add(k);
                    tris.Add(k + nu);
                    tris.Add(k + 1);
                    tris.Add(k + 1);
                    tris.Add(k + nu);
                    tris.Add(k + nu + 1);
                }
            }
        }

        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        // When this face is left out, the side faces still curve in by 45 degrees at their lower
        // edge, so the open rim sits about 0.29 * r above the box's nominal bottom.
        if (bottom) Face(-Vector3.UnitY, -Vector3.UnitX, Vector3.UnitZ);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        var mesh = new Mesh { Vertices = verts.ToArray(), Normals = norms.ToArray(), Triangles = tris.ToArray() };
        mesh.Apply();
        return mesh;
    }

    /// <summary>A flat arrow in the x-z plane pointing along +z, 1 long and 0.7 wide, lying at y = 0.</summary>
    public static Mesh Arrow()
    {
        lock (Gate)
        {
            if (Cache.TryGetValue("arrow", out var m)) return m;
            var pts = new Vector3[]
            {
                new(-0.14f, 0, -0.5f), new(0.14f, 0, -0.5f), new(0.14f, 0, 0.05f), new(0.35f, 0, 0.05f),
                new(0, 0, 0.5f), new(-0.35f, 0, 0.05f), new(-0.14f, 0, 0.05f),
            };
            // Two triangles make the shaft and one the head. All are wound to face up, matching
            // the normals.
            var tris = new[] { 0, 6, 1, 1, 6, 2, 5, 4, 3 };
            var normals = new Vector3[pts.Length];
            Array.Fill(normals, Vector3.UnitY);
            m = new Mesh { Vertices = pts, Normals = normals, Triangles = tris };
            m.Apply();
            Cache["arrow"] = m;
            return m;
        }
    }

    /// <summary>A low cylinder of ten sides, 1 across and 2 tall along y (the engine cylinder's size), for wheels.</summary>
    public static Mesh Wheel()
    {
        lock (Gate)
        {
            if (Cache.TryGetValue("wheel", out var m)) return m;
            const int n = 10;
            var v = new List<Vector3>();
            var nr = new List<Vector3>();
            var t = new List<int>();
            for (var i = 0; i < n; i++)
            {
                var a = i * MathF.Tau / n;
                var d = new Vector3(MathF.Cos(a) * 0.5f, 0, MathF.Sin(a) * 0.5f);
                var dn = Vector3.Normalize(new Vector3(d.X, 0, d.Z));
                v.Add(d + Vector3.UnitY);
                nr.Add(dn);
                v.Add(d - Vector3.UnitY);
                nr.Add(dn);
            }

            for (var i = 0; i < n; i++)
            {
                var j = (i + 1) % n;
                t.AddRange(new[] { i * 2, j * 2, i * 2 + 1, i * 2 + 1, j * 2, j * 2 + 1 });
            }

            foreach (var y in new[] { 1f, -1f })
            {
                var c = v.Count;
                v.Add(new Vector3(0, y, 0));
                nr.Add(new Vector3(0, y, 0));
                for (var i = 0; i < n; i++)
                {
                    var a = i * MathF.Tau / n;
                    v.Add(new Vector3(MathF.Cos(a) * 0.5f, y, MathF.Sin(a) * 0.5f));
                    nr.Add(new Vector3(0, y, 0));
                }

                // Each cap wound to face out of its end, so it shows with back faces culled.
                for (var i = 0; i < n; i++) t.AddRange(y > 0 ? new[] { c, c + 1 + (i + 1) % n, c + 1 + i } : new[] { c, c + 1 + i, c + 1 + (i + 1) % n });
            }

            m = new Mesh { Vertices = v.ToArray(), Normals = nr.ToArray(), Triangles = t.ToArray() };
            m.Apply();
            Cache["wheel"] = m;
            return m;
        }
    }

    /// <summary>A flat ring in the x-z plane (spot outlines, the tap marker).</summary>
    public static Mesh Ring(float inner, float outer, int segments = 40)
    {
        var key = $"ring:{inner:0.###}:{outer:0.###}:{segments}";
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var m)) return m;
            var v = new Vector3[segments * 2];
            var t = new int[segments * 6];
            for (var i = 0; i < segments; i++)
            {
                var a = i * MathF.Tau / segments;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                v[i * 2] = d * inner;
                v[i * 2 + 1] = d * outer;
                // The wrap joins the last segment to the first. The index order faces up as long
                // as inner is smaller than outer; 40 segments give 80 vertices and 80 triangles.
                var j = (i + 1) % segments;
                t[i * 6] = i * 2;
                t[i * 6 + 1] = j * 2;
                t[i * 6 + 2] = i * 2 + 1;
                t[i * 6 + 3] = i * 2 + 1;
                t[i * 6 + 4] = j * 2;
                t[i * 6 + 5] = j * 2 + 1;
            }

            var normals = new Vector3[v.Length];
            Array.Fill(normals, Vector3.UnitY);
            m = new Mesh { Vertices = v, Normals = normals, Triangles = t };
            m.Apply();
            Cache[key] = m;
            return m;
        }
    }
}
