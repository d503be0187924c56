using System.Numerics;

namespace Engine;

/// <summary>Draws a built-in shape or a custom mesh with a colour and an optional texture, lit by the scene light.</summary>
public sealed class MeshRenderer : Behaviour
{
    // Per-renderer parameters as parallel arrays: a handful per renderer at most, and arrays are copied on clone.
    string[] paramNames = Array.Empty<string>();
    float[] paramValues = Array.Empty<float>();
    int paramCount;

    public PrimitiveMesh Primitive { get; set; } = PrimitiveMesh.Box;

    /// <summary>When set, drawn instead of the primitive.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>This renderer's own colour; multiplied with the material's colour when there is a material.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Used when there is no material, or when the material has no texture of its own.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Unlit surfaces ignore the light (markers, effects); with a material, its kind decides.</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// How many detail levels lighter than its size on screen alone would choose a round shape is drawn
    /// (0 to 2). Parts that overlap into one body hide their outlines, so they can afford the lighter mesh.
    /// </summary>
    public int LodBias { get; set; }

    /// <summary>How the surface is shaded; null keeps the lit (or <see cref="Unlit"/>) look from Color and Texture.</summary>
    public Material? Material { get; set; }

    /// <summary>The shader this renderer draws with.</summary>
    public ShaderKind EffectiveKind => Material?.Kind ?? (Unlit ? ShaderKind.Unlit : ShaderKind.Lit);

    /// <summary>Colour after the material's colour is applied.</summary>
    public Color EffectiveColor => Material == null ? Color : Color * Material.Color;

    /// <summary>Texture the surface uses: the material's when it has one, else the renderer's.</summary>
    public Texture2D? EffectiveTexture => Material?.Texture ?? Texture;

    /// <summary>Drawn in the blended pass (far to near): a transparent material or a colour with alpha below 1.</summary>
    public bool IsTransparent => Material is { Transparent: true } || EffectiveColor.A < 0.999f;

    /// <summary>A value for this renderer only (for example "_Cutaway"); it wins over the material's value.</summary>
    public void SetFloat(string name, float value)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (var i = 0; i < paramCount; i++)
        {
            if (paramNames[i] != name) continue;
            paramValues[i] = value;
            return;
        }

        if (paramCount == paramNames.Length)
        {
            var n = Math.Max(2, paramCount * 2);
            Array.Resize(ref paramNames, n);
            Array.Resize(ref paramValues, n);
        }

        paramNames[paramCount] = name;
        paramValues[paramCount] = value;
        paramCount++;
    }

    /// <summary>This renderer's value, else the material's, else the default for the name.</summary>
    public float GetFloat(string name)
    {
        for (var i = 0; i < paramCount; i++)
        {
            if (paramNames[i] == name) return paramValues[i];
        }

        return Material?.GetFloat(name) ?? Material.DefaultFloat(name);
    }

    /// <summary>Whether this renderer has its own value for the name.</summary>
    public bool HasFloat(string name)
    {
        for (var i = 0; i < paramCount; i++)
        {
            if (paramNames[i] == name) return true;
        }

        return false;
    }

    /// <summary>Forgets this renderer's own value, so the material's shows again.</summary>
    public void ClearFloat(string name)
    {
        for (var i = 0; i < paramCount; i++)
        {
            if (paramNames[i] != name) continue;
            paramCount--;
            paramNames[i] = paramNames[paramCount];
            paramValues[i] = paramValues[paramCount];
            paramNames[paramCount] = null!;
            return;
        }
    }

    /// <summary>Number of this renderer's own values (see <see cref="SetFloat"/>).</summary>
    internal int OwnFloatCount => paramCount;

    internal float OwnFloatValue(int i) => paramValues[i];

    internal string OwnFloatName(int i) => paramNames[i];

    /// <summary>Bounds of the drawn shape in its own space (before the transform).</summary>
    public Bounds LocalBounds => Mesh != null ? MeshBounds.Of(Mesh) : MeshBounds.Of(Primitive);

    internal override void EngineEnable() => Runtime.Current.Render.meshes.Add(this);
    internal override void EngineDisable() => Runtime.Current.Render.meshes.Remove(this);
}
