/*
 * Paints the tile pictures into a grid of cells on one texture and hands out the texture
 * coordinates of each cell. Reading Atlas takes the current runtime's glyph rasterizer, if there
 * is one, and under a lock either returns the stored texture or runs Paint. Paint draws the
 * numbered faces through PaintFace, then the ivory, back, prop and side cells, and Halve shrinks
 * the result to half size. Glyph, Blit and Number turn characters into pixels, or into simple
 * strokes where no bitmap comes back. The coordinate methods depend on the cell number alone, so a
 * mesh built earlier still fits after the atlas is painted again.
 */
using System.Numerics;
using Engine;

namespace Tile;

/// <summary>
/// One texture holds every tile face, painted by code once per process: bamboo sticks, characters
/// (一 … 九 over 萬), dots, winds, dragons, flowers and seasons, plus the plain ivory, the coloured back and
/// the prop tile's face. Characters come from the system font when there is one; without it simple
/// strokes stand in so the faces stay distinct.
/// </summary>
public static class TileFaces
{
    public const int CellW = 128;
    public const int CellH = 160;
    /// <summary>
    /// Eight columns of 128 give the 1024 px width. Six rows of 160 reach down to 960, and the 64
    /// px below them in the 1024 px high texture stay plain ivory.
    /// </summary>
    public const int Columns = 8;
    public const int Rows = 6;
    /// <summary>
    /// The special cells start here, so face numbers have to stay below 43: Paint fills these cells
    /// after the faces and would cover a face that shared one. Cell 43 is column 3 of row 5, both
    /// counted from 0.
    /// </summary>
    public const int IvoryCell = 43;
    public const int BackCell = 44;
    public const int PropCell = 45;

    /// <summary>A tile's side in one picture: ivory above, the base colour below, split where the block's is.</summary>
    public const int SideCell = 46;

    public static readonly Color Ivory = Color.Hex("#F7F0DC");
    public static readonly Color IvoryEdge = Color.Hex("#E2D6B6");
    public static readonly Color BackGreen = Color.Hex("#1E8A5E");
    public static readonly Color Ink = Color.Hex("#1C2F5E");
    public static readonly Color Red = Color.Hex("#C8322B");
    public static readonly Color Green = Color.Hex("#1E7A3C");
    public static readonly Color Blue = Color.Hex("#1F5AA8");

    /// <summary>
    /// Guards atlas and paintedWith, which have to change together.
    /// </summary>
    static readonly object Gate = new();
    static Texture2D? atlas;
    /// <summary>
    /// The rasterizer used for the stored atlas, or null when it was painted without one; the
    /// getter decides by it whether painting again can bring anything.
    /// </summary>
    static IGlyphRasterizer? paintedWith;

    /// <summary>The atlas; painted again only if a font became available after it was first painted without one.</summary>
    public static Texture2D Atlas
    {
        get
        {
            // Held through the painting too, so a second thread waits for the finished texture
            // instead of painting its own.
            lock (Gate)
            {
                var glyphs = Runtime.HasCurrent ? Runtime.Current.Glyphs : null;
                // The stored atlas is kept if it was painted with a rasterizer, or if there is
                // still none to use. Swapping one rasterizer for another therefore does not
                // repaint.
                if (atlas != null && (paintedWith != null || glyphs == null)) return atlas;
                // A repaint yields a new texture object, which TileMaterials notices by reference
                // and answers with new materials. If Paint throws, both fields keep their old
                // values and the next read tries again.
                atlas = Paint(glyphs);
                paintedWith = glyphs;
                return atlas;
            }
        }
    }

    /// <summary>UV rectangle (u0, v0, u1, v1) of a cell, v from the top row, inset half a pixel against bleeding.</summary>
    public static Vector4 CellUv(int cell)
    {
        // Remainder and whole quotient give column and row: cell 44 is column 4, row 5, so its
        // corner is at (512, 800) in painted pixels.
        var cx = cell % Columns;
        var cy = cell / Columns;
        const float w = Columns * CellW;
        const float h = 1024f;
        // Measured in painted pixels, but the ratios hold for the halved texture as well. The
        // inset of 3 painted pixels is 1.5 texels after halving, which keeps bilinear sampling out
        // of the neighbouring cell. Cell 43 runs from 387/1024 to 509/1024 in u and from 803/1024
        // to 957/1024 in v.
        return new Vector4((cx * CellW + 3f) / w, (cy * CellH + 3f) / h, ((cx + 1) * CellW - 3f) / w, ((cy + 1) * CellH - 3f) / h);
    }

