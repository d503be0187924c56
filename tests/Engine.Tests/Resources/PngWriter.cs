/*
 * Builds a PNG in memory for the decoder tests. Encode asks the samples callback for each pixel by
 * its full-picture coordinates, packs the values into rows pass by pass, filters each row against
 * the unfiltered one above, compresses the lot and wraps it in chunks. Chunk adds the length and
 * the checksum from Crc. Arguments are not validated, so a caller must pass sample values that fit
 * the depth.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Engine.Tests.Resources;

/// <summary>Writes test PNGs in any colour type, depth and interlacing, cycling the row filters.</summary>
public static class PngWriter
{
    /// <summary>Encodes raw samples (one int per channel per pixel, at the given depth).</summary>
    public static byte[] Encode(int w, int h, int colorType, int depth, Func<int, int, int[]> samples, bool interlace = false, byte[]? palette = null, byte[]? trns = null)
    {
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        (int, int, int, int)[] passes = interlace
            ? [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)]
            : [(0, 0, 1, 1)];
        var raw = new MemoryStream();
        // Runs on across passes instead of restarting, so short interlace passes also get filters
        // other than 0.
        var filter = 0;
        foreach (var (x0, y0, dx, dy) in passes)
        {
            // Rounds up the count of columns this pass covers: width 11 from x0 = 4 in steps of 8
            // gives (11 - 4 + 7) / 8 = 1.
            var pw = w <= x0 ? 0 : (w - x0 + dx - 1) / dx;
            var ph = h <= y0 ? 0 : (h - y0 + dy - 1) / dy;
            // An empty pass adds nothing to the stream, not even filter bytes.
            if (pw == 0 || ph == 0) continue;
            var stride = (pw * channels * depth + 7) / 8;
            // Filters work on bytes, so pixels smaller than a byte use the previous byte as their
            // left neighbour.
            var bpp = Math.Max(1, channels * depth / 8);
            // The row above the first row of a pass counts as zeros, so this is renewed per pass.
            var prev = new byte[stride];
            for (var r = 0; r < ph; r++)
            {
                var row = new byte[stride];
                var bit = 0;
                for (var c = 0; c < pw; c++)
                {
                    foreach (var s in samples(x0 + c * dx, y0 + r * dy))
                    {
                        if (depth == 16)
                        {
                            row[bit / 8] = (byte)(s >> 8);
                            row[bit / 8 + 1] = (byte)s;
                        }
                        else if (depth == 8)
                        {
                            row[bit / 8] = (byte)s;
                        }
                        else
                        {
                            // Fills each byte from its high bits: at depth 2, bit 10 lands in byte
                            // 1, shifted left by 4.
                            row[bit / 8] |= (byte)(s << (8 - depth - bit % 8));
                        }

                        bit += depth;
                    }
                }

                var f = (byte)(filter++ % 5);
                raw.WriteByte(f);
                for (var i = 0; i < stride; i++)
                {
                    // Left, above and upper-left bytes, with 0 beyond the left edge.
                    int a = i >= bpp ? row[i - bpp] : 0, b = prev[i], cc = i >= bpp ? prev[i - bpp] : 0;
                    var p = a + b - cc;
                    int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - cc);
                    // Ties go to left, then above. For a = 10, b = 20, cc = 12, p is 18 and the
                    // distances are 8, 2 and 6, so b is chosen.
                    var paeth = pa <= pb && pa <= pc ? a : pb <= pc ? b : cc;
                    // The cast wraps modulo 256, which the decoder undoes by adding: 5 - 10 is
                    // stored as 251.
                    raw.WriteByte((byte)(row[i] - f switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => paeth, _ => 0 }));
                }

                prev = row;
            }
        }

        var z = new MemoryStream();
        // Disposing the compressor writes its final block and checksum, so z must not be read
        // before this statement ends.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 and 11, the compression and filter methods, stay 0, the one value PNG defines
        // for each.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = (byte)depth;
        ihdr[9] = (byte)colorType;
        ihdr[12] = (byte)(interlace ? 1 : 0);
        Chunk(png, "IHDR", ihdr);
        // The format wants the palette before the transparency, and both before the image data.
        if (palette != null) Chunk(png, "PLTE", palette);
        if (trns != null) Chunk(png, "tRNS", trns);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>An 8-bit RGBA picture of one colour, the common case for icons.</summary>
    public static byte[] Solid(int w, int h, byte r, byte g, byte b) => Encode(w, h, 6, 8, (_, _) => [r, g, b, 255]);

    static void Chunk(Stream s, string type, byte[] body)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        s.Write(head);
        s.Write(body);
        // The checksum covers type and body but not the length.
        var crc = Crc(head.AsSpan(4), body);
        var c = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(c, crc);
        s.Write(c);
    }

    static uint Crc(ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        // Standard CRC-32, bit by bit with the reflected polynomial: starts from all ones and is
        // inverted at the end.
        var crc = 0xFFFFFFFFu;
        foreach (var span in new[] { type.ToArray(), body.ToArray() })
        {
            foreach (var b in span)
            {
                crc ^= b;
                for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return crc ^ 0xFFFFFFFFu;
    }
}
