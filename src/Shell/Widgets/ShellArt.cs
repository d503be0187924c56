/*
 * Paints the shell's background, gear, application icon, game icons and age badges with drawing
 * calls. Each painted sprite goes through SpriteCache under a text key, so a picture that varies
 * must carry what varies in its key, as the game icons and badges do. GameIcon paints a common
 * frame and then hands over to one private painter per game. Age badges can also be reached by
 * resource path once RegisterResources has run: the last path segment is read as the age, and one
 * that is not a whole number gives null.
 */
using System.Numerics;
using Engine;

namespace Shell;

/// <summary>The shell's pictures, painted by code once and cached.</summary>
public static class ShellArt
{
    public static Sprite RoundedPanel => UiSprites.Rounded(24);
    public static Sprite Pill => UiSprites.Pill;
    public static Sprite Circle => UiSprites.Circle;

    /// <summary>Registers the painted age-rating pictures under "My/Textrues/{age}".</summary>
    public static void RegisterResources() =>
        Resources.RegisterProvider("My/Textrues/", path =>
            int.TryParse(path[(path.LastIndexOf('/') + 1)..], out var age) ? AgeBadge(age) : null);

    public static Sprite HubBackground => SpriteCache.Get("shell/background", 180, 320, p =>
    {
        p.VerticalGradient(p.Bounds, 0, Color.Hex("#FFF1D6"), Color.Hex("#FFC9A3"));
        // The fixed seed gives the same bubbles on each painting within a given runtime. The draws
        // are taken in the order x, y, radius, opacity, so adding or moving one shifts all the
        // bubbles after it.
        var rnd = new Random(3);
        for (var i = 0; i < 14; i++)
        {
            var c = new Vector2(rnd.Next(0, 180), rnd.Next(0, 320));
            // Next leaves out its upper bound, so radii run from 8 to 29; opacity stays between
            // 0.12 and 0.24.
            p.Circle(c, rnd.Next(8, 30), Color.White.WithAlpha(0.12f + (float)rnd.NextDouble() * 0.12f));
        }
    });

    public static Sprite Gear => SpriteCache.Get("shell/gear", 128, 128, p =>
    {
        var c = new Vector2(64, 64);
        for (var i = 0; i < 8; i++)
        {
            // Eight teeth stand 45 degrees apart, each a flat-ended stroke from 40 to 56 off the
            // centre. The first ends at x 120, inside the 128-wide picture.
            var a = i * MathF.PI / 4f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(c + d * 40, c + d * 56, 20, Color.White, roundCaps: false);
        }

        // A ring rather than a disc keeps the hole in the middle of the gear.
        p.Ring(c, 46, 26, Color.White);
    });

    /// <summary>Loading pictures: the five game icons, one chosen per load.</summary>
    public static Sprite[] LoadingPictures =>
    [
        GameIcon(GameIconKind.Tile), GameIcon(GameIconKind.Screw), GameIcon(GameIconKind.Parking),
        GameIcon(GameIconKind.Snake), GameIcon(GameIconKind.Hole),
    ];

    /// <summary>The collection's own icon (window, task bar, desktop entry): the five games' colours round a play mark.</summary>
    public static Sprite AppIcon => SpriteCache.Get("shell/app-icon", 256, 256, p =>
    {
        var frame = new Rect(8, 8, 240, 240);
        p.DropShadow(frame, 52, 8, Color.Black.WithAlpha(0.25f), new Vector2(0, 6));
        p.VerticalGradient(frame, 52, Color.Hex("#FFB45C"), Color.Hex("#E8572A"));
        string[] colours = ["#5BC58A", "#3F7FD1", "#FFD36B", "#8A5CF6", "#2C3347"];
        for (var i = 0; i < colours.Length; i++)
        {
            // The dots start at the top and go round anticlockwise in steps of 72 degrees. Y grows
            // downwards here, hence the minus before the sine: dot 0 lands at (128, 54) and dot 1
            // at about (58, 105).
            var a = MathF.PI / 2 + i * MathF.Tau / colours.Length;
            var c = new Vector2(128 + MathF.Cos(a) * 74, 128 - MathF.Sin(a) * 74);
            p.Circle(c, 25, Color.Hex(colours[i]), 5, Color.Hex("#FFF6EA"));
        }

        p.Circle(new Vector2(128, 128), 40, Color.Hex("#FFF6EA"));
        // The corners average to (128, 128), so the play mark looks centred on its disc although
        // its box reaches further right than left.
        p.Polygon([new Vector2(116, 106), new Vector2(116, 150), new Vector2(152, 128)], Color.Hex("#E8572A"));
    });

