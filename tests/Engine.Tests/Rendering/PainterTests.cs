using System.Numerics;

namespace Engine.Tests.Rendering;

public class PainterTests
{
    static float Alpha(Painter p, int x, int y) => p.Texture.GetPixel(x, y).A / 255f;

    static float Coverage(Painter p)
    {
        float sum = 0;
        foreach (var c in p.Texture.Pixels) sum += c.A / 255f;
        return sum;
    }

    [Theory]
    [InlineData(0, 0, 0f, 0f)] // outside the corner arc
    [InlineData(3, 3, 0f, 0f)] // still outside: the arc of radius 16 crosses the diagonal 4.7 px from the corner
    [InlineData(4, 4, 0.1f, 0.5f)] // on the arc: partly covered
    [InlineData(5, 5, 1f, 1f)] // inside the arc
    [InlineData(0, 32, 1f, 1f)] // middle of the left edge: full, the straight edge has no rounding
    [InlineData(32, 0, 1f, 1f)]
    [InlineData(63, 63, 0f, 0f)] // the opposite corner is rounded too
    [InlineData(32, 32, 1f, 1f)]
    public void RoundedRectCornerIsRoundAndEdgesAreFull(int x, int y, float min, float max)
    {
        var p = new Painter(64, 64).RoundedRect(new Rect(0, 0, 64, 64), 16, Color.White);
        Assert.InRange(Alpha(p, x, y), min, max);
    }

    [Fact]
    public void RoundedRectCornerRampIsSmooth()
    {
        // Along the diagonal the alpha rises monotonically from 0 to 1 within about two pixels.
        var p = new Painter(64, 64).RoundedRect(new Rect(0, 0, 64, 64), 16, Color.White);
        var partial = 0;
        var last = 0f;
        for (var i = 0; i < 12; i++)
        {
            var a = Alpha(p, i, i);
            Assert.True(a >= last - 1e-3f, $"alpha falls at {i}");
            if (a is > 0.01f and < 0.99f) partial++;
            last = a;
        }

        Assert.InRange(partial, 1, 3);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(20.5f)]
    [InlineData(31f)]
    public void CircleCoversItsArea(float r)
    {
        var p = new Painter(64, 64).Circle(new Vector2(32, 32), r, Color.White);
        var area = MathF.PI * r * r;
        Assert.InRange(Coverage(p), area * 0.99f, area * 1.01f);
        Assert.Equal(0, p.Texture.GetPixel(32 + (int)r + 2, 32).A);
        Assert.Equal(255, p.Texture.GetPixel(32, 32).A);
    }

    [Theory]
    [InlineData(20f, 5f)]
    [InlineData(30f, 1.5f)]
    public void RingCoversTheBandBetweenItsRadii(float r, float t)
    {
        var p = new Painter(64, 64).Ring(new Vector2(32, 32), r, t, Color.White);
        var area = MathF.PI * (r * r - (r - t) * (r - t));
        Assert.InRange(Coverage(p), area * 0.97f, area * 1.03f);
        Assert.Equal(0, p.Texture.GetPixel(32, 32).A);
    }

