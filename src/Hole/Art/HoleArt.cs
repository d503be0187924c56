/*
 * Paints the game's pictures by code: rim and skin sprites, interface icons, building facades, map
 * thumbnails and pickup faces. A picture member hands SpriteCache a key, a canvas size and a
 * painting callback; icons go through UiIcon, which fixes the size and the key prefix. The key
 * stands for the finished picture, so whatever changes the painting has to be part of it, as a
 * skin's number or a facade's columns and floors are. Inside a callback later shapes cover earlier
 * ones, so the order of the calls matters.
 */
using System.Numerics;
using Engine;

namespace A137;

/// <summary>The hole game's pictures, painted by code once per process: rings, skins, icons, map pictures, facades.</summary>
public static class HoleArt
{
    /// <summary>
    /// Side of the square icon canvas. The icon painters use literal coordinates for 128 pixels,
    /// with the centre at 64, so changing this alone would not rescale them.
    /// </summary>
    const int Icon = 128;

    /// <summary>
    /// The name completes the cache key, so two icons with different paintings need different
    /// names.
    /// </summary>
    static Sprite UiIcon(string name, Action<Painter> paint) =>
        SpriteCache.Get("a137/icon/" + name, Icon, Icon, paint, pixelsPerUnit: 100 * UiSprites.Scale);

    /// <summary>The hole's rim: a white ring to tint, 1 world unit across at scale 1 (the sprite is laid on the ground).</summary>
    public static Sprite Ring => SpriteCache.Get("a137/ring", 256, 256, p =>
    {
        var c = new Vector2(128, 128);
        p.Ring(c, 127, 22, Color.White);
        p.Ring(c, 106, 3, new Color(1, 1, 1, 0.55f));
    }, pixelsPerUnit: 256);

    /// <summary>The direction arrow in front of the rim.</summary>
    public static Sprite Arrow => SpriteCache.Get("a137/arrow", 64, 64, p =>
        p.Polygon([new Vector2(32, 4), new Vector2(60, 52), new Vector2(32, 40), new Vector2(4, 52)], Color.White), pixelsPerUnit: 64);

    /// <summary>
    /// Has to match the arms of the switch in PaintSkin, which picks one by n % SkinPatterns. A new
    /// pattern needs both a new arm and a higher number here.
    /// </summary>
    public static readonly int SkinPatterns = 6;

    /// <summary>Picture skin n (from 1): a patterned rim painted from its number.</summary>
    public static Sprite Skin(int n)
    {
        // Numbers below 1 share skin 1 and its cache entry, which also keeps the remainders in
        // PaintSkin from going negative as array indexes.
        if (n < 1) n = 1;
        return SpriteCache.Get("a137/skin/" + n, 256, 256, p => PaintSkin(p, n), pixelsPerUnit: 256);
    }

    /// <summary>
    /// PaintSkin takes two of these nine by remainder, so adding, removing or reordering inks
    /// recolours existing skins.
    /// </summary>
    static readonly Color[] SkinInks =
    [
        Color.Hex("#FF4D6D"), Color.Hex("#FFB703"), Color.Hex("#3A86FF"), Color.Hex("#8338EC"), Color.Hex("#06D6A0"),
        Color.Hex("#FB5607"), Color.Hex("#FF006E"), Color.Hex("#2EC4B6"), Color.Hex("#E9C46A"),
    ];

