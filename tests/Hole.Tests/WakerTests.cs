/*
 * Checks how an EnableController wakes resting units within its radius, pushes light ones away and
 * lets them rest again once it is gone. Tests place units in a MiniWorld, create the controller
 * with Waker and run frames, since waking and pushing happen as the world advances. Enabled tells
 * whether a unit is awake or at rest. The last test uses a helicopter's own downwash instead of
 * the helper, and needs routes from TrafficTests.
 */
using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>The unit waker: it wakes only what it touches, blows light things along, and woken units go back to rest.</summary>
public class WakerTests
{
    /// <summary>
    /// The values are set after the component is added but before the test runs another frame. A
    /// push of 0 wakes units without moving them.
    /// </summary>
    static EnableController Waker(Vector3 at, float radius, float push)
    {
        var w = new GameObject("Waker").AddComponent<EnableController>();
        w.Transform.Position = at;
        w.radius = radius;
        w.push = push;
        return w;
    }

    /// <summary>
    /// The unit's own size adds to the radius of 3: a crate is reached at 3.3 but not at 3.6, and
    /// the larger house at 5.4 but not at 6.2.
    /// </summary>
    [Theory]
    [InlineData("crate", 2.5f, true)]
    [InlineData("crate", 3.3f, true)]
    [InlineData("crate", 3.6f, false)]
    [InlineData("house", 5.4f, true)]
    [InlineData("house", 6.2f, false)]
    public void AWakerWakesTheRestingUnitsItTouchesAndNoOthers(string kind, float distance, bool woken)
    {
        using var world = new MiniWorld();
        var u = world.AddUnit(kind, new Vector3(distance, 0, 0));
        world.Host.RunFrames(1);
        // The unit must already be at rest here, otherwise the later check could not show that the
        // waker woke it.
        Assert.False(u.Enabled);
        Waker(Vector3.Zero, 3f, 0);
        world.Host.RunFrames(2);
        Assert.Equal(woken, u.Enabled);
        Assert.Equal(new Vector3(distance, 0, 0), u.Transform.Position);
    }

    [Fact]
    public void AWakerFallingIntoAHoleNoLongerReachesTheGround()
    {
        using var world = new MiniWorld();
        var crate = world.AddUnit("crate", new Vector3(2, 0, 0));
        // With its centre 3 below the ground, the waker is √(2² + 3²) ≈ 3.6 from the crate's
        // position, beyond its radius of 3. Raised to the ground it is only 2 away and wakes the
        // crate.
        var w = Waker(new Vector3(0, -3, 0), 3f, 5f);
        world.Host.RunSeconds(0.5f);
        Assert.False(crate.Enabled);
        Assert.Equal(new Vector3(2, 0, 0), crate.Transform.Position);
        w.Transform.Position = Vector3.Zero;
        world.Host.RunSeconds(0.2f);
        Assert.True(crate.Enabled);
    }

    [Fact]
    public void ABlownUnitSlidesAwayAndRestsAgainWhenLeftAlone()
    {
        using var world = new MiniWorld();
        var light = world.AddUnit("crate", new Vector3(2, 0, 0));
        var heavy = world.AddUnit("car", new Vector3(-2.5f, 0, 0));
        var w = Waker(Vector3.Zero, 3f, 5f);
        world.Host.RunSeconds(0.5f);
        Assert.True(light.IsAwake);
        Assert.True(heavy.IsAwake);
        Assert.True(light.Transform.Position.X > 3f, $"the crate was not blown away: {light.Transform.Position}");
        // The car is woken like the crate but must not shift at all, so weight decides who is
        // pushed, not who is woken.
        Assert.Equal(-2.5f, heavy.Transform.Position.X);
        // While the waker exists it keeps touching units, so it has to go before they can come to
        // rest.
        EngineObject.Destroy(w.GameObject);
        world.Host.RunSeconds(3f);
        Assert.False(light.Enabled);
        Assert.False(heavy.Enabled);
        var rest = light.Transform.Position;
        world.Host.RunSeconds(1f);
        Assert.Equal(rest, light.Transform.Position);
        Assert.Equal(0, Hole.InstanceArray.Sum(h => h.score));
    }

    [Fact]
    public void AUnitBlownIntoAnOpeningFallsAndCountsForThatHole()
    {
        using var world = new MiniWorld();
        var hole = world.AddHole(new Vector3(6, 0, 0), 1.2f);
        // With its bot off the hole stays at x = 6, so the crate can only get there by being blown
        // from x = 2.5.
        hole.botHole!.Enabled = false;
        var crate = world.AddUnit("crate", new Vector3(2.5f, 0, 0));
        Waker(Vector3.Zero, 3f, 6f);
        Assert.True(world.Host.RunUntil(() => crate.isEat, 5), $"the crate never fell in: {crate.Transform.Position}");
        Assert.True(hole.score > 0);
    }

    [Fact]
    public void ALandingHelicopterBlowsTheLooseThingsNearItsPadAside()
    {
        using var world = new MiniWorld();
        // The helicopter comes in from far off, reaches a point 12 above the pad and then descends
        // to the origin.
        var route = new[] { new Vector3(-200, 30, 0), new Vector3(0, 12, 0), new Vector3(0, 0, 0) };
        TrafficTests.Routes([new(-50, 0, -50), new(50, 0, -50), new(50, 0, 50)], route);
        var kind = UnitCatalog.Get("helicopter")!;
        var heli = AirFleet.Create(new AirRouteData { Vehicle = "helicopter", StartDelay = 0, Speed = 40, Route = route }, 1, kind, kind.Colors[0], new GameObject("Units").Transform);
        var bin = world.AddUnit("bin", new Vector3(5, 0, 3));
        var far = world.AddUnit("bin", new Vector3(20, 0, 0));
        var start = bin.Transform.Position;
        Assert.True(world.Host.RunUntil(() => heli.Completed, 20), "the helicopter never landed");
        // Waits out the rotor's spin-down, plus 1.5 s for the bin to settle, before checking that
        // all is at rest.
        world.Host.RunSeconds(Car.RotorSpinDown + 1.5f);
        var moved = bin.Transform.Position - start;
        Assert.True(moved.Length() > 1f, $"the bin stayed put: {bin.Transform.Position}");
        // The pad is at the origin, so start also points from the pad to the bin, and a positive
        // dot product means the bin moved outward.
        Assert.True(Vector3.Dot(moved, start) > 0, "the bin was blown toward the helicopter");
        Assert.Equal(new Vector3(20, 0, 0), far.Transform.Position);
        // The rotor has stopped: nothing is blown or kept awake any more.
        Assert.False(bin.Enabled);
        Assert.False(heli.downwash!.on);
    }
}
