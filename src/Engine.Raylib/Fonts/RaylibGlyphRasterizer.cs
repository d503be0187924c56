/*
 * Bakes one codepoint at a time through raylib, using the first font in list order that has it,
 * and copies the result into a managed array of one coverage byte per pixel. Each failure returns
 * false with a default bitmap.
 */
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Rasterises single glyphs from the located fonts (the first that has the codepoint).</summary>
internal sealed unsafe class RaylibGlyphRasterizer(IReadOnlyList<FontSource> fonts, Logger log) : IGlyphRasterizer
{
    /// <summary>
    /// Limits the log to one warning per rasterizer, whichever codepoint or font fails later.
    /// </summary>
    bool warned;

    public bool TryRasterize(int codepoint, int pixelHeight, out GlyphBitmap bitmap)
    {
        bitmap = default;
        if (pixelHeight <= 0 || pixelHeight > 1024) return false;
        FontSource? font = null;
        foreach (var f in fonts)
        {
            if (f.Metrics.HasGlyph(codepoint))
            {
                font = f;
                break;
            }
        }

        if (font == null) return false;
        GlyphInfo* infos;
        var cp = codepoint;
        // Pinned because native code reads the array through a raw pointer during the call.
        fixed (byte* data = font.Data)
        {
            infos = Raylib_cs.Raylib.LoadFontData(data, font.Data.Length, pixelHeight, &cp, 1, FontType.Default);
        }

        if (infos == null)
        {
            if (!warned) log.Warn($"font '{font.Path}' could not rasterise U+{codepoint:X4}");
            warned = true;
            return false;
        }

        try
        {
            var img = infos[0].Image;
            var bpp = img.Format == PixelFormat.UncompressedGrayAlpha ? 2 : img.Format == PixelFormat.UncompressedGrayscale ? 1 : 0;
            if (img.Data == null || img.Width <= 0 || img.Height <= 0 || bpp == 0) return false;
            var cov = new byte[img.Width * img.Height];
            var src = (byte*)img.Data;
            // In the two-byte format coverage is the second byte, alpha.
            for (var i = 0; i < cov.Length; i++) cov[i] = bpp == 2 ? src[i * 2 + 1] : src[i];
            bitmap = new GlyphBitmap(img.Width, img.Height, cov);
            return true;
        }
        finally
        {
            // The pixels are native memory, so they are released only after the copy, on early
            // returns too.
            Raylib_cs.Raylib.UnloadFontData(infos, 1);
        }
    }
}
