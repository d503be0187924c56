/*
 * Decodes the table directory of a font held in memory once, in the constructor, and afterwards
 * answers glyph and advance queries from the raw bytes. Parse finds the tables through FindTable,
 * chooses a character map through PickCmap and keeps offsets, not copies, so the array must stay
 * unchanged while this object is in use. Queries run through GlyphIndex, which hands the codepoint
 * to Lookup12 or Lookup4 and remembers the answer. As that cache is a plain Dictionary, even
 * HasGlyph writes shared state, and calls must not overlap across threads.
 */
using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>
/// Reads what text layout needs straight from a TrueType / OpenType font: which codepoints it covers and
/// each glyph's advance. Sizes follow the glyph baker: a font size is the height from descender to ascender.
/// </summary>
public sealed class FontMetrics
{
    readonly byte[] data;
    /// <summary>
    /// Like cmap, an absolute byte position in data, not one relative to a table.
    /// </summary>
    readonly int hmtx;
    readonly int numHMetrics;
    readonly int numGlyphs;
    readonly int cmap;
    readonly int cmapFormat;
    readonly Dictionary<int, int> glyphCache = new();

    /// <summary>Ascender minus descender in font units (the pixel-height scale reference).</summary>
    public int Height { get; }

    public int Ascender { get; }
    public int UnitsPerEm { get; }

    /// <exception cref="InvalidDataException">a required table is missing or damaged</exception>
    public FontMetrics(byte[] sfnt)
    {
        data = sfnt;
        // Twelve bytes are the font header; FindTable reads the table count from it before any
        // other check.
        if (data.Length < 12) throw new InvalidDataException("too short for a font");
        try
        {
            (hmtx, numHMetrics, numGlyphs, cmap, cmapFormat, UnitsPerEm, Ascender, Height) = Parse();
        }
        catch (ArgumentOutOfRangeException)
        {
            // Span slicing reports bad offsets this way; callers such as FontLocator catch
            // InvalidDataException to move on to another font.
            throw new InvalidDataException("a font table points outside the file");
        }
    }

    (int hmtx, int numHMetrics, int numGlyphs, int cmap, int cmapFormat, int unitsPerEm, int ascender, int height) Parse()
    {
        var head = FindTable("head");
        var hhea = FindTable("hhea");
        var hmtxAt = FindTable("hmtx");
        var maxp = FindTable("maxp");
        var cmapTable = FindTable("cmap");
        if (head < 0 || hhea < 0 || hmtxAt < 0 || maxp < 0 || cmapTable < 0) throw new InvalidDataException("missing head, hhea, hmtx, maxp or cmap table");
        var upem = U16(head + 18);
        var asc = S16(hhea + 4);
        var height = asc - S16(hhea + 6);
        // Advance divides by this height, so it must stay positive. Ascender 1900 and descender
        // -500 give 2400; a result of zero or less falls back to the em size, and to 1 if that is
        // zero too.
        if (height <= 0) height = Math.Max(1, upem);
        var metrics = U16(hhea + 34);
        var glyphCount = U16(maxp + 4);
        // At least one entry is required because Advance clamps to numHMetrics - 1, which would
        // otherwise be -1.
        if (metrics == 0 || hmtxAt + 4L * metrics > data.Length) throw new InvalidDataException("damaged hmtx table");
        var (map, format) = PickCmap(cmapTable);
        if (map < 0) throw new InvalidDataException("no Unicode character map");
        return (hmtxAt, metrics, glyphCount, map, format, upem, asc, height);
    }

    /// <summary>Glyph index of a codepoint, 0 when the font lacks it.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (glyphCache.TryGetValue(codepoint, out var g)) return g;
        try
        {
            g = cmapFormat == 12 ? Lookup12(codepoint) : Lookup4(codepoint);
        }
        catch (IndexOutOfRangeException)
        {
            // PickCmap checks only the first four bytes of a map, so damage deeper inside surfaces
            // here and counts as a missing glyph.
            g = 0;
        }
        catch (ArgumentOutOfRangeException)
        {
            g = 0;
        }

