using Engine;

namespace D39.Tests;

public class BenchScenarioTests
{
    /// <summary>
    /// The busiest level at rest (full queue, nothing driving) allocates nothing per frame: no garbage while a
    /// player thinks. The music is off so a track change, an event of its own, cannot fall into the window.
    /// </summary>
    [Fact]
    public void TheBusiestLevelAtRestAllocatesNothingPerFrame()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 3 });
        StoredSettings.SetInt(ParkingKeys.MusicMute.Key, 1);
        var gm = ParkingBenchScenario.Enter(host);
        Assert.Equal(25, gm.currentVisitors.Count);
        host.RunFrames(300);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    [Fact]
    public void TheBusyScenarioSendsThreeVehiclesThatReachTheirSpots()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 3 });
        ParkingBenchScenario.Enter(host);
        Assert.Equal(3, ParkingBenchScenario.SendVehicles(3));
        host.RunFrames(2);
        var stop = BusStopStotManager.instance!;
        Assert.Equal(3, stop.spotParkings.Count(s => s.currentCar != null));
        Assert.True(host.RunUntil(() => stop.spotParkings.Where(s => s.currentCar != null).All(s => s.currentCar!.carState != CarState.Moving), 10));
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }
}
