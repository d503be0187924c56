/*
 * Draws the parking game's icons in code and hands them out as sprites. Each property except Glow
 * passes a name and a paint callback to Icon, which asks SpriteCache for the sprite under that
 * name, so no sprite is held in this class. The callbacks work in pixels with y growing downward,
 * as the house roof at y 18 above its walls shows. A later shape covers an earlier one, so the
 * order of the paint calls is part of each drawing.
 */
using System.Numerics;
using Engine;

namespace D39;

/// <summary>Icons of the parking game's screens, painted once at 128 x 128.</summary>
public static class ParkIcons
{
    const int S = 128;

    /// <summary>
    /// The name becomes the cache key, "coin" giving "parking/icon/coin", so it must differ from
    /// icon to icon or two of them would ask for the same entry. Both canvas sides are S, which is
    /// why coordinates in the callbacks stay within 0 to 128 and 64 is the middle.
    /// </summary>
    static Sprite Icon(string name, Action<Painter> paint) => SpriteCache.Get("parking/icon/" + name, S, S, paint, pixelsPerUnit: 100 * UiSprites.Scale);

    static readonly Color Ink = Color.Hex("#2F3A4F");

    public static Sprite Coin => Icon("coin", p =>
    {
        var c = new Vector2(64, 64);
        p.Circle(c, 54, Color.Hex("#C98A12"));
        // The gradient's centre lies 8 left of and 10 above the coin's, which puts the bright spot
        // off centre and leaves more of the dark disc showing at the lower right.
        p.RadialGradient(c + new Vector2(-8, -10), 50, Color.Hex("#FFE48A"), Color.Hex("#F2B322"));
        p.Ring(c, 38, 4, Color.Hex("#D99A1E"));
        p.Polygon(Painter.RegularPoints(c, 22, 5, 10), Color.Hex("#FFF4C8"));
    });

    public static Sprite Gear => Icon("gear", p =>
    {
        var c = new Vector2(64, 64);
        // Eight teeth with tips at radius 52 and notches at 40. The disc of radius 42 painted next
        // fills the notches, so 10 pixels of each tooth stand out.
        p.Polygon(Painter.RegularPoints(c, 52, 8, 40, 22.5f), Color.White);
        p.Circle(c, 42, Color.White);
        p.Circle(c, 17, Ink);
    });

    public static Sprite Pause => Icon("pause", p =>
    {
        // The bars span x 34 to 56 and 72 to 94, which leaves a gap of 16 centred on 64.
        p.RoundedRect(new Rect(34, 26, 22, 76), 7, Color.White);
        p.RoundedRect(new Rect(72, 26, 22, 76), 7, Color.White);
    });

    public static Sprite People => Icon("people", p =>
    {
        // All offsets and radii scale with s around the point given. The head ends 12 * s above
        // that point and the body starts 8 * s above it, so the neck gap is 4 * s, or 4.2 pixels
        // at s = 1.05.
        void Person(Vector2 at, float s, Color c)
        {
            p.Circle(at + new Vector2(0, -26 * s), 14 * s, c);
            p.RoundedRect(new Rect(at.X - 20 * s, at.Y - 8 * s, 40 * s, 44 * s), 16 * s, c);
        }

        Person(new Vector2(40, 66), 0.85f, Color.Hex("#FFD25E"));
        Person(new Vector2(88, 66), 0.85f, Color.Hex("#7FD3FF"));
        // Painted after the two smaller figures so that it stands in front of them.
        Person(new Vector2(64, 74), 1.05f, Color.White);
        p.Ring(new Vector2(100, 100), 18, 6, Color.Hex("#3DBB62"));
        p.Polygon(new[] { new Vector2(112, 86), new Vector2(124, 100), new Vector2(106, 102) }, Color.Hex("#3DBB62"));
    });

    public static Sprite Repaint => Icon("repaint", p =>
    {
        p.RoundedRect(new Rect(16, 44, 96, 46), 18, Color.White);
        p.RoundedRect(new Rect(34, 28, 56, 26), 10, Color.White);
        p.Circle(new Vector2(38, 92), 12, Ink);
        p.Circle(new Vector2(90, 92), 12, Ink);
        p.Circle(new Vector2(44, 60), 8, Color.Hex("#EF4444"));
        p.Circle(new Vector2(64, 60), 8, Color.Hex("#FACC15"));
        p.Circle(new Vector2(84, 60), 8, Color.Hex("#38A5F5"));
    });

