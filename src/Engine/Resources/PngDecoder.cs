/*
 * Decodes in one pass over the chunks and one over the pixels, with no state kept between calls.
 * TryDecode wraps Decode, which returns a reason as text, or empty text on success, and turns the
 * listed exceptions into a reason as well. Decode collects header, palette, transparency and
 * compressed data, and checks them before it sizes a buffer from the header and inflates into it.
 * Each row is then restored by Unfilter, which needs the restored row above it, and Pixel turns
 * its samples into colours written straight to the texture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine;

/// <summary>
/// Turns PNG bytes from outside (downloaded icons, cached files) into a texture. Every colour type,
/// bit depth and interlacing of the format is read; anything malformed, truncated or larger than the
/// caller allows is refused with a reason instead of an exception.
/// </summary>
public static class PngDecoder
{
    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>True when the bytes start like a PNG; cheap, for checks before decoding.</summary>
    public static bool LooksLikePng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    /// <summary>
    /// Success is judged by the texture, not by the error text: Decode hands it over only as its
    /// last step, so a refusal at any point leaves it null. Exceptions outside the filter's list
    /// still reach the caller.
    /// </summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, out Texture2D? texture, out string error, int maxSide = 2048, string name = "png")
    {
        texture = null;
        try
        {
            error = Decode(data, maxSide, name, out texture);
        }
        catch (Exception ex) when (ex is InvalidDataException or IOException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            // The inflater reports damaged streams this way; a truncated or lying file ends up here too.
            error = "damaged image data: " + ex.Message;
            texture = null;
        }

        return texture != null;
    }

    static string Decode(ReadOnlySpan<byte> data, int maxSide, string name, out Texture2D? texture)
    {
        texture = null;
        if (!LooksLikePng(data)) return "not a PNG file";
        int w = 0, h = 0, depth = 0, colorType = -1, interlace = 0;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        ushort[]? keyColour = null;
        using var idat = new MemoryStream();
        var pos = 8;
        var sawHeader = false;
        var sawEnd = false;
        // A chunk has 12 fixed bytes around its body: 4 of length, 4 of type and 4 of checksum,
        // which pos steps over. Chunk types not named below are skipped.
        while (pos + 12 <= data.Length)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            // 12L makes the sum a long, so a length near the int limit cannot wrap round and pass.
            // Lengths of 2^31 and up read as negative.
            if (len < 0 || pos + 12L + len > data.Length) return "a chunk runs past the end of the file";
            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, len);
            pos += 12 + len;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (len != 13) return "bad header";
                w = BinaryPrimitives.ReadInt32BigEndian(body);
                h = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                depth = body[8];
                colorType = body[9];
                interlace = body[12];
                if (body[10] != 0 || body[11] != 0 || interlace > 1) return "unknown compression, filter or interlace method";
                sawHeader = true;
            }
            else if (!sawHeader)
            {
                return "the header is not the first chunk";
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (len % 3 != 0 || len == 0 || len > 768) return "bad palette";
                palette = body.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                // The meaning depends on the colour type, which is known because the header must
                // come first: one alpha per palette entry, or a single grey or RGB value to be
                // shown as transparent. For other types the chunk has no effect.
                if (colorType == 3) paletteAlpha = body.ToArray();
                else if (colorType == 0 && len >= 2) keyColour = [BinaryPrimitives.ReadUInt16BigEndian(body)];
                else if (colorType == 2 && len >= 6)
                    keyColour = [BinaryPrimitives.ReadUInt16BigEndian(body), BinaryPrimitives.ReadUInt16BigEndian(body[2..]), BinaryPrimitives.ReadUInt16BigEndian(body[4..])];
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The chunks are pieces of one zlib stream, cut at arbitrary points, so they are
                // joined before inflating.
                idat.Write(body);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                sawEnd = true;
                break;
            }
        }

        if (!sawHeader) return "no header";
        if (!sawEnd) return "the file is truncated";
        // Must stay ahead of the allocations below, whose sizes come from these two numbers.
        if (w <= 0 || h <= 0 || w > maxSide || h > maxSide) return $"size {w}x{h} is outside 1..{maxSide}";
        var channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => 0,
        };
        if (channels == 0) return $"unknown colour type {colorType}";
        var depthOk = colorType switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            _ => depth is 8 or 16,
        };
        if (!depthOk) return $"bit depth {depth} is not allowed for colour type {colorType}";
        if (colorType == 3 && palette == null) return "a palette image without a palette";

        // A picture without interlacing is treated as one pass that starts at the corner and steps
        // by one pixel.
        var passes = interlace == 1 ? Adam7 : [(0, 0, 1, 1)];
        long expected = 0;
        foreach (var (x0, y0, dx, dy) in passes)
        {
            var (pw, ph) = PassSize(w, h, x0, y0, dx, dy);
            // Each row is one filter byte plus its bits rounded up to whole bytes: 10 pixels of
            // 1-bit grey take 1 + (10 + 7) / 8 = 3 bytes. Empty passes have no rows, so no filter
            // bytes either.
            if (pw > 0 && ph > 0) expected += ph * (1 + (((long)pw * channels * depth) + 7) / 8);
        }

        var raw = new byte[expected];
        idat.Position = 0;
        using (var z = new ZLibStream(idat, CompressionMode.Decompress))
        {
            var got = 0;
            // Read may return less than asked, so it is repeated until the buffer is full; zero
            // means the stream has ended early.
            while (got < raw.Length)
            {
                var n = z.Read(raw, got, raw.Length - got);
                if (n == 0) return "the image data is shorter than its size says";
                got += n;
            }
        }

        var tex = new Texture2D(w, h, name);
        // Distance in bytes to the same channel of the pixel on the left, as the filters count it:
        // 6 for 16-bit RGB, and 1 when several pixels share a byte.
        var bpp = Math.Max(1, channels * depth / 8);
        var offset = 0;
        foreach (var (x0, y0, dx, dy) in passes)
        {
            var (pw, ph) = PassSize(w, h, x0, y0, dx, dy);
            if (pw == 0 || ph == 0) continue;
            var stride = (int)(((long)pw * channels * depth + 7) / 8);
            // Starts as zeros for each pass, because the first row of a pass has nothing above it.
            var prev = new byte[stride];
            var cur = new byte[stride];
            for (var row = 0; row < ph; row++)
            {
                var filter = raw[offset];
                Array.Copy(raw, offset + 1, cur, 0, stride);
                offset += stride + 1;
                if (filter > 4) return $"unknown row filter {filter}";
                // Restores cur in place before it is sampled; the swap at the end of the loop then
                // makes it the row above for the next one.
                Unfilter(filter, cur, prev, bpp);
                for (var col = 0; col < pw; col++)
                    tex.Pixels[(y0 + row * dy) * w + x0 + col * dx] = Pixel(cur, col, colorType, depth, palette, paletteAlpha, keyColour);
                (prev, cur) = (cur, prev);
            }
        }

        tex.Apply();
        texture = tex;
        return "";
    }

    /// <summary>
    /// Start and step of each pass, in the order their rows follow in the stream. On an 8x8 picture
    /// they hold 1, 1, 2, 4, 8, 16 and 32 pixels, 64 together.
    /// </summary>
    static readonly (int x0, int y0, int dx, int dy)[] Adam7 =
    [
        (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2),
    ];

    /// <summary>
    /// Rounds up, so a partly covered step still counts: width 5 with start 4 and step 8 gives (1 +
    /// 7) / 8 = 1 column, width 4 gives none.
    /// </summary>
    static (int w, int h) PassSize(int w, int h, int x0, int y0, int dx, int dy) =>
        (w <= x0 ? 0 : (w - x0 + dx - 1) / dx, h <= y0 ? 0 : (h - y0 + dy - 1) / dy);

    static void Unfilter(byte filter, byte[] cur, byte[] prev, int bpp)
    {
        for (var i = 0; i < cur.Length; i++)
        {
            // Left, above and above-left, zero outside the row. They must be restored bytes, hence
            // the walk from left to right. Sums wrap at 256 (200 + 100 gives 44), but the average
            // of a and b is taken before wrapping.
            int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
            cur[i] = filter switch
            {
                1 => (byte)(cur[i] + a),
                2 => (byte)(cur[i] + b),
                3 => (byte)(cur[i] + (a + b) / 2),
                4 => (byte)(cur[i] + Paeth(a, b, c)),
                _ => cur[i],
            };
        }
    }

    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        // Picks the neighbour nearest to p, with ties going to a, then b; the encoder used the
        // same order, so it cannot change. For a = 10, b = 20, c = 12, p is 18 and b wins.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Sample <paramref name="index"/> of a row at the image's depth, as its raw value.</summary>
    static int Sample(byte[] row, int index, int depth)
    {
        switch (depth)
        {
            case 8:
                return row[index];
            case 16:
                return row[index * 2] << 8 | row[index * 2 + 1];
            default:
                // Small samples are packed from the high bit down: at depth 2, index 5 starts at
                // bit 10, so byte 1 is shifted right by 4 and masked with 3.
                var bit = index * depth;
                return (row[bit >> 3] >> (8 - depth - (bit & 7))) & ((1 << depth) - 1);
        }
    }

    /// <summary>
    /// Keeps the high byte of 16 bits and stretches small depths to the full range: at depth 2,
    /// value 2 becomes 2 * 255 / 3 = 170.
    /// </summary>
    static byte To8(int v, int depth) => depth switch
    {
        16 => (byte)(v >> 8),
        8 => (byte)v,
        _ => (byte)(v * 255 / ((1 << depth) - 1)),
    };

    static Color32 Pixel(byte[] row, int x, int colorType, int depth, byte[]? palette, byte[]? paletteAlpha, ushort[]? key)
    {
        switch (colorType)
        {
            case 0:
                {
                    var v = Sample(row, x, depth);
                    var g = To8(v, depth);
                    // The key is compared with the raw sample, since different 16-bit values can
                    // share one 8-bit result.
                    return new Color32(g, g, g, key != null && key[0] == v ? (byte)0 : (byte)255);
                }

            case 2:
                {
                    int r = Sample(row, x * 3, depth), g = Sample(row, x * 3 + 1, depth), b = Sample(row, x * 3 + 2, depth);
                    var transparent = key is { Length: 3 } && key[0] == r && key[1] == g && key[2] == b;
                    return new Color32(To8(r, depth), To8(g, depth), To8(b, depth), transparent ? (byte)0 : (byte)255);
                }

            case 3:
                {
                    var i = Sample(row, x, depth);
                    // An index past the palette gives the default colour instead of failing the
                    // picture.
                    if (i * 3 + 2 >= palette!.Length) return default;
                    // The alpha list may be shorter than the palette; entries beyond it are
                    // opaque.
                    var a = paletteAlpha != null && i < paletteAlpha.Length ? paletteAlpha[i] : (byte)255;
                    return new Color32(palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2], a);
                }

            case 4:
                {
                    var g = To8(Sample(row, x * 2, depth), depth);
                    return new Color32(g, g, g, To8(Sample(row, x * 2 + 1, depth), depth));
                }

            // Only type 6, RGBA, gets here, as Decode has refused unknown types.
            default:
                return new Color32(
                    To8(Sample(row, x * 4, depth), depth),
                    To8(Sample(row, x * 4 + 1, depth), depth),
                    To8(Sample(row, x * 4 + 2, depth), depth),
                    To8(Sample(row, x * 4 + 3, depth), depth));
        }
    }
}