    /// <summary>The same rectangle in mesh texture coordinates, where v runs up from the bottom row.</summary>
    public static Vector4 MeshUv(int cell)
    {
        var r = CellUv(cell);
        // Y stays the picture's top edge and W its bottom edge, so after the flip Y is the larger
        // of the two; TileMeshes relies on that order to keep the pictures upright.
        return new Vector4(r.X, 1 - r.Y, r.Z, 1 - r.W);
    }

    /// <summary>
    /// One point for surfaces of a single flat colour, such as the chamfers in TileMeshes. For the
    /// back cell it falls on the darkened inner panel, not on the BackGreen border.
    /// </summary>
    public static Vector2 CellCentre(int cell)
    {
        var r = MeshUv(cell);
        return new Vector2((r.X + r.Z) / 2, (r.Y + r.W) / 2);
    }

    static Texture2D Paint(IGlyphRasterizer? glyphs)
    {
        var p = new Painter(Columns * CellW, 1024, "tile-faces");
        // Also covers the strip below the last row and any cell that nothing else paints.
        p.Clear(Ivory);
        for (var f = 0; f < TileCatalog.FaceCount; f++) PaintFace(p, f, Cell(f), glyphs);
        p.FillRect(Cell(IvoryCell), Ivory);
        var back = Cell(BackCell);
        p.FillRect(back, BackGreen);
        p.RoundedRect(Inset(back, 14), 14, Color.Lerp(BackGreen, Color.Black, 0.15f));
        p.RoundedRectOutline(Inset(back, 22), 10, 4, Color.Hex("#7FD1A8"));
        PaintProp(p, Cell(PropCell));
        var side = Cell(SideCell);
        p.FillRect(side, Ivory);
        // SideSplit is (0.26 - 0.1) / (0.72 - 0.2), about 0.31, so the lower 49 of the 160 px take
        // the base colour. Taking the share from TileMeshes keeps the painted line at the height
        // the block's measurements ask for.
        var baseHeight = side.Height * TileMeshes.SideSplit;
        p.FillRect(new Rect(side.X, side.YMax - baseHeight, side.Width, baseHeight), BackGreen);
        // Apply comes after all drawing because Blit writes straight into the painter's pixel
        // array, and Halve reads the finished pixels.
        var t = Halve(p.Apply());
        t.Smooth = true;
        // Kept at about the size a face is drawn, the atlas needs no mipmaps: plain bilinear sampling.
        t.Mipmaps = false;
        return t;
    }

