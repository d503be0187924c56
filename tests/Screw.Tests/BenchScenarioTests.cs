/*
 * Runs the benchmark scenario in the real scene as a test: Enter loads the game, Open puts up a
 * stage, and a null stage means the one with the most bars. One test releases all bars and waits
 * for them to fall, the other leaves them hanging and measures allocations.
 */
using Engine;

namespace Screw.Tests;

public class BenchScenarioTests
{
    [Fact]
    public void TheBusiestStageInTheRealSceneDropsEveryBarAtOnce()
    {
        using var host = new HeadlessHost();
        var gm = ScrewBenchScenario.Enter(host);
        var busiest = ScrewBenchScenario.BusiestStage(gm.LevelPrefabs);
        // A stage that yields no data counts as 0 bars instead of stopping the search.
        var most = gm.LevelPrefabs.Max(s => StageLoader.Load(s).Stage?.Bars.Count ?? 0);
        var board = ScrewBenchScenario.Open(host, null, release: true);
        Assert.Equal(most, board.bars.Count);
        Assert.Equal(most, StageLoader.Load(gm.LevelPrefabs[busiest]).Stage!.Bars.Count);
        host.RunFrames(1);
        Assert.All(board.bars, b => Assert.Equal(0, b.Hinges));
        Assert.True(host.RunUntil(() => board.bars.Count == 0, 4), $"{board.bars.Count} bars left");
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    /// <summary>The real scene with its bars hanging at rest allocates nothing per frame: no garbage while a player thinks.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(null)]
    public void TheRealSceneAtRestAllocatesNothingPerFrame(int? stage)
    {
        using var host = new HeadlessHost();
        ScrewBenchScenario.Enter(host);
        var board = ScrewBenchScenario.Open(host, stage, release: false);
        // These warm-up frames keep first-time allocations and the settling of the bars out of the
        // measurement.
        host.RunFrames(300);
        Assert.NotEmpty(board.bars);
        // The counter covers only the current thread, so the stepping must happen on this one to
        // be measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }
}
