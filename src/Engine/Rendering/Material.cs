using System.Numerics;

namespace Engine;

/// <summary>
/// How a surface is shaded: a shader kind and its named parameters. One material may be shared by many
/// renderers (they are then drawn together); change a copy (<see cref="Material(Material)"/>) to give one
/// renderer its own look. Per-renderer values such as "_Cutaway" go on the renderer
/// (<see cref="MeshRenderer.SetFloat"/>) so that the material stays shared.
/// </summary>
public sealed class Material
{
    public const int MaxHoles = 8;

    static readonly string[] HoleNames = { "_Hole0", "_Hole1", "_Hole2", "_Hole3", "_Hole4", "_Hole5", "_Hole6", "_Hole7" };
    static int nextId;

    readonly Dictionary<string, float> floats;
    readonly Dictionary<string, Vector4> vectors;
    readonly Dictionary<string, Color> colors;
    readonly Dictionary<string, Texture2D?> textures;

    public Material(ShaderKind kind)
    {
        this.kind = kind;
        floats = new Dictionary<string, float>(StringComparer.Ordinal);
        vectors = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        colors = new Dictionary<string, Color>(StringComparer.Ordinal);
        textures = new Dictionary<string, Texture2D?>(StringComparer.Ordinal);
    }

    /// <summary>A copy with its own parameters (the textures themselves are shared).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Kind = source.Kind;
        Color = source.Color;
        Texture = source.Texture;
        Transparent = source.Transparent;
        PerPixelLighting = source.PerPixelLighting;
        Name = source.Name;
        floats = new Dictionary<string, float>(source.floats, StringComparer.Ordinal);
        vectors = new Dictionary<string, Vector4>(source.vectors, StringComparer.Ordinal);
        colors = new Dictionary<string, Color>(source.colors, StringComparer.Ordinal);
        textures = new Dictionary<string, Texture2D?>(source.textures, StringComparer.Ordinal);
    }

    ShaderKind kind;
    Color color = Color.White;
    Texture2D? texture;
    bool transparent;
    bool perPixelLighting;

    /// <summary>Identifies the material for batching (renderers sharing one are drawn together).</summary>
    public int Id { get; } = Interlocked.Increment(ref nextId);

    /// <summary>Changes whenever a property or parameter is set (the window backend reuses unchanged pictures).</summary>
    public int Version { get; private set; }

    public string Name { get; set; } = "";

    public ShaderKind Kind
    {
        get => kind;
        set
        {
            kind = value;
            Version++;
        }
    }

    /// <summary>Multiplied with the renderer's own colour.</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            Version++;
        }
    }

    /// <summary>The main texture, multiplied in; null for none.</summary>
    public Texture2D? Texture
    {
        get => texture;
        set
        {
            texture = value;
            Version++;
        }
    }

    /// <summary>Alpha-blended: drawn after the opaque surfaces, far to near.</summary>
    public bool Transparent
    {
        get => transparent;
        set
        {
            transparent = value;
            Version++;
        }
    }

    /// <summary>
    /// Works the light out at every pixel, so the highlight and rim follow curved and large surfaces closely.
    /// Off (the default), it is worked out at the corners and blended across: the same diffuse and ambient on
    /// flat faces at a fraction of the cost on a software rasteriser. Renderers without a material are lit at
    /// the corners.
    /// </summary>
    public bool PerPixelLighting
    {
        get => perPixelLighting;
        set
        {
            perPixelLighting = value;
            Version++;
        }
    }

    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        floats[name] = value;
        Version++;
    }

    /// <summary>The value set under <paramref name="name"/>, or the kind's default (see <see cref="DefaultFloat"/>).</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : DefaultFloat(name);

    public bool HasFloat(string name) => floats.ContainsKey(name);

    public void SetVector(string name, Vector4 value)
    {
        ArgumentNullException.ThrowIfNull(name);
        vectors[name] = value;
        Version++;
    }

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : DefaultVector(name);

    public bool HasVector(string name) => vectors.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == "_Color") Color = value;
        else colors[name] = value;
        Version++;
    }

    public Color GetColor(string name) => name == "_Color" ? Color : colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetTexture(string name, Texture2D? value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name == "_MainTex") Texture = value;
        else textures[name] = value;
        Version++;
    }

    public Texture2D? GetTexture(string name) => name == "_MainTex" ? Texture : textures.GetValueOrDefault(name);

    /// <summary>Defaults the shaders assume when a value was never set: "_Cutoff" 0.5, "_Cutaway" 1, anything else 0.</summary>
    public static float DefaultFloat(string name) => name switch
    {
        "_Cutoff" => 0.5f,
        "_Cutaway" => 1f,
        _ => 0f,
    };

    /// <summary>"_CutPlane" defaults to the plane y = 0 facing up (everything above it is cut); others to zero.</summary>
    public static Vector4 DefaultVector(string name) => name == "_CutPlane" ? new Vector4(0, 1, 0, 0) : Vector4.Zero;

    /// <summary>Name of the i-th hole parameter of <see cref="ShaderKind.GroundWithHoles"/>.</summary>
    public static string HoleName(int i) => HoleNames[i];

    /// <summary>Sets the holes of a ground material in one call: each (x, z, radius); at most 8 are kept.</summary>
    public void SetHoles(ReadOnlySpan<Vector3> holes)
    {
        var n = Math.Min(holes.Length, MaxHoles);

        // Set every frame by moving holes: the same holes again are no change (the window keeps unchanged pictures).
        var same = HoleCount == n && floats.ContainsKey("_HoleCount");
        for (var i = 0; i < n && same; i++) same = GetVector(HoleNames[i]) == new Vector4(holes[i].X, holes[i].Y, holes[i].Z, 0);
        if (same) return;
        for (var i = 0; i < n; i++) vectors[HoleNames[i]] = new Vector4(holes[i].X, holes[i].Y, holes[i].Z, 0);
        floats["_HoleCount"] = n;
        Version++;
    }

    /// <summary>The number of holes the ground shader uses: "_HoleCount" rounded down, clamped to 0..8.</summary>
    public int HoleCount
    {
        get
        {
            var f = GetFloat("_HoleCount");
            if (!float.IsFinite(f) || f <= 0) return 0;
            return (int)MathF.Min(MaxHoles, MathF.Floor(f));
        }
    }

    /// <summary>
    /// Whether the ground shader keeps a point of the x-z plane: false inside any hole (radius &gt; 0).
    /// The same test the pixels get, so game code can ask it too (falling into a pit).
    /// </summary>
    public bool IsInsideHole(float x, float z)
    {
        var n = HoleCount;
        for (var i = 0; i < n; i++)
        {
            var h = GetVector(HoleNames[i]);
            if (h.Z <= 0) continue;
            var dx = x - h.X;
            var dz = z - h.Y;
            if (dx * dx + dz * dz < h.Z * h.Z) return true;
        }

        return false;
    }

    public override string ToString() => Name.Length > 0 ? $"Material '{Name}' ({Kind})" : $"Material ({Kind})";
}
