/*
 * Checks the way of a vehicle from the tap to its departure, and which visitors board it. Some
 * tests tap parked vehicles and let the host run frames, so driving, reserving and bouncing happen
 * as in play. The others call Freeze and set the scene by hand, with PlaceAtSpot, SpawnVisitor and
 * Board. Spot 0 is the VIP spot, so vehicles placed by hand at ordinary spots start from index 1.
 */
using System.Numerics;
using GameKit;

namespace D39.Tests;

/// <summary>Taps, the straight drive, spot reservation, the choice of vehicle and the boarding window.</summary>
public class BoardingTests
{
    /// <summary>
    /// First throws when no parked vehicle has the type, so a test must choose a level whose layout
    /// contains it.
    /// </summary>
    static CarController Of(GameFixture f, CarType t) => f.Parked.First(c => c.carType == t);

    public static readonly TheoryData<bool, CarType> Priorities = new()
    {
        // A started vehicle is filled first; else the smallest empty one.
        { true, CarType.Van },
        { false, CarType.Car },
    };

    [Theory]
    [MemberData(nameof(Priorities))]
    public void VisitorBoardsTheStartedVehicleElseTheSmallest(bool vanStarted, CarType expected)
    {
        using var f = GameFixture.Level(4, 1);
        f.Host.RunFrames(2);
        f.Freeze();
        // The bus takes the lowest spot on purpose: a choice by spot order would return it and
        // fail both rows.
        f.PlaceAtSpot(Of(f, CarType.Bus), 1, VisitorType.Red);
        f.PlaceAtSpot(Of(f, CarType.Car), 2, VisitorType.Red);
        var van = Of(f, CarType.Van);
        f.PlaceAtSpot(van, 3, VisitorType.Red);
        // One boarded visitor makes the van a started vehicle, which then wins over the smaller,
        // empty car. Without it all three are empty and the car wins by size.
        if (vanStarted)
        {
            var first = f.Spawn.SpawnVisitor(VisitorType.Red)!;
            f.Gm.Board(first, van);
        }

        var v = f.Spawn.SpawnVisitor(VisitorType.Red)!;
        Assert.Equal(expected, f.Stop.FindAvailableCar(v)!.carType);
        var blue = f.Spawn.SpawnVisitor(VisitorType.Blue)!;
        Assert.Null(f.Stop.FindAvailableCar(blue));
    }

    [Fact]
    public void OnlyTheFrontBoardsAndTheWindowClosesTwentyTicksAfterTheLastMatch()
    {
        using var f = GameFixture.Level(2, 1);
        f.Host.RunFrames(2);
        f.Freeze();
        // Drop takes the visitor out of the queue, so the loop walks a copy; changing a list while
        // enumerating it throws.
        foreach (var v in f.Gm.currentVisitors.ToList()) f.Drop(v);
        var bus = Of(f, CarType.Bus);
        f.PlaceAtSpot(bus, 1, VisitorType.Red);
        // The order of spawning is the order of the queue: blue comes first and blocks the red
        // visitor, though the bus has room for red.
        var blue = f.Spawn.SpawnVisitor(VisitorType.Blue)!;
        var red = f.Spawn.SpawnVisitor(VisitorType.Red)!;

        // The front is blue: nobody boards, and nothing of its colour holds a spot.
        f.Gm.VisitorRiding();
        Assert.False(f.Gm.canRiding);
        Assert.Empty(bus.visitors);

        // With blue gone red is at the front, and the next call boards it. That call is tick 1 of
        // the window.
        f.Drop(blue);
        f.Gm.VisitorRiding();
        Assert.Single(bus.visitors);
        Assert.Same(red, bus.visitors[0]);
        Assert.True(f.Gm.canRiding);

        // The bus leaves its spot: the window stays open for the rest of its two seconds.
        f.Stop.spotParkings[1].Release();
        // Red is at the front again but no vehicle stands ready for it, so the calls that follow
        // find no match and only use up the window. It is open through tick 19 and closes on the
        // 20th call.
        f.Spawn.SpawnVisitor(VisitorType.Red);
        for (var tick = 2; tick <= 19; tick++)
        {
            f.Gm.VisitorRiding();
            Assert.True(f.Gm.canRiding, $"closed early at tick {tick}");
        }

        f.Gm.VisitorRiding();
        Assert.False(f.Gm.canRiding);
    }

    [Fact]
    public void ThreeQuickTapsWithTwoSpotsReserveTwoAndRefuseTheThird()
    {
        using var f = GameFixture.Level(1, 1);
        f.Host.RunFrames(2);
        // Only two spots are free for this test.
        foreach (var s in f.Stop.spotParkings.Where(s => s.spotParkingType == SpotParkingType.Free).Skip(2)) s.parkingAvailable = false;
        // Only vehicles with a free way are taken. A blocked one would bounce and give its spot
        // back, and the third tap might then succeed.
        var cars = f.Parked.Where(c => AutoPlayer.PathClear(f, c)).Take(3).ToList();
        Assert.Equal(3, cars.Count);
        var third = cars[2].Transform.Position;
        foreach (var c in cars)
        {
            f.TapCar(c);
            // A frame after each tap lets the game handle it before the next one, so the spots are
            // reserved in tapping order.
            f.Host.RunFrames(1);
        }

        Assert.Equal(CarState.Moving, cars[0].carState);
        Assert.Equal(CarState.Moving, cars[1].carState);
        Assert.NotSame(cars[0].currentSpotParking, cars[1].currentSpotParking);
        Assert.NotNull(cars[0].currentSpotParking);
        Assert.NotNull(cars[1].currentSpotParking);
        Assert.Equal(CarState.Idle, cars[2].carState);
        Assert.Null(cars[2].currentSpotParking);
        Assert.Equal(third, cars[2].Transform.Position);
        // The message says that there are not enough free parking spots.
        Assert.Contains("空余车位不足", PopupTextManager.instance!.History);
    }

