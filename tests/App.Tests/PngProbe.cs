/*
 * Reads a PNG in three stages: it walks the chunks to collect the header and the compressed data,
 * inflates that data, then undoes the row filters one row at a time. Each finished row is sampled
 * for colours, and the count of different ones is returned with the image size.
 */
using System.IO.Compression;

namespace App.Tests;

/// <summary>Just enough PNG decoding (8-bit RGB/RGBA, no interlace) to tell a drawn frame from a blank one.</summary>
public static class PngProbe
{
    public sealed record Summary(int Width, int Height, int DistinctColours);

    public static Summary Read(string path)
    {
        var data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[1] != 'P' || data[2] != 'N' || data[3] != 'G') throw new InvalidDataException("not a PNG");
        var pos = 8;
        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            // Chunk lengths are big-endian and cover the body alone, not the type or the checksum.
            var len = (data[pos] << 24) | (data[pos + 1] << 16) | (data[pos + 2] << 8) | data[pos + 3];
            var type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = pos + 8;
            if (type == "IHDR")
            {
                width = (data[body] << 24) | (data[body + 1] << 16) | (data[body + 2] << 8) | data[body + 3];
                height = (data[body + 4] << 24) | (data[body + 5] << 16) | (data[body + 6] << 8) | data[body + 7];
                if (data[body + 8] != 8) throw new InvalidDataException("only 8-bit PNGs");
                colorType = data[body + 9];
            }
            else if (type == "IDAT")
            {
                // The IDAT bodies form one zlib stream, so they are joined before inflating.
                idat.Write(data, body, len);
            }

            // The extra 4 skips the chunk's checksum, which is not verified.
            pos = body + len + 4;
        }

        var bpp = colorType switch
        {
            2 => 3,
            6 => 4,
            _ => throw new InvalidDataException($"colour type {colorType} not handled"),
        };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        var stride = width * bpp;
        // Starts as zeros, which is what the filters expect above the first row.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var colours = new HashSet<int>();
        for (var y = 0; y < height; y++)
        {
            // Each row carries one filter byte ahead of its pixels, hence stride + 1.
            var row = y * (stride + 1);
            var filter = bytes[row];
            for (var x = 0; x < stride; x++)
            {
                int a = x >= bpp ? cur[x - bpp] : 0;
                int b = prev[x];
                int c = x >= bpp ? prev[x - bpp] : 0;
                int v = bytes[row + 1 + x];
                v += filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // The cast keeps the low 8 bits, as the filters need: 250 + 10 becomes 4.
                cur[x] = (byte)v;
            }

            // Samples every seventh pixel and ignores alpha; a row 32 wide gives pixels 0, 7, 14,
            // 21 and 28.
            for (var x = 0; x < stride; x += bpp * 7) colours.Add((cur[x] << 16) | (cur[x + 1] << 8) | cur[x + 2]);
            (prev, cur) = (cur, prev);
        }

        return new Summary(width, height, colours.Count);
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For a = 10, b = 20, c =
    /// 15 the estimate is 15, so c wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
