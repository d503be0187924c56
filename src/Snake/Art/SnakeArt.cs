/*
 * Paints the snake game's textures and sprites from shapes and hands them out through static
 * properties. Each property gives SpriteCache.Get a key, a pixel size and a painting callback, so
 * the class holds no picture itself and two pictures must not share a key. Coordinates inside a
 * callback are pixels of that picture with y growing downward, and later shapes cover earlier
 * ones, so the order of the calls is part of the drawing. Code that only has an item or rank name
 * goes through the lookup at the end, which returns one of the same cached sprites.
 */
using System.Numerics;
using Engine;

namespace D15;

/// <summary>The snake game's pictures, painted by code: skin textures, the arena floor, icons and the leader's crown.</summary>
public static class SnakeArt
{
    /// <summary>A skin texture with light dots, tinted per part by the renderer colour.</summary>
    public static Texture2D Dots => SpriteCache.Get("d15/skin-dots", 128, 64, p =>
    {
        // The ground stays white so the renderer's tint shows at full strength between the dots;
        // the grey of the dots darkens it.
        p.Clear(Color.White);
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 8; col++)
            {
                // Odd rows shift by half a step of 16, giving a staggered pattern. Row 1, column 7
                // gives 7 * 16 + 8 + 8 = 128, which the remainder below wraps to 0, the left edge.
                var x = col * 16 + 8 + (row % 2) * 8;
                p.Circle(new Vector2(x % 128, row * 16 + 8), 4.5f, new Color(1, 1, 1, 1));
                p.Circle(new Vector2(x % 128, row * 16 + 8), 3.5f, new Color(0.55f, 0.55f, 0.6f));
            }
        }
    }).Texture;

    /// <summary>A soft sheen so plain parts read as round under the light.</summary>
    public static Texture2D Sheen => SpriteCache.Get("d15/skin-sheen", 64, 32, p =>
    {
        p.Clear(Color.White);
        p.Ellipse(new Vector2(32, 10), new Vector2(30, 5), new Color(1, 1, 1, 0.35f));
        // The bottom 6 of the 32 pixel rows are slightly grey, which shades one side of a tinted
        // part.
        p.FillRect(new Rect(0, 26, 64, 6), new Color(0.8f, 0.8f, 0.85f));
    }).Texture;

    /// <summary>
    /// One floor tile, drawn so that its edges are the grout between tiles: neighbouring tiles meet without a
    /// seam. Sixteen rounded slabs with a soft sheen over a dark teal ground.
    /// </summary>
    public static Texture2D Floor => SpriteCache.Get("d15/floor", 256, 256, p =>
    {
        p.Clear(Color.Hex("#17303F"));
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                // Each 64-pixel cell keeps a 3-pixel margin round its slab, so the gap is 6 pixels
                // inside the tile and also 3 + 3 across two tiles. Changing the inset or the size
                // alone would make the seam visible.
                var r = new Rect(x * 64 + 3, y * 64 + 3, 58, 58);
                p.RoundedRect(r, 9, Color.Hex("#21404F"));
                p.VerticalGradient(new Rect(r.X + 3, r.Y + 3, r.Width - 6, r.Height - 6), 7, Color.Hex("#27495A"), Color.Hex("#1F3D4C"));
                // Every second slab gets a stud, like a chessboard. With an even count of 4 per
                // side the alternation carries on into the next tile.
                if ((x + y) % 2 == 0) p.Circle(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), 4, Color.Hex("#2B5264"));
            }
        }
    }).Texture;

    public static Sprite Coin => SpriteCache.Get("d15/coin", 96, 96, p =>
    {
        p.Circle(new Vector2(48, 50), 42, Color.Hex("#C98A00"));
        // The bright face spans 6 to 82 both ways while the dark disc reaches 90 on the right and
        // 92 at the bottom, so a dark edge shows there as thickness.
        p.RadialGradient(new Vector2(44, 44), 38, Color.Hex("#FFE680"), Color.Hex("#FFB800"));
        p.Ring(new Vector2(48, 48), 30, 4, Color.Hex("#E09A00"));
        p.FillRect(new Rect(42, 30, 12, 36), Color.Hex("#E09A00"));
    }, pixelsPerUnit: 200);

    public static Sprite Diamond => SpriteCache.Get("d15/diamond", 96, 96, p =>
    {
        var outer = new[] { new Vector2(20, 34), new Vector2(34, 16), new Vector2(62, 16), new Vector2(76, 34), new Vector2(48, 82) };
        p.Polygon(outer, Color.Hex("#2A9DF4"));
        // The two facets leave the base colour visible only in the upper left and right corners.
        p.Polygon(new[] { new Vector2(20, 34), new Vector2(76, 34), new Vector2(48, 82) }, Color.Hex("#1C7ED6"));
        p.Polygon(new[] { new Vector2(34, 16), new Vector2(48, 34), new Vector2(62, 16) }, Color.Hex("#9BE1FF"));
    }, pixelsPerUnit: 200);

    public static Sprite Magnet => SpriteCache.Get("d15/magnet", 96, 96, p =>
    {
        var u = new List<Vector2>();
        for (var i = 0; i <= 12; i++)
        {
            // Half a turn in 13 points: (22, 50) at i = 0, (48, 76) at i = 6, (74, 50) at i = 12.
            // The minus before the cosine makes it run left to right.
            var a = MathF.PI * i / 12f;
            u.Add(new Vector2(48 - MathF.Cos(a) * 26, 50 + MathF.Sin(a) * 26));
        }

        // The left arm's end has to come first in the list and the right arm's last, or the stroke
        // would cut across the bend.
        u.Insert(0, new Vector2(22, 18));
        u.Add(new Vector2(74, 18));
        p.Polyline(u, 16, Color.Hex("#E53935"));
        // The pale pole tips are painted after the red stroke, at its width, to cover the arm
        // ends.
        p.Line(new Vector2(22, 14), new Vector2(22, 28), 16, Color.Hex("#ECEFF1"), roundCaps: false);
        p.Line(new Vector2(74, 14), new Vector2(74, 28), 16, Color.Hex("#ECEFF1"), roundCaps: false);
    }, pixelsPerUnit: 200);

    public static Sprite Shield => SpriteCache.Get("d15/shield", 96, 96, p =>
    {
        var pts = new[] { new Vector2(48, 10), new Vector2(80, 22), new Vector2(76, 54), new Vector2(48, 88), new Vector2(20, 54), new Vector2(16, 22) };
        p.Polygon(pts, Color.Hex("#1E88E5"));
        // The same outline drawn about 10 pixels further in leaves the darker blue as a rim.
        var inner = new[] { new Vector2(48, 20), new Vector2(70, 28), new Vector2(67, 52), new Vector2(48, 76), new Vector2(29, 52), new Vector2(26, 28) };
        p.Polygon(inner, Color.Hex("#64B5F6"));
    }, pixelsPerUnit: 200);

    public static Sprite Speed => SpriteCache.Get("d15/speed", 96, 96, p =>
    {
        var bolt = new[] { new Vector2(56, 8), new Vector2(22, 54), new Vector2(44, 54), new Vector2(36, 90), new Vector2(74, 40), new Vector2(52, 40), new Vector2(62, 8) };
        p.Polygon(bolt, Color.Hex("#FFC400"));
    }, pixelsPerUnit: 200);

    public static Sprite LevelUp => SpriteCache.Get("d15/level", 96, 96, p =>
    {
        p.Polygon(new[] { new Vector2(48, 10), new Vector2(84, 50), new Vector2(62, 50), new Vector2(62, 86), new Vector2(34, 86), new Vector2(34, 50), new Vector2(12, 50) }, Color.Hex("#43A047"));
    }, pixelsPerUnit: 200);

    public static Sprite Trophy => SpriteCache.Get("d15/trophy", 96, 96, p =>
    {
        p.RoundedRect(new Rect(26, 12, 44, 40), 16, Color.Hex("#FFC107"));
        // The rings are centred near the cup's sides in the cup's own colour, so their inner
        // halves merge with it and the outer halves read as handles.
        p.Ring(new Vector2(24, 30), 12, 5, Color.Hex("#FFC107"));
        p.Ring(new Vector2(72, 30), 12, 5, Color.Hex("#FFC107"));
        p.FillRect(new Rect(42, 50, 12, 18), Color.Hex("#FFA000"));
        p.RoundedRect(new Rect(28, 68, 40, 14), 4, Color.Hex("#8D6E63"));
    }, pixelsPerUnit: 200);

    public static Sprite Gear => SpriteCache.Get("d15/gear", 96, 96, p =>
    {
        p.Polygon(Painter.RegularPoints(new Vector2(48, 48), 40, 16, 30), Color.White);
        // The hub is a painted disc, not a hole, so what lies behind the icon does not show
        // through it.
        p.Circle(new Vector2(48, 48), 12, new Color(0.2f, 0.3f, 0.4f));
    }, pixelsPerUnit: 200);

    public static Sprite Home => SpriteCache.Get("d15/home", 96, 96, p =>
    {
        p.Polygon(new[] { new Vector2(48, 12), new Vector2(86, 46), new Vector2(10, 46) }, Color.White);
        // The walls start at y = 44, two pixels above the roof's lower edge at 46, so no gap opens
        // between them.
        p.FillRect(new Rect(22, 44, 52, 38), Color.White);
        p.FillRect(new Rect(42, 58, 14, 24), new Color(0.2f, 0.3f, 0.4f));
    }, pixelsPerUnit: 200);

    /// <summary>A switch's box: a rounded well with a light rim.</summary>
    public static Sprite CheckBox => SpriteCache.Get("d15/check-box", 96, 96, p =>
    {
        p.RoundedRect(new Rect(4, 4, 88, 88), 20, Color.Hex("#17303F"), 6, Color.Hex("#9FC3D6"));
    }, pixelsPerUnit: 200);

    /// <summary>The tick inside a switch that is on.</summary>
    public static Sprite Tick => SpriteCache.Get("d15/tick", 96, 96, p =>
    {
        // The green face fills the whole picture, whereas the check box is inset by 4; drawn at
        // equal size, it covers the box and its rim.
        p.RoundedRect(new Rect(0, 0, 96, 96), 18, Color.Hex("#2FBF71"));
        p.Polyline(new[] { new Vector2(24, 50), new Vector2(41, 67), new Vector2(73, 31) }, 12, Color.White);
    }, pixelsPerUnit: 200);

    public static Sprite Pause => SpriteCache.Get("d15/pause", 96, 96, p =>
    {
        p.RoundedRect(new Rect(26, 20, 14, 56), 4, Color.White);
        p.RoundedRect(new Rect(56, 20, 14, 56), 4, Color.White);
    }, pixelsPerUnit: 200);

    public static Sprite Video => SpriteCache.Get("d15/video", 96, 96, p =>
    {
        p.RoundedRect(new Rect(10, 22, 60, 52), 10, Color.White);
        p.Polygon(new[] { new Vector2(70, 40), new Vector2(88, 28), new Vector2(88, 68), new Vector2(70, 56) }, Color.White);
    }, pixelsPerUnit: 200);

    /// <summary>The leader's crown, the rank picture of the player's row on the end board.</summary>
    public static Sprite Crown => SpriteCache.Get("d15/crown", 96, 96, p =>
    {
        p.Polygon(new[] { new Vector2(10, 30), new Vector2(30, 52), new Vector2(48, 18), new Vector2(66, 52), new Vector2(86, 30), new Vector2(78, 78), new Vector2(18, 78) }, Color.Hex("#FFC107"));
        // The band lies inside the crown's outline and ends on its base at y = 78.
        p.FillRect(new Rect(18, 70, 60, 8), Color.Hex("#FF8F00"));
        p.Circle(new Vector2(48, 60), 6, Color.Hex("#E53935"));
    }, pixelsPerUnit: 200);

    /// <summary>A plain round badge for rank rows, tinted by the image colour.</summary>
    public static Sprite Badge => SpriteCache.Get("d15/badge", 64, 64, p =>
    {
        p.Circle(new Vector2(32, 32), 30, Color.White);
    }, pixelsPerUnit: 100);

    /// <summary>The on-screen joystick's ring and knob.</summary>
    public static Sprite JoystickRing => SpriteCache.Get("d15/joy-ring", 256, 256, p =>
    {
        p.Circle(new Vector2(128, 128), 124, new Color(1, 1, 1, 0.18f));
        p.Ring(new Vector2(128, 128), 122, 6, new Color(1, 1, 1, 0.55f));
    }, pixelsPerUnit: 200);

    public static Sprite JoystickKnob => SpriteCache.Get("d15/joy-knob", 128, 128, p =>
    {
        // The shadow comes first and sits lower and further right than the face, so only its lower
        // right edge shows.
        p.CircleShadow(new Vector2(64, 66), 50, 8, new Color(0, 0, 0, 0.3f));
        p.RadialGradient(new Vector2(58, 56), 54, Color.White, Color.Hex("#CFD8DC"));
    }, pixelsPerUnit: 200);

    /// <summary>
    /// Names match exactly, case included. Anything else, such as "diamond" or null, gives the
    /// plain badge, so callers get a sprite even for a name with no picture here.
    /// </summary>
    public static Sprite ByName(string name) => name switch
    {
        "coin" => Coin,
        "speed" => Speed,
        "shield" => Shield,
        "magnet" => Magnet,
        "level" => LevelUp,
        "PlayerTop2" => Crown,
        _ => Badge,
    };
}
