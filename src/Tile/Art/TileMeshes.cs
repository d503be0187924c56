using System.Numerics;
using Engine;

namespace Tile;

/// <summary>
/// Tile models built by code: a chamfered block, ivory on top and coloured underneath, with the type's faces
/// on the upper side. One mesh per type, shared by every tile of that type and textured from the one face
/// atlas, so tiles of a type draw together.
/// </summary>
public static class TileMeshes
{
    /// <summary>Single tile: 1.04 across (x), 0.72 thick (y), 1.36 long (z); a double tile is twice as wide.</summary>
    public static readonly Vector3 SingleSize = new(1.04f, 0.72f, 1.36f);

    public static readonly Vector3 DoubleSize = new(2.08f, 0.72f, 1.36f);

    public const float Chamfer = 0.1f;

    /// <summary>Height of the line between the ivory top and the coloured base, from the bottom.</summary>
    public const float Split = 0.26f;

    /// <summary>Where on a side (from the bottom chamfer up, 0..1) the ivory starts.</summary>
    public static float SideSplit => (Split - Chamfer) / (SingleSize.Y - 2 * Chamfer);

    static readonly object Gate = new();
    static readonly Dictionary<int, Mesh> Cache = new();

    public static Vector3 Size(TILE_TYPE type) => TileCatalog.Length(type) == TILE_LENGTH.DOUBLE ? DoubleSize : SingleSize;

    public static Mesh Get(TILE_TYPE type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((int)type, out var m)) return m;
            var faces = type == TILE_TYPE.DRAGON_PROP ? [TileFaces.PropCell] : TileCatalog.Faces(type);
            m = Build(Size(type), faces);
            Cache[(int)type] = m;
            return m;
        }
    }

    public static Mesh Build(Vector3 size, int[] faces)
    {
        var b = new Builder();
        var hx = size.X / 2;
        var hy = size.Y / 2;
        var hz = size.Z / 2;
        var c = Chamfer;
        var ivory = TileFaces.CellCentre(TileFaces.IvoryCell);
        var back = TileFaces.CellCentre(TileFaces.BackCell);

        // Top: one face per slot, left to right.
        var n = Math.Max(1, faces.Length);
        var slot = (2 * (hx - c)) / n;
        for (var i = 0; i < n; i++)
        {
            var x0 = -hx + c + i * slot;
            var uv = TileFaces.MeshUv(faces.Length > 0 ? faces[i] : TileFaces.IvoryCell);
            b.Quad(new(x0, hy, hz - c), new(x0 + slot, hy, hz - c), new(x0 + slot, hy, -hz + c), new(x0, hy, -hz + c), Vector3.UnitY,
                new(uv.X, uv.Y), new(uv.Z, uv.Y), new(uv.Z, uv.W), new(uv.X, uv.W));
        }

        // Bottom: the back picture, seen on tiles lying face down.
        var bu = TileFaces.MeshUv(TileFaces.BackCell);
        b.Quad(new(-hx + c, -hy, -hz + c), new(hx - c, -hy, -hz + c), new(hx - c, -hy, hz - c), new(-hx + c, -hy, hz - c), -Vector3.UnitY,
            new(bu.X, bu.Y), new(bu.Z, bu.Y), new(bu.Z, bu.W), new(bu.X, bu.W));

        // Sides with chamfered edges and corners. Each side and each vertical edge is one quad whose picture
        // carries the ivory and the base colour (the side cell), instead of two bands of geometry: a heap of
        // three hundred tiles is drawn by a software rasteriser, where every triangle counts.
        var sideUv = TileFaces.MeshUv(TileFaces.SideCell);
        var su = (sideUv.X + sideUv.Z) / 2;
        Vector2 Side(float y) => new(su, sideUv.W + (sideUv.Y - sideUv.W) * ((y - (-hy + c)) / (2 * (hy - c))));
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var nrm in normals)
        {
            var along = new Vector3(nrm.Z, 0, -nrm.X);
            var halfAlong = MathF.Abs(along.X) > 0 ? hx : hz;
            var out0 = MathF.Abs(nrm.X) > 0 ? hx : hz;
            Vector3 P(float a, float y) => nrm * out0 + along * a + new Vector3(0, y, 0);
            var a0 = -halfAlong + c;
            var a1 = halfAlong - c;
            b.Quad(P(a0, -hy + c), P(a1, -hy + c), P(a1, hy - c), P(a0, hy - c), nrm, Side(-hy + c), Side(-hy + c), Side(hy - c), Side(hy - c));

            // Top and bottom edges of this side.
            var top = Vector3.Normalize(nrm + Vector3.UnitY);
            Vector3 T(float a) => nrm * (out0 - c) + along * a + new Vector3(0, hy, 0);
            b.Flat(P(a0, hy - c), P(a1, hy - c), T(a1), T(a0), top, ivory);
            var bot = Vector3.Normalize(nrm - Vector3.UnitY);
            Vector3 B(float a) => nrm * (out0 - c) + along * a + new Vector3(0, -hy, 0);
            b.Flat(B(a0), B(a1), P(a1, -hy + c), P(a0, -hy + c), bot, back);

            // The vertical edge towards +along, to the next side.
            var next = along;
            var corner = Vector3.Normalize(nrm + next);
            var out1 = MathF.Abs(next.X) > 0 ? hx : hz;
            Vector3 E(float y) => nrm * out0 + next * (halfAlong - c) + new Vector3(0, y, 0);
            Vector3 F(float y) => next * out1 + nrm * (out0 - c) + new Vector3(0, y, 0);
            b.Quad(E(-hy + c), F(-hy + c), F(hy - c), E(hy - c), corner, Side(-hy + c), Side(-hy + c), Side(hy - c), Side(hy - c));

            // Corner triangles above and below that edge.
            var tc = Vector3.Normalize(nrm + next + Vector3.UnitY);
            b.Tri(E(hy - c), F(hy - c), nrm * (out0 - c) + next * (out1 - c) + new Vector3(0, hy, 0), tc, ivory);
            var bc = Vector3.Normalize(nrm + next - Vector3.UnitY);
            b.Tri(E(-hy + c), nrm * (out0 - c) + next * (out1 - c) + new Vector3(0, -hy, 0), F(-hy + c), bc, back);
        }

        return b.ToMesh();
    }

    sealed class Builder
    {
        readonly List<Vector3> v = new();
        readonly List<Vector3> n = new();
        readonly List<Vector2> uv = new();
        readonly List<int> tri = new();

        public void Flat(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 u) => Quad(a, b, c, d, normal, u, u, u, u);

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud)
        {
            var i = v.Count;
            v.AddRange([a, b, c, d]);
            for (var k = 0; k < 4; k++) n.Add(normal);
            uv.AddRange([ua, ub, uc, ud]);
            // Wind so that the engine's face normal (cross of the first two edges) points outwards.
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0) tri.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
            else tri.AddRange([i, i + 2, i + 1, i, i + 3, i + 2]);
        }

        public void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Vector2 u)
        {
            var i = v.Count;
            v.AddRange([a, b, c]);
            for (var k = 0; k < 3; k++)
            {
                n.Add(normal);
                uv.Add(u);
            }

            if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) >= 0) tri.AddRange([i, i + 1, i + 2]);
            else tri.AddRange([i, i + 2, i + 1]);
        }

        public Mesh ToMesh()
        {
            var m = new Mesh { Vertices = v.ToArray(), Normals = n.ToArray(), Uvs = uv.ToArray(), Triangles = tri.ToArray() };
            m.Apply();
            return m;
        }
    }
}
