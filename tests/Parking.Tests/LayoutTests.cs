/*
 * Compares the park site, projected through the camera, with the rectangles of the HUD and the
 * tools, all in screen pixels with the origin at the lower left. ScreenBox and UiBox bring both
 * kinds of object to the same minimum and maximum form, and Apart decides whether two of them
 * meet. The window tests load level 4 at a given size, with the tutorial done; the hint test
 * starts level 1 with it still open.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace D39.Tests;

/// <summary>At every window shape the site, the HUD and the tools keep apart, and the site stays whole on screen.</summary>
public class LayoutTests
{
    /// <summary>
    /// Columns are width, height and whether the banner strip is shown. The shapes run from narrow
    /// portrait through square to very wide.
    /// </summary>
    public static readonly TheoryData<int, int, bool> Windows = new()
    {
        { 540, 960, false },
        { 720, 1280, false },
        { 400, 1000, false },
        { 800, 800, false },
        { 1280, 720, false },
        { 1920, 1080, false },
        { 2560, 1080, false },
        { 540, 960, true },
        { 1280, 720, true },
    };

    /// <summary>
    /// The corners start at the opposite extremes, so the first point sets both. At least one point
    /// is needed, otherwise the box stays inside out.
    /// </summary>
    static (Vector2 Min, Vector2 Max) ScreenBox(Camera cam, IEnumerable<Vector3> points)
    {
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            var s = cam.WorldToScreenPoint(p);
            lo = Vector2.Min(lo, new Vector2(s.X, s.Y));
            hi = Vector2.Max(hi, new Vector2(s.X, s.Y));
        }

        return (lo, hi);
    }

    /// <summary>A UI rectangle in screen pixels (origin lower-left, as the camera's points are).</summary>
    static (Vector2 Min, Vector2 Max) UiBox(string name)
    {
        var rt = (RectTransform)(GameObject.Find(name) ?? throw new InvalidOperationException(name)).Transform;
        var r = rt.WorldRect;
        return (new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y + r.Height));
    }

    /// <summary>
    /// Two boxes are apart as soon as one axis separates them; half a pixel of overlap is forgiven.
    /// A right edge at 100 and a left edge at 99.6 still pass, as 100 &lt;= 100.1.
    /// </summary>
    static bool Apart((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Max.X <= b.Min.X + 0.5f || b.Max.X <= a.Min.X + 0.5f || a.Max.Y <= b.Min.Y + 0.5f || b.Max.Y <= a.Min.Y + 0.5f;

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheSiteTheHudAndTheToolsNeverOverlap(int width, int height, bool banner)
    {
        using var f = GameFixture.Level(4, 1, size: (width, height));
        f.Host.RunFrames(3);
        var layout = ParkLayout.instance!;
        // Lays the site out again with room for the banner, before the camera is used to measure
        // it.
        if (banner) layout.Apply(width, height, banner: true, hint: false);
        var cam = Camera.Main!;
        var site = ScreenBox(cam, layout.site);

        // The whole site is on screen, inside the room the HUD leaves.
        Assert.InRange(site.Min.X, -0.5f, width);
        Assert.InRange(site.Max.X, 0, width + 0.5f);
        Assert.InRange(site.Min.Y, -0.5f, height);
        Assert.InRange(site.Max.Y, 0, height + 0.5f);
        foreach (var name in new[] { "Tool_VisitorRefresh", "Tool_VehicleRefresh", "Tool_Vip", "StoreButton", "Tool_VisitorRefresh_Caption", "StoreCaption", "PauseBtn", "LevelPlate", "RemainPlate", "MoneyChip" })
        {
            var ui = UiBox(name);
            Assert.True(Apart(site, ui), $"{width}x{height}: the site {site} meets {name} {ui}");
            Assert.InRange(ui.Min.X, -0.5f, width);
            Assert.InRange(ui.Max.Y, 0, height + 0.5f);
            // Only elements in the lower half can meet the banner, so one whose top is above
            // mid-height passes without the check.
            if (banner) Assert.True(ui.Min.Y >= Shell.SimHostOverlay.BannerHeight * CanvasScaling.ScaleFactor(width, height) - 0.5f || ui.Max.Y > height / 2f, $"{name} under the banner");
        }

        // The site fills most of the room: it is not fitted into a corner.
        var free = layout.Free;
        // The larger of the two ratios is taken because the site can be limited by either width or
        // height, leaving space along the other axis. The bound of 1.01 also catches a site larger
        // than its room.
        var fill = MathF.Max((site.Max.X - site.Min.X) / (free.Max.X - free.Min.X), (site.Max.Y - site.Min.Y) / (free.Max.Y - free.Min.Y));
        Assert.InRange(fill, 0.97f, 1.01f);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void TheTutorialHintKeepsItsBandClearOfTheSite()
    {
        using var f = new GameFixture(1, () =>
        {
            StoredSettings.SetInt(ParkingKeys.Level.Key, 1);
            // GameFixture.Level would mark this guide as done and the hint would not show, so the
            // keys are set by hand.
            StoredSettings.SetInt(ParkingKeys.GuideLevel1.Key, 0);
        });
        f.Host.RunFrames(3);
        Assert.True(GameUIManager.instance!.guideHint!.ActiveInHierarchy);
        var site = ScreenBox(Camera.Main!, ParkLayout.instance!.site);
        var hint = UiBox("GuideHint");
        Assert.True(Apart(site, hint), $"the site {site} meets the hint {hint}");
    }
}
