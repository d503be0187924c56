/*
 * Follows aircraft from their map entry to the landing pad, and checks that street traffic and
 * scenery keep out of their way. The smaller tests install routes through TrafficTests.Routes and
 * drive one vehicle in a MiniWorld; the city tests build catalogue maps or play a match and pick
 * the aircraft out of Unit.list by isAir. A car finds its route by waypointIndex, and flights take
 * the last places in Traffic's waypoint array. Time moves only while a test runs the host, so
 * switches such as Menu.isStartGame are set between runs.
 */
using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>Flying vehicles: they wait for the match, fly their route out of the holes' reach, land and can then be swallowed.</summary>
public class AirTrafficTests
{
    /// <summary>
    /// Fills route 0 wherever a test lays out its own routes, so the routes under test start at
    /// index 1.
    /// </summary>
    static readonly Vector3[] Ring = [new(-50, 0, -50), new(50, 0, -50), new(50, 0, 50), new(-50, 0, 50)];

    /// <summary>
    /// Sinks from 30 to 14 on the way to the middle, flies level to x = 20, then drops straight
    /// down onto the pad. The legs are about 43, 20 and 14 long, 77 in all.
    /// </summary>
    static readonly AirRouteData Flight = new()
    {
        Vehicle = "helicopter",
        StartDelay = 2,
        Speed = 12,
        Route = [new(-40, 30, 0), new(0, 14, 0), new(20, 14, 0), new(20, 0, 0)],
    };

    /// <summary>
    /// Installs the flight as route 1, the same index that is passed to Create; the two must agree
    /// or the aircraft would follow another route. The vehicle has to be a catalogue kind with at
    /// least one colour.
    /// </summary>
    static Car Aircraft(MiniWorld world, string vehicle = "helicopter")
    {
        TrafficTests.Routes(Ring, [.. Flight.Route]);
        var kind = UnitCatalog.Get(vehicle)!;
        return AirFleet.Create(Flight, 1, kind, kind.Colors[0], new GameObject("Units").Transform);
    }

    [Theory]
    [InlineData("helicopter")]
    [InlineData("plane")]
    public void AnAircraftWaitsForTheMatchFliesOverHolesLandsAndIsThenSwallowable(string vehicle)
    {
        using var world = new MiniWorld();
        world.Menu.isStartGame = false;
        var heli = Aircraft(world, vehicle);
        // Falls back to the component when the car's own unit field is not filled in yet, as no
        // frame has run.
        var unit = heli.unit ?? heli.GetComponent<Unit>()!;
        // A hole big enough for it waits right under the start and another under the middle of the flight.
        var under = world.AddHole(new Vector3(-40, 0, 0), 6f);
        // With its bot switched off this hole stays put under the start of the route.
        under.botHole!.Enabled = false;
        var player = world.AddHole(new Vector3(0, 0, 0), 6f, player: true);
        // Three seconds is longer than the StartDelay of 2, so an aircraft still waiting shows
        // that the delay does not count down before the match starts.
        world.Host.RunSeconds(3);
        Assert.False(heli.Driving);
        // It waits at the first route point's X and Z, but at WaitDepth instead of the flying
        // height of 30.
        Assert.Equal(Flight.Route[0] with { Y = AirFleet.WaitDepth }, heli.Transform.Position);
        Assert.False(heli.RotorTurning);

        world.Menu.isStartGame = true;
        // 1.5 s is still inside the 2 s delay; the further second brings the total to 2.5 s and
        // the aircraft must be under way.
        world.Host.RunSeconds(1.5f);
        Assert.False(heli.Driving);
        world.Host.RunSeconds(1f);
        Assert.True(heli.Driving);
        Assert.True(heli.RotorTurning);
        Assert.Equal(AirFleet.SpinState, heli.rotor!.CurrentState);

        Assert.True(world.Host.RunUntil(() => heli.Completed, 20), "it never landed");
        Assert.False(unit.falling);
        // An id of -1 together with two zero scores shows that neither hole claimed it on the way,
        // though the route passes over both.
        Assert.Equal(-1, unit.eatHoleUniqID);
        Assert.Equal(0, under.score + player.score);
        Assert.Equal(new Vector3(20, 0, 0), heli.Transform.Position);
        var e = heli.Transform.EulerAngles;
        // Pitch and roll are normalised first so that a tilt just below 360 degrees counts as a
        // small one. Yaw is left out, since the aircraft may face any way once it is level.
        Assert.InRange(MathF.Abs(Damp.NormalizeAngle(e.X)) + MathF.Abs(Damp.NormalizeAngle(e.Z)), 0f, 0.01f);
        Assert.True(unit.colliderEnabled);

        // The blades wind down.
        Assert.True(heli.RotorTurning);
        world.Host.RunSeconds(Car.RotorSpinDown + 0.2f);
        Assert.False(heli.RotorTurning);

        // The hole that could not reach the aircraft in flight is put under the pad, so only the
        // landing has changed what it can swallow.
        player.Transform.Position = new Vector3(20, 0, 0);
        world.Host.RunSeconds(2);
        Assert.True(unit.isEat);
        Assert.True(player.score > 0);
    }

