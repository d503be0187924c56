/*
 * Tests how changed screen areas are gathered and how two UI draw lists are compared to find them.
 * DirtyRegion clips, merges and caps the rectangles added to it. UiTrace records one list, then
 * Diff compares the next with it and adds the differences to a region, or returns false when the
 * lists cannot be matched. All cases use a 540 by 960 screen.
 */
using System.Numerics;

namespace Engine.Raylib.Tests;

/// <summary>What a frame drawn in part over the last one redraws: the changed areas, never less.</summary>
public class PartialRedrawTests
{
    static Rect R(float x, float y, float w, float h) => new(x, y, w, h);

    /// <summary>
    /// The rectangle must lie inside a single area; one covered only by several areas together
    /// counts as not covered.
    /// </summary>
    static bool Covers(DirtyRegion d, Rect r)
    {
        for (var i = 0; i < d.Count; i++)
        {
            var c = d[i];
            if (c.XMin <= r.XMin && c.YMin <= r.YMin && c.XMax >= r.XMax && c.YMax >= r.YMax) return true;
        }

        return false;
    }

    [Fact]
    public void TouchingAreasMergeAndDistantOnesStayApart()
    {
        var d = new DirtyRegion();
        d.Add(R(10, 10, 20, 20), 540, 960);
        d.Add(R(32, 10, 20, 20), 540, 960); // 2 px away: one area
        d.Add(R(300, 600, 10, 10), 540, 960);
        Assert.Equal(2, d.Count);
        // The merged area must run from 10 to 52, the right edge of the second rectangle (32 +
        // 20), so it also includes the gap.
        Assert.True(Covers(d, R(10, 10, 42, 20)));
        Assert.True(Covers(d, R(300, 600, 10, 10)));
    }

    [Fact]
    public void ManyAreasAreCappedAndStillCoverEverything()
    {
        var d = new DirtyRegion();
        var added = new List<Rect>();
        for (var i = 0; i < 20; i++)
        {
            // The remainders scatter the squares while keeping them on screen: for i = 14, x is
            // 518 % 500 = 18. The largest possible corner, 499 and 899, still leaves room for 12
            // pixels.
            var r = R(i * 37 % 500, i * 83 % 900, 12, 12);
            added.Add(r);
            d.Add(r, 540, 960);
        }

        Assert.InRange(d.Count, 1, DirtyRegion.Max);
        foreach (var r in added) Assert.True(Covers(d, r), $"{r} is not redrawn");
    }

    [Fact]
    public void AreasAreCutToTheScreen()
    {
        var d = new DirtyRegion();
        d.Add(R(-50, -50, 100, 100), 540, 960);
        d.Add(R(600, 100, 50, 50), 540, 960); // wholly off screen
        Assert.Equal(1, d.Count);
        // The part from -50 to 0 is cut on both axes, leaving 0 to 50. The off-screen rectangle
        // adds no empty area.
        Assert.Equal(R(0, 0, 50, 50), d[0]);
    }

    /// <summary>
    /// Makes a full-screen background, a 40 by 40 quad and a line of text, always in that order.
    /// Lists with the same clip setting therefore line up command by command; a clip adds push and
    /// pop commands around the last two.
    /// </summary>
    static UiDrawList List(Vector2 quadAt, string text, bool clip)
    {
        var l = new UiDrawList();
        l.Quad(null, new Vector2(0, 0), new Vector2(0, 960), new Vector2(540, 960), new Vector2(540, 0), Vector2.Zero, Vector2.One, Color.White);
        if (clip) l.PushClip(R(0, 0, 200, 200));
        l.Quad(null, quadAt, quadAt + new Vector2(0, 40), quadAt + new Vector2(40, 40), quadAt + new Vector2(40, 0), Vector2.Zero, Vector2.One, Color.Red);
        l.Text(text, R(100, 800, 300, 50), 30, Color.Black, TextAlign.MiddleCenter, false);
        if (clip) l.PopClip();
        return l;
    }

    [Fact]
    public void MovedQuadMarksWhereItWasAndWhereItIs()
    {
        var trace = new UiTrace();
        trace.Record(List(new Vector2(100, 100), "a", false));
        var d = new DirtyRegion();
        Assert.True(trace.Diff(List(new Vector2(300, 400), "a", false), 540, 960, d));
        Assert.True(Covers(d, R(100, 100, 40, 40)));
        Assert.True(Covers(d, R(300, 400, 40, 40)));
        // The limit is 51,840 pixels, while the two quads cover 3,200, so redrawing the whole
        // screen or a large joined box would fail.
        Assert.True(d.Area < 540 * 960 * 0.1f, $"redraws {d.Area} pixels for two small quads");
    }

    [Fact]
    public void ChangedTextMarksItsBandAndNothingChangedMarksNothing()
    {
        var trace = new UiTrace();
        trace.Record(List(new Vector2(100, 100), "12:00", false));
        var same = new DirtyRegion();
        Assert.True(trace.Diff(List(new Vector2(100, 100), "12:00", false), 540, 960, same));
        // A true result with an empty region means the lists matched and nothing needs drawing,
        // unlike false, which means they could not be compared.
        Assert.Equal(0, same.Count);
        var d = new DirtyRegion();
        Assert.True(trace.Diff(List(new Vector2(100, 100), "12:01", false), 540, 960, d));
        // The text's rectangle is only 300 wide, but the whole width of its rows is marked, from
        // 800 to 850.
        Assert.True(Covers(d, R(0, 800, 540, 50)));
    }

    [Theory]
    [InlineData(true, false)] // a clip appeared: commands no longer line up
    [InlineData(false, true)]
    public void ListsThatDoNotLineUpAreDrawnWhole(bool clipBefore, bool clipAfter)
    {
        var trace = new UiTrace();
        trace.Record(List(new Vector2(100, 100), "a", clipBefore));
        Assert.False(trace.Diff(List(new Vector2(100, 100), "a", clipAfter), 540, 960, new DirtyRegion()));
    }
}