    static void PaintSkin(Painter p, int n)
    {
        var c = new Vector2(128, 128);
        var a = SkinInks[n % SkinInks.Length];
        // Multiplying by 5 and adding 3 spreads the second ink away from the first. Skin 7 gets
        // inks 7 and 38 % 9 = 2, with pattern 7 % 6 = 1.
        var b = SkinInks[(n * 5 + 3) % SkinInks.Length];
        var pattern = n % SkinPatterns;
        // The first function is a signed distance, below zero for radii 102 to 128, so the band
        // just touches the canvas edge. The second picks the colour of a point in that band.
        p.Shape(new Rect(0, 0, 256, 256), 1, q => MathF.Abs(Vector2.Distance(q, c) - 115) - 13, q =>
        {
            var d = q - c;
            var ang = MathF.Atan2(d.Y, d.X);
            // Turns the angle from -π..π into 0..1 round the rim: the right side is 0.5, and 0
            // meets 1 on the left.
            var t = (ang / MathF.PI + 1) * 0.5f;
            // The repeating patterns use whole numbers of repeats, so they join where t wraps: 24
            // sectors, 2 + n % 4 waves (5 for skin 7), 48 slanted steps with every third in b, or
            // 16 white glints. Pattern 4 splits the band at radius 115 into two rings, and the
            // last one blends once round, leaving a sharp edge on the left.
            return pattern switch
            {
                0 => ((int)(t * 24) % 2 == 0) ? a : b,
                1 => Color.Lerp(a, b, 0.5f + 0.5f * MathF.Sin(t * MathF.PI * 2 * (2 + n % 4))),
                2 => ((int)(t * 48 + (d.Length() - 115) / 6) % 3 == 0) ? b : a,
                3 => Color.Lerp(a, Color.White, MathF.Max(0, MathF.Sin(t * MathF.PI * 32)) * 0.7f),
                4 => d.Length() > 115 ? a : b,
                _ => Color.Lerp(a, b, t),
            };
        });
        // Studs round the rim on every other pattern.
        if (n % 2 == 0)
            for (var i = 0; i < 12; i++)
            {
                // Twelve studs stand 30 degrees apart on the band's middle radius, 115. Six
                // patterns is an even number, so even skins are those with patterns 0, 2 and 4.
                var ang = i * MathF.PI / 6;
                p.Circle(c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * 115, 6, Color.White);
            }
    }

    /// <summary>A building's facade with rows of windows, white so the kind's colour tints it.</summary>
    public static Texture2D Facade(int columns, int floors)
    {
        // Each pair of counts is a texture of its own. A count of zero runs no window loop and
        // leaves a plain wall with its edge strip.
        return SpriteCache.Get("a137/facade/" + columns + "x" + floors, 128, 256, p =>
        {
            p.Clear(Color.White);
            // Canvas is split into equal cells, with a window filling 60% of the width and 52% of
            // the height. Four columns by eight floors gives 32 by 32 cells and windows 19.2 wide
            // with 6.4 free on either side.
            var cw = 128f / columns;
            var fh = 256f / floors;
            var glass = Color.Hex("#5C7894");
            for (var f = 0; f < floors; f++)
                for (var k = 0; k < columns; k++)
                    p.RoundedRect(new Rect(k * cw + cw * 0.2f, f * fh + fh * 0.22f, cw * 0.6f, fh * 0.52f), 2, glass);
            // Painted after the windows, so it covers their ends when the floors are low enough
            // for the last row to pass 250.
            p.FillRect(new Rect(0, 250, 128, 6), Color.Hex("#D8D8D8"));
        }).Texture;
    }

    /// <summary>The map's picture for the picker: its street grid seen from above.</summary>
    public static Sprite MapPicture(int index, MapData m) => SpriteCache.Get("a137/map/" + index, 192, 192, p =>
    {
        // Only the index is in the key, so a map's data has to be final before its picture is
        // first asked for.
        p.RoundedRect(new Rect(0, 0, 192, 192), 18, m.Ground);
        // 172 is the 192 canvas less a margin of 10 on both sides. Width and depth scale
        // separately, so an oblong map is stretched to fill the square.
        var sx = 172f / m.Width;
        var sz = 172f / m.Depth;
        // Seeded from the map, so the roof colours come out the same on every run. Numbers are
        // drawn only for built blocks, in loop order, so a changed order or an extra draw shifts
        // the colours after it.
        var rnd = new Random(m.Seed);
        for (var i = 0; i < m.BlocksX; i++)
            for (var j = 0; j < m.BlocksZ; j++)
            {
                // A street comes before each block. With streets of 10 and blocks of 30, block 1
                // starts 10 + 40 = 50 units from the map's edge, before scaling.
                var x = 10 + (m.StreetWidth + i * (m.BlockSize + m.StreetWidth)) * sx;
                var y = 10 + (m.StreetWidth + j * (m.BlockSize + m.StreetWidth)) * sz;
                var park = CityBuilder.ParkAt(m, i, j);
                p.RoundedRect(new Rect(x, y, m.BlockSize * sx, m.BlockSize * sz), 3, park ? m.Grass : m.Sidewalk);
                // Three roofs share the block's width. Each is 4 pixels narrower than its third,
                // which leaves 2 pixels at the sides and 4 between neighbours.
                if (!park)
                    for (var k = 0; k < 3; k++)
                        p.RoundedRect(new Rect(x + 2 + k * m.BlockSize * sx / 3, y + 2, m.BlockSize * sx / 3 - 4, m.BlockSize * sz * 0.4f), 2,
                            Color.Lerp(Color.Hex("#A9C1D9"), Color.Hex("#E9B8A0"), (float)rnd.NextDouble()));
            }
    }, pixelsPerUnit: 100 * UiSprites.Scale);