    [Theory]
    [InlineData(1, 3, true)]
    [InlineData(1, 4, true)]
    [InlineData(1, 2, false)]
    [InlineData(0, 3, false)]
    [InlineData(2, 4, false)]
    public void OnTheSecondMapRoutesThreeAndFourEndTurnedRound(int map, int route, bool turned)
    {
        using var world = new MiniWorld();
        StoredSettings.SetInt(HoleKeys.MapIndexSelect.Key, map);
        var routes = new Vector3[6][];
        routes[0] = Ring;
        // Each route is an L: 25 back along Z, then 40 along +X. Route 3 runs from (-30, 0, 30)
        // through (-30, 0, 5) to (10, 0, 5), so a car that is not turned ends with a yaw of 90.
        for (var i = 1; i < routes.Length; i++) routes[i] = [new(-30, 0, 10 * i), new(-30, 0, 10 * i - 25), new(10, 0, 10 * i - 25)];
        TrafficTests.Routes(routes);
        var u = world.AddUnit("car", routes[route][0]);
        var car = u.GameObject.AddComponent<Car>();
        car.startIndex = 0;
        car.waypointIndex = route;
        car.speed = 20;
        Assert.True(world.Host.RunUntil(() => car.Completed, 10), "the car never reached the end of its route");
        // It stays where its route ends, not back on an earlier waypoint.
        Assert.Equal(routes[route][^1], car.Transform.Position);
        var yaw = Damp.NormalizeAngle(car.Transform.EulerAngles.Y);
        // Half a turn may read as 180 or -180, hence the absolute value inside the difference.
        if (turned) Assert.InRange(MathF.Abs(MathF.Abs(yaw) - 180), 0f, 0.01f);
        else Assert.InRange(MathF.Abs(yaw - 90), 0f, 0.01f);
        // Another second of running shows that the car rests there and does not start its route
        // again.
        world.Host.RunSeconds(1);
        Assert.Equal(routes[route][^1], car.Transform.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void InAMatchOnEveryMapEachFlightLandsOnItsPad(int index)
    {
        // The map index has to be stored before the game loads, because the loading picks the map.
        using var game = new GameFixture(beforeLoad: () => StoredSettings.SetInt(HoleKeys.MapIndexSelect.Key, index));
        game.StartMatch(GameMenu.ModeSolo);
        var flights = MapCatalog.Get(index).Air;
        // The aircraft are paired with the map's flights by position further down, so this relies
        // on Unit.list holding them in the order of the map's Air list.
        var cars = Unit.list.Select(u => u.GetComponent<Car>()).OfType<Car>().Where(c => c.isAir).ToList();
        Assert.Equal(flights.Count, cars.Count);
        Assert.True(game.Host.RunUntil(() => cars.All(c => c.Completed), 85), "not every flight landed before the match ended");
        for (var i = 0; i < cars.Count; i++)
        {
            Assert.Equal(flights[i].Landing, cars[i].Transform.Position);
            Assert.True(cars[i].unit!.colliderEnabled);
        }

        Assert.True(game.Exceptions == 0, game.Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void StreetCarsNeverTakeAFlightsRoute(int index)
    {
        using var world = new MiniWorld();
        var map = MapCatalog.Get(index);
        CityBuilder.Build(index, map);
        var routes = Traffic.Instance!.waypointTransformArray.Length;
        // With 6 routes and 2 flights, for example, the first flight is route 4 and street cars
        // may use 1 to 3. Cars on route 0 are filtered out beforehand.
        var firstFlight = routes - map.Air.Count;
        var street = Unit.list.Select(u => u.GetComponent<Car>()).OfType<Car>().Where(c => !c.isAir && c.waypointIndex > 0).ToList();
        Assert.NotEmpty(street);
        Assert.All(street, c => Assert.InRange(c.waypointIndex, 1, firstFlight - 1));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryMapHasAFlightWhosePadIsKeptClear(int index)
    {
        using var world = new MiniWorld();
        var map = MapCatalog.Get(index);
        Assert.NotEmpty(map.Air);
        CityBuilder.Build(index, map);
        var cars = Unit.list.Where(u => u.GetComponent<Car>() is { isAir: true }).ToList();
        Assert.Equal(map.Air.Count, cars.Count);
        foreach (var u in Unit.list)
        {
            // The aircraft belong to the pads and are skipped; all other units are tested with
            // their footprint, so one that only overlaps a pad from the side fails too.
            if (cars.Contains(u)) continue;
            Assert.False(AirFleet.OnPad(map.Air, u.Transform.Position, u.Footprint), $"{u.Name} at {u.Transform.Position} stands on a landing pad");
        }
    }

    [Theory]
    [InlineData("\"air\": [{\"vehicle\": \"bus\", \"startDelay\": 1, \"speed\": 5, \"route\": [[200, 9, 0], [0, 0, 0]]}]", "air 0: \"bus\" is not a flying kind")]
    [InlineData("\"air\": [{\"vehicle\": \"helicopter\", \"startDelay\": 1, \"speed\": 5, \"route\": [[200, 9, 0], [0, 3, 0]]}]", "air 0: the last point must be on the ground")]
    [InlineData("\"air\": [{\"vehicle\": \"helicopter\", \"startDelay\": 1, \"speed\": 5, \"route\": [[20, 30, 0], [0, 0, 0]]}]", "air 0: it must set off well outside the city")]
    [InlineData("\"air\": [{\"vehicle\": \"helicopter\", \"startDelay\": 1, \"speed\": 5, \"route\": [[200, 9, 0], [90, 0, 0]]}]", "air 0: it lands at (90, 0), outside the city")]
    [InlineData("\"air\": [{\"vehicle\": \"helicopter\", \"startDelay\": 1, \"speed\": 5, \"route\": [[0, 0, 0]]}]", "air 0: \"route\" needs at least two points")]
    [InlineData("\"air\": [{\"vehicle\": \"helicopter\", \"startDelay\": 1, \"speed\": 5, \"route\": [[200, 9], [0, 0, 0]]}]", "air 0 point 0: must be three numbers")]
    [InlineData("\"air\": [{\"vehicle\": \"helicopter\", \"startDelay\": -4, \"speed\": 5, \"route\": [[200, 9, 0], [0, 0, 0]]}]", "\"startDelay\" = -4 is outside")]
    public void ABadFlightIsNamedAndRefusedAloneTheMapKept(string air, string message)
    {
        using var world = new MiniWorld();
        // A complete map entry in which only the air part is bad, so whatever is refused is down
        // to the flight.
        var text = "{\"maps\": [{\"name\": \"x\", \"picture\": \"map0\", \"seed\": 1, \"blocksX\": 3, \"blocksZ\": 3, \"blockSize\": 20, \"streetWidth\": 8, " +
                   "\"ground\": \"#000000\", \"sidewalk\": \"#000000\", \"grass\": \"#000000\", \"buildings\": {\"house\": 1}, \"props\": {\"bin\": 1}, " +
                   "\"propsPerBlock\": 1, \"treesPerBlock\": 1, \"parkedCars\": 1, \"ringCars\": 1, \"routeCars\": 1, " + air + "}]}";
        var maps = MapCatalog.Load(text, MapCatalog.File);
        // The text holds one map, yet the full count comes back. Name and BlocksX then show that
        // the first map is the one from the text, with just its flights dropped.
        Assert.Equal(MapCatalog.Count, maps.Count);
        Assert.Equal("x", maps[0].Name);
        Assert.Empty(maps[0].Air);
        Assert.Equal(3, maps[0].BlocksX);
        // It is enough that one log line names map 0 and holds the message anywhere, as the
        // startDelay case gives only part of its wording.
        Assert.Contains(world.Host.Runtime.Log.Recent, l => l.Contains("A137/Maps: map 0 (\"x\") " + message) || (l.Contains("A137/Maps: map 0") && l.Contains(message)));
    }
}