    public static Sprite Helicopter => Icon("helicopter", p =>
    {
        p.Line(new Vector2(14, 26), new Vector2(114, 26), 8, Color.White);
        p.Line(new Vector2(64, 26), new Vector2(64, 44), 8, Color.White);
        p.Ellipse(new Vector2(56, 66), new Vector2(34, 24), Color.White);
        p.Line(new Vector2(84, 62), new Vector2(120, 54), 10, Color.White);
        p.Ellipse(new Vector2(48, 62), new Vector2(14, 11), Color.Hex("#7FD3FF"));
        p.Line(new Vector2(30, 100), new Vector2(86, 100), 6, Color.White);
        p.Line(new Vector2(42, 88), new Vector2(40, 100), 5, Color.White);
        p.Line(new Vector2(70, 88), new Vector2(72, 100), 5, Color.White);
    });

    public static Sprite Lock => Icon("lock", p =>
    {
        p.Ring(new Vector2(64, 50), 24, 10, Color.White);
        // The body starts at y 54, just below the ring's centre at 50, and hides the ring's lower
        // part, so what is left reads as the shackle.
        p.RoundedRect(new Rect(30, 54, 68, 54), 12, Color.White);
        p.Circle(new Vector2(64, 78), 8, Ink);
        p.RoundedRect(new Rect(60, 80, 8, 16), 3, Ink);
    });

    public static Sprite Video => Icon("video", p =>
    {
        p.RoundedRect(new Rect(12, 30, 104, 70), 18, Color.White);
        p.Polygon(new[] { new Vector2(52, 46), new Vector2(84, 65), new Vector2(52, 84) }, Color.Hex("#F08A3C"));
    });

    public static Sprite Store => Icon("store", p =>
    {
        p.RoundedRect(new Rect(22, 44, 84, 66), 14, Color.White);
        // Centred on the bag's top edge at y 44. Bag and ring are both white, so the lower half
        // merges into the bag and the upper half remains as the handle.
        p.Ring(new Vector2(64, 44), 20, 7, Color.White);
        p.Circle(new Vector2(64, 74), 12, Color.Hex("#F5A524"));
    });

    public static Sprite Home => Icon("home", p =>
    {
        p.Polygon(new[] { new Vector2(64, 18), new Vector2(114, 62), new Vector2(14, 62) }, Color.White);
        // The walls start at y 56, 6 pixels above the roof's base at 62, so the two white shapes
        // join without a gap.
        p.RoundedRect(new Rect(28, 56, 72, 54), 8, Color.White);
        p.RoundedRect(new Rect(54, 76, 20, 34), 4, Ink);
    });

    public static Sprite Sound => Icon("sound", p =>
    {
        p.Polygon(new[] { new Vector2(20, 50), new Vector2(44, 50), new Vector2(70, 26), new Vector2(70, 102), new Vector2(44, 78), new Vector2(20, 78) }, Color.White);
        p.Ring(new Vector2(70, 64), 22, 6, Color.White);
        p.Ring(new Vector2(70, 64), 40, 6, Color.White);
    });

    public static Sprite Music => Icon("music", p =>
    {
        p.Circle(new Vector2(40, 94), 16, Color.White);
        p.Circle(new Vector2(92, 82), 16, Color.White);
        // Each stem stands 14 right of its note head's centre, inside the head's radius of 16, so
        // the two touch.
        p.Line(new Vector2(54, 94), new Vector2(54, 28), 8, Color.White, false);
        p.Line(new Vector2(106, 82), new Vector2(106, 18), 8, Color.White, false);
        // The beam climbs 12 pixels from left to right, the same as the note heads (94 to 82),
        // which keeps it parallel to them.
        p.Line(new Vector2(54, 30), new Vector2(106, 18), 12, Color.White, false);
    });

    public static Sprite Hand => Icon("hand", p =>
    {
        p.RoundedRect(new Rect(50, 8, 26, 70), 13, Color.White, 5, Ink);
        p.RoundedRect(new Rect(30, 56, 74, 62), 24, Color.White, 5, Ink);
        // Covers the piece of the palm's outline that crosses the finger, so both read as one
        // hand. It is inset 3 pixels from the finger's edge to leave the finger's own outline
        // standing.
        p.RoundedRect(new Rect(53, 11, 20, 64), 10, Color.White);
    });

    public static Sprite Star => Icon("star", p => p.Polygon(Painter.RegularPoints(new Vector2(64, 66), 56, 5, 24), Color.White));

    /// <summary>
    /// Asks SpriteCache directly because Icon fixes the canvas at 128 and this one is 256.
    /// </summary>
    public static Sprite Glow => SpriteCache.Get("parking/glow", 256, 256, p =>
    {
        var c = new Vector2(128, 128);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12;
            // Rays start every 30 degrees (Tau / 12, about 0.52 radians) and are 0.16 radians
            // wide, so the gaps are a little over twice as wide as the rays.
            var b = a + 0.16f;
            p.Polygon(new[] { c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 128, c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * 128 }, new Color(1, 1, 1, 0.5f));
        }

        p.RadialGradient(c, 90, new Color(1, 1, 1, 0.9f), new Color(1, 1, 1, 0));
    }, pixelsPerUnit: 100 * UiSprites.Scale);
}
