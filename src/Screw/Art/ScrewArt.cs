/*
 * Paints the stage's sprites in code and hands each one to SpriteCache under a text key. The fixed
 * pictures use constant keys, while Board and Bar build theirs from style, size, shape and colour,
 * so whatever changes such a picture has to be part of its key. Bar passes its work to PaintBar,
 * which measures the shape, paints it from a signed distance function and lets Punch cut the screw
 * holes. Painting happens in pixels with y pointing down, whereas bar shapes are given in local
 * units with y pointing up.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Screw;

/// <summary>The stage's pictures, painted by code: board, holes, screw parts, bars, lock, tap ring, background.</summary>
public static class ScrewArt
{
    /// <summary>Texture pixels per world unit of stage pictures.</summary>
    public const float Ppu = 72f;

    static readonly Color BoardFace = Color.Hex("#E9EEF2");
    static readonly Color BoardEdge = Color.Hex("#B9C6D2");
    static readonly Color HoleDark = Color.Hex("#2E3A46");

    /// <summary>
    /// Writes a number for a cache key with at most three decimals. The invariant culture keeps the
    /// decimal sign a point, so it can't be confused with the commas that separate coordinates.
    /// </summary>
    static string K(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>
    /// Without a style the board gets the first chapter's look and shares that style's cache entry.
    /// </summary>
    public static Sprite Board(float width, float height) => Board(width, height, BoardStyle.Chapters[0]);

    /// <summary>The board in a chapter's style: rim, face gradient and its pattern, with a soft drop shadow.</summary>
    public static Sprite Board(float width, float height, BoardStyle style) =>
        SpriteCache.Get($"screw/board/{style.Name}/{K(width)}x{K(height)}", () =>
        {
            // Margin around the board that gives the drop shadow room. A 4 by 5 board becomes a
            // picture of 324 by 396 pixels, from 4.5 and 5.5 units at 72 pixels each.
            var pad = 0.25f;
            var w = (int)MathF.Ceiling((width + pad * 2) * Ppu);
            var h = (int)MathF.Ceiling((height + pad * 2) * Ppu);
            var p = new Painter(w, h, "screw-board");
            var r = new Rect(pad * Ppu, pad * Ppu, width * Ppu, height * Ppu);
            var radius = 0.35f * Ppu;
            p.DropShadow(r, radius, 0.18f * Ppu, new Color(0, 0, 0, 0.35f), new Vector2(0, 0.08f * Ppu));
            p.RoundedRect(r, radius, style.Rim);
            // The face is inset by 0.1 units on each side, and the rim colour painted before it
            // stays visible there.
            var inner = new Rect(r.X + 0.1f * Ppu, r.Y + 0.1f * Ppu, r.Width - 0.2f * Ppu, r.Height - 0.2f * Ppu);
            p.VerticalGradient(inner, radius * 0.75f, style.Top, style.Bottom);
            if (style.Pattern != BoardPattern.None)
            {
                var c = style.PatternColor;
                // The pattern only scales the alpha of its colour. Points are converted to board
                // units from the face's corner, so dots and stripes keep their size on a board of
                // any size. The cache key holds the style's name and not its colours, so names
                // must be unique among styles.
                p.Shape(inner, 1, q => ShapeDistance.RoundedBox(q, inner, radius * 0.75f), q => new Color(c.R, c.G, c.B, c.A * Pattern(style.Pattern, (q - new Vector2(inner.X, inner.Y)) / Ppu)));
            }

            return p.ToSprite(pixelsPerUnit: Ppu);
        });

    /// <summary>How strongly a pattern shows at a point of the face (board units from its corner), 0..1.</summary>
    static float Pattern(BoardPattern pattern, Vector2 u)
    {
        switch (pattern)
        {
            case BoardPattern.Dots:
                {
                    // Repeats a 0.45 unit cell with a dot of radius 0.07 in its middle.
                    // Multiplying by Ppu makes the edge fade over one pixel: the strength is 0.5
                    // exactly at the radius and 1 from half a pixel further in.
                    var cell = new Vector2(u.X % 0.45f, u.Y % 0.45f) - new Vector2(0.225f);
                    return Mathf.Clamp01((0.07f - cell.Length()) * Ppu + 0.5f);
                }
            case BoardPattern.Stripes:
                // Diagonal stripes with hard edges, since x + y is constant along each one. The
                // sine is above 0.55 for a bit less than a third of its period, so the gaps are
                // wider than the stripes.
                return MathF.Sin((u.X + u.Y) * 9f) > 0.55f ? 1 : 0;
            case BoardPattern.Grain:
                {
                    // The inner sines bend the lines so that the grain wanders. The fourth power
                    // below thins them and makes troughs count like peaks: 0.5 gives about 0.06,
                    // and -0.9 gives about 0.66.
                    var g = MathF.Sin(u.Y * 5.3f + MathF.Sin(u.X * 0.9f) * 1.6f + MathF.Sin(u.X * 3.1f + u.Y) * 0.35f);
                    return Mathf.Clamp01(g * g * g * g);
                }
            case BoardPattern.Rivets:
                {
                    var cell = new Vector2(u.X % 1.1f, u.Y % 1.1f) - new Vector2(0.55f);
                    var d = cell.Length();
                    // A solid spot in the middle of each 1.1 unit cell, and a weaker vertical seam
                    // along the cell's left and right borders. The seam starts at 0.4 and fades to
                    // nothing 0.025 units from the border.
                    return d < 0.06f ? 1 : Mathf.Clamp01(1 - MathF.Abs(MathF.Abs(cell.X) - 0.55f) * 40) * 0.4f;
                }
            default:
                return 0;
        }
    }

    public static Sprite Hole => SpriteCache.Get("screw/hole", 64, 64, p =>
    {
        var c = new Vector2(32, 32);
        // The picture spans 2.6 hole radii, and the same factor is passed as pixels per unit, so
        // the painted hole has its true radius on the stage. In pixels that radius is 64 / 2.6,
        // about 24.6, whatever the metric says.
        var s = 64f / (ScrewMetrics.BoardHoleRadius * 2.6f);
        p.Circle(c, ScrewMetrics.BoardHoleRadius * 1.3f * s, Color.Hex("#CBD5DE"));
        p.RadialGradient(c, ScrewMetrics.BoardHoleRadius * s, Color.Hex("#10161C"), HoleDark);
        p.Ring(c, ScrewMetrics.BoardHoleRadius * s, 2f, Color.Hex("#52606D"));
    }, pixelsPerUnit: 64f / (ScrewMetrics.BoardHoleRadius * 2.6f));

    /// <summary>Screw head 1 unit across: brushed metal, a slot, a bright rim.</summary>
    public static Sprite ScrewHead => SpriteCache.Get("screw/head", 96, 96, p =>
    {
        // Layers go from back to front: dark disc, lit metal, bright ring, slot. The metal is 4
        // pixels smaller in radius than the disc, which leaves the dark border.
        var c = new Vector2(48, 48);
        var light = c + new Vector2(-12, -14);
        p.Circle(c, 46, Color.Hex("#5B6673"));
        // Brushed metal lit from the upper left, kept inside the rim.
        p.Shape(new Rect(0, 0, 96, 96), 1, q => ShapeDistance.Circle(q, c, 42),
            q => Color.Lerp(Color.Hex("#FDFEFF"), Color.Hex("#8592A0"), Mathf.Clamp01(Vector2.Distance(q, light) / 70f)));
        p.Ring(c, 42, 2.5f, new Color(1, 1, 1, 0.6f));
        p.Line(new Vector2(25, 57), new Vector2(71, 39), 11, Color.Hex("#3D4752"));
        p.Line(new Vector2(27, 60), new Vector2(69, 44), 3, new Color(1, 1, 1, 0.3f));
    }, pixelsPerUnit: 96);

    /// <summary>The threaded shaft under the head, seen when the screw is lifted.</summary>
    public static Sprite ScrewShaft => SpriteCache.Get("screw/shaft", 40, 120, p =>
    {
        p.RoundedRect(new Rect(8, 4, 24, 112), 6, Color.Hex("#8A96A3"));
        // Nine slanted lines, from y 12 to 108, suggest the thread. The pivot at the top centre
        // lets the shaft hang down from its position.
        for (var y = 12; y < 112; y += 12) p.Line(new Vector2(7, y), new Vector2(33, y + 5), 3, Color.Hex("#5E6975"));
        p.Line(new Vector2(14, 8), new Vector2(14, 110), 3, new Color(1, 1, 1, 0.35f));
    }, pixelsPerUnit: 120, pivot: new Vector2(0.5f, 1f));

    public static Sprite Shadow => SpriteCache.Get("screw/shadow", 64, 64, p =>
        p.CircleShadow(new Vector2(32, 32), 21, 8, new Color(0, 0, 0, 0.5f)), pixelsPerUnit: 64);

    public static Sprite Lock => SpriteCache.Get("screw/lock", 96, 96, p =>
    {
        p.Circle(new Vector2(48, 48), 44, Color.Hex("#F6B73C"), 4, Color.Hex("#B9781A"));
        // The ring is painted before the body, which covers its lower part and leaves an arch as
        // the shackle.
        p.Ring(new Vector2(48, 38), 16, 6, Color.Hex("#6B4A12"));
        p.RoundedRect(new Rect(26, 40, 44, 32), 6, Color.Hex("#6B4A12"));
        p.Circle(new Vector2(48, 54), 5, Color.Hex("#F6B73C"));
    }, pixelsPerUnit: 96);

    /// <summary>A yellow arrow pointing down, for the first stage's hints.</summary>
    public static Sprite Arrow => SpriteCache.Get("screw/arrow", 96, 128, p =>
    {
        // Y grows downwards here, so the point at y 118 is the tip. The same outline, shifted by 2
        // and 4 pixels, is painted first as the shadow.
        var pts = new[] { new Vector2(30, 8), new Vector2(66, 8), new Vector2(66, 62), new Vector2(88, 62), new Vector2(48, 118), new Vector2(8, 62), new Vector2(30, 62) };
        p.Polygon(pts.Select(v => v + new Vector2(2, 4)).ToArray(), new Color(0, 0, 0, 0.3f));
        p.Polygon(pts, Color.Hex("#B26A00"));
        var inner = new[] { new Vector2(36, 14), new Vector2(60, 14), new Vector2(60, 68), new Vector2(76, 68), new Vector2(48, 106), new Vector2(20, 68), new Vector2(36, 68) };
        p.Polygon(inner, Color.Hex("#FFD23F"));
    }, pixelsPerUnit: 160);

    public static Sprite TapRing => SpriteCache.Get("screw/tap-ring", 96, 96, p =>
        p.Ring(new Vector2(48, 48), 44, 6, new Color(1, 1, 1, 0.9f)), pixelsPerUnit: 96);

    /// <summary>
    /// At 8 pixels per unit this small picture covers 8 by 16 units; a plain gradient needs no
    /// finer detail.
    /// </summary>
    public static Sprite Background => SpriteCache.Get("screw/background", 64, 128, p =>
        p.VerticalGradient(new Rect(0, 0, 64, 128), 0, Color.Hex("#5FA8D3"), Color.Hex("#2B5C8A")), pixelsPerUnit: 8);

    /// <summary>
    /// Scales the three colour channels and keeps alpha, so 1 changes nothing and 0 gives black.
    /// </summary>
    static Color Darker(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Moves each channel the fraction k of its way to white: 0.5 with k 0.12 becomes 0.56. Alpha
    /// is kept.
    /// </summary>
    static Color Lighter(Color c, float k) => new(c.R + (1 - c.R) * k, c.G + (1 - c.G) * k, c.B + (1 - c.B) * k, c.A);

    /// <summary>
    /// A bar picture: wood colour with grain, a darker outline and see-through holes with a rim. Its pivot is the
    /// bar's centre of area, so the sprite sits on the bar object unrotated.
    /// </summary>
    public static Sprite Bar(BarShape shape, Color wood, bool shadow)
    {
        // A ring and a disc with the same centre and radius need different pictures, hence the
        // letter in front.
        var circle = shape.CircleLocal is { } c ? $"/{(c.Ring ? "r" : "d")}{K(c.Center.X)},{K(c.Center.Y)},{K(c.Radius)}" : "";
        var key = $"screw/bar/{(shadow ? "s" : "f")}/{wood.ToColor32()}/{K(shape.Width)}{circle}/" +
                  string.Join("|", shape.ArmsLocal.Select(a => string.Join(";", a.Select(v => K(v.X) + "," + K(v.Y))))) + "/" +
                  string.Join(";", shape.OutlineLocal.Concat(shape.HolesLocal).Select(v => K(v.X) + "," + K(v.Y)));
        return SpriteCache.Get(key, () => PaintBar(shape, wood, shadow));
    }

    /// <summary>Where a bar's shadow falls, in world units: a little right and down.</summary>
    public static readonly Vector2 BarShadowOffset = new(0.06f, -0.1f);

    static Sprite PaintBar(BarShape shape, Color wood, bool shadow)
    {
        var pad = 0.32f;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        // Arms are given as centre lines, so half the width is added around them. Outline points
        // already lie on the edge and need no extra.
        var half = shape.ArmsLocal.Count > 0 ? shape.Width * 0.5f : 0f;
        var round = shape.CircleLocal;
        if (round is { } rc)
        {
            var reach = rc.Radius + (rc.Ring ? shape.Width * 0.5f : 0);
            min = rc.Center - new Vector2(reach);
            max = rc.Center + new Vector2(reach);
        }

        foreach (var v in shape.ArmsLocal.SelectMany(a => a).Concat(shape.OutlineLocal))
        {
            min = Vector2.Min(min, v - new Vector2(half));
            max = Vector2.Max(max, v + new Vector2(half));
        }

        // Room for the shadow, which reaches past the shape by its offset and its blur.
        min -= new Vector2(pad);
        max += new Vector2(pad);
        var w = Math.Max(4, (int)MathF.Ceiling((max.X - min.X) * Ppu));
        var h = Math.Max(4, (int)MathF.Ceiling((max.Y - min.Y) * Ppu));
        // Turns local units into picture pixels and flips y. With min.X at -1, a local x of 0
        // lands on pixel 72.
        Vector2 Px(Vector2 local) => new((local.X - min.X) * Ppu, (max.Y - local.Y) * Ppu);
        var armsPx = shape.ArmsLocal.Select(a => a.Select(Px).ToArray()).ToArray();
        var outlinePx = shape.OutlineLocal.Select(Px).ToArray();
        var halfPx = half * Ppu;
        var circleCenterPx = round is { } cc ? Px(cc.Center) : Vector2.Zero;
        var circleRadiusPx = round?.Radius * Ppu ?? 0;
        var ringHalfPx = shape.Width * 0.5f * Ppu;

        // Signed distance to the bar's edge in pixels; outline plates get slightly rounded corners.
        float Dist(Vector2 p)
        {
            // A disc or ring takes precedence over arms, and arms over an outline. Results are
            // negative inside the bar.
            if (round is { } r)
            {
                var d = Vector2.Distance(p, circleCenterPx) - circleRadiusPx;
                // Folds the distance around the ring's centre line. With a half width of 14.4
                // pixels, a point 7.2 pixels outside that line gives -7.2 and so lies in the ring.
                return r.Ring ? MathF.Abs(d) - ringHalfPx : d;
            }

            if (armsPx.Length > 0)
            {
                var d = float.MaxValue;
                foreach (var arm in armsPx)
                {
                    for (var i = 0; i + 1 < arm.Length; i++) d = MathF.Min(d, ShapeDistance.Segment(p, arm[i], arm[i + 1]));
                }

                // The nearest segment of all arms decides, so crossing arms merge into one shape
                // without seams.
                return d - halfPx;
            }

            return ShapeDistance.Polygon(p, outlinePx);
        }

        var painter = new Painter(w, h, "screw-bar");
        var bounds = new Rect(0, 0, w, h);
        if (shadow)
        {
            // Only the soft shadow is painted for this variant, without offset, so placing it is
            // up to whoever shows the sprite.
            painter.Soft(bounds, 0.12f * Ppu, Dist, new Color(0, 0, 0, 0.32f));
        }
        else
        {
            // The shadow is painted under the face in the same picture: one quad per bar instead of two, which is
            // what a software rasteriser pays for on a board of many large planks.
            var off = new Vector2(BarShadowOffset.X, -BarShadowOffset.Y) * Ppu;
            // Subtracting the offset from the point moves the shadow by plus the offset. Y was
            // negated above because pixels count downwards: 0.06 and -0.1 units become 4.32 and
            // 7.2 pixels.
            painter.Soft(bounds, 0.12f * Ppu, p => Dist(p - off), new Color(0, 0, 0, 0.32f));
            var border = 0.05f * Ppu;
            var axis = armsPx.Length > 0 ? Vector2.Normalize(armsPx[0][^1] - armsPx[0][0]) : Vector2.UnitX;
            // An arm whose first and last points coincide has no direction, and normalising it
            // gives NaN, so the grain then runs along x.
            if (!float.IsFinite(axis.X)) axis = Vector2.UnitX;
            var across = new Vector2(-axis.Y, axis.X);
            var edge = Darker(wood, 0.62f);
            painter.Shape(bounds, 1, Dist, edge);
            // Adding the border shrinks the shape by 3.6 pixels, so the darker layer beneath
            // remains visible as the outline.
            painter.Shape(bounds, 1, p => Dist(p) + border, p =>
            {
                // Grain: soft bands across the bar's width that wander a little along it.
                var a = Vector2.Dot(p, axis) / Ppu;
                var c = Vector2.Dot(p, across) / Ppu;
                var g = MathF.Sin(c * 23f + MathF.Sin(a * 2.1f) * 1.7f) * 0.5f + 0.5f;
                var shade = 0.93f + 0.07f * g;
                // Goes from 0 at the edge to 1 at a depth of 0.35 units. The wood is lightened by
                // 12 percent at the edge, 6 percent halfway and not at all further in.
                var top = Mathf.Clamp01(-Dist(p) / (0.35f * Ppu));
                return Lighter(Darker(wood, shade), 0.12f * (1 - top));
            });
        }

        foreach (var hole in shape.HolesLocal)
        {
            var c = Px(hole);
            var r = ScrewMetrics.BarHoleRadius * Ppu;
            // The rim has to be painted before the punch, which then removes its middle and leaves
            // a ring 0.05 units wide.
            if (!shadow) painter.Circle(c, r + 0.05f * Ppu, Darker(wood, 0.55f));
            Punch(painter.Texture, c, r);
        }

        // The pivot is the place of the local origin as a fraction of the picture. With x from
        // -1.32 to 2.32 it is 1.32 / 3.64, about 0.36.
        return painter.ToSprite(pixelsPerUnit: Ppu, pivot: new Vector2(-min.X / (max.X - min.X), -min.Y / (max.Y - min.Y)));
    }

    /// <summary>Makes a disc of the picture see-through, with a soft edge.</summary>
    static void Punch(Texture2D tex, Vector2 c, float r)
    {
        // Only the box around the disc is visited, with 2 pixels to spare for the soft edge, and
        // it is clipped so that a hole near the border can't index outside the picture.
        var x0 = Math.Max(0, (int)(c.X - r - 2));
        var x1 = Math.Min(tex.Width, (int)(c.X + r + 2));
        var y0 = Math.Max(0, (int)(c.Y - r - 2));
        var y1 = Math.Min(tex.Height, (int)(c.Y + r + 2));
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) - r;
                // Distances are taken at pixel centres. Alpha drops to 0 from half a pixel inside
                // the edge and is kept from half a pixel outside; exactly on the edge 200 becomes
                // 100. It is multiplied, so punching never makes a pixel more opaque.
                var keep = Mathf.Clamp01(d + 0.5f);
                ref var px = ref tex.Pixels[y * tex.Width + x];
                px = new Color32(px.R, px.G, px.B, (byte)(px.A * keep));
            }
        }
    }
}
