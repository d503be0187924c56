/*
 * Round-trips pictures through PngWriter and PngDecoder, and checks that broken input is refused.
 * The round trip derives its expected pixels from the same Samples function that fed the writer,
 * converted to 8 bits, so no image files are needed. The damage cases start from a valid picture
 * and cut or patch its bytes at fixed offsets, so they depend on the chunk layout PngWriter
 * produces.
 */
namespace Engine.Tests.Resources;

public class PngDecoderTests
{
    /// <summary>
    /// Neither size is a multiple of 8, so rows below 8 bits end in a part-filled byte (11 one-bit
    /// pixels take 2 bytes) and the interlace passes get uneven sizes, none of them empty.
    /// </summary>
    const int W = 11;
    const int H = 7;

    // A picture whose every pixel differs, so a wrong filter, pass or bit order shows at once.
    static int Level(int x, int y, int max) => (x * 7 + y * 13) % (max + 1);

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(0, 2, true)]
    [InlineData(0, 4, false)]
    [InlineData(0, 8, true)]
    [InlineData(0, 16, false)]
    [InlineData(2, 8, false)]
    [InlineData(2, 8, true)]
    [InlineData(2, 16, true)]
    [InlineData(3, 1, false)]
    [InlineData(3, 4, true)]
    [InlineData(3, 8, false)]
    [InlineData(4, 8, true)]
    [InlineData(4, 16, false)]
    [InlineData(6, 8, false)]
    [InlineData(6, 8, true)]
    [InlineData(6, 16, false)]
    public void EveryColourTypeDepthAndInterlacingDecodesToTheSamePixels(int colorType, int depth, bool interlace)
    {
        var max = (1 << depth) - 1;
        // Depth 1 can index just 2 colours; depths 4 and 8 both get 16, which keeps i * 15 at 225
        // or less and so within a byte.
        var entries = Math.Min(16, max + 1);
        var palette = new byte[entries * 3];
        for (var i = 0; i < entries; i++)
        {
            palette[i * 3] = (byte)(i * 15);
            palette[i * 3 + 1] = (byte)(255 - i * 15);
            palette[i * 3 + 2] = (byte)(i * 5);
        }

        int[] Samples(int x, int y)
        {
            // Palette samples are indexes, so they wrap at the number of entries rather than at
            // the depth's maximum; at depth 8 that is 15, not 255.
            var v = Level(x, y, colorType == 3 ? entries - 1 : max);
            return colorType switch
            {
                0 or 3 => [v],
                2 => [v, max - v, v / 2],
                4 => [v, max - v],
                _ => [v, max - v, v / 2, max - v / 3],
            };
        }

        var png = PngWriter.Encode(W, H, colorType, depth, Samples, interlace, colorType == 3 ? palette : null);
        Assert.True(PngDecoder.TryDecode(png, out var tex, out var error), error);

        // 16-bit samples keep their high byte; lower depths are stretched to 0..255, so 5 at depth
        // 4 gives 5 * 255 / 15 = 85.
        byte To8(int v) => depth == 16 ? (byte)(v >> 8) : (byte)(v * 255 / max);
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                var s = Samples(x, y);
                var expected = colorType switch
                {
                    0 => new Color32(To8(s[0]), To8(s[0]), To8(s[0]), 255),
                    3 => new Color32(palette[s[0] * 3], palette[s[0] * 3 + 1], palette[s[0] * 3 + 2], 255),
                    2 => new Color32(To8(s[0]), To8(s[1]), To8(s[2]), 255),
                    4 => new Color32(To8(s[0]), To8(s[0]), To8(s[0]), To8(s[1])),
                    _ => new Color32(To8(s[0]), To8(s[1]), To8(s[2]), To8(s[3])),
                };
                Assert.Equal(expected, tex!.GetPixel(x, y));
            }
        }
    }

    [Fact]
    public void PaletteTransparencyApplies()
    {
        // The transparency list is one byte long for two palette entries: entry 0 gets alpha 0,
        // and entry 1, which has none listed, must come out opaque.
        var png = PngWriter.Encode(2, 1, 3, 8, (x, _) => [x], palette: [255, 0, 0, 0, 0, 255], trns: [0]);
        Assert.True(PngDecoder.TryDecode(png, out var tex, out _));
        Assert.Equal(0, tex!.GetPixel(0, 0).A);
        Assert.Equal(255, tex.GetPixel(1, 0).A);
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var good = PngWriter.Solid(8, 8, 10, 20, 30);
        var huge = PngWriter.Solid(8, 8, 1, 1, 1);
        // Claim 100000 x 100000 in the header: refused before any memory is taken for it.
        huge[16] = 0; huge[17] = 1; huge[18] = 0x86; huge[19] = 0xA0;
        // Width starts at byte 16, after 8 signature, 4 length and 4 type bytes, and height at 20.
        // Both are big-endian: 0x000186A0 is 100000.
        huge[20] = 0; huge[21] = 1; huge[22] = 0x86; huge[23] = 0xA0;
        var badZlib = (byte[])good.Clone();
        var idat = IndexOf(badZlib, "IDAT"u8.ToArray());
        // The match points at the chunk type, so + 4 is the first data byte. The flipped bytes
        // begin with the zlib header, while the chunk's length and type stay readable.
        for (var i = idat + 4; i < idat + 12; i++) badZlib[i] ^= 0x5A;
        // The 8-byte slice is exactly the signature, and the last 12 bytes are the whole IEND
        // chunk: length, type and CRC around an empty body.
        return new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "text", "<html>not found</html>"u8.ToArray() },
            { "signature only", good[..8] },
            { "cut in the middle", good[..(good.Length / 2)] },
            { "no end chunk", good[..^12] },
            { "huge size", huge },
            { "damaged data", badZlib },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedOrOversizedFilesAreRefusedWithAReason(string what, byte[] data)
    {
        Assert.False(PngDecoder.TryDecode(data, out var tex, out var error), what);
        Assert.Null(tex);
        Assert.False(string.IsNullOrEmpty(error));
    }

    static int IndexOf(byte[] hay, byte[] needle)
    {
        // The bound keeps the slice inside the array; a needle longer than the array skips the
        // loop and gives -1.
        for (var i = 0; i + needle.Length <= hay.Length; i++)
            if (hay.AsSpan(i, needle.Length).SequenceEqual(needle)) return i;
        return -1;
    }
}
