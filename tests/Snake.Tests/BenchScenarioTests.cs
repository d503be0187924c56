/*
 * Builds the crowded benchmark arena with a fixed seed, lets it run for 600 frames and confirms
 * that it is as full as a benchmark needs. Only then does it measure allocation over 120 more
 * frames, so that start-up work is not counted.
 */
using D15;
using Engine;

namespace Snake.Tests;

public class BenchScenarioTests
{
    [Fact]
    public void TheCrowdedArenaIsFullAndRunsWithoutAllocatingAtSteadyState()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1 });
        SnakeBenchScenario.Build(host.Runtime.Scenes);
        host.RunFrames(600);
        var snakes = GameObject.FindObjectsByType<SnakeController>();
        // The summary is built before the measurement, which keeps its own strings out of the byte
        // count.
        var info = $"timescale {Time.TimeScale}, snakes {snakes.Count}, parts {string.Join(",", snakes.Select(s => s.bodyParts.Count))}, " +
                   $"food {ItemSpawnerManager.instance!.feedCount}, culled {VisibilityManager.instance!.Culled}/{VisibilityManager.instance.meshRenderers.Count}";
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(11, snakes.Count);
        Assert.True(snakes.Sum(s => s.bodyParts.Count) >= 11 * SnakeBenchScenario.Parts / 2, info);
        Assert.True(ItemSpawnerManager.instance.feedCount >= 700, info);
        Assert.True(GameManager.instance!.playerSnakeCollisionManager!.MagnetRunning, info);
        Assert.True(VisibilityManager.instance.Culled > 1000, info);
        // The counter covers this thread only.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes / 120.0:F0} B per frame; {info}");
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }
}