    public static Sprite GameIcon(GameIconKind kind) => SpriteCache.Get("shell/icon/" + kind, 256, 256, p =>
    {
        var frame = new Rect(8, 8, 240, 240);
        // Hole has no arm of its own here or in the switch below. A new kind would take the dark
        // colours and the hole picture until it is given an arm in both.
        var (top, bottom) = kind switch
        {
            GameIconKind.Tile => ("#5BC58A", "#2E8B57"),
            GameIconKind.Screw => ("#8EC9FF", "#3F7FD1"),
            GameIconKind.Parking => ("#FFD36B", "#F09A2A"),
            GameIconKind.Snake => ("#B58CFF", "#6A46D6"),
            _ => ("#6F7A96", "#2C3347"),
        };
        p.DropShadow(frame, 48, 8, Color.Black.WithAlpha(0.25f), new Vector2(0, 6));
        p.VerticalGradient(frame, 48, Color.Hex(top), Color.Hex(bottom));
        switch (kind)
        {
            case GameIconKind.Tile:
                PaintTiles(p);
                break;
            case GameIconKind.Screw:
                PaintScrewBoard(p);
                break;
            case GameIconKind.Parking:
                PaintBus(p);
                break;
            case GameIconKind.Snake:
                PaintSnake(p);
                break;
            default:
                PaintHole(p);
                break;
        }
    });

    static void PaintTiles(Painter p)
    {
        void Tile(float x, float y, Color dot)
        {
            // The green slab is painted first, 4 right and 8 down, so that it shows as the tile's
            // thickness behind the face.
            p.RoundedRect(new Rect(x + 4, y + 8, 92, 124), 14, Color.Hex("#1F6E45"));
            p.RoundedRect(new Rect(x, y, 92, 120), 14, Color.Hex("#FFFDF4"), 3, Color.Hex("#D8CFB8"));
            p.Circle(new Vector2(x + 46, y + 60), 22, dot, 4, Color.Hex("#FFFDF4"));
            p.Circle(new Vector2(x + 46, y + 60), 9, Color.Hex("#FFFDF4"));
        }

        Tile(40, 62, Color.Hex("#D64545"));
        // The second tile begins at x 124 while the first ends at 132, so this order puts the
        // right one on top.
        Tile(124, 74, Color.Hex("#2F7FD0"));
    }

    static void PaintScrew(Painter p, Vector2 c, float r)
    {
        p.CircleShadow(c + new Vector2(3, 5), r, 5, Color.Black.WithAlpha(0.35f));
        p.Circle(c, r, Color.Hex("#D9DEE5"), 3, Color.Hex("#8A94A3"));
        // The slot scales with the radius and rises to the right: for r = 20 it runs from 11 left
        // and 7 below the centre to 11 right and 7 above, 4.4 thick.
        p.Line(c - new Vector2(r * 0.55f, -r * 0.35f), c + new Vector2(r * 0.55f, -r * 0.35f), r * 0.22f, Color.Hex("#5E6673"));
    }

    static void PaintScrewBoard(Painter p)
    {
        p.RoundedRect(new Rect(40, 98, 176, 60), 30, Color.Hex("#C98A4B"), 4, Color.Hex("#8B5A2B"));
        // This plank starts at y 150, above the first one's lower edge at 158, so it covers part
        // of it. The screws come last to sit on top of both.
        p.RoundedRect(new Rect(58, 150, 60, 70), 26, Color.Hex("#E0A866"), 4, Color.Hex("#8B5A2B"));
        PaintScrew(p, new Vector2(72, 128), 20);
        PaintScrew(p, new Vector2(184, 128), 20);
        PaintScrew(p, new Vector2(88, 196), 16);
    }

