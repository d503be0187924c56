/*
 * Draws the game's interface pictures from simple shapes in code, with no image files. Each member
 * passes SpriteCache a key, a pixel size and a callback that paints the picture; most go through
 * Icon, while the needle and the dial have sizes of their own. Coordinates are pixels with y
 * running down, and shapes drawn later cover earlier ones, so the order of calls inside a callback
 * is part of the picture.
 */
using System.Numerics;
using Engine;

namespace Tile;

/// <summary>Icons for the tile game's screens, painted once per process at 128 px.</summary>
public static class TileIcons
{
    /// <summary>
    /// The drawings use literal pixel positions, so changing this size alone would not scale them;
    /// C has to stay at half of it.
    /// </summary>
    const int S = 128;
    static readonly Vector2 C = new(64, 64);
    static readonly Color Gold = Color.Hex("#FFC93C");
    static readonly Color Dark = Color.Hex("#2A3B4F");

    /// <summary>
    /// The key names the finished picture, so it must be unique and must contain anything that
    /// changes what is painted, as Prop and Kind do with their number.
    /// </summary>
    static Sprite Icon(string key, Action<Painter> paint) => SpriteCache.Get("tile/icon/" + key, S, S, paint);

    public static Sprite Star => Icon("star", p =>
    {
        // A darker star 4 px lower shows as a rim beneath the gold one. The start angle of -90
        // degrees turns a point straight up.
        p.Polygon(Painter.RegularPoints(C + new Vector2(0, 4), 60, 5, 27, -90), Color.Hex("#E89A1A"));
        p.Polygon(Painter.RegularPoints(C, 56, 5, 25, -90), Gold);
        p.Polygon(Painter.RegularPoints(C + new Vector2(-6, -8), 22, 5, 10, -90), Color.Hex("#FFF0B0"));
    });

    public static Sprite Heart => Icon("heart", p =>
    {
        var red = Color.Hex("#F0506A");
        p.Circle(new Vector2(42, 48), 28, red);
        p.Circle(new Vector2(86, 48), 28, red);
        // The triangle's upper corners meet the outlines of the circles: at y = 58 the left circle
        // reaches x = 42 - 26.2, about 16, and the right one about 112, so the sides run on
        // without a step.
        p.Polygon([new(16, 58), new(112, 58), new(64, 116)], red);
        p.Circle(new Vector2(38, 40), 9, Color.Hex("#FFB3C0"));
    });

    public static Sprite Gear => Icon("gear", p =>
    {
        // Sixteen points with radii of 58 and 46 give short teeth. The hub is a dark disc painted
        // on top, not a hole.
        p.Polygon(Painter.RegularPoints(C, 58, 16, 46, 0), Color.White);
        p.Circle(C, 22, Dark);
    });

    public static Sprite Home => Icon("home", p =>
    {
        p.Polygon([new(64, 14), new(118, 62), new(10, 62)], Color.White);
        // The walls start at y = 58, 4 px above the roof's lower edge, so no gap shows between
        // them; wall and door both end at y = 114.
        p.RoundedRect(new Rect(26, 58, 76, 56), 6, Color.White);
        p.RoundedRect(new Rect(54, 80, 20, 34), 4, Dark);
    });

    public static Sprite Book => Icon("book", p =>
    {
        p.RoundedRect(new Rect(18, 18, 92, 92), 10, Color.White);
        p.Line(new Vector2(64, 24), new Vector2(64, 104), 6, Dark);
        for (var i = 0; i < 3; i++)
        {
            p.Line(new Vector2(30, 44 + i * 20), new Vector2(54, 44 + i * 20), 5, Dark);
            p.Line(new Vector2(74, 44 + i * 20), new Vector2(98, 44 + i * 20), 5, Dark);
        }
    });

    public static Sprite Back => Icon("back", p =>
    {
        // Both strokes end at (40, 64), which makes an arrowhead pointing left.
        p.Line(new Vector2(84, 22), new Vector2(40, 64), 16, Color.White);
        p.Line(new Vector2(40, 64), new Vector2(84, 106), 16, Color.White);
    });

    /// <summary>A little pyramid of tiles: the mark of a special-layout level on the map.</summary>
    public static Sprite Layout => Icon("layout", p =>
    {
        var ivory = Color.Hex("#FFF8E6");
        var rim = Color.Hex("#2F8F6A");
        // Listed from the bottom row up, because each upper row overlaps the one below: the middle
        // row ends at y = 84 and the bottom row starts at 78.
        Rect[] tiles = [new(8, 78, 34, 42), new(47, 78, 34, 42), new(86, 78, 34, 42), new(27, 42, 34, 42), new(66, 42, 34, 42), new(47, 6, 34, 42)];
        foreach (var t in tiles)
        {
            // The same shape 6 px lower, drawn first, leaves a green edge under the tile that
            // reads as its thickness.
            p.RoundedRect(new Rect(t.X, t.Y + 6, t.Width, t.Height), 6, rim);
            p.RoundedRect(t, 6, ivory);
            p.Circle(new Vector2(t.X + t.Width / 2, t.Y + t.Height / 2), 7, Color.Hex("#D0453A"));
        }
    });

    public static Sprite Lock => Icon("lock", p =>
    {
        p.Ring(new Vector2(64, 52), 28, 10, Color.White);
        // Drawn after the ring to hide its lower part, so that only the shackle's arch remains.
        p.RoundedRect(new Rect(26, 56, 76, 58), 10, Color.White);
        p.Circle(new Vector2(64, 80), 8, Dark);
    });

    public static Sprite Video => Icon("video", p =>
    {
        p.RoundedRect(new Rect(10, 28, 108, 72), 16, Color.White);
        p.Polygon([new(52, 44), new(52, 84), new(86, 64)], Color.Hex("#F08A3C"));
    });