    /// <summary>
    /// The faces are painted at twice the size they are drawn in the default window and kept at half, the
    /// drawn size: sampling then reads neighbouring texels, and without mipmaps four of them per pixel.
    /// </summary>
    static Texture2D Halve(Texture2D big)
    {
        var w = big.Width / 2;
        var h = big.Height / 2;
        var small = new Texture2D(w, h, big.Name);
        var src = big.Pixels;
        var dst = small.Pixels;
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Index of the upper left pixel of the 2 by 2 block that becomes texel (x, y);
                // adding big.Width steps one row on.
                var i = 2 * y * big.Width + 2 * x;
                Color32 a = src[i], b = src[i + 1], c = src[i + big.Width], d = src[i + big.Width + 1];
                // Averages each channel over the four pixels; the added 2 rounds to nearest
                // instead of down. 10, 10, 11 and 11 sum to 42, and 44 / 4 gives 11. The largest
                // case, 1022 / 4, is still 255, so the byte cast cannot overflow.
                dst[y * w + x] = new Color32((byte)((a.R + b.R + c.R + d.R + 2) / 4), (byte)((a.G + b.G + c.G + d.G + 2) / 4), (byte)((a.B + b.B + c.B + d.B + 2) / 4), (byte)((a.A + b.A + c.A + d.A + 2) / 4));
            }
        }

        small.Apply();
        return small;
    }

    /// <summary>
    /// The cell's rectangle in painted pixels with y running down from the top, matching CellUv but
    /// without its inset.
    /// </summary>
    static Rect Cell(int cell) => new(cell % Columns * CellW, cell / Columns * CellH, CellW, CellH);

    /// <summary>
    /// Takes d off each side, so width and height shrink by 2d: a 128 by 160 cell inset by 12
    /// leaves 104 by 136, the area the motifs are laid out in.
    /// </summary>
    static Rect Inset(Rect r, float d) => new(r.X + d, r.Y + d, r.Width - 2 * d, r.Height - 2 * d);

    static void PaintFace(Painter p, int face, Rect r, IGlyphRasterizer? g)
    {
        p.VerticalGradient(r, 0, Color.Hex("#FFFBEE"), Ivory);
        p.RoundedRectOutline(Inset(r, 5), 12, 2.5f, IvoryEdge);
        var inner = Inset(r, 12);
        // The tests run upwards and each relies on the ones before it, so the catalog's blocks
        // must keep the order flowers, winds, seasons, dragons after the first 27 faces. The suits
        // count from 1: face 12 is not below 9 but below 18, so it becomes Character with n = 12 -
        // 8 = 4. The later groups pass an offset from 0, and the wind string has to follow the
        // catalog's order.
        if (face < 9) Bamboo(p, inner, face + 1);
        else if (face < 18) Character(p, inner, face - 8, g);
        else if (face < 27) Dots(p, inner, face - 17);
        else if (face < TileCatalog.WindFaces) Flower(p, inner, face - TileCatalog.FlowerFaces, g);
        else if (face < TileCatalog.SeasonFaces) Glyph(p, inner, "東北南西"[face - TileCatalog.WindFaces], Ink, g, 0.82f);
        else if (face < TileCatalog.DragonFaces) Season(p, inner, face - TileCatalog.SeasonFaces, g);
        else Dragon(p, inner, face - TileCatalog.DragonFaces, g);
    }

    /// <summary>
    /// Centres for one to nine marks as fractions of the rectangle, y downwards, found at index n -
    /// 1. Bamboo and Dots share them. The order inside a row matters, since both pick the red mark
    /// by index: the middle entry for 5 and 9, and for 7 sticks the first.
    /// </summary>
    static readonly Vector2[][] Layouts =
    [
        [new(0.5f, 0.5f)],
        [new(0.5f, 0.25f), new(0.5f, 0.75f)],
        [new(0.5f, 0.2f), new(0.5f, 0.5f), new(0.5f, 0.8f)],
        [new(0.28f, 0.27f), new(0.72f, 0.27f), new(0.28f, 0.73f), new(0.72f, 0.73f)],
        [new(0.25f, 0.22f), new(0.75f, 0.22f), new(0.5f, 0.5f), new(0.25f, 0.78f), new(0.75f, 0.78f)],
        [new(0.28f, 0.2f), new(0.72f, 0.2f), new(0.28f, 0.5f), new(0.72f, 0.5f), new(0.28f, 0.8f), new(0.72f, 0.8f)],
        [new(0.2f, 0.16f), new(0.5f, 0.24f), new(0.8f, 0.32f), new(0.3f, 0.6f), new(0.7f, 0.6f), new(0.3f, 0.85f), new(0.7f, 0.85f)],
        [new(0.28f, 0.14f), new(0.72f, 0.14f), new(0.28f, 0.38f), new(0.72f, 0.38f), new(0.28f, 0.62f), new(0.72f, 0.62f), new(0.28f, 0.86f), new(0.72f, 0.86f)],
        [new(0.2f, 0.18f), new(0.5f, 0.18f), new(0.8f, 0.18f), new(0.2f, 0.5f), new(0.5f, 0.5f), new(0.8f, 0.5f), new(0.2f, 0.82f), new(0.5f, 0.82f), new(0.8f, 0.82f)],
    ];

    /// <summary>
    /// Turns a fraction into a pixel position: (0.5, 0.25) in a 104 by 136 area is 52 right of and
    /// 34 below its corner.
    /// </summary>
    static Vector2 At(Rect r, Vector2 k) => new(r.X + r.Width * k.X, r.Y + r.Height * k.Y);

    static void Bamboo(Painter p, Rect r, int n)
    {
        if (n == 1)
        {
            // The one of bamboo: a tall stalk with leaves, easy to tell from the sticks.
            var c = At(r, new Vector2(0.5f, 0.5f));
            // Offsets are in painted pixels and negative y points up. With the red circle on top
            // the figure reaches 65 px above the centre, just inside the 68 px half height.
            p.Line(c + new Vector2(0, 50), c + new Vector2(0, -50), 12, Green);
            for (var k = -1; k <= 1; k++) p.Line(c + new Vector2(-8, k * 26), c + new Vector2(8, k * 26), 4, Color.Hex("#0F4F25"));
            p.Ellipse(c + new Vector2(-22, -30), new Vector2(18, 8), Green);
            p.Ellipse(c + new Vector2(22, -14), new Vector2(18, 8), Green);
            p.Circle(c + new Vector2(0, -56), 9, Red);
            return;
        }

        // More sticks mean shorter ones. With eight, the rows are 0.24 of 136 px apart, about
        // 32.6, so a length of 32 just clears the next row.
        var len = n <= 3 ? 46f : n <= 6 ? 40f : 32f;
        foreach (var k in Layouts[n - 1])
        {
            var c = At(r, k);
            // And binds before or, so this reads as two cases: the centre stick of 5 and 9, or the
            // top left stick of 7. Comparing positions by value works because no position occurs
            // twice within a layout.
            var red = (n == 5 || n == 9) && k == Layouts[n - 1][n == 5 ? 2 : 4] || n == 7 && k == Layouts[6][0];
            var col = red ? Red : Green;
            p.RoundedRect(new Rect(c.X - 9, c.Y - len / 2, 18, len), 8, col);
            p.Line(c + new Vector2(-8, 0), c + new Vector2(8, 0), 3f, Ivory);
            p.Line(c + new Vector2(-3, -len / 2 + 5), c + new Vector2(-3, len / 2 - 5), 2.5f, Color.Lerp(col, Color.White, 0.35f));
        }
    }

    static void Dots(Painter p, Rect r, int n)
    {
        // The radius falls with the count so that neighbours stay apart: at eight dots the rows
        // are about 32.6 px apart and a dot is 25 px across.
        var radius = n == 1 ? 36f : n <= 3 ? 18f : n <= 6 ? 15f : 12.5f;
        var list = Layouts[n - 1];
        for (var i = 0; i < list.Count(); i++)
        {
            var c = At(r, list[i]);
            // A single dot is red, as is the middle one of 3, 5 and 9 (index 1, 2 and 4). The rest
            // alternate blue and green by index, which in the two-column layouts of 4, 6 and 8
            // makes the left column blue and the right one green.
            var col = n == 1 ? Red : (n == 3 || n == 5 || n == 9) && i == list.Length / 2 ? Red : i % 2 == 0 ? Blue : Green;
            p.Circle(c, radius, col);
            p.Ring(c, radius * 0.62f, radius * 0.16f, Ivory);
            p.Circle(c, radius * 0.26f, Color.Lerp(col, Color.White, 0.4f));
        }
    }

    static void Character(Painter p, Rect r, int n, IGlyphRasterizer? g)
    {
        // The halves overlap by 2% of the height, from 0.46 to 0.48, which gives both characters a
        // little more room.
        var top = new Rect(r.X, r.Y, r.Width, r.Height * 0.48f);
        var bottom = new Rect(r.X, r.Y + r.Height * 0.46f, r.Width, r.Height * 0.54f);
        // Passing n as the fallback number makes the face show the digit when the character can't
        // be rasterized; 萬 below has its own stroke version in Glyph.
        Glyph(p, top, "一二三四五六七八九"[n - 1], Ink, g, 0.9f, n);
        Glyph(p, bottom, '萬', Red, g, 0.95f);
    }

    /// <summary>
    /// The four flowers each have a drawn motif of their own (plum blossom, orchid, bamboo, chrysanthemum),
    /// so they tell apart by shape and not by colour alone, and a caption large enough to read on a tile.
    /// </summary>
    static void Flower(Painter p, Rect r, int i, IGlyphRasterizer? g)
    {
        // Tone, motif and caption character are all picked by i, so the three orders must agree; i
        // has to be 0 to 3.
        Color[] tone = [Color.Hex("#D8407F"), Color.Hex("#7A4CC2"), Color.Hex("#2F8A4C"), Color.Hex("#D9831A")];
        var art = new Rect(r.X, r.Y, r.Width, r.Height * 0.64f);
        var c = At(art, new Vector2(0.5f, 0.5f));
        var branch = Color.Hex("#6B4A2E");
        switch (i)
        {
            case 0:
                // Plum: a dark branch with one open five-petal blossom and a bud.
                p.Line(c + new Vector2(-44, 38), c + new Vector2(30, -30), 6, branch);
                p.Line(c + new Vector2(-8, 4), c + new Vector2(-34, -24), 4, branch);
                for (var k = 0; k < 5; k++)
                {
                    // Petals stand 72 degrees apart, and the quarter turn back puts the first one
                    // straight up. Their centres are about 17.6 px apart with a radius of 11, so
                    // they merge into one blossom.
                    var a = k * MathF.Tau / 5 - MathF.PI / 2;
                    p.Circle(c + new Vector2(8, -4) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 15, 11, tone[0]);
                }

                p.Circle(c + new Vector2(8, -4), 7, Color.Hex("#F5C542"));
                p.Circle(c + new Vector2(-34, -26), 7, tone[0]);
                break;
            case 1:
                // Orchid: long arching leaves and a three-petalled bloom.
                p.Polyline([c + new Vector2(-4, 44), c + new Vector2(-24, 10), c + new Vector2(-46, -20)], 5, Green);
                p.Polyline([c + new Vector2(0, 44), c + new Vector2(18, 6), c + new Vector2(44, -10)], 5, Green);
                p.Polyline([c + new Vector2(2, 44), c + new Vector2(4, 14), c + new Vector2(-2, -14)], 4, Green);
                for (var k = 0; k < 3; k++)
                {
                    // Three petals, one straight up and one 0.9 radians (about 52 degrees) to
                    // either side.
                    var a = -MathF.PI / 2 + (k - 1) * 0.9f;
                    p.Ellipse(c + new Vector2(0, -22) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 14, new Vector2(9, 9), tone[1]);
                }

                p.Circle(c + new Vector2(0, -20), 6, Color.Hex("#F5C542"));
                break;
            case 2:
                // Bamboo: two jointed stalks with pointed leaves.
                foreach (var x in new[] { -16f, 14f })
                {
                    var top = c + new Vector2(x, -44);
                    p.Line(top, c + new Vector2(x, 44), 9, tone[2]);
                    for (var j = 0; j < 3; j++) p.Line(c + new Vector2(x - 7, -22 + j * 26), c + new Vector2(x + 7, -22 + j * 26), 3, Color.Hex("#1E5C33"));
                }

                p.Polygon([c + new Vector2(14, -30), c + new Vector2(46, -42), c + new Vector2(24, -22)], tone[2]);
                p.Polygon([c + new Vector2(-16, -6), c + new Vector2(-48, -14), c + new Vector2(-24, 2)], tone[2]);
                break;
            default:
                // Chrysanthemum: many narrow petals round a full centre.
                for (var k = 0; k < 16; k++)
                {
                    var a = k * MathF.Tau / 16;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // Petals start 10 px from the centre, and the disc of radius 13 drawn
                    // afterwards covers their inner ends.
                    p.Line(c + d * 10, c + d * 36, 7, tone[3]);
                }

                p.Circle(c, 13, Color.Hex("#A8551A"));
                break;
        }

        var caption = new Rect(r.X, r.Y + r.Height * 0.64f, r.Width * 0.64f, r.Height * 0.36f);
        Glyph(p, caption, "梅蘭竹菊"[i], tone[i], g, 0.95f);
        Number(p, new Rect(r.X + r.Width * 0.62f, r.Y + r.Height * 0.68f, r.Width * 0.38f, r.Height * 0.3f), i + 1, Red);
    }

    static void Season(Painter p, Rect r, int i, IGlyphRasterizer? g)
    {
        Color[] cols = [Color.Hex("#2F9A55"), Color.Hex("#D8452F"), Color.Hex("#D7891C"), Color.Hex("#2F6FB8")];
        // Mixed 82% of the way to ivory, the panel is a pale tint of the season's colour. It must
        // be drawn before the character that sits on it.
        p.RoundedRect(Inset(new Rect(r.X, r.Y, r.Width, r.Height * 0.72f), 4), 10, Color.Lerp(cols[i], Ivory, 0.82f));
        Glyph(p, new Rect(r.X, r.Y, r.Width, r.Height * 0.72f), "春夏秋冬"[i], cols[i], g, 0.8f);
        Number(p, new Rect(r.X + r.Width * 0.3f, r.Y + r.Height * 0.74f, r.Width * 0.4f, r.Height * 0.26f), i + 1, Red);
    }

    static void Dragon(Painter p, Rect r, int i, IGlyphRasterizer? g)
    {
        // The offset counts from the catalog's first dragon face, so offset 0 lands in the default
        // branch and gets the plain ink disc.
        switch (i)
        {
            case 1:
                Glyph(p, r, '發', Green, g, 0.82f);
                break;
            case 2:
                Glyph(p, r, '中', Red, g, 0.85f);
                break;
            case 3:
                // The white dragon is an empty blue frame.
                p.RoundedRectOutline(Inset(r, 10), 8, 7, Blue);
                p.RoundedRectOutline(Inset(r, 24), 4, 3, Blue);
                break;
            default:
                p.Circle(At(r, new Vector2(0.5f, 0.5f)), 30, Ink);
                break;
        }
    }

    static void PaintProp(Painter p, Rect r)
    {
        p.VerticalGradient(r, 0, Color.Hex("#FFE38A"), Color.Hex("#F2B23A"));
        // Box, lid and bow reach 62 px above this point but only 36 below it, so it sits 8 px
        // under the cell's centre to balance the picture.
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2 + 8);
        p.RoundedRect(new Rect(c.X - 40, c.Y - 26, 80, 62), 8, Red);
        p.RoundedRect(new Rect(c.X - 46, c.Y - 42, 92, 22), 6, Color.Hex("#E04A3C"));
        p.FillRect(new Rect(c.X - 7, c.Y - 42, 14, 78), Color.Hex("#FFD54A"));
        p.Circle(c + new Vector2(-14, -50), 12, Color.Hex("#FFD54A"));
        p.Circle(c + new Vector2(14, -50), 12, Color.Hex("#FFD54A"));
    }

    /// <summary>A glyph centred in the rect at <paramref name="fill"/> of its height; strokes stand in without a font.</summary>
    static void Glyph(Painter p, Rect r, char ch, Color color, IGlyphRasterizer? g, float fill, int fallbackNumber = 0)
    {
        var size = (int)(r.Height * fill);
        // A missing rasterizer, a refused character and an empty bitmap all lead on to the strokes
        // below. The size asked for is at least 8.
        if (g != null && g.TryRasterize(ch, Math.Max(8, size), out var bmp) && bmp.Width > 0)
        {
            // The tighter of two limits wins: 92% of the width, or the wanted share of the height.
            // A 100 by 90 bitmap in a 104 by 136 area with fill 0.82 could grow 1.24 times by
            // height but only 0.96 times by width, so 0.96 is used. The cap of 1.6 keeps a small
            // bitmap from being blown up into a blur.
            var scale = MathF.Min(r.Width * 0.92f / bmp.Width, r.Height * fill / bmp.Height);
            scale = MathF.Min(scale, 1.6f);
            var w = bmp.Width * scale;
            var h = bmp.Height * scale;
            Blit(p, bmp, new Rect(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h), color);
            return;
        }

        if (fallbackNumber > 0)
        {
            Number(p, r, fallbackNumber, color);
            return;
        }

        // Without a font: a sign per glyph that keeps the faces apart.
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        var s = r.Height * 0.3f;
        switch (ch)
        {
            case '萬':
                p.Line(c + new Vector2(-s, -s * 0.6f), c + new Vector2(s, -s * 0.6f), 5, color);
                p.Line(c + new Vector2(-s * 0.6f, s * 0.6f), c + new Vector2(s * 0.6f, -s * 0.2f), 5, color);
                p.Line(c + new Vector2(-s * 0.6f, -s * 0.2f), c + new Vector2(s * 0.6f, s * 0.6f), 5, color);
                break;
            default:
                // Gives a star of 3 to 7 points from the character code: 南 is 21335, which leaves
                // 0 when divided by 5 and so gets 3 points.
                var spokes = ch % 5 + 3;
                p.Polygon(Painter.RegularPoints(c, s, spokes, s * 0.45f), color);
                break;
        }
    }

    static void Blit(Painter p, GlyphBitmap bmp, Rect dest, Color color)
    {
        // Works on the texture's own pixel array, so the result counts only once Paint calls
        // Apply.
        var pixels = p.Texture.Pixels;
        var x0 = (int)MathF.Floor(dest.X);
        var y0 = (int)MathF.Floor(dest.Y);
        var x1 = (int)MathF.Ceiling(dest.X + dest.Width);
        var y1 = (int)MathF.Ceiling(dest.Y + dest.Height);
        // Rounding outwards takes in pixels the glyph only partly covers, and the limits clip to
        // the texture, not to the cell; Glyph keeps dest within its rectangle.
        for (var y = Math.Max(0, y0); y < Math.Min(p.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(p.Width, x1); x++)
            {
                // Maps the pixel's centre into the bitmap, where texel centres lie on whole
                // numbers. With dest.X = 10, a width of 20 and a bitmap 10 wide, x = 10 gives u =
                // -0.25.
                var u = (x + 0.5f - dest.X) / dest.Width * bmp.Width - 0.5f;
                var v = (y + 0.5f - dest.Y) / dest.Height * bmp.Height - 0.5f;
                var cov = SampleCoverage(bmp, u, v);
                if (cov > 0) Painter.Blend(ref pixels[y * p.Width + x], color, cov);
            }
        }
    }

    static float SampleCoverage(GlyphBitmap b, float u, float v)
    {
        // Floor and not a plain cast, since u and v can be negative at the edge: -0.25 must give
        // column -1 with a fraction of 0.75, where a cast would give column 0.
        var ix = (int)MathF.Floor(u);
        var iy = (int)MathF.Floor(v);
        var fx = u - ix;
        var fy = v - iy;
        // Outside the bitmap coverage counts as zero, so glyph edges fade out and no index leaves
        // the array. Inside, a byte from 0 to 255 becomes 0 to 1.
        float At(int x, int y) => x < 0 || y < 0 || x >= b.Width || y >= b.Height ? 0 : b.Coverage[y * b.Width + x] / 255f;
        var top = At(ix, iy) * (1 - fx) + At(ix + 1, iy) * fx;
        var bottom = At(ix, iy + 1) * (1 - fx) + At(ix + 1, iy + 1) * fx;
        return top * (1 - fy) + bottom * fy;
    }

    /// <summary>Seven-segment digits, for the small numbers on flowers and seasons and for a fontless run.</summary>
    static void Number(Painter p, Rect r, int n, Color color)
    {
        // One row per digit from 0. The entries are top, upper left, upper right, middle, lower
        // left, lower right and bottom, in the order the lines below test them.
        bool[][] seg =
        [
            [true, true, true, false, true, true, true], [false, false, true, false, false, true, false],
            [true, false, true, true, true, false, true], [true, false, true, true, false, true, true],
            [false, true, true, true, false, true, false], [true, true, false, true, false, true, true],
            [true, true, false, true, true, true, true], [true, false, true, false, false, true, false],
            [true, true, true, true, true, true, true], [true, true, true, true, false, true, true],
        ];
        var h = r.Height * 0.8f;
        var w = h * 0.55f;
        var x = r.X + (r.Width - w) / 2;
        var y = r.Y + (r.Height - h) / 2;
        // Only the last digit is drawn, and n must not be negative or the index would be too.
        var s = seg[n % 10];
        // The lower limit keeps strokes visible in small areas, as 2.5 px is only 1.25 texels once
        // the atlas is halved.
        var t = MathF.Max(2.5f, h * 0.1f);
        if (s[0]) p.Line(new(x, y), new(x + w, y), t, color);
        if (s[1]) p.Line(new(x, y), new(x, y + h / 2), t, color);
        if (s[2]) p.Line(new(x + w, y), new(x + w, y + h / 2), t, color);
        if (s[3]) p.Line(new(x, y + h / 2), new(x + w, y + h / 2), t, color);
        if (s[4]) p.Line(new(x, y + h / 2), new(x, y + h), t, color);
        if (s[5]) p.Line(new(x + w, y + h / 2), new(x + w, y + h), t, color);
        if (s[6]) p.Line(new(x, y + h), new(x + w, y + h), t, color);
    }
}
