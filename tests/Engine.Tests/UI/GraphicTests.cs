/*
 * Checks the vertices and text commands that UI graphics put into a UiDrawList, against numbers
 * worked out by hand. A typical test builds a canvas in a headless host, steps it so that
 * rectangles are in place, collects the canvas and compares bounds, areas, UVs, colours or order.
 * Expected positions are in screen pixels, which here are canvas units times 0.75, with Y growing
 * upwards. Later tests cover fitted text, a custom graphic with a hole and its effect on presses,
 * and a frame path that must not allocate.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class GraphicTests
{
    // The 200 x 100 image sits centred on the 540 x 960 screen at scale 0.75: 150 x 75 pixels.
    static readonly Rect Full = new(270 - 75, 480 - 37.5f, 150, 75);

    /// <summary>
    /// Steps once after placing the image, so its rectangle already equals Full when a test changes
    /// the type or sprite. The canvas is returned as well because collecting starts from it.
    /// </summary>
    static (Canvas canvas, Image image) OneImage(HeadlessHost host)
    {
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var image = UiBuilder.CreateImage(canvas, "img", Color.White);
        image.RectTransform.Place(UiBuilder.Center, new Vector2(200, 100));
        host.Step();
        return (canvas, image);
    }

    /// <summary>
    /// For straight fills, origin 0 starts at the low X or Y edge and origin 1 at the high one. For
    /// radial fills, 0 is the bottom, 1 the right and 2 the top.
    /// </summary>
    public static IEnumerable<object[]> FillCases()
    {
        var f = Full;
        float cx = f.Center.X, cy = f.Center.Y;

        // method, origin, clockwise, amount, expected bounds, expected covered fraction of the rect
        yield return new object[] { FillMethod.Horizontal, 0, true, 0.3f, new Rect(f.X, f.Y, f.Width * 0.3f, f.Height), 0.3f };
        // 30% of 150 is 45 pixels, so the filled part runs from X 300 to the right edge at 345.
        yield return new object[] { FillMethod.Horizontal, 1, true, 0.3f, new Rect(f.XMax - f.Width * 0.3f, f.Y, f.Width * 0.3f, f.Height), 0.3f };
        yield return new object[] { FillMethod.Vertical, 0, true, 0.4f, new Rect(f.X, f.Y, f.Width, f.Height * 0.4f), 0.4f };
        // 40% of 75 is 30 pixels, counted down from the top edge at 517.5 to 487.5.
        yield return new object[] { FillMethod.Vertical, 1, true, 0.4f, new Rect(f.X, f.YMax - f.Height * 0.4f, f.Width, f.Height * 0.4f), 0.4f };

        // Quarter sweeps from the top: clockwise covers the upper-right quadrant, anticlockwise the upper-left.
        yield return new object[] { FillMethod.Radial360, 2, true, 0.25f, Rect.FromMinMax(new Vector2(cx, cy), f.Max), 0.25f };
        yield return new object[] { FillMethod.Radial360, 2, false, 0.25f, Rect.FromMinMax(new Vector2(f.X, cy), new Vector2(cx, f.YMax)), 0.25f };

        // Half sweep clockwise from the bottom passes the left edge and ends at the top: the left half.
        yield return new object[] { FillMethod.Radial360, 0, true, 0.5f, Rect.FromMinMax(f.Min, new Vector2(cx, f.YMax)), 0.5f };

        // Three quarters from the right, clockwise: everything but the upper-right quadrant.
        yield return new object[] { FillMethod.Radial360, 1, true, 0.75f, f, 0.75f };

        // An eighth from the top clockwise reaches exactly the upper-right corner.
        yield return new object[] { FillMethod.Radial360, 2, true, 0.125f, Rect.FromMinMax(new Vector2(cx, cy), f.Max), 0.125f };
        // A full sweep must close on itself and cover the whole 11250 square pixels.
        yield return new object[] { FillMethod.Radial360, 3, true, 1f, f, 1f };
    }

    [Theory]
    [MemberData(nameof(FillCases))]
    public void FilledImagesEmitGeometryCoveringTheFilledPart(FillMethod method, int origin, bool clockwise, float amount, Rect expected, float coverage)
    {
        using var host = new HeadlessHost();
        var (canvas, image) = OneImage(host);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        // No frame is stepped after the properties change, so the geometry has to follow them at
        // the time of collecting.
        var list = UiTestKit.Collect(canvas);
        UiTestKit.AssertRect(expected, UiTestKit.VertexBounds(list));
        // Bounds alone cannot tell a quarter sweep from an eighth, as both span the upper-right
        // quadrant. The area can: 2812.5 for the quarter and 1406.25 for the eighth.
        Assert.Equal(Full.Width * Full.Height * coverage, UiTestKit.TriangleArea(list), 0);
    }

    [Fact]
    public void RadialFillUvsFollowPositions()
    {
        using var host = new HeadlessHost();
        var (canvas, image) = OneImage(host);
        var tex = new Texture2D(64, 32);
        // The sprite is the middle half of a 64 wide texture, from 16 to 48, so U runs from 0.25
        // to 0.75. It uses the full height.
        image.Sprite = new Sprite(tex, new Rect(16, 0, 32, 32));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = 0.6f;
        var list = UiTestKit.Collect(canvas);
        Assert.All(list.Vertices, v =>
        {
            var fx = (v.Position.X - Full.X) / Full.Width;
            var fy = (v.Position.Y - Full.Y) / Full.Height;
            // U starts at 16/64 and grows by 32/64 across the image. V runs against Y, 1 at the
            // bottom and 0 at the top. A vertex at the centre of the sweep therefore has U 0.5 and
            // V 0.5, and corners made by cutting the shape must follow the same rule.
            Assert.Equal(0.25f + 0.5f * fx, v.Uv.X, 3);
            Assert.Equal(1 - fy, v.Uv.Y, 3);
        });
        Assert.All(list.Commands, c => Assert.Same(tex, c.Texture));
    }

    [Fact]
    public void EmptyFillEmitsNothing()
    {
        using var host = new HeadlessHost();
        var (canvas, image) = OneImage(host);
        image.Type = ImageType.Filled;
        image.FillAmount = 0;
        // A zero fill leaves out the geometry altogether instead of emitting triangles without
        // area.
        Assert.Empty(UiTestKit.Collect(canvas).Vertices);
    }

    [Fact]
    public void SlicedImageKeepsBordersAndShrinksThemWhenTooSmall()
    {
        using var host = new HeadlessHost();
        var (canvas, image) = OneImage(host);
        var tex = new Texture2D(40, 40);
        image.Sprite = new Sprite(tex, border: new Vector4(10, 10, 10, 10));
        image.Type = ImageType.Sliced;
        var list = UiTestKit.Collect(canvas);
        // Three columns by three rows, each piece being two triangles of three vertices, make 54.
        Assert.Equal(9 * 6, list.Vertices.Count);
        var xs = list.Vertices.Select(v => MathF.Round(v.Position.X, 2)).Distinct().OrderBy(x => x).ToArray();
        // A border of 10 units is 7.5 pixels on screen. Rounding and removing duplicates leaves
        // the four column lines: 195, 202.5, 337.5 and 345.
        Assert.Equal(new[] { Full.X, Full.X + 7.5f, Full.XMax - 7.5f, Full.XMax }, xs);
        var us = list.Vertices.Select(v => MathF.Round(v.Uv.X, 3)).Distinct().OrderBy(x => x).ToArray();
        // The same lines in the texture: 10 of 40 pixels is 0.25 and 30 of 40 is 0.75.
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, us);

        // Narrower than both borders together: the borders share the width instead of overlapping.
        image.RectTransform.SizeDelta = new Vector2(10, 100);
        list = UiTestKit.Collect(canvas);
        UiTestKit.AssertRect(image.RectTransform.WorldRect, UiTestKit.VertexBounds(list));
        // Overlapping pieces would add up to more than the rectangle's own area. The 0.1 allows
        // for float rounding.
        Assert.True(UiTestKit.TriangleArea(list) <= image.RectTransform.WorldRect.Width * image.RectTransform.WorldRect.Height + 0.1f);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.5f)]
    [InlineData(FillMethod.Vertical, 0.4f)]
    public void AFilledBarWithRoundedEndsKeepsItsEndsAsItFills(FillMethod method, float amount)
    {
        using var host = new HeadlessHost();
        var (canvas, image) = OneImage(host);
        image.Sprite = new Sprite(new Texture2D(40, 40), border: new Vector4(10, 10, 10, 10));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillAmount = amount;
        var list = UiTestKit.Collect(canvas);
        // Nine slices over the filled part, the corner pieces at full size, instead of one stretched quad.
        Assert.Equal(9 * 6, list.Vertices.Count);
        // The filled part is 75 pixels wide for the horizontal row and 30 high for the vertical
        // one. Both leave room for two borders of 7.5, so the corners need not shrink.
        var part = method == FillMethod.Horizontal ? new Rect(Full.X, Full.Y, Full.Width * amount, Full.Height) : new Rect(Full.X, Full.Y, Full.Width, Full.Height * amount);
        UiTestKit.AssertRect(part, UiTestKit.VertexBounds(list));
        var us = list.Vertices.Select(v => MathF.Round(v.Uv.X, 3)).Distinct().OrderBy(x => x).ToArray();
        // U still reaches 1 at half fill. The whole sprite is laid over the filled part and not
        // cut off at the amount, which is what keeps the far rounded end.
        Assert.Equal(new[] { 0f, 0.25f, 0.75f, 1f }, us);
    }

    [Fact]
    public void PreserveAspectCentresTheSprite()
    {
        using var host = new HeadlessHost();
        var (canvas, image) = OneImage(host);
        image.Sprite = new Sprite(new Texture2D(10, 10));
        image.PreserveAspect = true;
        var b = UiTestKit.VertexBounds(UiTestKit.Collect(canvas));
        // A square sprite in a 150 x 75 box is limited by the height, giving 75 x 75 pixels
        // starting 37.5 left of the centre.
        UiTestKit.AssertRect(new Rect(270 - 37.5f, Full.Y, 75, 75), b);
    }

    [Fact]
    public void GroupAlphaMultipliesDownAndHiddenBranchesAreSkipped()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var outer = UiBuilder.Rect(canvas, "outer");
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UiBuilder.Rect(outer, "inner");
        // Nested groups multiply, so everything under inner is drawn at 0.5 * 0.5 = 0.25 of its
        // own alpha.
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        UiBuilder.CreateImage(inner, "img", new Color(1, 0, 0, 0.8f));
        var text = UiBuilder.CreateText(inner, "label", "分数", 40, Color.White);
        text.Outline = Color.Black;
        var off = UiBuilder.CreateImage(canvas, "off", Color.White);
        // Two ways of hiding are covered: a disabled component here and an inactive object below.
        off.Enabled = false;
        var inactive = UiBuilder.CreateImage(canvas, "inactive", Color.White);
        inactive.GameObject.SetActive(false);
        host.Step();
        var list = UiTestKit.Collect(canvas);
        // Six vertices are the one visible image. Text travels as a command and adds no vertices,
        // and the two hidden images add none.
        Assert.Equal(6, list.Vertices.Count);
        // The image's own 0.8 times the groups' 0.25.
        Assert.Equal(0.2f, list.Vertices[0].Color.A, 4);
        // Single also shows that the outline rides on the text's command and does not make a
        // second one.
        var t = list.Commands.Single(c => c.Kind == UiCommandKind.Text);
        Assert.Equal(0.25f, t.Color.A, 4);
        Assert.Equal(0.25f, t.Outline.A, 4);
        // Font size is scaled to pixels like positions are: 40 * 0.75.
        Assert.Equal(30f, t.FontSize, 3);
    }

    [Fact]
    public void LaterSiblingsDrawOnTopAndCanvasesDrawInSortingOrder()
    {
        using var host = new HeadlessHost();
        // Made first but with the higher order, so creation order alone would give the wrong
        // result.
        var high = UiBuilder.CreateCanvas("high", 3);
        var low = UiBuilder.CreateCanvas("low", 1);
        UiBuilder.CreateImage(low, "a", Color.Red);
        UiBuilder.CreateImage(low, "b", Color.Green);
        UiBuilder.CreateImage(high, "c", Color.Blue);
        var nested = UiBuilder.CreateCanvas("nested", 99);
        // Once it is a child of low, the canvas is drawn in its place among low's children, after
        // a and b. Its own order of 99 would otherwise put white after blue.
        nested.Transform.SetParent(low.Transform, false);
        UiBuilder.CreateImage(nested, "d", Color.White);
        host.Step();
        var layers = host.Runtime.Render.UiLayers;
        var list = new UiDrawList();
        foreach (var layer in layers) layer.Collect(list);
        // A plain image is six vertices of one colour, so each sixth vertex stands for one image.
        var colours = list.Vertices.Where((_, i) => i % 6 == 0).Select(v => v.Color).ToArray();
        Assert.Equal(new[] { Color.Red, Color.Green, Color.White, Color.Blue }, colours);
    }

    /// <summary>
    /// The sizes follow from the measurer's rule. Ten glyphs on one line are 10 em wide, so a 200
    /// wide box allows size 20.
    /// </summary>
    public static IEnumerable<object[]> BestFitCases()
    {
        // text, box width, box height, wrap, font size → expected fitted size (approximate measurer:
        // CJK glyphs 1 em wide, lines 1.2 em high)
        yield return new object[] { "一二三四五六七八九十", 200f, 100f, false, 60f, 20f };
        // At size 40 five glyphs fill a 200 wide line, and two lines of 48 make 96, within 100. At
        // 41 only four fit on a line, and three lines are too high.
        yield return new object[] { "一二三四五六七八九十", 200f, 100f, true, 60f, 40f };
        // Text that already fits keeps its size; fitting shrinks but does not enlarge.
        yield return new object[] { "短", 200f, 100f, false, 60f, 60f };
        // Thirty glyphs at size 10 need six lines of 12, far more than the height of 20. The size
        // still stops at 10, the floor.
        yield return new object[] { "一二三四五六七八九十一二三四五六七八九十一二三四五六七八九十", 50f, 20f, true, 60f, 10f };
    }

    [Theory]
    [MemberData(nameof(BestFitCases))]
    public void BestFitShrinksTheFontUntilTheTextFits(string value, float w, float h, bool wrap, float size, float expected)
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var text = UiBuilder.CreateText(canvas, "t", value, size, Color.White);
        text.RectTransform.Place(UiBuilder.Center, new Vector2(w, h));
        text.Wrap = wrap;
        text.BestFit = true;
        host.Step();
        Assert.Equal(expected, text.FittedFontSize, 3);
        var cmd = UiTestKit.Collect(canvas).Commands.Single(c => c.Kind == UiCommandKind.Text);
        Assert.Equal(expected * 0.75f, cmd.FontSize, 3);
        // The command keeps the whole text box, not the smaller area the fitted glyphs take up.
        UiTestKit.AssertRect(text.RectTransform.WorldRect, cmd.Rect);
        var fitted = text.Measure(text.FittedFontSize, wrap ? w : 0);
        // The row that ends at the floor of 10 is left out, since its text overflows the box even
        // then.
        if (expected > 10) Assert.True(fitted.X <= w && fitted.Y <= h, $"measured {fitted}");
    }

    [Fact]
    public void WrappedTextPreferredHeightDrivesAContentSizeFitter()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var text = UiBuilder.CreateText(canvas, "t", "one two three four five six", 20, Color.White, TextAlign.UpperLeft);
        text.RectTransform.Place(UiBuilder.Center, new Vector2(100, 10));
        // The fitter replaces the starting height of 10 with the height the wrapped text asks for
        // at width 100.
        text.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        host.Step();

        // 11 units per Latin glyph: "one two" and each later pair of words no longer fit in 100 together.
        var lines = MathF.Round(text.RectTransform.Rect.Height / 24f);
        Assert.True(lines >= 3, $"height {text.RectTransform.Rect.Height}");
        // A line is 20 * 1.2 = 24 high. Comparing with the rounded count proves the height is a
        // whole number of lines without fixing how many.
        Assert.Equal(lines * 24f, text.RectTransform.Rect.Height, 2);
    }

    /// <summary>A dimming frame around a rectangular hole that only lets presses through the hole.</summary>
    sealed class HoleMask : Graphic
    {
        /// <summary>
        /// In the mask's local units, the same space as RectTransform.Rect and not screen pixels.
        /// </summary>
        public Rect Hole;

        protected override void Populate(UiDrawList list, Color tint)
        {
            var r = RectTransform.Rect;
            // Indices 0 to 3 are the outer corners and 4 to 7 the matching hole corners, in the
            // same turn; the triangle list depends on this order. The stack buffer avoids a heap
            // allocation on each collect.
            Span<Vector2> v = stackalloc Vector2[]
            {
                new(r.XMin, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.YMin),
                new(Hole.XMin, Hole.YMin), new(Hole.XMin, Hole.YMax), new(Hole.XMax, Hole.YMax), new(Hole.XMax, Hole.YMin),
            };
            // Two triangles for each side, in the order left, top, right, bottom. None of them
            // crosses the hole.
            ReadOnlySpan<int> tris = [4, 0, 1, 4, 1, 5, 5, 1, 2, 5, 2, 6, 6, 2, 3, 6, 3, 7, 7, 3, 0, 7, 0, 4];
            AddMesh(list, v, tris, tint);
        }

        /// <summary>
        /// Only a point that converts to local space and lies inside the hole is let through. If
        /// the conversion fails, the mask counts as hit and blocks the press.
        /// </summary>
        public override bool IsRaycastLocationValid(Vector2 screenPoint) =>
            !(RectTransform.ScreenToLocal(screenPoint, out var local) && Hole.Contains(local));
    }

    [Fact]
    public void CustomGraphicWithAHoleDrawsAFrameAndPassesPressesThroughTheHole()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var button = UiBuilder.CreateButton(canvas, "Tile", "", new Vector2(100, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Added after the button, so it lies on top and is asked about a press first.
        var mask = UiBuilder.Rect(canvas, "mask").GameObject.AddComponent<HoleMask>();
        mask.Color = new Color(0, 0, 0, 0.5f);
        // Centred on the origin and as large as the button, so the hole lies exactly over the
        // tile.
        mask.Hole = new Rect(-50, -50, 100, 100);
        host.Step();

        var list = UiTestKit.Collect(canvas);
        // The button's own quad takes the first six vertices; the mask's eight triangles follow as
        // 24.
        var maskStart = 6;
        Assert.Equal(24, list.Vertices.Count - maskStart);
        var screenArea = 540f * 960f;
        var holeArea = 75f * 75f;
        var frameArea = 0f;
        for (var i = maskStart; i < list.Vertices.Count; i += 3)
        {
            var a = list.Vertices[i].Position;
            var b = list.Vertices[i + 1].Position;
            var c = list.Vertices[i + 2].Position;
            // Half the cross product of two edges is the triangle's area. The absolute value makes
            // the winding direction irrelevant.
            frameArea += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }

        // The screen's 518400 less the hole's 5625 is 512775. A triangle reaching into the hole or
        // overlapping another would raise the sum.
        Assert.Equal(screenArea - holeArea, frameArea, 0);
        host.ClickScreen(new Vector2(270, 480));
        Assert.Equal(1, clicks);
        // 120 pixels above the centre is well outside the hole, which reaches only 37.5, so the
        // mask is hit.
        host.ClickScreen(new Vector2(270, 600));
        Assert.Equal("mask", EventSystem.Current.RaycastTop(new Vector2(270, 600))?.Name);
        Assert.Equal(1, clicks);
        // The mask has no click action of its own, yet the press still counts as taken by the UI.
        Assert.True(host.Runtime.Input.PressTakenByUi);
    }

    /// <summary>
    /// Builds 150 images with a fitted label each, plus a scrolling list of ten buttons, and runs
    /// three frames before a test starts to measure.
    /// </summary>
    static Canvas BigScene(HeadlessHost host)
    {
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        for (var i = 0; i < 150; i++)
        {
            var img = UiBuilder.CreateImage(canvas, "img" + i, Color.White);
            // Ten columns and fifteen rows, using whole-number division for the row. Image 23 is
            // column 3, row 2, at (-120, -220).
            img.RectTransform.Place(UiBuilder.Center, new Vector2(60, 40), new Vector2(i % 10 * 60 - 300, i / 10 * 40 - 300));
            var t = UiBuilder.CreateText(img, "t", "标签" + i, 24, Color.Black);
            t.BestFit = true;
        }

        var scroll = UiBuilder.CreateScrollView(canvas, "list", new Vector2(400, 300));
        scroll.Content!.GameObject.AddComponent<VerticalLayoutGroup>();
        for (var i = 0; i < 10; i++) UiBuilder.CreateButton(scroll.Content, "b" + i, "按钮", new Vector2(300, 80));
        host.RunFrames(3);
        return canvas;
    }

    [Fact]
    public void SteadyStateFramePathAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var canvas = BigScene(host);
        var list = new UiDrawList();

        // A pointer moving over the UI without pressing (hover ray casts) is part of the steady state.
        void Frame(int i)
        {
            // The position depends only on i, so the measured pass repeats the path of the warm-up
            // pass and meets nothing new.
            host.Runtime.Input.QueuePointer(new Vector2(100 + i * 7 % 300, 200 + i * 13 % 500), null);
            host.Step();
            // Clearing and reusing one list lets it keep the room it gained in the warm-up; a new
            // list per frame would itself allocate.
            list.Clear();
            canvas.Collect(list);
        }

        // The first pass warms up (first use of each event path costs the runtime a one-time lookup).
        for (var i = 0; i < 30; i++) Frame(i);
        // The counter covers only this thread and is read after the warm-up, so any growth comes
        // from the thirty frames that follow.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ThreeHundredImagesAndTextsAllCollect()
    {
        // Speed is measured by the bench "stress" scenario; this only checks that nothing is dropped.
        using var host = new HeadlessHost();
        var canvas = BigScene(host);
        var list = new UiDrawList();
        canvas.Collect(list);
        // A lower limit is enough, because the list's buttons may add their own labels to the 150
        // on the images.
        Assert.True(list.Commands.Count(c => c.Kind == UiCommandKind.Text) >= 150);
    }
}
