namespace Engine;

/// <summary>
/// Draws one character of the system font into a coverage bitmap, so games can paint glyphs into their own
/// textures (tile faces, badges). The window host provides one; headless runs have none.
/// </summary>
public interface IGlyphRasterizer
{
    /// <summary>Coverage (0..255) of <paramref name="codepoint"/> at a pixel height, rows from the top; false when no font has it.</summary>
    bool TryRasterize(int codepoint, int pixelHeight, out GlyphBitmap bitmap);
}

/// <summary>A glyph's coverage, <see cref="Width"/> x <see cref="Height"/>, rows from the top.</summary>
public readonly record struct GlyphBitmap(int Width, int Height, byte[] Coverage);