    /// <summary>A soft golden sunburst laid under things worth having (the pickups), turned slowly.</summary>
    public static Sprite Rays => SpriteCache.Get("a137/rays", 256, 256, p =>
    {
        var c = new Vector2(128, 128);
        // The outer colour has zero alpha, so the glow fades out with no visible rim.
        p.RadialGradient(c, 70, new Color(1f, 0.92f, 0.55f, 0.55f), new Color(1f, 0.85f, 0.4f, 0f));
        const int count = 12;
        for (var i = 0; i < count; i++)
        {
            // Rays are 30 degrees apart and cover 0.36 of that step. Ray 0 runs from -5.4 to 5.4
            // degrees, leaving a gap of 19.2 before the next.
            var a0 = (i - 0.18f) * MathF.PI * 2 / count;
            var a1 = (i + 0.18f) * MathF.PI * 2 / count;
            p.Polygon([c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 16, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 124,
                c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 124, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 16], new Color(1f, 0.9f, 0.45f, 0.32f));
        }
    }, pixelsPerUnit: 256);

    public static Sprite Coin => UiIcon("coin", p =>
    {
        var c = new Vector2(64, 64);
        p.Circle(c, 54, Color.Hex("#C98A12"));
        // The gradient's centre sits off the coin's centre, so the bright spot looks like light
        // falling from one side.
        p.RadialGradient(c + new Vector2(-8, -10), 50, Color.Hex("#FFE48A"), Color.Hex("#F2B322"));
        p.Ring(c, 38, 4, Color.Hex("#D99A1E"));
        p.Polygon(Painter.RegularPoints(c, 22, 5, 10), Color.Hex("#FFF4C8"));
    });

    public static Sprite Video => UiIcon("video", p =>
    {
        p.RoundedRect(new Rect(8, 26, 112, 76), 18, Color.Hex("#E8594A"));
        p.Polygon([new Vector2(52, 44), new Vector2(88, 64), new Vector2(52, 84)], Color.White);
    });

    public static Sprite Check => UiIcon("check", p =>
    {
        p.Circle(new Vector2(64, 64), 58, Color.Hex("#3DBB62"));
        p.Polyline([new Vector2(34, 66), new Vector2(56, 88), new Vector2(96, 42)], 14, Color.White);
    });

    public static Sprite Gear => UiIcon("gear", p =>
    {
        var c = new Vector2(64, 64);
        p.Polygon(Painter.RegularPoints(c, 56, 8, 44, 22.5f / 2), Color.White);
        p.Circle(c, 44, Color.White);
        // The hub is an opaque fill and not a hole, so this blue shows whatever lies behind the
        // icon.
        p.Circle(c, 18, Color.Hex("#3F6E9E"));
    });

    public static Sprite Home => UiIcon("home", p =>
    {
        p.Polygon([new Vector2(64, 12), new Vector2(118, 60), new Vector2(10, 60)], Color.White);
        p.RoundedRect(new Rect(26, 56, 76, 58), 6, Color.White);
        // The door ends at 78 + 36 = 114, level with the wall's 56 + 58, and is centred on 64.
        p.RoundedRect(new Rect(54, 78, 20, 36), 4, Color.Hex("#3F6E9E"));
    });

