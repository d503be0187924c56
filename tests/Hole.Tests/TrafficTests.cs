/*
 * Checks route paths and car behaviour by building a small world, running it for set stretches of
 * simulated time and comparing positions. Routes creates the Traffic component with its waypoints,
 * and a test calls it before DrivingCar adds a vehicle. Route 0 is treated as a closed ring, while
 * the second route is one-way. WakerTests also uses Routes to set up its helicopter scene.
 */
using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>Traffic: route paths, cars that stop for a hole and queue behind each other.</summary>
public class TrafficTests
{
    /// <summary>
    /// Needs at least one route, because list[0] becomes the ring. Waypoints become children in
    /// argument order, and that order is the driving order.
    /// </summary>
    internal static Traffic Routes(params Vector3[][] routes)
    {
        var go = new GameObject("Traffic");
        var holder = go.Transform;
        var list = new List<Transform>();
        for (var r = 0; r < routes.Length; r++)
        {
            var route = new GameObject("route" + r, holder).Transform;
            foreach (var p in routes[r]) new GameObject("wp", route).Transform.Position = p;
            list.Add(route);
        }

        // The component reads the ring's waypoints when it is created, so it is added after them.
        var t = go.AddComponent<Traffic>();
        // This array holds the parent object of each route, while pathTransformArray holds the
        // positions of the first route alone.
        t.waypointTransformArray = list.ToArray();
        var ring = list[0];
        t.pathTransformArray = ring.Children.Select(c => c.Position).ToArray();
        return t;
    }

    static readonly Vector3[] Ring = [new(0, 0, 0), new(40, 0, 0), new(40, 0, 40), new(0, 0, 40)];

    [Theory]
    [InlineData(0, 0, new[] { 0, 1, 2, 3, 0 })]
    [InlineData(0, 2, new[] { 2, 3, 0, 1, 2 })]
    [InlineData(0, 3, new[] { 3, 0, 1, 2, 3 })]
    public void TheRingPathStartsAtItsWaypointWrapsAndCloses(int route, int start, int[] order)
    {
        using var world = new MiniWorld();
        var t = Routes(Ring, [new(5, 0, 5), new(5, 0, 30)]);
        var path = t.getPath(route, start);
        // Four waypoints give five points, since the start is repeated to close the loop: start 2
        // yields (40,0,40), (0,0,40), (0,0,0), (40,0,0), (40,0,40).
        Assert.Equal(order.Select(i => Ring[i]).ToArray(), path);
    }

    [Fact]
    public void AOneWayRouteIsItsWaypointsInOrder()
    {
        using var world = new MiniWorld();
        var t = Routes(Ring, [new(5, 0, 5), new(5, 0, 30)]);
        Assert.Equal([new Vector3(5, 0, 5), new Vector3(5, 0, 30)], t.getPath(1, 0));
    }

    Car DrivingCar(MiniWorld world, Vector3 at, int start)
    {
        var u = world.AddUnit("car", at);
        var car = u.GameObject.AddComponent<Car>();
        car.startIndex = start;
        car.waypointIndex = 0;
        car.speed = 10;
        return car;
    }

    [Fact]
    public void ACarStopsForAHoleInItsWayAndDrivesOnWhenItHasGone()
    {
        using var world = new MiniWorld();
        Routes(Ring);
        var car = DrivingCar(world, Ring[0], 0);
        // A hole too small to swallow the car, sitting on the road ahead.
        var hole = world.AddHole(new Vector3(20, 0, 0), 0.5f, player: true);
        world.Host.RunSeconds(3);
        var x = car.Transform.Position.X;
        // The first side runs along X from 0 to 40, so X alone measures progress. The car must
        // have driven up to the hole yet halted short of its centre at 20.
        Assert.InRange(x, 14f, 19.5f);
        world.Host.RunSeconds(1);
        // A further second without movement shows that the car is standing, not creeping forward.
        Assert.Equal(x, car.Transform.Position.X, 3);
        hole.Transform.Position = new Vector3(20, 0, 30);
        world.Host.RunSeconds(1);
        Assert.True(car.Transform.Position.X > x + 5, "the car drove on");
    }

    [Fact]
    public void ACarQueuesBehindAStoppedCar()
    {
        using var world = new MiniWorld();
        Routes(Ring);
        var front = DrivingCar(world, Ring[0], 0);
        world.Host.RunSeconds(1);
        // The front car is halted before the second one starts from the same corner, so the second
        // must come up behind it.
        front.isPlay = false;
        var back = DrivingCar(world, Ring[0], 0);
        world.Host.RunSeconds(4);
        var gap = front.Transform.Position.X - back.Transform.Position.X;
        Assert.InRange(gap, 3.5f, 7f);
        front.isPlay = true;
        var waiting = back.Transform.Position.X;
        world.Host.RunSeconds(2);
        Assert.True(back.Transform.Position.X > waiting + 5, $"the queue moved on ({waiting} -> {back.Transform.Position.X})");
        Assert.True(back.Driving);
    }

    [Fact]
    public void ACarStoppedByABigEnoughHoleIsSwallowedWhenTheHoleMovesOnIt()
    {
        using var world = new MiniWorld();
        Routes(Ring);
        var car = DrivingCar(world, Ring[0], 0);
        var hole = world.AddHole(new Vector3(20, 0, 0), 3f, player: true);
        world.Host.RunSeconds(3);
        // Stopping in front of the hole must not count as falling in; that begins only once the
        // hole is moved under the car.
        Assert.False(car.unit!.falling);
        hole.Transform.Position = car.Transform.Position;
        world.Host.RunSeconds(2);
        Assert.True(car.unit!.isEat);
        Assert.False(car.Driving);
        Assert.True(hole.score > 0);
    }
}
