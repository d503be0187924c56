namespace Engine;

/// <summary>
/// Draws a coloured outline of <see cref="Width"/> screen pixels around the mesh renderers of this object
/// and its children (the tile under the player's finger). The outline shows over whatever covers the
/// object; the object itself is never painted over. Turn it on and off with <see cref="Behaviour.Enabled"/>.
/// </summary>
public sealed class Outline : Behaviour
{
    float width = 2f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Thickness in window pixels, 0..32 (0 draws nothing).</summary>
    public float Width
    {
        get => width;
        set => width = float.IsFinite(value) ? Math.Clamp(value, 0f, 32f) : 0f;
    }

    internal override void EngineEnable() => Runtime.Current.Render.outlines.Add(this);
    internal override void EngineDisable() => Runtime.Current.Render.outlines.Remove(this);
}
