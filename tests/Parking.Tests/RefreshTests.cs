/*
 * Checks the bookkeeping behind the refresh tools: colours may move between people or between
 * vehicles, but the totals must hold. The visitor tests compare Owed before and after
 * VisitorRefresh, while the vehicle tests compare the parked vehicles with the group manager's
 * records. Each test gives GameFixture a level and a seed.
 */
namespace D39.Tests;

/// <summary>The two refresh tools: visitors recoloured to the waiting seats, vehicles repainted within their size.</summary>
public class RefreshTests
{
    /// <summary>Per colour, the visitors still to come plus those queued: what a refresh must keep.</summary>
    static Dictionary<VisitorType, int> Owed(GameFixture f)
    {
        var d = new Dictionary<VisitorType, int>();
        foreach (var s in f.Spawn.visitorStatisticsManagers) d[s.visitorType] = s.canSpawnCount;
        foreach (var v in f.Gm.currentVisitors)
        {
            // A colour without a record leaves n at 0, so its first queued person counts as 1.
            // With 6 red to come and 2 red queued, the entry ends at 8.
            d.TryGetValue(v.visitorType, out var n);
            d[v.visitorType] = n + 1;
        }

        // Zero entries are dropped, so a colour recorded with 0 equals one that is missing.
        return d.Where(kv => kv.Value != 0).ToDictionary(kv => kv.Key, kv => kv.Value);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void RefreshFillsTheWaitingSeatsFirstAndKeepsTheCounts(int level, int seed)
    {
        using var f = GameFixture.Level(level, seed);
        // The queue must be longer than the free seats checked below, because Take on a short list
        // would quietly check fewer people.
        Assert.True(f.Host.RunUntil(() => f.Gm.currentVisitors.Count >= 20, 20));
        f.Freeze();
        var van = f.Parked.First(c => c.carType == CarType.Van);
        var car = f.Parked.First(c => c.carType == CarType.Car);
        var vanColour = van.visitorType;
        var carColour = car.visitorType;
        f.PlaceAtSpot(van, 1);
        f.PlaceAtSpot(car, 2);
        // One rider makes the van a started vehicle, which the refresh has to serve before the
        // empty car.
        f.Gm.Board(f.Spawn.SpawnVisitor(vanColour)!, van);
        f.Gm.totalSpawnVisitor++;
        // Taken after the boarding, so the seated rider is in neither count.
        var before = Owed(f);
        var order = f.Gm.currentVisitors.ToList();

        f.Spawn.VisitorRefresh();

        // The same people stand in the same order; only their colours may change.
        Assert.Equal(order, f.Gm.currentVisitors);
        var front = f.Gm.currentVisitors.Select(v => v.visitorType).ToList();
        // A six-seat van with one rider has 5 free seats, so places 0 to 4 must wear its colour
        // and the next four the car's.
        var vanFree = van.SeatCount - van.visitors.Count;
        Assert.All(front.Take(vanFree), c => Assert.Equal(vanColour, c));
        Assert.All(front.Skip(vanFree).Take(car.SeatCount), c => Assert.Equal(carColour, c));
        Assert.Equal(before, Owed(f));
        // A negative count would mean the queue was given more of a colour than was still to come.
        Assert.All(f.Spawn.visitorStatisticsManagers, s => Assert.True(s.canSpawnCount >= 0, $"{s.visitorType} owes {s.canSpawnCount}"));
    }

    [Fact]
    public void RefreshWithNoVehicleWaitingGroupsTheQueueByColour()
    {
        using var f = GameFixture.Level(3, 4);
        Assert.True(f.Host.RunUntil(() => f.Gm.currentVisitors.Count >= 20, 20));
        f.Freeze();
        var colours = f.Gm.currentVisitors.Select(v => v.visitorType).OrderBy(c => c).ToList();
        var before = Owed(f);
        f.Spawn.VisitorRefresh();
        var after = f.Gm.currentVisitors.Select(v => v.visitorType).ToList();
        // Sorting both sides compares the colours as a bag: the queue is regrouped without trading
        // colours with those still to come.
        Assert.Equal(colours, after.OrderBy(c => c).ToList());
        Assert.Equal(before, Owed(f));
        // Each colour stands together.
        for (var i = 1; i < after.Count; i++)
        {
            // Where the colour changes, the one just left must not return: red, red, blue passes,
            // while red, blue, red fails at i = 1.
            if (after[i] != after[i - 1]) Assert.DoesNotContain(after[i - 1], after.Skip(i));
        }

        Assert.Equal(f.Gm.currentVisitors, f.Gm.visitors);
    }

    [Fact]
    public void RefreshAfterEveryoneCameEndsAndKeepsTheCounts()
    {
        using var f = GameFixture.Level(1, 3);
        // With nobody left to come, colours can be traded only within the queue, and the refresh
        // must still end when the car's seats want more than it holds.
        Assert.True(f.Host.RunUntil(() => f.Spawn.Finished, 10));
        var car = f.Parked.First(c => c.carType == CarType.Car);
        f.PlaceAtSpot(car, 1);
        var before = Owed(f);
        f.Spawn.VisitorRefresh();
        Assert.Equal(before, Owed(f));
        Assert.Equal(18, f.Gm.currentVisitors.Count);
    }

    /// <summary>
    /// With none stored a video is asked for and the count stays 0; with two stored one is spent
    /// and no video is asked for.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 1, false)]
    public void TheVisitorToolSpendsAStoredOneElseAVideo(int stored, int after, bool video)
    {
        using var f = GameFixture.Level(2, 1, () => Engine.StoredSettings.SetInt(ParkingKeys.VisitorRefreshNum.Key, stored));
        f.Host.RunFrames(2);
        // Both log counts are read before the click, so the checks measure what the click adds.
        // The refresh itself must be logged once more in either case.
        var asked = f.LogCount("openVideo");
        var refreshed = f.LogCount("刷新游客");
        f.Spawn.VisitorRefreshButtonClick();
        Assert.Equal(after, Engine.StoredSettings.GetInt(ParkingKeys.VisitorRefreshNum.Key));
        Assert.Equal(video ? asked + 1 : asked, f.LogCount("openVideo"));
        Assert.Equal(refreshed + 1, f.LogCount("刷新游客"));
    }

    [Fact]
    public void RepaintKeepsEachSizesColoursAndSkipsVehiclesThatLeft()
    {
        using var f = GameFixture.Level(4, 2);
        f.Host.RunFrames(2);
        var gone = f.Parked.First(c => c.carType == CarType.Van);
        var goneColour = gone.visitorType;
        f.Vgm.LeaveVehicleGroup(gone);
        // Reads f.Parked anew on each call, so the same function serves before and after the
        // repaint.
        Dictionary<(CarType, VisitorType), int> Census() => f.Parked.GroupBy(c => (c.carType, c.visitorType)).ToDictionary(g => g.Key, g => g.Count());
        var before = Census();
        // The indexer throws if a record names a size and colour that no parked vehicle has, so
        // stale records fail here too.
        foreach (var s in f.Vgm.carStatisticsManagers) Assert.Equal(before[(s.carType, s.visitorType)], s.carCount);
        f.Vgm.VehicleRefresh();
        // Lets the repaint run its course before the colours are counted again.
        f.Host.RunSeconds(1.7f);
        Assert.Equal(before, Census());
        Assert.Equal(goneColour, gone.visitorType);
        Assert.Equal(0, f.LogCount("不匹配"));
    }

    [Fact]
    public void TheLastVehicleOfASizeAndColourLeavingRemovesItsRecord()
    {
        using var f = GameFixture.Level(1, 1);
        f.Host.RunFrames(2);
        // Single also proves that the level has just one van, so its leaving brings that record to
        // zero.
        var van = f.Parked.Single(c => c.carType == CarType.Van);
        Assert.NotNull(f.Vgm.GetCarStatisticsManagerByType(CarType.Van, van.visitorType));
        f.Vgm.LeaveVehicleGroup(van);
        Assert.Null(f.Vgm.GetCarStatisticsManagerByType(CarType.Van, van.visitorType));
        Assert.Null(van.currentVehicleGroup);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void GroupColoursAreDrawnWithoutReplacement(int seed)
    {
        using var f = GameFixture.Level(4, seed);
        f.Host.RunFrames(2);
        var cfg = f.Gm.levelDataManager!.LoadLevelConfig(4)!;
        // Only as many groups as there are colours are compared, sorted on both sides because the
        // seed decides who gets which.
        var given = f.Vgm.vehicleGroups.Take(cfg.visitorGenerationOrder.Count).Select(g => g.visitorType).OrderBy(c => c);
        Assert.Equal(cfg.visitorGenerationOrder.OrderBy(c => c), given);
        // The eighth group has no colour left: it keeps its own, and the log says so once.
        Assert.Equal((VisitorType)7, f.Vgm.vehicleGroups[7].visitorType);
        Assert.Equal(1, f.LogCount("车辆组：所有游客类型已分配完毕！"));
        // Seats per colour are what the generator owes.
        foreach (var s in f.Spawn.visitorStatisticsManagers)
        {
            var seats = f.Parked.Where(c => c.visitorType == s.visitorType).Sum(c => c.SeatCount);
            // Making a visitor moves one from canSpawnCount to generatedCount, so the sum equals
            // the seats however many have already come.
            Assert.Equal(seats, s.canSpawnCount + s.generatedCount);
        }
    }
}
