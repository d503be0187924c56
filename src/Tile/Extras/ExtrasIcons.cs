/*
 * Paints the menu's icons from plain shapes in code, with no image assets. Each property hands a
 * key and a paint callback to SpriteCache, most of them through Icon, which adds the key prefix
 * and the shared size. Shapes are laid down back to front, so the order of calls inside a callback
 * decides what covers what. Y grows downwards.
 */
using System.Numerics;
using Engine;

namespace Tile;

/// <summary>Icons of the menu economy, painted once per process.</summary>
public static class ExtrasIcons
{
    /// <summary>
    /// Side of the square canvas. The coordinates below are written for 128, so changing this alone
    /// would crop or shift the drawings instead of scaling them.
    /// </summary>
    const int S = 128;

    /// <summary>
    /// The key identifies the cached sprite, so each icon needs its own; a repeated key would mix
    /// up two pictures.
    /// </summary>
    static Sprite Icon(string key, Action<Painter> paint) => SpriteCache.Get("tile/extras/" + key, S, S, paint);

    public static Sprite Gift => Icon("gift", p =>
    {
        var red = Color.Hex("#E0503E");
        p.RoundedRect(new Rect(14, 50, 100, 66), 10, red);
        // The lid spans y 36 to 60 and overlaps the box, which starts at 50, so no gap shows
        // between them.
        p.RoundedRect(new Rect(8, 36, 112, 24), 8, Color.Hex("#F06A55"));
        // The ribbon is centred on x 64 and comes after box and lid so that it crosses both.
        p.FillRect(new Rect(56, 36, 16, 80), Color.Hex("#FFC93C"));
        p.Circle(new Vector2(48, 28), 14, Color.Hex("#FFC93C"));
        p.Circle(new Vector2(80, 28), 14, Color.Hex("#FFC93C"));
    });