    public static Sprite Hand => Icon("hand", p =>
    {
        var skin = Color.Hex("#FFE0C2");
        var edge = Color.Hex("#C98E62");
        // Each skin shape lies 3 px inside a darker one drawn just before it, which leaves an
        // outline; the palm then covers the finger's lower end.
        p.RoundedRect(new Rect(48, 8, 26, 70), 13, edge);
        p.RoundedRect(new Rect(51, 11, 20, 66), 10, skin);
        p.RoundedRect(new Rect(28, 56, 82, 62), 24, edge);
        p.RoundedRect(new Rect(31, 59, 76, 56), 21, skin);
        p.RoundedRect(new Rect(74, 48, 22, 36), 11, skin);
        p.RoundedRect(new Rect(94, 56, 18, 32), 9, skin);
    });

    /// <summary>The four props: auto-match (two tiles meeting), redeal (turning arrows), +60 s (clock), freeze (snowflake).</summary>
    public static Sprite Prop(int n) => Icon("prop" + n, p =>
    {
        // Numbers 1 to 3 have a case each and any other number gets the snowflake. The number is
        // in the key, so each value has its own cache entry.
        switch (n)
        {
            case 1:
                p.RoundedRect(new Rect(12, 30, 46, 62), 8, TileFaces.Ivory);
                p.RoundedRect(new Rect(70, 30, 46, 62), 8, TileFaces.Ivory);
                p.Circle(new Vector2(35, 61), 12, TileFaces.Red);
                p.Circle(new Vector2(93, 61), 12, TileFaces.Red);
                p.Polygon(Painter.RegularPoints(new Vector2(64, 22), 18, 4, 6, 0), Gold);
                break;
            case 2:
                // Warm orange and deep blue read on the ivory buttons and on dark discs alike.
                var orange = Color.Hex("#F08A24");
                p.Ring(C, 40, 13, orange);
                p.FillRect(new Rect(56, 14, 16, 30), Color.Clear);
                // The arrowheads sit where the ring, 40 px from the centre, crosses the middle
                // line: y = 24 at the top, pointing right, and y = 104 at the bottom, pointing
                // left. Together they show a clockwise turn.
                p.Polygon([new(64, 6), new(94, 24), new(64, 42)], orange);
                p.Polygon([new(64, 86), new(34, 104), new(64, 122)], orange);
                break;
            case 3:
                p.Circle(C, 54, Color.White);
                p.Circle(C, 44, Color.Hex("#3F8CE8"));
                p.Line(C, C + new Vector2(0, -32), 8, Color.White);
                p.Line(C, C + new Vector2(22, 10), 8, Color.White);
                break;
            default:
                for (var k = 0; k < 3; k++)
                {
                    // Three lines through the centre, 60 degrees apart, make six arms.
                    var a = k * MathF.PI / 3;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 52;
                    p.Line(C - d, C + d, 12, Color.Hex("#2F7FD8"));
                    p.Line(C - d * 0.98f, C + d * 0.98f, 5, Color.Hex("#BFE8FF"));
                }

                // Drawn last to cover the crossing, where the later arms paint over the pale cores
                // of the earlier ones.
                p.Circle(C, 16, Color.Hex("#2F7FD8"));
                p.Circle(C, 9, Color.White);
                break;
        }
    });

    /// <summary>The four kinds of set, for the rule icons: a run, three alike, four alike, three singles.</summary>
    public static Sprite Kind(int k) => Icon("kind" + k, p =>
    {
        // One colour per kind, so k must be 0 to 3; anything else fails on the index when the
        // picture is painted.
        Color[] cols = [Color.Hex("#3DBB62"), Color.Hex("#3F8CE8"), Color.Hex("#E8594A"), Color.Hex("#F5A524")];
        p.Circle(C, 60, cols[k]);
        p.Circle(C, 50, Color.Lerp(cols[k], Color.White, 0.15f));
    });

    /// <summary>
    /// The last argument, (0.5, 0.125), is (16, 16) in pixels counted from the bottom. That is y =
    /// 112 from the top, the centre of the dark hub, so the two have to be changed together.
    /// </summary>
    public static Sprite Needle => SpriteCache.Get("tile/needle", 32, 128, p =>
    {
        p.Polygon([new(16, 2), new(28, 112), new(4, 112)], Color.Hex("#E8594A"));
        p.Circle(new Vector2(16, 112), 14, Dark);
    }, default, 100, new Vector2(0.5f, 0.125f));

    public static Sprite Dial => SpriteCache.Get("tile/dial", 256, 140, p =>
    {
        Color[] seg = [Color.Hex("#3DBB62"), Color.Hex("#3F8CE8"), Color.Hex("#A05BE0"), Color.Hex("#F5A524")];
        // Limits of the four coloured bands in degrees, one entry more than there are colours. The
        // bands are 60, 65, 35 and 20 degrees wide.
        float[] bounds = [0, 60, 125, 160, 180];
        var c = new Vector2(128, 132);
        for (var i = 0; i < 4; i++)
        {
            // The band is a fan of strokes 1.5 degrees apart. At the outer radius of 122 that is
            // about 3.2 px, less than the stroke width of 4.5, so no gaps show.
            for (var a = bounds[i]; a < bounds[i + 1]; a += 1.5f)
            {
                var r1 = a * MathF.PI / 180;
                // Both signs are reversed so that 0 degrees points left, 90 up and 180 right, and
                // the bands run from left to right over the top.
                var dir = new Vector2(-MathF.Cos(r1), -MathF.Sin(r1));
                p.Line(c + dir * 70, c + dir * 122, 4.5f, seg[i]);
            }
        }
    });
}