    public static Sprite Pause => UiIcon("pause", p =>
    {
        // The bars span 34 to 54 and 74 to 94, so they mirror each other about 64 with a gap as
        // wide as a bar.
        p.RoundedRect(new Rect(34, 26, 20, 76), 8, Color.White);
        p.RoundedRect(new Rect(74, 26, 20, 76), 8, Color.White);
    });

    public static Sprite Cart => UiIcon("cart", p =>
    {
        // One unbroken stroke runs along the handle, down to the base, across, up the far side and
        // back along the rim, so the order of the points is the drawing.
        p.Polyline([new Vector2(10, 24), new Vector2(30, 24), new Vector2(44, 86), new Vector2(104, 86), new Vector2(116, 40), new Vector2(36, 40)], 10, Color.White);
        p.Circle(new Vector2(50, 106), 10, Color.White);
        p.Circle(new Vector2(98, 106), 10, Color.White);
    });

    public static Sprite Palette => UiIcon("palette", p =>
    {
        p.Ellipse(new Vector2(64, 64), new Vector2(58, 50), Color.White);
        p.Circle(new Vector2(40, 50), 10, Color.Hex("#FF2D2D"));
        p.Circle(new Vector2(64, 36), 10, Color.Hex("#2291FF"));
        p.Circle(new Vector2(90, 48), 10, Color.Hex("#35FF57"));
        p.Circle(new Vector2(86, 78), 12, Color.Hex("#8D99AE"));
    });

    public static Sprite Map => UiIcon("map", p =>
    {
        p.Polygon([new Vector2(10, 26), new Vector2(44, 14), new Vector2(84, 28), new Vector2(118, 16), new Vector2(118, 102), new Vector2(84, 114), new Vector2(44, 100), new Vector2(10, 112)], Color.White);
        // The fold lines stand at x 44 and 84, where the outline above bends; move both together.
        p.Line(new Vector2(44, 16), new Vector2(44, 100), 4, Color.Hex("#3F6E9E"));
        p.Line(new Vector2(84, 28), new Vector2(84, 112), 4, Color.Hex("#3F6E9E"));
        p.Circle(new Vector2(64, 56), 12, Color.Hex("#E8594A"));
    });

    public static Sprite Crown => UiIcon("crown", p =>
    {
        p.Polygon([new Vector2(14, 100), new Vector2(14, 40), new Vector2(40, 66), new Vector2(64, 24), new Vector2(88, 66), new Vector2(114, 40), new Vector2(114, 100)], Color.Hex("#FFC93C"));
        p.Circle(new Vector2(64, 82), 9, Color.Hex("#E8594A"));
    });

    public static Sprite Gift => UiIcon("gift", p =>
    {
        p.RoundedRect(new Rect(16, 50, 96, 66), 8, Color.Hex("#E8594A"));
        p.RoundedRect(new Rect(10, 34, 108, 24), 6, Color.Hex("#FF7A6B"));
        // The ribbon runs from the lid's top at 34 to the box's bottom at 116, and has to follow
        // both so that it lies over them.
        p.FillRect(new Rect(56, 34, 16, 82), Color.Hex("#FFD23F"));
        p.Circle(new Vector2(50, 28), 12, Color.Hex("#FFD23F"));
        p.Circle(new Vector2(78, 28), 12, Color.Hex("#FFD23F"));
    });