    public static Sprite Calendar => Icon("calendar", p =>
    {
        p.RoundedRect(new Rect(14, 22, 100, 94), 12, Color.White);
        // Only the first two corners are rounded, matching the page's top; the lower edge stays
        // straight where the header meets the white.
        p.RoundedRect(new Rect(14, 22, 100, 28), new Vector4(12, 12, 0, 0), Color.Hex("#E0503E"));
        // Twelve day cells: columns start at x 24, 46, 68 and 90, rows at y 58, 76 and 94. The
        // last ends at 104, 106, inside the page.
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 4; c++)
                p.RoundedRect(new Rect(24 + c * 22, 58 + r * 18, 14, 12), 3, Color.Hex("#9AA3AE"));
        p.Circle(new Vector2(40, 20), 7, Color.Hex("#2A3B4F"));
        p.Circle(new Vector2(88, 20), 7, Color.Hex("#2A3B4F"));
    });

    public static Sprite Scroll => Icon("mission", p =>
    {
        p.RoundedRect(new Rect(22, 14, 84, 100), 10, Color.Hex("#F5E6C4"));
        for (var i = 0; i < 4; i++)
        {
            p.Circle(new Vector2(38, 36 + i * 22), 6, Color.Hex("#2E9E6A"));
            p.Line(new Vector2(52, 36 + i * 22), new Vector2(92, 36 + i * 22), 6, Color.Hex("#3A2A1C"));
        }
    });

    public static Sprite Trophy => Icon("trophy", p =>
    {
        var gold = Color.Hex("#FFC93C");
        p.Ring(new Vector2(30, 44), 18, 7, gold);
        p.Ring(new Vector2(98, 44), 18, 7, gold);
        // The cup narrows from 64 wide at the rim to 44 at the foot and covers the inner parts of
        // both handle rings.
        p.Polygon([new(32, 18), new(96, 18), new(86, 70), new(42, 70)], gold);
        p.FillRect(new Rect(56, 70, 16, 22), Color.Hex("#E89A1A"));
        p.RoundedRect(new Rect(34, 92, 60, 20), 6, Color.Hex("#E89A1A"));
    });

    public static Sprite Chest => Icon("chest", p =>
    {
        p.RoundedRect(new Rect(12, 52, 104, 62), 8, Color.Hex("#A0602C"));
        p.RoundedRect(new Rect(12, 24, 104, 34), new Vector4(20, 20, 4, 4), Color.Hex("#C27A3A"));
        p.FillRect(new Rect(12, 52, 104, 8), Color.Hex("#FFC93C"));
        p.RoundedRect(new Rect(54, 46, 20, 26), 4, Color.Hex("#FFC93C"));
    });

    /// <summary>A phone's home screen with a tile being added: "add to the desktop".</summary>
    public static Sprite Desktop => Icon("desktop", p =>
    {
        p.RoundedRect(new Rect(26, 8, 76, 112), 14, Color.Hex("#2A3B4F"));
        p.RoundedRect(new Rect(32, 18, 64, 90), 8, Color.Hex("#CFE8FF"));
        // Four app tiles, at x 38 and 66 and y 26 and 54, leave the lower right of the screen to
        // the plus badge.
        for (var r = 0; r < 2; r++)
            for (var c = 0; c < 2; c++)
                p.RoundedRect(new Rect(38 + c * 28, 26 + r * 28, 22, 22), 5, Color.Hex("#7FA8CC"));
        p.Circle(new Vector2(92, 96), 24, Color.Hex("#FFC93C"));
        p.Line(new Vector2(92, 82), new Vector2(92, 110), 8, Color.White);
        p.Line(new Vector2(78, 96), new Vector2(106, 96), 8, Color.White);
    });

    /// <summary>A pinned bookmark with a heart: "mark as frequently used".</summary>
    public static Sprite Favourite => Icon("favourite", p =>
    {
        // The fourth point, 64, 92, lies above the two lower corners and cuts the bookmark's
        // notch.
        p.Polygon([new(28, 10), new(100, 10), new(100, 118), new(64, 92), new(28, 118)], Color.Hex("#E0503E"));
        var white = Color.White;
        p.Circle(new Vector2(53, 44), 13, white);
        p.Circle(new Vector2(75, 44), 13, white);
        // The triangle's top edge at y 50 runs through the lower half of both circles, which joins
        // the three shapes into one heart.
        p.Polygon([new(41, 50), new(87, 50), new(64, 76)], white);
    });

    public static Sprite Tick => Icon("tick", p =>
    {
        p.Circle(new Vector2(64, 64), 56, Color.Hex("#2E9E6A"));
        p.Line(new Vector2(36, 66), new Vector2(56, 86), 14, Color.White);
        // Both strokes share the point 56, 86, so the tick has no break at its bend.
        p.Line(new Vector2(56, 86), new Vector2(94, 44), 14, Color.White);
    });

    /// <summary>The reward popups' light: a warm glow with sixteen soft rays, drawn behind what is won.</summary>
    public static Sprite Rays => SpriteCache.Get("tile/extras/rays", 256, 256, p =>
    {
        var c = new Vector2(128, 128);
        p.RadialGradient(c, 128, new Color(1f, 0.9f, 0.5f, 0.45f), new Color(1f, 0.8f, 0.3f, 0));
        for (var i = 0; i < 16; i++)
        {
            // Rays are 22.5 degrees apart. The even count lets bright and faint rays alternate all
            // the way round without two alike meeting.
            var a = i * MathF.Tau / 16;
            // Half a ray's width in radians, about 5 degrees, so a ray takes roughly 10 of its
            // 22.5 degrees and the rest stays a gap.
            var w = 0.09f;
            var tip = 126f;
            p.Polygon(
            [
                c + new Vector2(MathF.Cos(a - w), MathF.Sin(a - w)) * tip,
                c + new Vector2(MathF.Cos(a + w), MathF.Sin(a + w)) * tip,
                c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 18,
            ], new Color(1f, 0.9f, 0.45f, i % 2 == 0 ? 0.3f : 0.17f));
        }

        // Painted last, to cover the rays' narrow ends, which start 18 from the centre.
        p.RadialGradient(c, 60, new Color(1f, 0.97f, 0.8f, 0.5f), new Color(1f, 0.95f, 0.7f, 0));
    });
}
