namespace Engine;

/// <summary>Draws a built-in shape or a custom mesh with a colour and an optional texture, lit by the scene light.</summary>
public sealed class MeshRenderer : Behaviour
{
    public PrimitiveMesh Primitive { get; set; } = PrimitiveMesh.Box;

    /// <summary>When set, drawn instead of the primitive.</summary>
    public Mesh? Mesh { get; set; }

    public Color Color { get; set; } = Color.White;
    public Texture2D? Texture { get; set; }

    /// <summary>Unlit surfaces ignore the light (markers, effects).</summary>
    public bool Unlit { get; set; }

    internal override void EngineEnable() => Runtime.Current.Render.meshes.Add(this);
    internal override void EngineDisable() => Runtime.Current.Render.meshes.Remove(this);
}
