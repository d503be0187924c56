/*
 * Paints a cross and a right-pointing triangle in white on 64 by 64 canvases, fetched through
 * SpriteCache by key, so each new glyph needs a key of its own.
 */
using System.Numerics;
using Engine;

namespace D15;

/// <summary>Small painted glyphs for buttons.</summary>
public static class SnakeIcons
{
    public static Sprite Cross => SpriteCache.Get("d15/cross", 64, 64, p =>
    {
        p.Line(new Vector2(16, 16), new Vector2(48, 48), 9, Color.White);
        p.Line(new Vector2(48, 16), new Vector2(16, 48), 9, Color.White);
    }, pixelsPerUnit: 200);

    public static Sprite Play => SpriteCache.Get("d15/play", 64, 64, p =>
        p.Polygon(new[] { new Vector2(20, 12), new Vector2(52, 32), new Vector2(20, 52) }, Color.White), pixelsPerUnit: 200);
}
