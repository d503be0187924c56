/*
 * Turns a string and a rectangle into textured quads, one per visible glyph. Draw has TextLayout
 * break the string into the shared line list, finds the top of the block from the alignment, then
 * runs Pass once per copy of the text: outline copies first, then the fill, then the bold copy.
 * Pass reads that same list, so it only makes sense after Draw has filled it for the same string
 * and size. The list is reused from call to call, so two draws must not overlap.
 */
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Draws laid-out text with the glyph atlas in top-left, y-down pixels: alignment in a rect, wrapping,
/// a bold look from a second slightly shifted pass, and outlines from eight offset passes underneath.
/// </summary>
internal sealed class TextRenderer
{
    readonly FontAtlas atlas;
    readonly List<TextLine> lines = new();

    // Made once: passing the method group at every draw would allocate a delegate per text per frame.
    readonly Func<char, float> advance;

    public TextRenderer(FontAtlas atlas)
    {
        this.atlas = atlas;
        advance = atlas.Advance;
    }

    public FontAtlas Atlas => atlas;

    /// <summary>Draws text inside a rect given in y-down pixels (x, top, width, height).</summary>
    public void Draw(string text, float x, float top, float width, float height, float size, Color color, TextAlign align, bool wrap, bool bold, Color outline)
    {
        // The finite test also catches NaN, which slips past the size comparison because comparing
        // with NaN yields false.
        if (string.IsNullOrEmpty(text) || size <= 0.5f || !float.IsFinite(size)) return;
        if (color.A <= 0 && outline.A <= 0) return;
        TextLayout.Break(text, size, wrap ? width : 0, advance, lines);
        var lineH = size * TextLayout.LineHeightFactor;
        var total = lines.Count * lineH;
        // Top of the whole block. With top 100, height 50 and total 30, lower alignment starts at
        // 120 and middle at 110. Text taller than the rect spills upward when lower-aligned and
        // equally both ways when centred.
        var y0 = align switch
        {
            TextAlign.UpperLeft or TextAlign.UpperCenter or TextAlign.UpperRight => top,
            TextAlign.LowerLeft or TextAlign.LowerCenter or TextAlign.LowerRight => top + height - total,
            _ => top + (height - total) * 0.5f,
        };

        var tex = atlas.Texture;
        if (outline.A > 0)
        {
            // At size 20 the outline sits 1.4 pixels out; below roughly size 14.3 the floor keeps
            // it one pixel wide.
            var o = MathF.Max(1f, size * 0.07f);
            var oc = ToBytes(outline);
            for (var k = 0; k < 8; k++)
            {
                var a = k * MathF.PI / 4;
                Pass(text, x, y0, width, size, lineH, align, oc, MathF.Cos(a) * o, MathF.Sin(a) * o, tex);
            }
        }

        if (color.A > 0)
        {
            var c = ToBytes(color);
            Pass(text, x, y0, width, size, lineH, align, c, 0, 0, tex);
            // The second copy shifts right only, 0.7 pixels at size 20. Line widths were measured
            // without it, so alignment ignores the extra.
            if (bold) Pass(text, x, y0, width, size, lineH, align, c, MathF.Max(0.6f, size * 0.035f), 0, tex);
        }
    }

    void Pass(string text, float x, float y0, float width, float size, float lineH, TextAlign align, Color32 c, float dx, float dy, Raylib_cs.Texture2D tex)
    {
        var iw = 1f / Math.Max(1, tex.Width);
        var ih = 1f / Math.Max(1, tex.Height);
        for (var li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            var lx = align switch
            {
                TextAlign.UpperLeft or TextAlign.MiddleLeft or TextAlign.LowerLeft => x,
                TextAlign.UpperRight or TextAlign.MiddleRight or TextAlign.LowerRight => x + width - line.Width,
                _ => x + (width - line.Width) * 0.5f,
            };

            // Whole-pixel line origins keep glyph edges equally sharp on every line.
            var pen = MathF.Round(lx) + dx;
            // Half the spare line height goes above the glyphs. The offset is added after
            // rounding, as for the pen, so fractional outline and bold shifts survive.
            var lineTop = MathF.Round(y0 + li * lineH + (lineH - size) * 0.5f) + dy;
            var end = line.Start + line.Length;
            // Four corners per char is an upper bound, since control characters and missing or
            // empty glyphs emit nothing.
            RlBatch.Begin(DrawMode.Quads, tex.Id, line.Length * 4);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            for (var i = line.Start; i < end; i++)
            {
                var ch = text[i];
                int cp = ch;
                // A surrogate pair is looked up as one code point, but only when both halves lie
                // on this line.
                if (char.IsHighSurrogate(ch) && i + 1 < end && char.IsLowSurrogate(text[i + 1])) cp = char.ConvertToUtf32(ch, text[i + 1]);
                if (cp >= 32 && atlas.TryGetGlyph(cp, out var g) && !g.IsEmpty)
                {
                    var gx = pen + g.OffsetX * size;
                    var gy = lineTop + g.OffsetY * size;
                    var gw = g.Width * size;
                    var gh = g.Height * size;
                    var u0 = g.SrcX * iw;
                    var v0 = g.SrcY * ih;
                    var u1 = (g.SrcX + g.SrcW) * iw;
                    var v1 = (g.SrcY + g.SrcH) * ih;
                    Rlgl.TexCoord2f(u0, v0);
                    Rlgl.Vertex2f(gx, gy);
                    Rlgl.TexCoord2f(u0, v1);
                    Rlgl.Vertex2f(gx, gy + gh);
                    Rlgl.TexCoord2f(u1, v1);
                    Rlgl.Vertex2f(gx + gw, gy + gh);
                    Rlgl.TexCoord2f(u1, v0);
                    Rlgl.Vertex2f(gx + gw, gy);
                }

                // Moves per UTF-16 unit, even for chars that drew nothing, with the same function
                // layout measured by, so the pen stays in step with line.Width.
                pen += atlas.Advance(ch) * size;
            }

            RlBatch.End();
        }
    }

    public static Color32 ToBytes(Color c) => c.ToColor32();
}
