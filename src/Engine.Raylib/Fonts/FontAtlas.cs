using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Raylib;

/// <summary>
/// The glyph texture for one font. Only glyphs in use are baked: ASCII up front, and any other codepoint
/// the first time text containing it is drawn. New glyphs are added to free atlas space and uploaded, so a
/// character that appears late shows in the very frame it is first drawn. Several fonts may serve one
/// atlas (a Chinese font without Latin letters plus a Latin one): each codepoint comes from the first that
/// has it, moved onto the first font's baseline. Without any system font the built-in font stands in.
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>Pixel height glyphs are baked at; text at other sizes is scaled with filtering.</summary>
    public const int BakeSize = 48;

    const int Padding = 6;
    const int AtlasWidth = 2048;
    const int MaxHeight = 4096;

    readonly FontSource? source;
    readonly FontSource[] sources;
    readonly Logger log;
    readonly Dictionary<int, Glyph> glyphs = new();
    readonly HashSet<int> pending = new();
    readonly HashSet<int> usedThisFrame = new();
    readonly float[] advances = new float[65536];
    readonly Font builtin;
    byte[] pixels = Array.Empty<byte>();
    int height;
    int shelfX;
    int shelfY;
    int shelfH;
    RlTexture texture;
    bool textureDirty;
    bool loggedMissing;

    public FontAtlas(IReadOnlyList<FontSource> fonts, Logger log)
    {
        sources = fonts.ToArray();
        source = sources.Length > 0 ? sources[0] : null;
        this.log = log;
        Array.Fill(advances, float.NaN);
        if (source == null)
        {
            builtin = Raylib_cs.Raylib.GetFontDefault();
            texture = builtin.Texture;
            return;
        }

        Reset(512);
        for (var c = 32; c < 127; c++) pending.Add(c);
        foreach (var c in "，。！？、：；“”‘’（）《》【】…—·") pending.Add(c);
        Flush();
    }

    public bool HasSystemFont => source != null;
    public FontSource? Source => source;
    public RlTexture Texture => texture;
    public int GlyphCount => glyphs.Count;

    /// <summary>Advance of a UTF-16 unit at font size 1 (a surrogate pair counts as one em on its high half).</summary>
    public float Advance(char ch)
    {
        var a = advances[ch];
        if (!float.IsNaN(a)) return a;
        if (char.IsHighSurrogate(ch)) a = 1f;
        else if (char.IsLowSurrogate(ch)) a = 0f;
        else if (ch == '\n' || ch == '\r') a = 0f;
        else if (source != null)
        {
            var si = Math.Max(0, SourceFor(ch));
            a = sources[si].Metrics.Advance(ch) * EmScale(sources[si]);
        }
        else a = BuiltinAdvance(ch);
        advances[ch] = a;
        return a;
    }

    /// <summary>Marks the codepoints of a text as needed this frame and queues the ones not baked yet.</summary>
    public void Require(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }

            if (cp < 32) continue;
            usedThisFrame.Add(cp);
            if (!glyphs.ContainsKey(cp)) pending.Add(cp);
        }
    }

    public void BeginFrame() => usedThisFrame.Clear();

    /// <summary>Bakes the queued glyphs and uploads the atlas; at most one upload per call.</summary>
    public void Flush()
    {
        if (source == null)
        {
            pending.Clear();
            return;
        }

        if (pending.Count > 0)
        {
            var list = pending.ToArray();
            pending.Clear();
            if (!Bake(list))
            {
                // The atlas is full: start over with what this frame needs.
                log.Info($"glyph atlas full at {glyphs.Count} glyphs; rebuilding with the {usedThisFrame.Count} in use");
                Reset(height);
                var again = new HashSet<int>(usedThisFrame);
                for (var c = 32; c < 127; c++) again.Add(c);
                Bake(again.ToArray());
            }
        }

        if (textureDirty) Upload();
    }

    public bool TryGetGlyph(int codepoint, out Glyph glyph)
    {
        if (source != null) return glyphs.TryGetValue(codepoint, out glyph);
        return TryBuiltin(codepoint, out glyph);
    }

    /// <summary>
    /// Size of a fallback font's glyphs relative to the first font's, so both share one em: each font is
    /// baked to the same ascender-to-descender height, and fonts differ in how tall that is against the
    /// em (a Chinese font's 1.31 em against a Latin font's 1.16 em made digits an eighth too large).
    /// </summary>
    float EmScale(FontSource font) => source == null || ReferenceEquals(font, source) ? 1f : EmScale(source.Metrics, font.Metrics);

    /// <summary>Scale of glyphs from the font <paramref name="m"/> beside the first font <paramref name="primary"/>.</summary>
    internal static float EmScale(FontMetrics primary, FontMetrics m)
    {
        if (primary.UnitsPerEm <= 0 || m.UnitsPerEm <= 0 || primary.Height <= 0 || m.Height <= 0) return 1f;
        return (float)m.Height / m.UnitsPerEm / ((float)primary.Height / primary.UnitsPerEm);
    }

    /// <summary>Index of the first font that has the codepoint, -1 when none does.</summary>
    int SourceFor(int cp)
    {
        for (var i = 0; i < sources.Length; i++)
        {
            if (sources[i].Metrics.HasGlyph(cp)) return i;
        }

        return -1;
    }

    bool Bake(int[] codepoints)
    {
        var groups = new List<int>[sources.Length];
        foreach (var cp in codepoints)
        {
            if (glyphs.ContainsKey(cp)) continue;
            var si = cp == ' ' || cp == 0x3000 ? -1 : SourceFor(cp);
            if (si < 0)
            {
                // Blank or missing: nothing to draw, the advance still holds its place.
                glyphs[cp] = default;
                if (cp != ' ' && cp != 0x3000 && !loggedMissing)
                {
                    loggedMissing = true;
                    log.Info($"no font has a glyph for U+{cp:X4} (further missing glyphs are not logged)");
                }

                continue;
            }

            (groups[si] ??= new List<int>()).Add(cp);
        }

        for (var si = 0; si < sources.Length; si++)
        {
            if (groups[si] == null) continue;
            if (!BakeFrom(sources[si], groups[si].ToArray())) return false;
        }

        return true;
    }

    bool BakeFrom(FontSource font, int[] cps)
    {
        GlyphInfo* infos;
        fixed (byte* data = font.Data)
        fixed (int* cpPtr = cps)
        {
            infos = Raylib_cs.Raylib.LoadFontData(data, font.Data.Length, BakeSize, cpPtr, cps.Length, FontType.Default);
        }

        if (infos == null)
        {
            log.Warn($"font '{font.Path}' could not be rasterised; {cps.Length} glyph(s) stay blank");
            foreach (var cp in cps) glyphs[cp] = default;
            return true;
        }

        // Glyph offsets are measured from the top of each font's own line box; shift them so every
        // font shares the first font's baseline, scaled about that baseline to the first font's em.
        var top = (float)source!.Metrics.Ascender / source.Metrics.Height;
        var ownTop = (float)font.Metrics.Ascender / font.Metrics.Height;
        var em = EmScale(font);
        var ok = true;
        try
        {
            for (var i = 0; i < cps.Length; i++)
            {
                var info = infos[i];
                var img = info.Image;
                if (img.Data == null || img.Width <= 0 || img.Height <= 0)
                {
                    glyphs[cps[i]] = default;
                    continue;
                }

                if (!Place(img.Width, img.Height, out var x, out var y))
                {
                    ok = false;
                    break;
                }

                Copy(img, x, y);
                const float k = 1f / BakeSize;
                glyphs[cps[i]] = new Glyph(x, y, img.Width, img.Height, info.OffsetX * k * em, top - (ownTop - info.OffsetY * k) * em, img.Width * k * em, img.Height * k * em);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadFontData(infos, cps.Length);
        }

        textureDirty = true;
        return ok;
    }

    bool Place(int w, int h, out int x, out int y)
    {
        // Cells start on multiples of four so the gap survives two mipmap levels.
        var cw = Align(w + Padding);
        var ch = Align(h + Padding);
        if (shelfX + cw > AtlasWidth)
        {
            shelfY += shelfH;
            shelfX = Padding;
            shelfH = 0;
        }

        while (shelfY + ch > height)
        {
            if (height >= MaxHeight)
            {
                x = y = 0;
                return false;
            }

            Grow(height * 2);
        }

        x = shelfX;
        y = shelfY;
        shelfX += cw;
        shelfH = Math.Max(shelfH, ch);
        return true;
    }

    static int Align(int v) => (v + 3) & ~3;

    void Copy(Image img, int x, int y)
    {
        var src = (byte*)img.Data;
        var bpp = img.Format == PixelFormat.UncompressedGrayAlpha ? 2 : img.Format == PixelFormat.UncompressedGrayscale ? 1 : 0;
        if (bpp == 0) return;
        for (var row = 0; row < img.Height; row++)
        {
            var o = ((y + row) * AtlasWidth + x) * 4;
            for (var col = 0; col < img.Width; col++)
            {
                var s = src + (row * img.Width + col) * bpp;
                pixels[o + col * 4 + 3] = bpp == 2 ? s[1] : s[0];
            }
        }
    }

    void Reset(int newHeight)
    {
        glyphs.Clear();
        height = newHeight;
        pixels = new byte[AtlasWidth * height * 4];
        ClearPixels(0);
        shelfX = Padding;
        shelfY = Padding;
        shelfH = 0;
        textureDirty = true;
        if (texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(texture);
        texture = default;
    }

    void Grow(int newHeight)
    {
        var bigger = new byte[AtlasWidth * newHeight * 4];
        Buffer.BlockCopy(pixels, 0, bigger, 0, pixels.Length);
        var old = pixels.Length;
        pixels = bigger;
        height = newHeight;
        ClearPixels(old);
        if (texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(texture);
        texture = default;
        textureDirty = true;
    }

    /// <summary>White everywhere with zero alpha, so filtering never pulls dark colour into glyph edges.</summary>
    void ClearPixels(int from)
    {
        for (var i = from; i < pixels.Length; i += 4)
        {
            pixels[i] = 255;
            pixels[i + 1] = 255;
            pixels[i + 2] = 255;
            pixels[i + 3] = 0;
        }
    }

    void Upload()
    {
        textureDirty = false;
        fixed (byte* p = pixels)
        {
            if (texture.Id == 0)
            {
                var img = new Image { Data = p, Width = AtlasWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                texture = Raylib_cs.Raylib.LoadTextureFromImage(img);
            }
            else
            {
                Raylib_cs.Raylib.UpdateTexture(texture, p);
            }
        }

        Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    float BuiltinAdvance(char ch)
    {
        var k = 1f / Math.Max(1, builtin.BaseSize);
        var i = Raylib_cs.Raylib.GetGlyphIndex(builtin, ch);
        var g = builtin.Glyphs[i];
        var adv = g.AdvanceX != 0 ? g.AdvanceX : builtin.Recs[i].Width;

        // The built-in font is drawn with one pixel of spacing per ten of size.
        return adv * k + 0.1f;
    }

    bool TryBuiltin(int cp, out Glyph glyph)
    {
        var k = 1f / Math.Max(1, builtin.BaseSize);
        var i = Raylib_cs.Raylib.GetGlyphIndex(builtin, cp);
        var r = builtin.Recs[i];
        var g = builtin.Glyphs[i];
        var pad = builtin.GlyphPadding;
        glyph = new Glyph(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad,
            (g.OffsetX - pad) * k, (g.OffsetY - pad) * k, (r.Width + 2 * pad) * k, (r.Height + 2 * pad) * k);
        return true;
    }

    public void Dispose()
    {
        if (source != null && texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(texture);
        texture = default;
    }
}
