using System.Numerics;

namespace Engine;

/// <summary>A region of a texture with a pivot and a size in world units (for sprites) or a border (for 9-slicing in UI).</summary>
public sealed class Sprite
{
    public Texture2D Texture { get; }
    public Rect Region { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Left, bottom, right, top border in pixels for sliced drawing.</summary>
    public Vector4 Border { get; }

    public string Name { get; set; }

    public Sprite(Texture2D texture, Rect? region = null, Vector2? pivot = null, float pixelsPerUnit = 100, Vector4 border = default)
    {
        Texture = texture;
        Region = region ?? new Rect(0, 0, texture.Width, texture.Height);
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
        Name = texture.Name;
    }

    public Vector2 WorldSize => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);
}
