/*
 * Checks the font-file code against real fonts found on the machine and against damaged data built
 * in memory. The collection tests wrap one plain font as a two-face collection, extract a face,
 * and compare its tables and glyph lookups with the source font. The locator tests pass a
 * configured path and a list of tried paths, then inspect the result, the list and the log. The
 * truncation test accepts only a clean rejection or a usable metrics object. The last class checks
 * the scale that brings a fallback font to the first font's em.
 */
using System.Buffers.Binary;

namespace Engine.Raylib.Tests;

public class FontFileTests
{
    /// <summary>
    /// Builds a two-face collection from one real font: both faces share the same table data (as real
    /// collections do), face 1 lists the tables in reverse order, and the tables sit after both directories.
    /// </summary>
    static byte[] MakeCollection(byte[] ttf)
    {
        // The table count is the big-endian 16-bit value at byte 4 of the font header. A directory
        // is that 12-byte header plus 16 bytes per table, so 10 tables take 172 bytes.
        var numTables = BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4));
        var dirSize = 12 + 16 * numTables;
        // The collection header is 12 bytes, followed by one 4-byte directory offset for each of
        // the two faces, so face 0's directory starts at byte 20.
        const int header = 12 + 8;
        var tablesStart = header + 2 * dirSize;
        var tables = new List<(byte[] rec, byte[] body)>();
        for (var i = 0; i < numTables; i++)
        {
            // A record holds the tag at byte 0, the checksum at 4, the offset at 8 and the length
            // at 12. Offsets count from the start of the file, which is why they must be rewritten
            // once the tables move.
            var rec = ttf.AsSpan(12 + 16 * i, 16).ToArray();
            var off = (int)BinaryPrimitives.ReadUInt32BigEndian(rec.AsSpan(8));
            var len = (int)BinaryPrimitives.ReadUInt32BigEndian(rec.AsSpan(12));
            tables.Add((rec, ttf.AsSpan(off, len).ToArray()));
        }

        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        ms.Write("ttcf"u8);
        WriteU32(w, 0x00010000);
        WriteU32(w, 2);
        WriteU32(w, header);
        WriteU32(w, (uint)(header + dirSize));

        // Place the shared tables, each at a 4-byte boundary, and remember where.
        var offsets = new int[numTables];
        var pos = tablesStart;
        for (var i = 0; i < numTables; i++)
        {
            offsets[i] = pos;
            // Rounds the length up to a multiple of four: a 13-byte table advances the position by
            // 16, a 16-byte one by exactly 16.
            pos += (tables[i].body.Length + 3) & ~3;
        }

        // Writes one directory per face, the second with its records reversed. Both point at the
        // same table offsets, so an extractor that relied on record order or on unshared data
        // would show up in face 1.
        foreach (var order in new[] { Enumerable.Range(0, numTables), Enumerable.Range(0, numTables).Reverse() })
        {
            ms.Write(ttf, 0, 12);
            foreach (var i in order)
            {
                // The clone keeps the stored record as it was read; only the copy gets the new
                // offset.
                var rec = (byte[])tables[i].rec.Clone();
                BinaryPrimitives.WriteUInt32BigEndian(rec.AsSpan(8), (uint)offsets[i]);
                ms.Write(rec);
            }
        }

        for (var i = 0; i < numTables; i++)
        {
            // Seeking to each offset leaves the padding between tables as zero bytes, because a
            // MemoryStream fills skipped space with zeros.
            ms.Position = offsets[i];
            ms.Write(tables[i].body);
        }

        // Extends the file over the last table's padding, which no write has reached.
        ms.SetLength(pos);
        return ms.ToArray();
    }

    /// <summary>
    /// BinaryWriter writes integers little-endian, while font files are big-endian, so the bytes
    /// are ordered by hand.
    /// </summary>
    static void WriteU32(BinaryWriter w, uint v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, v);
        w.Write(b);
    }

    /// <summary>
    /// Reads a plain font's directory into tag and body pairs, asserting on the way that each table
    /// is aligned and in bounds. It runs on the source font as well as the extracted one, so the
    /// source must meet the same rules.
    /// </summary>
    static Dictionary<string, byte[]> Tables(byte[] font)
    {
        var n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var result = new Dictionary<string, byte[]>();
        for (var i = 0; i < n; i++)
        {
            var rec = font.AsSpan(12 + 16 * i, 16);
            var off = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            var len = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            Assert.True(off % 4 == 0, "tables start on four-byte boundaries");
            Assert.True(off + len <= font.Length, "tables lie inside the font");
            result[System.Text.Encoding.ASCII.GetString(rec[..4])] = font.AsSpan(off, len).ToArray();
        }

        return result;
    }

    [FontTheory]
    [InlineData(0)]
    [InlineData(1)]
    public void ExtractedFaceIsAStandaloneCopyOfTheOriginalFont(int face)
    {
        var path = TestFonts.LatinTtf()!;
        var ttf = File.ReadAllBytes(path);
        var ttc = MakeCollection(ttf);
        Assert.True(TrueTypeCollection.IsCollection(ttc));
        Assert.Equal(2, TrueTypeCollection.FaceCount(ttc));

        var extracted = TrueTypeCollection.ExtractFace(ttc, face);
        Assert.False(TrueTypeCollection.IsCollection(extracted));
        var expected = Tables(ttf);
        var actual = Tables(extracted);
        // Tags are sorted before comparing because face 1 lists its tables in reverse; only the
        // set of tables has to match.
        Assert.Equal(expected.Keys.Order(), actual.Keys.Order());
        foreach (var (tag, body) in expected) Assert.True(body.AsSpan().SequenceEqual(actual[tag]), $"table {tag} differs");

        var original = new FontMetrics(ttf);
        var copy = new FontMetrics(extracted);
        // Equal bytes are not the whole check: the metrics must also parse the extracted font and
        // give the same glyphs and advances, including for the space.
        foreach (var ch in "AWiz09 ")
        {
            Assert.Equal(original.GlyphIndex(ch), copy.GlyphIndex(ch));
            Assert.Equal(original.Advance(ch), copy.Advance(ch));
        }
    }

    [FontFact]
    public void APlainFontPassesThroughAndBadCollectionsAreRejected()
    {
        var path = TestFonts.LatinTtf()!;
        var ttf = File.ReadAllBytes(path);
        // Same compares references, so a plain font must come back as the very array passed in,
        // not as a copy.
        Assert.Same(ttf, TrueTypeCollection.ExtractFace(ttf));
        var ttc = MakeCollection(ttf);
        // The collection has faces 0 and 1, so index 2 is the first one out of range.
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(ttc, 2));
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(ttc[..(ttc.Length / 2)], 0));
        var badOffset = (byte[])ttc.Clone();
        // Byte 12 holds face 0's directory offset; it now points 100 bytes past the end of the
        // data.
        BinaryPrimitives.WriteUInt32BigEndian(badOffset.AsSpan(12), (uint)ttc.Length + 100);
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(badOffset, 0));
    }

    [FontFact]
    public void MetricsReadCoverageAndAdvances()
    {
        var path = TestFonts.LatinTtf()!;
        var m = new FontMetrics(File.ReadAllBytes(path));
        Assert.True(m.HasGlyph('A'));
        // 0x10FFFD is a private-use code point at the very top of the Unicode range, which a Latin
        // font is not expected to map.
        Assert.False(m.HasGlyph(0x10FFFD));
        Assert.True(m.Advance('W') > m.Advance('i'));
        // Advances are fractions of the font's height rather than font units, so a wide letter
        // lands near one.
        Assert.InRange(m.Advance('M'), 0.3f, 1.2f);
        Assert.Throws<InvalidDataException>(() => new FontMetrics(new byte[64]));
    }

    [FontFact(chinese: true)]
    public void ChineseFontIsRecognisedAndPreferred()
    {
        var chinese = TestFonts.ChineseFont()!;
        var log = new Logger();
        var tried = new List<string>();
        var latin = TestFonts.LatinTtf();

        // A configured font without Chinese is passed over for one that has it.
        var found = FontLocator.Locate(latin, log, tried, useFontconfig: false);
        Assert.NotNull(found);
        Assert.True(found!.CoversChinese);
        // The Latin font must have been tried before being passed over, which shows the configured
        // path is looked at first.
        if (latin != null) Assert.Contains(latin, tried);

        var set = FontLocator.LocateSet(chinese, log, new List<string>(), useFontconfig: false);
        // A configured font that does cover Chinese keeps first place in the set; the other
        // entries only have to add Latin coverage.
        Assert.Equal(chinese, set[0].Path);
        Assert.True(set.Any(f => f.CoversLatin), "Latin letters are covered by the set");
    }

    [Fact]
    public void MissingConfiguredFontIsLoggedAndTheSearchGoesOn()
    {
        var log = new Logger();
        var tried = new List<string>();
        // The random name makes sure that no such file exists.
        var missing = Path.Combine(Path.GetTempPath(), "no-such-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        var found = FontLocator.Locate(missing, log, tried, useFontconfig: false);
        Assert.True(log.Contains(missing), "the missing file is named in the log");
        Assert.Contains(missing, tried);
        if (TestFonts.ChineseFont() != null) Assert.True(found!.CoversChinese);
    }

    [Fact]
    public void DamagedFontFileIsLoggedNotThrown()
    {
        var log = new Logger();
        var bad = Path.Combine(Path.GetTempPath(), "bad-font-" + Guid.NewGuid().ToString("N") + ".ttf");
        File.WriteAllBytes(bad, "not a font at all, just text"u8.ToArray());
        try
        {
            // The result is ignored: the test fails if this call throws, and the log is checked
            // afterwards.
            FontLocator.Locate(bad, log, new List<string>(), useFontconfig: false);
            Assert.True(log.Contains(bad), "the damaged file is named in the log");
        }
        finally
        {
            File.Delete(bad);
        }
    }

    [FontFact]
    public void TruncatedFontsFailCleanly()
    {
        var path = TestFonts.LatinTtf()!;
        var ttf = File.ReadAllBytes(path);
        // The lengths run from one byte short of the 12-byte header, through cuts in the directory
        // and tables, to a font missing only its last byte.
        foreach (var len in new[] { 11, 12, 40, 200, 1000, ttf.Length / 3, ttf.Length / 2, ttf.Length - 1 })
        {
            FontMetrics m;
            try
            {
                // InvalidDataException is the one accepted failure; any other exception, such as
                // an index out of range, escapes and fails the test.
                m = new FontMetrics(ttf[..len]);
            }
            catch (InvalidDataException)
            {
                continue;
            }

            // A font cut short after its tables were found still answers lookups without throwing.
            foreach (var ch in "Az测") _ = m.Advance(ch);
        }
    }
}