    [Fact]
    public void ABlockedVehicleBouncesBackToItsPlaceAndFreesItsSpot()
    {
        using var f = GameFixture.Level(2, 1);
        f.Host.RunFrames(2);
        // The blocked vehicle with the most room before its blocker, so it is seen on its way before it bounces.
        var blocked = f.Parked.Where(c => !AutoPlayer.PathClear(f, c)).MaxBy(c => AutoPlayer.GapAhead(f, c))!;
        var start = blocked.Transform.Position;
        var free = f.Stop.spotParkings.Count(s => s.parkingAvailable);
        f.TapCar(blocked);
        f.Host.RunFrames(2);
        Assert.Equal(CarState.Moving, blocked.carState);
        // The spot is reserved while the vehicle is still on its way, not on arrival, which keeps
        // a second tap from getting the same one.
        Assert.Equal(free - 1, f.Stop.spotParkings.Count(s => s.parkingAvailable));
        Assert.True(f.Host.RunUntil(() => blocked.carState == CarState.Idle, 3));
        // The comparison is exact: repeated bounces must not let a vehicle creep away from its
        // place in the layout.
        Assert.Equal(start, blocked.Transform.Position);
        Assert.Equal(free, f.Stop.spotParkings.Count(s => s.parkingAvailable));
        Assert.Null(blocked.currentSpotParking);
        Assert.NotNull(blocked.currentVehicleGroup);
        Assert.Contains(AudioManager.instance!.Sounds.History, e => e.Name == "parking/hit");

        // It can be tapped again.
        f.TapCar(blocked);
        f.Host.RunFrames(2);
        Assert.Equal(CarState.Moving, blocked.carState);
    }

    [Fact]
    public void AFullVehicleWaitsForItsLastVisitorToSitThenLeavesAndFreesItsSpot()
    {
        using var f = GameFixture.Level(1, 1);
        f.Host.RunFrames(2);
        f.Freeze();
        foreach (var v in f.Gm.currentVisitors.ToList()) f.Drop(v);
        var car = Of(f, CarType.Car);
        f.PlaceAtSpot(car, 1);
        var spot = f.Stop.spotParkings[1];
        // Boarding gives each visitor a seat at once, so IsFull is true straight after the loop.
        // RidedAllVisitor turns true only when they have sat down, and the vehicle waits for that.
        for (var i = 0; i < car.SeatCount; i++) f.Gm.Board(f.Spawn.SpawnVisitor(car.visitorType)!, car);
        Assert.True(car.IsFull());
        Assert.False(car.RidedAllVisitor());
        f.Host.RunFrames(3);
        Assert.Equal(CarState.PickVisitor, car.carState);
        Assert.True(f.Host.RunUntil(() => car.carState == CarState.Moving, 10));
        Assert.True(car.RidedAllVisitor());
        // The spot is already free when the vehicle starts to move, before it has left the screen.
        Assert.True(spot.parkingAvailable);
        Assert.Null(spot.currentCar);
        Assert.True(f.Host.RunUntil(() => !car.GameObject.ActiveInHierarchy, 10));
        // The vehicle is handed back to the pool under the name "Car", not just hidden.
        Assert.Equal(1, ObjectPool.Instance.Pooled("Car"));
    }

    [Fact]
    public void LeavingTheVipSpotDoesNotMakeItAvailable()
    {
        using var f = GameFixture.Level(1, 1);
        f.Host.RunFrames(2);
        f.Freeze();
        var car = Of(f, CarType.Car);
        // The car is put on the VIP spot by hand: it leaves its group, spot and car are linked in
        // both directions, and its state is set to picking up. Its departure needs the link from
        // the car to find the spot to clear.
        f.Vgm.LeaveVehicleGroup(car);
        var vip = f.Stop.spotParkings[0];
        vip.currentCar = car;
        car.currentSpotParking = vip;
        car.carState = CarState.PickVisitor;
        for (var i = 0; i < car.SeatCount; i++) f.Gm.Board(f.Spawn.SpawnVisitor(car.visitorType)!, car);
        Assert.True(f.Host.RunUntil(() => car.carState == CarState.Moving, 10));
        Assert.Null(vip.currentCar);
        // An ordinary spot becomes available when its vehicle leaves. The VIP spot only loses its
        // car, so an ordinary tap cannot reserve it afterwards.
        Assert.False(vip.parkingAvailable);
    }
}