    static void PaintBus(Painter p)
    {
        p.RoundedRect(new Rect(40, 78, 176, 112), 22, Color.Hex("#FFF3DA"), 4, Color.Hex("#B5651D"));
        // Windows are 40 wide and 50 apart, starting at x 56, 106 and 156; the last ends at 196,
        // inside the body's right edge at 216.
        for (var i = 0; i < 3; i++) p.RoundedRect(new Rect(56 + i * 50, 94, 40, 40), 8, Color.Hex("#7EC8F2"));
        p.FillRect(new Rect(44, 150, 168, 10), Color.Hex("#F09A2A"));
        p.Circle(new Vector2(84, 194), 20, Color.Hex("#333333"), 6, Color.Hex("#222222"));
        p.Circle(new Vector2(172, 194), 20, Color.Hex("#333333"), 6, Color.Hex("#222222"));
        p.Circle(new Vector2(84, 194), 7, Color.Hex("#BBBBBB"));
        p.Circle(new Vector2(172, 194), 7, Color.Hex("#BBBBBB"));
    }

    static void PaintSnake(Painter p)
    {
        var body = new List<Vector2>();
        for (var i = 0; i <= 24; i++)
        {
            // Dividing by 24f keeps the fraction; the 25 points trace one full sine wave. Point 6
            // is the lowest at (89.5, 166), point 18 the highest at (164.5, 90), and the last
            // returns to the middle height at x 202.
            var t = i / 24f;
            body.Add(new Vector2(52 + t * 150, 128 + MathF.Sin(t * MathF.PI * 2f) * 38));
        }

        p.Polyline(body, 34, Color.Hex("#3BD16F"));
        p.Polyline(body, 14, Color.Hex("#9CF5B6"));
        // The head sits on the last body point, so it follows when the curve changes; the two food
        // dots have fixed places.
        var head = body[^1];
        p.Circle(head, 26, Color.Hex("#3BD16F"));
        p.Circle(head + new Vector2(6, -10), 8, Color.White);
        p.Circle(head + new Vector2(8, -10), 4, Color.Black);
        p.Circle(new Vector2(74, 70), 10, Color.Hex("#FFE066"));
        p.Circle(new Vector2(190, 196), 8, Color.Hex("#FF7A7A"));
    }

    static void PaintHole(Painter p)
    {
        // The rim follows the opening, so it stays inside the icon's frame.
        p.Ellipse(new Vector2(128, 170), new Vector2(100, 48), Color.Hex("#7D8CC4"));
        // The opening is 8 smaller than the rim in both radii, which leaves the rim's edge
        // visible. It reaches up to y 130, and the building painted next, ending at y 150, stands
        // partly over it.
        p.Ellipse(new Vector2(128, 170), new Vector2(92, 40), Color.Hex("#0B0E15"));
        p.RoundedRect(new Rect(98, 60, 60, 90), 6, Color.Hex("#F2C14E"), 3, Color.Hex("#B58A2E"));
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < 2; c++)
                p.FillRect(new Rect(108 + c * 24, 72 + r * 24, 14, 14), Color.Hex("#6FA8DC"));
    }

    /// <summary>Age-rating badge: the age in large digits on a colour of its band.</summary>
    public static Sprite AgeBadge(int age) => SpriteCache.Get("shell/age/" + age, 120, 150, p =>
    {
        // The first matching arm wins, so each limit belongs to its own band: 8 is green, 9 to 12
        // blue, 13 to 16 orange and 17 upwards red.
        var colour = age switch
        {
            <= 8 => "#3BAA5C",
            <= 12 => "#2F7FD0",
            <= 16 => "#F09A2A",
            _ => "#D64545",
        };
        p.RoundedRect(new Rect(4, 4, 112, 142), 16, Color.Hex(colour), 5, Color.White);
        var digits = age.ToString(System.Globalization.CultureInfo.InvariantCulture) + "+";
        var w = 30f;
        // Each character takes 38, its width plus a gap of 8, and the added 4 is half the gap left
        // over after the last one. For "12+" x starts at 60 - 57 + 4 = 7 and the row ends at 113,
        // centred on 60.
        var x = 60 - digits.Length * (w + 8) / 2 + 4;
        foreach (var ch in digits)
        {
            SegmentDigit.Paint(p, ch, new Rect(x, 28, w, 56), 7, Color.White);
            x += w + 8;
        }

        p.RoundedRect(new Rect(18, 102, 84, 28), 8, Color.White.WithAlpha(0.9f));
        p.FillRect(new Rect(28, 114, 64, 4), Color.Hex(colour));
    });
}