public class FontEmTests
{
    /// <summary>
    /// Latin letters from a fallback font take the Chinese font's em: fonts are baked to one
    /// ascender-to-descender height, which spans more of the em in a Chinese font, so without the
    /// correction digits came out larger than the Chinese beside them.
    /// </summary>
    [FontFact(chinese: true)]
    public void FallbackLettersShareTheFirstFontsEm()
    {
        var chinese = FontSource.Load(TestFonts.ChineseFont()!).Metrics;
        var latin = FontSource.Load(TestFonts.LatinTtf()!).Metrics;
        // Advances are fractions of a font's height, so the scale has to equal the Latin height
        // per em divided by the Chinese height per em. With 1.2 and 1.5, for example, k is 0.8,
        // and an advance of 0.5 gives 0.6 em both ways.
        var k = FontAtlas.EmScale(chinese, latin);
        foreach (var ch in "19AWx")
        {
            // An advance in ems of its own font equals the scaled advance in ems of the first font.
            var ownEms = latin.Advance(ch) * latin.Height / latin.UnitsPerEm;
            var asDrawn = latin.Advance(ch) * k * chinese.Height / chinese.UnitsPerEm;
            Assert.Equal(ownEms, asDrawn, 4);
        }

        // A font measured against itself must give exactly one, so the first font's own letters
        // are left unscaled.
        Assert.Equal(1f, FontAtlas.EmScale(latin, latin));
    }
}
