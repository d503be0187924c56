using System.Numerics;
using Engine;

namespace A137;

/// <summary>
/// Soft dark footprints on the ground under the city's standing things (buildings, trees, parked vehicles), built
/// into a few meshes laid out in the ground's tiles, so the openings cut them like the ground and they cost a handful
/// of draw calls. A thing that drops into a hole takes its footprint with it; moving traffic carries its own.
/// </summary>
public sealed class GroundShadows : Behaviour
{
    /// <summary>Height of the footprints above the street: over the lot and sidewalk layers, under the pads.</summary>
    public const float Height = 0.046f;

    /// <summary>How much of the ground's own colour a footprint keeps.</summary>
    public const float Darkness = 0.62f;

    public static GroundShadows? Instance;

    sealed class Tile
    {
        public readonly List<Vector3> V = new();
        public readonly List<Color> C = new();
        public readonly List<int> T = new();
        public Mesh? Mesh;
        public bool Dirty;
    }

    readonly Dictionary<(int, int), Tile> tiles = new();
    readonly Dictionary<Unit, (Tile Tile, int First, int Count)> spans = new();
    static Mesh? blob;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Standing things with a footprint on the ground now.</summary>
    public int Count => spans.Count;

    public bool Has(Unit u) => spans.ContainsKey(u);

    /// <summary>Adds a footprint: the unit's box grown by <paramref name="spread"/>, or a disc for round things.</summary>
    public void Add(Unit u, Color ground, float spread, bool round)
    {
        var p = u.Transform.Position;
        var cell = ((int)MathF.Floor(p.X / GroundHoles.TileSize), (int)MathF.Floor(p.Z / GroundHoles.TileSize));
        if (!tiles.TryGetValue(cell, out var t)) tiles[cell] = t = new Tile();
        var fp = u.Footprint;
        var yaw = u.Transform.EulerAngles.Y * Mathf.Deg2Rad;
        var right = new Vector3(MathF.Cos(yaw), 0, -MathF.Sin(yaw));
        var fwd = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var col = Shade(ground);
        var first = t.V.Count;
        var c = new Vector3(p.X, Height, p.Z);
        if (round)
        {
            const int Sides = 8;
            var r = 0.5f * MathF.Max(fp.X, fp.Y) + spread;
            t.V.Add(c);
            for (var k = 0; k < Sides; k++)
            {
                var a = -k * MathF.PI * 2 / Sides;
                t.V.Add(c + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r));
            }

            for (var k = 0; k < Sides; k++) t.T.AddRange([first, first + 1 + k, first + 1 + (k + 1) % Sides]);
        }
        else
        {
            var hx = 0.5f * fp.X + spread;
            var hz = 0.5f * fp.Y + spread;
            t.V.Add(c - right * hx - fwd * hz);
            t.V.Add(c - right * hx + fwd * hz);
            t.V.Add(c + right * hx + fwd * hz);
            t.V.Add(c + right * hx - fwd * hz);
            t.T.AddRange([first, first + 1, first + 2, first, first + 2, first + 3]);
        }

        while (t.C.Count < t.V.Count) t.C.Add(col);
        spans[u] = (t, first, t.V.Count - first);
    }

    static Color Shade(Color ground) => new(ground.R * Darkness, ground.G * Darkness, ground.B * Darkness);

    /// <summary>Builds the tile meshes under the ground object, where its tiles are, once every footprint is in.</summary>
    public void Finish(Transform ground)
    {
        foreach (var ((x, z), t) in tiles)
        {
            var go = new GameObject("Shadow" + x + "_" + z, ground);
            var n = new Vector3[t.V.Count];
            Array.Fill(n, Vector3.UnitY);
            // Seen from above only, whichever way a footprint's corners turn.
            t.Mesh = new Mesh { Vertices = t.V.ToArray(), Colors = t.C.ToArray(), Triangles = t.T.ToArray(), Normals = n, Uvs = new Vector2[t.V.Count], TwoSided = true };
            var mr = go.AddComponent<MeshRenderer>();
            mr.Mesh = t.Mesh;
            mr.Color = Color.White;
        }
    }

    /// <summary>The unit left the ground: its footprint folds to a point, and its tile is sent again once this frame.</summary>
    public void Remove(Unit u)
    {
        if (!spans.Remove(u, out var s) || s.Tile.Mesh == null) return;
        var v = s.Tile.Mesh.Vertices;
        var at = v[s.First];
        for (var i = 0; i < s.Count; i++) v[s.First + i] = at;
        s.Tile.Dirty = true;
    }

    protected override void LateUpdate()
    {
        foreach (var t in tiles.Values)
        {
            if (!t.Dirty) continue;
            t.Dirty = false;
            t.Mesh?.Apply();
        }
    }

    /// <summary>A footprint that drives along with a vehicle (in its own space the unit's box is 1 x 1 x 1).</summary>
    public static void Carry(Unit u, Color ground)
    {
        var go = new GameObject("Shadow", u.Transform);
        go.Transform.LocalPosition = new Vector3(0, Height / MathF.Max(0.01f, u.Transform.LocalScale.Y), 0);
        go.Transform.LocalScale = new Vector3(1.2f, 1, 1.1f);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = blob ??= new Mesh
        {
            Vertices = [new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f)],
            Colors = [Color.White, Color.White, Color.White, Color.White],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            Uvs = new Vector2[4],
            Triangles = [0, 1, 2, 0, 2, 3],
            TwoSided = true,
        };
        mr.Color = Shade(ground);
    }
}
