/*
 * Checks the parts of the Raylib backend that work as plain functions and tables: WAV encoding,
 * the key map, the primitive meshes and the window size rule. The tests share no state and call
 * each part directly, comparing bytes, pairs, geometry or sizes with fixed expectations.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Engine.Raylib.Tests;

public class BackendPartsTests
{
    [Fact]
    public void WavHasAValidHeaderAndClampedSamples()
    {
        var wav = WavEncoder.ToWav(new[] { 0f, 0.5f, -1f, 2f, float.NaN }, 22050);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Five samples of two bytes each make 10 bytes of data, which start at offset 44 after the
        // header.
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        var samples = Enumerable.Range(0, 5).Select(i => BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + 2 * i))).ToArray();
        // 0.5 times 32767 is 16383.5 and rounds to 16384; 2 is clamped to full scale, and NaN
        // becomes silence.
        Assert.Equal(new short[] { 0, 16384, -32767, 32767, 0 }, samples);
    }

    [Fact]
    public void EveryGameKeyHasExactlyOneWindowKey()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var mapped = KeyMap.Keys.Select(k => k.key).ToArray();
        // Comparing sorted lists, not sets, catches a missing key and a key mapped twice alike;
        // the next check does the same for the window keys.
        Assert.Equal(keys.Order(), mapped.Order());
        Assert.Equal(mapped.Length, KeyMap.Keys.Select(k => k.rl).Distinct().Count());
        Assert.Equal(Key.Q, KeyMap.FromRaylib(Raylib_cs.KeyboardKey.Q));
        Assert.Equal(Key.D7, KeyMap.FromRaylib(Raylib_cs.KeyboardKey.Seven));
        Assert.Equal(Key.F11, KeyMap.FromRaylib(Raylib_cs.KeyboardKey.F11));
    }

    public static TheoryData<PrimitiveMesh, Vector3, Vector3> Shapes => new()
    {
        { PrimitiveMesh.Box, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveMesh.Sphere, new Vector3(-0.5f), new Vector3(0.5f) },
        { PrimitiveMesh.Cylinder, new Vector3(-0.5f, -1, -0.5f), new Vector3(0.5f, 1, 0.5f) },
        { PrimitiveMesh.Capsule, new Vector3(-0.5f, -1, -0.5f), new Vector3(0.5f, 1, 0.5f) },
        { PrimitiveMesh.Plane, new Vector3(-5, 0, -5), new Vector3(5, 0, 5) },
        { PrimitiveMesh.Quad, new Vector3(-0.5f, -0.5f, 0), new Vector3(0.5f, 0.5f, 0) },
    };

    /// <summary>
    /// Triangles must be clockwise seen from outside (the front-face rule of the world conventions),
    /// or culling would hide the outside of solids; normals must be unit length and point out.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void PrimitivesHaveTheirSizeAndFaceOutwards(PrimitiveMesh kind, Vector3 min, Vector3 max)
    {
        var m = PrimitiveMeshes.Create(kind);
        var lo = m.Vertices.Aggregate(Vector3.Min);
        var hi = m.Vertices.Aggregate(Vector3.Max);
        Assert.True(Vector3.Distance(lo, min) < 1e-4f && Vector3.Distance(hi, max) < 1e-4f, $"{kind} spans {lo}..{hi}");
        Assert.Equal(m.Vertices.Length, m.Normals.Length);
        Assert.Equal(m.Vertices.Length, m.Uvs.Length);
        Assert.All(m.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(m.Uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
        var centre = (min + max) * 0.5f;
        for (var i = 0; i < m.Triangles.Length; i += 3)
        {
            var a = m.Vertices[m.Triangles[i]];
            var b = m.Vertices[m.Triangles[i + 1]];
            var c = m.Vertices[m.Triangles[i + 2]];
            // The cross product points out for the required winding. For a quad with corners
            // (-0.5,-0.5,0), (-0.5,0.5,0), (0.5,0.5,0) it is (0,0,-1), the quad's own normal.
            var face = Vector3.Cross(b - a, c - a);
            var n = m.Normals[m.Triangles[i]] + m.Normals[m.Triangles[i + 1]] + m.Normals[m.Triangles[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{kind} triangle {i / 3} is wound against its normals");
            // Flat shapes contain their centre, so this product would be 0 for them; their
            // direction is checked after the loop instead.
            if (kind is not (PrimitiveMesh.Plane or PrimitiveMesh.Quad))
            {
                var mid = (a + b + c) / 3f;
                Assert.True(Vector3.Dot(n, mid - centre) > 0, $"{kind} triangle {i / 3} faces inwards");
            }
        }

        if (kind == PrimitiveMesh.Quad) Assert.All(m.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        if (kind == PrimitiveMesh.Plane) Assert.All(m.Normals, n => Assert.Equal(Vector3.UnitY, n));
    }
}

/// <summary>
/// The smaller of the two side ratios scales both sides, and never above 1. For 1080x1920 on
/// 1280x1024 the height decides: 1024/1920 is about 0.533, giving 576x1024. For 4000x1000 on
/// 1920x1080 the width does: 0.48 gives 1920x480.
/// </summary>
public class WindowSizeTests
{
    /// <summary>A window asked larger than the monitor shrinks to fit it with its shape kept; one that fits is left alone.</summary>
    [Theory]
    [InlineData(540, 960, 1280, 1024, 540, 960)]
    [InlineData(99999, 99999, 1280, 1024, 1024, 1024)]
    [InlineData(1080, 1920, 1280, 1024, 576, 1024)]
    [InlineData(4000, 1000, 1920, 1080, 1920, 480)]
    [InlineData(1280, 1024, 1280, 1024, 1280, 1024)]
    public void TheWindowFitsTheMonitor(int w, int h, int maxW, int maxH, int expectedW, int expectedH) =>
        Assert.Equal((expectedW, expectedH), WindowHost.FitWithin(w, h, maxW, maxH));
}
