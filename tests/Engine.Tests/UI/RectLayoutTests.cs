/*
 * Checks how anchors, offsets, pivots and layout groups turn into rectangles, in screen pixels and
 * in the parent's space. Each test builds rects with UiBuilder and steps the host so that layout
 * runs. Screen results are read from WorldRect and ContainsScreenPoint, while the layout group
 * tests compare children with their parent through ToParent. The y axis points up, so a rect's X
 * and Y give its bottom-left corner and stacking downwards lowers y.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectLayoutTests
{
    // Screen sizes: portrait at the reference aspect (scale 0.75) and landscape (scale limited by height).
    public static IEnumerable<object[]> Cases()
    {
        foreach (var (w, h) in new[] { (540, 960), (1600, 900) })
        {
            // The smaller ratio wins, so the 720 x 1280 reference area always fits. For 540 x 960
            // both ratios are 0.75; for 1600 x 900 they are about 2.22 and 0.703, and the height
            // decides.
            var s = MathF.Min(w / 720f, h / 1280f);
            // Canvas size in units: 720 x 1280 in portrait and about 2276 x 1280 in landscape,
            // where the spare width becomes extra units.
            var cw = w / s;
            var ch = h / s;

            // Centre-anchored 200 x 100 at (+50, -30): centre moves by the offset scaled.
            yield return new object[] { w, h, "centre", new Rect(w / 2f + (50 - 100) * s, h / 2f + (-30 - 50) * s, 200 * s, 100 * s) };

            // Top-right anchor and pivot, 100 x 60, offset (-10, -20) from the corner.
            yield return new object[] { w, h, "top-right", new Rect(w - (10 + 100) * s, h - (20 + 60) * s, 100 * s, 60 * s) };

            // Stretch with insets left 10, bottom 20, right 30, top 40.
            yield return new object[] { w, h, "stretch", new Rect(10 * s, 20 * s, (cw - 40) * s, (ch - 60) * s) };

            // Bottom strip: anchors x 0..1 at y 0, pivot bottom, height 120, nested inside a stretched half.
            yield return new object[] { w, h, "nested", new Rect(0, 0, w * 0.5f, 120 * s) };
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void RectsMapToScreenPixelsUnderTheScaledCanvas(int width, int height, string layout, Rect expected)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        RectTransform rt;
        switch (layout)
        {
            case "centre":
                rt = UiBuilder.Rect(canvas, "r", new Vector2(200, 100), new Vector2(50, -30));
                break;
            case "top-right":
                // With anchors and pivot all at the top-right corner, the offset runs from the
                // canvas corner to the rect's own corner, so negative values move it inwards.
                rt = UiBuilder.Rect(canvas, "r", Vector2.One, Vector2.One, new Vector2(100, 60), new Vector2(-10, -20), Vector2.One);
                break;
            case "stretch":
                rt = UiBuilder.Rect(canvas, "r").Fill(10, 20, 30, 40);
                break;
            default:
                // Covers the left half of the canvas through its anchors alone, with no size or
                // offset added.
                var half = UiBuilder.Rect(canvas, "half", Vector2.Zero, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
                // The width of 0 is added to the anchor span, so the strip is as wide as its
                // parent. The bottom pivot makes its 120 units grow upwards from the edge.
                rt = UiBuilder.Rect(half, "r", Vector2.Zero, new Vector2(1, 0), new Vector2(0, 120), Vector2.Zero, new Vector2(0.5f, 0));
                break;
        }

        host.Step();
        UiTestKit.AssertRect(expected, rt.WorldRect);
        var centre = expected.Center;
        Assert.True(rt.ContainsScreenPoint(centre));
        // Two pixels past the right edge at centre height, so only x can cause the miss.
        Assert.False(rt.ContainsScreenPoint(new Vector2(expected.XMax + 2, centre.Y)));
    }

    [Fact]
    public void CanvasFollowsAScreenResize()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var corner = UiBuilder.Rect(canvas, "corner", Vector2.One, Vector2.One, new Vector2(100, 100), Vector2.Zero, Vector2.One);
        host.Step();
        UiTestKit.AssertRect(new Rect(540 - 75, 960 - 75, 75, 75), corner.WorldRect);
        // Doubling both sides raises the scale from 0.75 to 1.5, so the 100 unit corner grows from
        // 75 to 150 pixels and must also move to the new top-right corner.
        host.Runtime.ScreenWidth = 1080;
        host.Runtime.ScreenHeight = 1920;
        host.Step();
        UiTestKit.AssertRect(new Rect(1080 - 150, 1920 - 150, 150, 150), corner.WorldRect);
        Assert.Equal(1.5f, canvas.ScaleFactor, 3);
    }

    [Fact]
    public void RotatedAndScaledRectsHitTestTheirTrueShape()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var rt = UiBuilder.Rect(canvas, "bar", new Vector2(400, 40));
        // At scale 0.75 the bar is 300 x 30 pixels. Upright, it reaches 150 pixels up and 15
        // sideways, so an offset of 140 hits vertically and misses horizontally; testing the
        // unrotated rect would give the opposite.
        rt.LocalEulerAngles = new Vector3(0, 0, 90);
        host.Step();

        // Turned upright the bar covers a tall thin area around the centre.
        var c = new Vector2(270, 480);
        Assert.True(rt.ContainsScreenPoint(c + new Vector2(0, 140)));
        Assert.False(rt.ContainsScreenPoint(c + new Vector2(140, 0)));
        // A rect scaled to zero has no area, so even its own centre must miss.
        rt.LocalScale = new Vector3(0, 0, 1);
        Assert.False(rt.ContainsScreenPoint(c));
    }

    [Fact]
    public void VerticalLayoutStacksChildrenAndFitterSizesContent()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var list = UiBuilder.Rect(canvas, "list", new Vector2(300, 10));
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 10, 20, 5);
        group.Spacing = 8;
        // Controlled and expanded children take the full inner width, 300 - 10 - 10 = 280, instead
        // of their own 50. Their heights stay at 40, 50 and 60.
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var items = new List<RectTransform>();
        for (var i = 0; i < 3; i++) items.Add(UiBuilder.Rect(list, "item" + i, new Vector2(50, 40 + i * 10)));
        // An inactive child must take neither height nor spacing; counting it would add 508 to the
        // fitted height.
        var hidden = UiBuilder.Rect(list, "hidden", new Vector2(50, 500));
        hidden.GameObject.SetActive(false);
        host.Step();

        // Height = top 20 + 40 + 8 + 50 + 8 + 60 + bottom 5.
        Assert.Equal(191f, list.Rect.Height, 3);
        var top = list.Rect.YMax;
        // Expected top edge of the next item. Measured from the list's top it goes to -20, -68 and
        // -126, each step being the item's height plus the spacing of 8.
        var y = top - 20;
        foreach (var item in items)
        {
            var r = ToParent(item);
            Assert.Equal(y, r.YMax, 3);
            Assert.Equal(list.Rect.XMin + 10, r.XMin, 3);
            Assert.Equal(280f, r.Width, 3);
            y -= r.Height + 8;
        }
    }

    [Fact]
    public void HorizontalLayoutAlignsAndExpands()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var row = UiBuilder.Rect(canvas, "row", new Vector2(400, 100));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildAlignment = TextAlign.MiddleRight;
        var a = UiBuilder.Rect(row, "a", new Vector2(50, 20));
        var b = UiBuilder.Rect(row, "b", new Vector2(70, 40));
        host.Step();

        // 130 units of children pushed to the right edge, each centred vertically.
        Assert.Equal(200 - 130f, ToParent(a).XMin, 3);
        Assert.Equal(200f, ToParent(b).XMax, 3);
        Assert.Equal(0f, ToParent(b).Center.Y, 3);

        // Now the group sets the widths itself: (400 - 10) / 2 = 195 for both children, whatever
        // they had before.
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        host.Step();
        Assert.Equal(195f, ToParent(a).Width, 3);
        Assert.Equal(195f, ToParent(b).Width, 3);
    }

    [Fact]
    public void GridFillsRowsByColumnCount()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var grid = UiBuilder.Rect(canvas, "grid", new Vector2(500, 10));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Spacing = new Vector2(10, 5);
        g.Constraint = GridConstraint.FixedColumnCount;
        // Four columns would fit into 500 units (4 x 100 + 3 x 10 = 430), so the result shows that
        // the constraint decides. Seven cells in threes make three rows.
        g.ConstraintCount = 3;
        grid.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var cells = new List<RectTransform>();
        for (var i = 0; i < 7; i++) cells.Add(UiBuilder.Rect(grid, "c" + i, new Vector2(10, 10)));
        host.Step();

        Assert.Equal(3 * 50 + 2 * 5f, grid.Rect.Height, 3);
        // Index 4 is the second column of the second row: one cell plus one gap from the left
        // (110) and from the top (55).
        var r4 = ToParent(cells[4]);
        Assert.Equal(grid.Rect.XMin + 110, r4.XMin, 3);
        Assert.Equal(grid.Rect.YMax - 55, r4.YMax, 3);
        Assert.Equal(new Vector2(100, 50), r4.Size);
    }

    static Rect ToParent(RectTransform rt)
    {
        // Rect is relative to the rect's own pivot, so adding LocalPosition makes it comparable
        // with the parent's Rect. Rotation and scale are ignored, which holds for the unrotated,
        // unscaled children used here.
        var r = rt.Rect;
        var p = rt.LocalPosition;
        return new Rect(r.X + p.X, r.Y + p.Y, r.Width, r.Height);
    }
}
