using System.Numerics;

namespace Engine;

/// <summary>A flat picture in the world (x/y plane of its transform), drawn back to front by sorting order.</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Size in world units; when null the sprite's own size is used.</summary>
    public Vector2? Size { get; set; }

    public int SortingOrder { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public Vector2 WorldSize => Size ?? Sprite?.WorldSize ?? Vector2.One;

    internal override void EngineEnable() => Runtime.Current.Render.sprites.Add(this);
    internal override void EngineDisable() => Runtime.Current.Render.sprites.Remove(this);
}
