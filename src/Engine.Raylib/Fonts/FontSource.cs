namespace Engine.Raylib;

/// <summary>A loaded font file: where it came from, its standalone font bytes and its metrics.</summary>
public sealed record FontSource(string Path, int FaceIndex, byte[] Data, FontMetrics Metrics)
{
    /// <summary>The largest font file read; CJK collections run to a few dozen megabytes.</summary>
    public const long MaxFontBytes = 256L * 1024 * 1024;

    public bool CoversChinese => Metrics.CoversChinese;

    /// <summary>True when the font has basic Latin letters and digits (some CJK fallback fonts do not).</summary>
    public bool CoversLatin => Metrics.HasGlyph('A') && Metrics.HasGlyph('z') && Metrics.HasGlyph('0');

    /// <summary>Reads a font file; a collection yields the face at <paramref name="faceIndex"/> (face 0 when out of range).</summary>
    /// <exception cref="IOException">the file cannot be read</exception>
    /// <exception cref="InvalidDataException">the file is not a usable font</exception>
    public static FontSource Load(string path, int faceIndex = 0)
    {
        if (!RegularFile.TryRead(path, MaxFontBytes, out var bytes, out var error)) throw new IOException(error);
        if (TrueTypeCollection.IsCollection(bytes))
        {
            if (faceIndex < 0 || faceIndex >= TrueTypeCollection.FaceCount(bytes)) faceIndex = 0;
            bytes = TrueTypeCollection.ExtractFace(bytes, faceIndex);
        }
        else
        {
            faceIndex = 0;
        }

        return new FontSource(path, faceIndex, bytes, new FontMetrics(bytes));
    }
}