        if (g >= numGlyphs) g = 0;
        // Misses are stored as well, so an absent codepoint is searched for only once.
        glyphCache[codepoint] = g;
        return g;
    }

    public bool HasGlyph(int codepoint) => GlyphIndex(codepoint) != 0;

    /// <summary>Advance of a codepoint at font size 1 (multiply by the size in pixels).</summary>
    public float Advance(int codepoint)
    {
        var g = GlyphIndex(codepoint);
        // Glyphs beyond the last full entry share its advance: with 3 entries, glyph 10 reads
        // entry 2. A missing codepoint gets the advance of glyph 0.
        var i = Math.Min(g, numHMetrics - 1);
        return U16(hmtx + 4 * i) / (float)Height;
    }

    /// <summary>True when the font covers common simplified Chinese (a quick probe of a few characters).</summary>
    public bool CoversChinese => HasGlyph('测') && HasGlyph('游') && HasGlyph('戏') && HasGlyph('一');

    /// <summary>
    /// Gives -1 for an absent table, a directory cut short or a table running past the end; Parse
    /// rejects all three alike.
    /// </summary>
    int FindTable(string tag)
    {
        var n = U16(4);
        for (var i = 0; i < n; i++)
        {
            var rec = 12 + 16 * i;
            if (rec + 16 > data.Length) return -1;
            if (data[rec] == tag[0] && data[rec + 1] == tag[1] && data[rec + 2] == tag[2] && data[rec + 3] == tag[3])
            {
                // Widened to long so that adding two 32-bit values cannot overflow before the
                // bounds test.
                var off = (long)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8));
                var len = (long)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 12));
                return off + len <= data.Length ? (int)off : -1;
            }
        }

        return -1;
    }

    (int offset, int format) PickCmap(int table)
    {
        var n = U16(table + 2);
        int best = -1, bestFormat = 0, bestScore = 0;
        for (var i = 0; i < n; i++)
        {
            var rec = table + 4 + 8 * i;
            var platform = U16(rec);
            var encoding = U16(rec + 2);
            var off = table + (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 4));
            if (off + 4 > data.Length) continue;
            var format = U16(off);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            // Format 12 wins because it reaches beyond U+FFFF. Other formats score 0, which never
            // beats the starting score, so a font with only those leaves best at -1 and Parse
            // refuses it. On a tie the earlier record stays.
            var score = format == 12 ? 2 : format == 4 ? 1 : 0;
            if (score > bestScore)
            {
                best = off;
                bestFormat = format;
                bestScore = score;
            }
        }

        return (best, bestFormat);
    }

    /// <summary>
    /// Binary search over segments sorted by end code, whose ends, starts, deltas and ranges lie in
    /// four parallel arrays.
    /// </summary>
    int Lookup4(int cp)
    {
        if (cp > 0xFFFF) return 0;
        var segX2 = U16(cmap + 6);
        var ends = cmap + 14;
        // The extra 2 skips a padding word between the end and start codes.
        var starts = ends + segX2 + 2;
        var deltas = starts + segX2;
        var ranges = deltas + segX2;
        int lo = 0, hi = segX2 / 2 - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var end = U16(ends + 2 * mid);
            if (end < cp)
            {
                lo = mid + 1;
                continue;
            }

            var start = U16(starts + 2 * mid);
            if (start > cp)
            {
                hi = mid - 1;
                continue;
            }

            var delta = S16(deltas + 2 * mid);
            var rangeAt = ranges + 2 * mid;
            var range = U16(rangeAt);
            // The sum wraps at 16 bits: 61440 + 4100 = 65540 becomes glyph 4.
            if (range == 0) return (cp + delta) & 0xFFFF;
            // The range value is a byte distance from its own entry: range 8 and the fourth
            // character of the segment read 8 + 6 = 14 bytes past rangeAt.
            var g = U16(rangeAt + range + 2 * (cp - start));
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }

        return 0;
    }

    /// <summary>
    /// Binary search over sorted 12-byte groups of first code, last code and first glyph; glyphs
    /// run on consecutively, so a group from 0x20000 at glyph 500 maps 0x20003 to 503.
    /// </summary>
    int Lookup12(int cp)
    {
        var groups = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(cmap + 12));
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var g = cmap + 16 + 12 * mid;
            var start = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(g));
            var end = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(g + 4));
            if ((uint)cp < start) hi = mid - 1;
            else if ((uint)cp > end) lo = mid + 1;
            else return (int)(BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(g + 8)) + ((uint)cp - start));
        }

        return 0;
    }

    int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));
    int S16(int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));
}
