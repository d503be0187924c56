/*
 * Paints small textures by name, asks SpriteHull for a polygon around their visible texels and
 * checks the polygon by brute force against those texels. Shape supplies the textures, and both
 * theories use Inside to test points against the result. Coordinates run along texel edges, so
 * texel (x, y) fills the square from (x, y) to (x + 1, y + 1).
 */
using System.Numerics;

namespace Engine.Raylib.Tests;

/// <summary>The outline a blended sprite is drawn as: it must hold every visible texel, and be worth drawing.</summary>
public class SpriteHullTests
{
    static Texture2D Paint(int w, int h, Action<Painter> paint)
    {
        var p = new Painter(w, h, "hull-test");
        paint(p);
        return p.Apply();
    }

    /// <summary>
    /// Each name needs an arm in Shape, whose fallback throws and so fails that theory case.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "diagonal-bar", "disc", "ring", "l-shape", "one-texel", "corner-texel", "full", "soft-shadow" };

    static Texture2D Shape(string name) => name switch
    {
        "diagonal-bar" => Paint(281, 260, p => p.Line(new Vector2(24, 24), new Vector2(257, 236), 40, Color.White)),
        "disc" => Paint(64, 64, p => p.Circle(new Vector2(32, 32), 31, Color.White)),
        "ring" => Paint(96, 96, p => p.Ring(new Vector2(48, 48), 40, 8, Color.White)),
        "l-shape" => Paint(50, 40, p => p.FillRect(new Rect(0, 0, 10, 40), Color.White).FillRect(new Rect(0, 30, 50, 10), Color.White)),
        "one-texel" => Paint(20, 20, p => p.FillRect(new Rect(7, 11, 1, 1), Color.White)),
        "corner-texel" => Paint(20, 20, p => p.FillRect(new Rect(19, 0, 1, 1), Color.White)),
        "full" => Paint(16, 8, p => p.Fill(Color.White)),
        "soft-shadow" => Paint(64, 64, p => p.RadialGradient(new Vector2(32, 32), 30, new Color(0, 0, 0, 0.6f), new Color(0, 0, 0, 0))),
        _ => throw new ArgumentException(name),
    };

    /// <summary>Whether the point lies in the convex polygon (either winding), allowing a hair of rounding.</summary>
    static bool Inside(Vector2[] poly, Vector2 p)
    {
        // Stays 0 until an edge puts the point clearly on one side; later edges must agree with
        // that side, which is why either winding works.
        var sign = 0;
        for (var i = 0; i < poly.Length; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % poly.Length];
            // The cross product is the edge length times the point's signed distance from the
            // edge's line: a = (0, 0), b = (4, 0), p = (1, 2) gives 8, a distance of 2.
            var c = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            var len = (b - a).Length();
            // Scaling by the length makes the tolerance 0.001 texel for long and short edges
            // alike, and skips an edge of zero length.
            if (MathF.Abs(c) <= 1e-3f * len) continue;
            var s = Math.Sign(c);
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }

        return true;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void HullHoldsEveryVisibleTexelWithinItsCornerLimit(string shape)
    {
        var tex = Shape(shape);
        var hull = SpriteHull.Compute(tex.Pixels, tex.Width, 0, 0, tex.Width, tex.Height);
        // Checked before the texels because Inside returns true for a polygon without points, so
        // an empty hull would otherwise pass.
        Assert.InRange(hull.Length, 3, SpriteHull.MaxVertices);
        for (var y = 0; y < tex.Height; y++)
        {
            for (var x = 0; x < tex.Width; x++)
            {
                if (tex.GetPixel(x, y).A == 0) continue;
                foreach (var corner in new[] { new Vector2(x, y), new Vector2(x + 1, y), new Vector2(x, y + 1), new Vector2(x + 1, y + 1) })
                    Assert.True(Inside(hull, corner), $"texel ({x}, {y}) corner {corner} lies outside the hull");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void WidenedHullReachesTheMarginAndStaysInItsRegion(string shape)
    {
        var tex = Shape(shape);
        var hull = SpriteHull.Compute(tex.Pixels, tex.Width, 0, 0, tex.Width, tex.Height);
        // Clipping a convex polygon to a rectangle adds at most one vertex per side, hence four
        // spare slots.
        var output = new Vector2[hull.Length + 4];
        var scratch = new Vector2[hull.Length + 4];
        const float margin = 3;
        var n = SpriteHull.Widen(hull, margin, Vector2.Zero, new Vector2(tex.Width, tex.Height), output, scratch);
        var poly = output[..n];
        foreach (var p in poly)
        {
            Assert.InRange(p.X, -1e-3f, tex.Width + 1e-3f);
            Assert.InRange(p.Y, -1e-3f, tex.Height + 1e-3f);
        }

        // Every point within the margin of a visible texel (inside the region) is covered.
        for (var y = 0; y < tex.Height; y++)
        {
            for (var x = 0; x < tex.Width; x++)
            {
                if (tex.GetPixel(x, y).A == 0) continue;
                for (var k = 0; k < 4; k++)
                {
                    // The low bit of k picks left or right, the high bit top or bottom: texel (7,
                    // 11) gives (4, 8) for k = 0 and (11, 15) for k = 3.
                    var c = new Vector2(k % 2 == 0 ? x - margin : x + 1 + margin, k < 2 ? y - margin : y + 1 + margin);
                    c = Vector2.Clamp(c, Vector2.Zero, new Vector2(tex.Width, tex.Height));
                    Assert.True(Inside(poly, c), $"{c}, within the margin of texel ({x}, {y}), is not covered");
                }
            }
        }
    }

    [Fact]
    public void RegionOfASheetKeepsToItsOwnTexels()
    {
        var tex = Paint(128, 64, p => p.Circle(new Vector2(32, 32), 20, Color.White).FillRect(new Rect(100, 40, 4, 4), Color.White));
        // The last four arguments are the region's edges, not a size. The hull comes back in sheet
        // coordinates, so the square is found at 100 to 104 rather than at 36 to 40.
        var hull = SpriteHull.Compute(tex.Pixels, tex.Width, 64, 0, 128, 64);
        Assert.All(hull, p => Assert.InRange(p.X, 100, 104));
        Assert.All(hull, p => Assert.InRange(p.Y, 40, 44));
        Assert.Empty(SpriteHull.Compute(tex.Pixels, tex.Width, 64, 0, 96, 32));
    }

    [Fact]
    public void DiagonalBarOutlineIsFarSmallerThanItsQuad()
    {
        var tex = Shape("diagonal-bar");
        var hull = SpriteHull.Compute(tex.Pixels, tex.Width, 0, 0, tex.Width, tex.Height);
        // The quad is 281 x 260 = 73,060 square texels, so the outline has to stay under about
        // 32,877.
        var share = SpriteHull.Area(hull) / (tex.Width * tex.Height);
        Assert.True(share < 0.45f, $"the outline covers {share:P0} of the quad");
    }
}
