namespace Engine;

/// <summary>Text placed in the world and drawn facing the screen (names over players, score pops).</summary>
public sealed class WorldText : Behaviour
{
    public string Text { get; set; } = "";

    /// <summary>Height of the text in screen pixels at 720-pixel-wide reference.</summary>
    public float FontSize { get; set; } = 28f;

    public Color Color { get; set; } = Color.White;
    public Color Outline { get; set; } = Color.Clear;

    internal override void EngineEnable() => Runtime.Current.Render.texts.Add(this);
    internal override void EngineDisable() => Runtime.Current.Render.texts.Remove(this);
}
