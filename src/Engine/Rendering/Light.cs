namespace Engine;

/// <summary>The directional light; it shines along its transform's forward direction.</summary>
public sealed class Light : Behaviour
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;

    internal override void EngineEnable() => Runtime.Current.Render.lights.Add(this);
    internal override void EngineDisable() => Runtime.Current.Render.lights.Remove(this);
}
