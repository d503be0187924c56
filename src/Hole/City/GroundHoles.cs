using System.Numerics;
using Engine;

namespace A137;

/// <summary>
/// Makes the openings of the holes real: the ground's material leaves its pixels out inside each hole's circle,
/// and a dark pit under each hole (a shared open cylinder with a floor) shows below. This class is the one place
/// that decides how an opening looks.
/// </summary>
public sealed class GroundHoles : Behaviour
{
    public const float PitDepth = 6f;

    /// <summary>Side of a ground tile: the tiles an opening touches draw with the cutting shader, the others plain.</summary>
    public const float TileSize = 24f;

    public Material? material;
    readonly Vector3[] holes = new Vector3[Material.MaxHoles];
    static Mesh? pitMesh;
    MeshRenderer[] tiles = [];
    Vector4[] tileBounds = [];
    bool[] cutting = [];

    // Each cutting tile lists only the openings over it: the shader's loop per pixel stays short.
    Material?[] tileMaterials = [];
    readonly Vector3[] near = new Vector3[Material.MaxHoles];

    /// <summary>Tiles now drawn with the cutting shader (the rest draw plain).</summary>
    public int CuttingTiles
    {
        get
        {
            var n = 0;
            foreach (var c in cutting)
                if (c)
                    n++;
            return n;
        }
    }

    public static readonly Color PitTop = new(0.3f, 0.28f, 0.38f);
    public static readonly Color PitBottom = new(0.02f, 0.02f, 0.03f);

    protected override void Awake()
    {
        material = new Material(ShaderKind.GroundWithHoles) { Name = "ground" };
        material.SetHoles(ReadOnlySpan<Vector3>.Empty);
        CollectTiles();
    }

    // Again when it starts: the ground's footprints may have been laid after the component was added.
    protected override void Start() => CollectTiles();

    void CollectTiles()
    {
        tiles = GetComponentsInChildren<MeshRenderer>(true).ToArray();
        tileBounds = new Vector4[tiles.Length];
        cutting = new bool[tiles.Length];
        tileMaterials = new Material?[tiles.Length];
        for (var i = 0; i < tiles.Length; i++)
        {
            var b = tiles[i].Mesh?.Bounds ?? default;
            var own = tiles[i].GameObject == GameObject;
            // A renderer on the ground object itself (one whole mesh) always cuts.
            tileBounds[i] = own ? new Vector4(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue) : new Vector4(b.Min.X, b.Min.Z, b.Max.X, b.Max.Z);
            cutting[i] = own;
            tiles[i].Material = own ? material : null;
        }
    }

    static bool Touches(Vector4 box, Vector3 hole)
    {
        var dx = MathF.Max(box.X - hole.X, MathF.Max(0, hole.X - box.Z));
        var dz = MathF.Max(box.Y - hole.Y, MathF.Max(0, hole.Y - box.W));
        // A little beyond the rim: a growing hole's edge must never show the plain ground for a frame.
        var r = hole.Z + 1f;
        return dx * dx + dz * dz < r * r;
    }

    protected override void LateUpdate()
    {
        if (material == null) return;
        var n = 0;
        foreach (var h in Hole.InstanceArray)
        {
            if (n == holes.Length) break;
            if (!h.Alive() || !h.GameObject.ActiveInHierarchy || !h.SensorEnabled) continue;
            var p = h.Transform.Position;
            holes[n++] = new Vector3(p.X, p.Z, h.Radius);
        }

        material.SetHoles(holes.AsSpan(0, n));
        for (var i = 0; i < tiles.Length; i++)
        {
            if (tileBounds[i].X == float.MinValue) continue;
            var m = 0;
            for (var k = 0; k < n; k++)
                if (Touches(tileBounds[i], holes[k]))
                    near[m++] = holes[k];
            var cut = m > 0;
            if (cut)
            {
                var tm = tileMaterials[i] ??= new Material(ShaderKind.GroundWithHoles) { Name = "ground-tile" };
                tm.SetHoles(near.AsSpan(0, m));
                if (!cutting[i]) tiles[i].Material = tm;
            }
            else if (cutting[i])
            {
                tiles[i].Material = null;
            }

            cutting[i] = cut;
        }
    }

    /// <summary>Whether the tile renderer draws with the cutting shader now.</summary>
    public bool Cuts(MeshRenderer tile)
    {
        var i = Array.IndexOf(tiles, tile);
        return i >= 0 && cutting[i];
    }

    /// <summary>Builds the pit under a hole object (local space of the hole: radius 1).</summary>
    public static GameObject BuildOpening(Transform hole)
    {
        var pit = new GameObject("Pit", hole);
        pit.Transform.LocalPosition = new Vector3(0, 0.002f, 0);
        var mr = pit.AddComponent<MeshRenderer>();
        mr.Mesh = pitMesh ??= PitMesh();
        mr.Unlit = true;
        return pit;
    }

    /// <summary>An open cylinder of radius 1 going down from the ground, lighter at its rim, with a dark floor.</summary>
    static Mesh PitMesh()
    {
        const int Segments = 32;
        var v = new List<Vector3>();
        var c = new List<Color>();
        var t = new List<int>();
        for (var i = 0; i <= Segments; i++)
        {
            var a = i * MathF.PI * 2 / Segments;
            var x = MathF.Cos(a);
            var z = MathF.Sin(a);
            v.Add(new Vector3(x, 0, z));
            c.Add(PitTop);
            v.Add(new Vector3(x, -PitDepth, z));
            c.Add(PitBottom);
        }

        for (var i = 0; i < Segments; i++)
        {
            var k = i * 2;
            // Wound to face inward: the pit is only ever seen from inside, through the opening.
            t.AddRange([k, k + 1, k + 2, k + 1, k + 3, k + 2]);
        }

        var centre = v.Count;
        v.Add(new Vector3(0, -PitDepth, 0));
        c.Add(PitBottom);
        var ring = v.Count;
        for (var i = 0; i < Segments; i++)
        {
            var a = i * MathF.PI * 2 / Segments;
            v.Add(new Vector3(MathF.Cos(a), -PitDepth, MathF.Sin(a)));
            c.Add(PitBottom);
        }

        for (var i = 0; i < Segments; i++) t.AddRange([centre, ring + (i + 1) % Segments, ring + i]);
        var mesh = new Mesh { Vertices = v.ToArray(), Colors = c.ToArray(), Triangles = t.ToArray(), Uvs = new Vector2[v.Count] };
        mesh.RecalculateNormals();
        return mesh;
    }
}