    /// <summary>Mode icons: respawn battle, elimination, solo clearance, team battle.</summary>
    public static Sprite ModeIcon(int mode) => UiIcon("mode" + mode, p =>
    {
        var c = new Vector2(64, 64);
        p.Circle(c, 58, Color.Hex("#1F2A44"));
        switch (mode)
        {
            case 0:
                p.Ring(c, 40, 10, Color.Hex("#FF8231"));
                p.Polygon([new Vector2(96, 30), new Vector2(112, 58), new Vector2(84, 54)], Color.Hex("#FF8231"));
                break;
            case 1:
                p.Circle(c + new Vector2(0, -6), 30, Color.White);
                p.Circle(c + new Vector2(-11, -8), 8, Color.Hex("#1F2A44"));
                p.Circle(c + new Vector2(11, -8), 8, Color.Hex("#1F2A44"));
                p.RoundedRect(new Rect(48, 80, 32, 18), 5, Color.White);
                break;
            case 2:
                // The target is made by covering larger discs with smaller ones, so the order must
                // go inwards and the middle disc must repeat the backdrop's colour.
                p.Circle(c, 38, Color.Hex("#35FF57"));
                p.Circle(c, 22, Color.Hex("#1F2A44"));
                p.Circle(c, 8, Color.Hex("#35FF57"));
                break;
            // Modes other than 0, 1 and 2 get this picture, under a key of their own. The discs'
            // centres are 36 apart with radius 24, so the second overlaps the first by 12.
            default:
                p.Circle(c + new Vector2(-18, 0), 24, Color.Hex("#2291FF"));
                p.Circle(c + new Vector2(18, 0), 24, Color.Hex("#FF2D2D"));
                break;
        }
    });

    /// <summary>Shop icons by upgrade name.</summary>
    public static Sprite ShopIcon(string flag) => UiIcon("shop/" + flag, p =>
    {
        var c = new Vector2(64, 64);
        p.Circle(c, 58, Color.Hex("#2F3E63"));
        var w = Color.White;
        // Names match by exact spelling and case; an unknown one gets the clock face of the
        // default case.
        switch (flag)
        {
            case "Speed":
                p.Polygon([new Vector2(70, 14), new Vector2(34, 70), new Vector2(60, 70), new Vector2(52, 114), new Vector2(94, 52), new Vector2(66, 52)], Color.Hex("#FFD23F"));
                break;
            case "Bigger":
                p.Ring(c, 44, 8, w);
                p.Ring(c, 26, 8, new Color(1, 1, 1, 0.6f));
                break;
            case "Magnet":
                p.Shape(new Rect(0, 0, Icon, Icon), 1, q =>
                {
                    var d = q - new Vector2(64, 56);
                    // Below zero between 17 and 39 pixels from (64, 56), the same signed-distance
                    // form as the skins' rim.
                    var ring = MathF.Abs(d.Length() - 28) - 11;
                    return d.Y < 0 ? ring : MathF.Max(ring, d.Y - 40);
                }, Color.Hex("#E8594A"));
                break;
            case "Unmatched":
                p.Polygon([new Vector2(64, 14), new Vector2(104, 30), new Vector2(98, 80), new Vector2(64, 112), new Vector2(30, 80), new Vector2(24, 30)], Color.Hex("#3A86FF"));
                p.Polyline([new Vector2(46, 62), new Vector2(60, 76), new Vector2(86, 48)], 10, w);
                break;
            default:
                p.Circle(c, 42, w);
                // The hands point up and to the right, so the clock reads three.
                p.Line(c, c + new Vector2(0, -28), 8, Color.Hex("#2F3E63"));
                p.Line(c, c + new Vector2(20, 0), 8, Color.Hex("#2F3E63"));
                break;
        }
    });

    /// <summary>Painted face of a reward pickup (a gift box with a star).</summary>
    public static Texture2D PickupFace(string reward) => SpriteCache.Get("a137/pickup/" + reward, 128, 128, p =>
    {
        // Other reward names share the red face but are cached apart, as the name is in the key.
        var face = reward switch { "speed" => Color.Hex("#FFB703"), "noKilled" => Color.Hex("#3A86FF"), _ => Color.Hex("#E8594A") };
        p.Clear(face);
        // Both ribbons run from 54 to 74, so they cross at the centre, where the star painted last
        // covers them.
        p.FillRect(new Rect(54, 0, 20, 128), Color.Hex("#FFF1C1"));
        p.FillRect(new Rect(0, 54, 128, 20), Color.Hex("#FFF1C1"));
        p.Polygon(Painter.RegularPoints(new Vector2(64, 64), 26, 5, 12), Color.White);
    }).Texture;
}
