/*
 * Tests the touch ripples in a full TileFixture scene, from pointer input down to the TouchRipple
 * objects under TouchCanvas. Each test runs to the menu, then clicks, releases the pointer or
 * calls Spawn directly, and compares the ripples that are playing with the counters of
 * MouseEffectDemo. Lifetimes are checked by running the host for set amounts of time.
 */
using System.Numerics;
using Engine;

namespace Tile.Tests;

/// <summary>The ripple where the pointer is released: one per release, gone 0.2 s later, from a pool that stops growing.</summary>
public class TouchEffectTests
{
    static MouseEffectDemo Demo => GameObject.Find("TouchCanvas")!.GetComponent<MouseEffectDemo>()!;

    static Vector2 Screen(float x, float y) => CanvasScaling.ReferenceToScreen(new Vector2(x, y), Runtime.Current.ScreenWidth, Runtime.Current.ScreenHeight);

    /// <summary>
    /// Reads the ripples from the scene itself, so the result can be held against the demo's own
    /// Shown count; OfType drops children that have no TouchRipple.
    /// </summary>
    static List<TouchRipple> Playing() =>
        GameObject.Find("TouchCanvas")!.Transform.Children.Select(t => t.GameObject.GetComponent<TouchRipple>()).OfType<TouchRipple>().Where(r => r.Playing).ToList();

    [Fact]
    public void AReleaseShowsARippleThereThatIsGoneAfterAFifthOfASecond()
    {
        using var f = new TileFixture();
        f.ToMenu();
        var at = Screen(200, 900);
        f.Host.Runtime.Input.QueuePointer(at, true);
        f.Host.Step();
        // Holding the press shows nothing: the ripple belongs to the release.
        f.Host.RunFrames(20);
        Assert.Equal(0, Demo.Shown);
        f.Host.Runtime.Input.QueuePointer(at, false);
        f.Host.Step();
        var r = Assert.Single(Playing());
        Assert.True(Vector2.Distance(at, new Vector2(r.Transform.Position.X, r.Transform.Position.Y)) < 0.5f, $"ripple at {r.Transform.Position}, release at {at}");
        f.Host.RunSeconds(0.1f);
        Assert.Single(Playing());
        f.Host.RunSeconds(0.12f);
        Assert.Empty(Playing());
        Assert.Equal(0, Demo.Shown);
        Assert.Equal(0, f.Exceptions);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(12)]
    public void EveryShortClickInARowShowsItsOwnRipple(int clicks)
    {
        using var f = new TileFixture();
        f.ToMenu();
        for (var i = 0; i < clicks; i++)
        {
            // A press and its release on the next frame: the quickest click there is.
            var at = Screen(100 + i * 40, 1000);
            f.Host.ClickScreen(at);
            // The age limit of one frame ties the match to this click and not to an older ripple.
            // The count checked next is capped at the lifetime over two frames, rounded up: 0.2 s
            // at 60 frames a second gives 12 / 2 = 6, and the 1e-3 keeps float error from making
            // it 7.
            Assert.Contains(Playing(), r => r.age <= HeadlessHost.FrameTime + 1e-4f && Vector2.Distance(at, new Vector2(r.Transform.Position.X, r.Transform.Position.Y)) < 0.5f);
            // Those of the last fifth of a second are all still showing (a click takes two frames).
            Assert.Equal(Math.Min(i + 1, (int)MathF.Ceiling(MouseEffectDemo.Lifetime / (2 * HeadlessHost.FrameTime) - 1e-3f)), Playing().Count);
        }

        f.Host.RunSeconds(0.25f);
        Assert.Empty(Playing());
    }

    [Fact]
    public void MoreRipplesAtOnceThanThePoolHoldsStartTheOldestOver()
    {
        using var f = new TileFixture();
        f.ToMenu();
        TouchRipple? first = null;
        // No frame runs between these spawns, so none can expire; the last two go past the limit
        // and must reuse ripples already playing.
        for (var i = 0; i < MouseEffectDemo.MaxShown + 2; i++)
        {
            var r = Demo.Spawn(Screen(60 + i * 60, 700));
            first ??= r;
        }

        Assert.Equal(MouseEffectDemo.MaxShown, Demo.Shown);
        Assert.Equal(MouseEffectDemo.MaxShown, Demo.Made);
        Assert.True(first!.Playing);
        var last = Screen(60 + (MouseEffectDemo.MaxShown + 1) * 60, 700);
        Assert.Contains(Playing(), r => Vector2.Distance(last, new Vector2(r.Transform.Position.X, r.Transform.Position.Y)) < 0.5f);
        f.Host.RunSeconds(0.25f);
        Assert.Empty(Playing());
        Assert.Equal(0, Demo.Shown);
    }

    [Fact]
    public void TapsAfterTheFirstFewMakeNoNewRipples()
    {
        using var f = new TileFixture();
        f.ToMenu();
        for (var i = 0; i < 3; i++) f.Host.ClickScreen(Screen(360, 1000));
        f.Host.RunSeconds(0.3f);
        // Three clicks close together overlap, so the pool has to hold three; the 0.3 s wait after
        // each round frees them for the next.
        var made = Demo.Made;
        Assert.Equal(3, made);
        for (var round = 0; round < 5; round++)
        {
            for (var i = 0; i < 3; i++) f.Host.ClickScreen(Screen(300 + i * 30, 1000));
            f.Host.RunSeconds(0.3f);
        }

        Assert.Equal(made, Demo.Made);
        // Showing a warm ripple makes no garbage either.
        var demo = Demo;
        // Built before the byte count is read, so that neither the array nor the demo lookup is
        // charged to Spawn.
        var points = new[] { Screen(300, 900), Screen(330, 900), Screen(360, 900) };
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var p in points) demo.Spawn(p);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TheTouchLayerTakesNoPressFromTheScreensUnderIt()
    {
        using var f = new TileFixture();
        f.ToMenu();
        f.Click("Shop");
        // Checked before the wait, since the ripple would be gone after the 0.5 s given to the
        // popup.
        Assert.Single(Playing());
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Canvas.IsOpen(GAME_POPUP.SHOP));
    }
}
