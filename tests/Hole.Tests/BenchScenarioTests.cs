using Engine;

namespace A137.Tests;

/// <summary>The benchmark's busiest scene is the real one: the largest city, eight holes, many units dropping.</summary>
public class BenchScenarioTests
{
    [Fact]
    public void TheBusiestSceneHasEightHolesAndThousandsOfUnitsSwallowing()
    {
        var dir = Path.Combine(Path.GetTempPath(), "hole-bench-" + Guid.NewGuid().ToString("N"));
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 1, DataDirectory = dir });
        HoleBenchScenario.Build(host);
        Assert.Equal(8, Hole.InstanceArray.Count);
        var units = Unit.list.Count;
        Assert.InRange(units, 2800, 4000);
        host.RunFrames(240);
        Assert.True(Unit.list.Count(u => u.falling) + (units - Unit.list.Count) >= 24, "dozens of units were swallowed");
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }
}
