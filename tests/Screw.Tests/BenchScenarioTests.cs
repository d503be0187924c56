using Engine;

namespace Screw.Tests;

public class BenchScenarioTests
{
    [Fact]
    public void BusiestStageDropsEveryBarAtOnceAndThenRestsWithoutAllocating()
    {
        using var host = new HeadlessHost();
        ScrewBenchScenario.Build();
        var board = ScrewBenchScenario.Board!;
        Assert.Equal(12, board.bars.Count);
        host.RunFrames(3);
        Assert.All(board.bars, b => Assert.Equal(0, b.Hinges));
        Assert.True(host.RunUntil(() => board.bars.Count == 0, 4), $"{board.bars.Count} bars left");
        host.RunFrames(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }
}