    [Fact]
    public void EllipseAndPolygonCoverTheirAreas()
    {
        var e = new Painter(100, 60).Ellipse(new Vector2(50, 30), new Vector2(40, 20), Color.White);
        Assert.InRange(Coverage(e), MathF.PI * 800 * 0.98f, MathF.PI * 800 * 1.02f);

        var tri = new Painter(64, 64).Polygon(new[] { new Vector2(4, 4), new Vector2(60, 4), new Vector2(4, 60) }, Color.White);
        Assert.InRange(Coverage(tri), 56 * 56 / 2f * 0.98f, 56 * 56 / 2f * 1.02f);

        // A concave star: its centre is inside, the notch between two points is not.
        var star = Painter.RegularPoints(new Vector2(32, 32), 30, 5, 12);
        var s = new Painter(64, 64).Polygon(star, Color.White);
        Assert.Equal(255, s.Texture.GetPixel(32, 32).A);
        Assert.Equal(255, s.Texture.GetPixel(32, 10).A); // inside the top point
        Assert.Equal(0, s.Texture.GetPixel(12, 14).A); // in the notch between two points
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    [InlineData(1f)]
    public void LineIsAsThickAsAsked(float thickness)
    {
        var p = new Painter(64, 32).Line(new Vector2(8, 16), new Vector2(56, 16), thickness, Color.White, roundCaps: false);
        float column = 0;
        for (var y = 0; y < 32; y++) column += Alpha(p, 32, y);
        Assert.InRange(column, thickness - 0.05f, thickness + 0.05f);
        Assert.Equal(0, p.Texture.GetPixel(4, 16).A);
    }

    public static TheoryData<Color32, Color, float, Color32> Blends => new()
    {
        // Opaque source replaces.
        { new Color32(0, 0, 255), new Color(1, 0, 0), 1f, new Color32(255, 0, 0) },
        // Half-transparent red over opaque blue mixes evenly and stays opaque.
        { new Color32(0, 0, 255), new Color(1, 0, 0, 0.5f), 1f, new Color32(128, 0, 128) },
        // Half coverage counts like half alpha.
        { new Color32(0, 0, 255), new Color(1, 0, 0), 0.5f, new Color32(128, 0, 128) },
        // Over nothing the colour is kept as is, with the source's alpha (no dark fringe).
        { new Color32(0, 0, 0, 0), new Color(1, 1, 1, 0.25f), 1f, new Color32(255, 255, 255, 64) },
        // Nothing over something changes nothing.
        { new Color32(10, 20, 30, 40), new Color(1, 1, 1), 0f, new Color32(10, 20, 30, 40) },
        // Alpha over alpha: 0.5 over 0.5 gives 0.75, colours weighted by their shares.
        { new Color32(0, 0, 255, 128), new Color(1, 0, 0, 0.5f), 1f, new Color32(170, 0, 85, 192) },
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void SourceOverCompositing(Color32 dst, Color src, float coverage, Color32 expected)
    {
        var d = dst;
        Painter.Blend(ref d, src, coverage);
        Assert.True(Math.Abs(d.R - expected.R) <= 1 && Math.Abs(d.G - expected.G) <= 1 && Math.Abs(d.B - expected.B) <= 1 && Math.Abs(d.A - expected.A) <= 1,
            $"got {d}, expected {expected}");
    }

    [Fact]
    public void BorderSurroundsTheFillWithoutAHalo()
    {
        var fill = new Color(1, 1, 1);
        var border = new Color(0, 0, 0);
        var p = new Painter(64, 64).RoundedRect(new Rect(0, 0, 64, 64), 12, fill, 4, border);
        Assert.Equal(new Color32(0, 0, 0), p.Texture.GetPixel(32, 1));
        Assert.Equal(new Color32(255, 255, 255), p.Texture.GetPixel(32, 6));
        Assert.Equal(new Color32(255, 255, 255), p.Texture.GetPixel(32, 32));

        // The seam between border and fill is opaque: neither colour lets the background through.
        for (var y = 0; y < 10; y++) Assert.Equal(255, p.Texture.GetPixel(32, y).A);
    }

    [Fact]
    public void GradientRunsFromTopToBottom()
    {
        var p = new Painter(8, 100).VerticalGradient(new Rect(0, 0, 8, 100), 0, Color.White, Color.Black);
        Assert.True(p.Texture.GetPixel(4, 0).R > 250);
        Assert.True(p.Texture.GetPixel(4, 99).R < 5);
        Assert.InRange(p.Texture.GetPixel(4, 50).R, 120, 135);
        for (var y = 1; y < 100; y++) Assert.True(p.Texture.GetPixel(4, y).R <= p.Texture.GetPixel(4, y - 1).R);
    }

    [Fact]
    public void DropShadowFadesSoftlyOutwards()
    {
        var p = new Painter(120, 120).DropShadow(new Rect(30, 30, 60, 60), 8, 12, new Color(0, 0, 0, 0.6f));
        var centre = Alpha(p, 60, 60);
        Assert.InRange(centre, 0.59f, 0.61f);
        Assert.InRange(Alpha(p, 30, 60), 0.25f, 0.35f); // at the shape's edge: half strength
        float last = 1;
        for (var x = 60; x >= 0; x -= 3)
        {
            var a = Alpha(p, x, 60);
            Assert.True(a <= last + 1e-3f, "the shadow never brightens outwards");
            last = a;
        }

        Assert.True(Alpha(p, 2, 60) < 0.01f);
    }

    [Fact]
    public void SpriteCachePaintsOnce()
    {
        var painted = 0;
        var key = "test/" + Guid.NewGuid().ToString("N");
        var a = SpriteCache.Get(key, 8, 8, p =>
        {
            painted++;
            p.Clear(Color.Red);
        });
        var b = SpriteCache.Get(key, 8, 8, _ => painted++);
        Assert.Same(a, b);
        Assert.Equal(1, painted);
        Assert.Equal(key, a.Name);
        Assert.True(a.Texture.Version > 0, "the painted texture is marked for upload");
    }

    public static TheoryData<string> SlicedSprites => new() { "rounded", "small", "pill", "outline", "button", "shadow" };

    static Sprite Pick(string name) => name switch
    {
        "rounded" => UiSprites.RoundedRect,
        "small" => UiSprites.RoundedRectSmall,
        "pill" => UiSprites.Pill,
        "outline" => UiSprites.RoundedOutline(12, 3),
        "button" => UiSprites.Button,
        _ => UiSprites.Shadow,
    };

    /// <summary>
    /// Nine-slicing stretches the middle row and column, so they must be the same all along; the corners
    /// must be transparent where rounded.
    /// </summary>
    [Theory]
    [MemberData(nameof(SlicedSprites))]
    public void SlicedUiSpritesStretchCleanly(string name)
    {
        var s = Pick(name);
        var t = s.Texture;
        var b = s.Border;
        Assert.True(b.X > 0 && b.Y > 0 && b.Z > 0 && b.W > 0);
        int left = (int)b.X, right = t.Width - (int)b.Z, top = (int)b.W, bottom = t.Height - (int)b.Y;
        Assert.True(left < right && top < bottom, "the centre cell is not empty");
        for (var y = 0; y < t.Height; y++)
        {
            for (var x = left; x < right; x++) AssertClose(t.GetPixel(left, y), t.GetPixel(x, y), x, y);
        }

        for (var x = 0; x < t.Width; x++)
        {
            for (var y = top; y < bottom; y++) AssertClose(t.GetPixel(x, top), t.GetPixel(x, y), x, y);
        }

        if (name != "shadow") Assert.Equal(0, t.GetPixel(0, 0).A);
    }

    static void AssertClose(Color32 a, Color32 b, int x, int y)
    {
        // A gentle gradient may run through the stretched cells; a shape edge may not.
        var ok = Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3 && Math.Abs(a.A - b.A) <= 3;
        Assert.True(ok, $"pixel ({x}, {y}) is {b}, its stretched neighbour {a}");
    }

    [Fact]
    public void RoundedSpritesAreWhiteAndScaled()
    {
        var s = UiSprites.Rounded(16);
        Assert.Same(s, UiSprites.RoundedRect);
        Assert.Equal(UiSprites.Scale * 100, s.PixelsPerUnit);
        Assert.True(s.Border.X >= 16 * UiSprites.Scale, "the border holds the whole corner");
        var mid = s.Texture.GetPixel(s.Texture.Width / 2, s.Texture.Height / 2);
        Assert.Equal(new Color32(255, 255, 255), mid);
        var circle = UiSprites.Circle.Texture;
        Assert.Equal(255, circle.GetPixel(64, 64).A);
        Assert.Equal(0, circle.GetPixel(2, 2).A);
        Assert.Equal(0, UiSprites.SoftCircle.Texture.GetPixel(0, 64).A);
    }
}
