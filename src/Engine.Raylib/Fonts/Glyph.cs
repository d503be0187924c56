namespace Engine.Raylib;

/// <summary>
/// Where a baked glyph sits in the atlas (texture pixels) and how it is placed relative to the pen,
/// in units of the font size: offsets from the top of the line box, size of the bitmap.
/// </summary>
internal readonly record struct Glyph(float SrcX, float SrcY, float SrcW, float SrcH, float OffsetX, float OffsetY, float Width, float Height)
{
    public bool IsEmpty => SrcW <= 0 || SrcH <= 0;
}
