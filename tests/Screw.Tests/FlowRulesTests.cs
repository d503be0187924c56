/*
 * Tests the game's rules as plain objects, without loading the scene: the price of pulling a
 * screw, the mapping from level number to stage index, the stack of open popups that stops time,
 * and the clock text. Tests of rules that touch the wallet or the time scale open a headless host
 * first. The mapper takes its random source as a delegate, so a test can fix the seed or count the
 * draws.
 */
using Engine;

namespace Screw.Tests;

public class FlowRulesTests
{
    [Fact]
    public void PullCostsOneTwoThreeThenIsRefusedUntilTheNextStage()
    {
        using var host = new HeadlessHost();
        var wallet = new ScrewProgress();
        wallet.CoinSet(CoinType.蓝票, 10);
        var pull = new PullCounter();
        var costs = new List<int>();
        // One round more than the three pulls allowed; the fourth leaves at CanOpen, so costs ends
        // with three entries and 10 - 6 = 4 tickets remain.
        for (var i = 0; i < 4; i++)
        {
            if (!pull.CanOpen) break;
            var before = wallet.BlueTicketNum;
            Assert.True(pull.Arm(wallet, false));
            Assert.False(pull.CanOpen); // armed: the panel stays shut until the pull is spent
            pull.Disarm();
            costs.Add(before - wallet.BlueTicketNum);
        }

        Assert.Equal(new[] { 1, 2, 3 }, costs);
        Assert.Equal(4, wallet.BlueTicketNum);
        Assert.False(pull.CanOpen);
        // Passing true arms without tickets, yet even that is refused once the three pulls are
        // spent.
        Assert.False(pull.Arm(wallet, true));
        pull.Reset();
        Assert.True(pull.CanOpen);
        Assert.Equal("x1", pull.CostText);
    }

    [Fact]
    public void PullWithoutTicketsDoesNothingButAVideoArmsItForFree()
    {
        using var host = new HeadlessHost();
        var wallet = new ScrewProgress();
        wallet.CoinSet(CoinType.蓝票, 1);
        var pull = new PullCounter();
        Assert.True(pull.Arm(wallet, false));
        pull.Disarm();
        Assert.False(pull.Arm(wallet, false)); // needs 2, has 0
        // The refused attempt leaves the price at 2; the free one that follows spends nothing but
        // still moves it on to 3.
        Assert.Equal(2, pull.pullNeedTNum);
        Assert.True(pull.Arm(wallet, true));
        Assert.Equal(0, wallet.BlueTicketNum);
        Assert.Equal("x3", pull.CostText);
    }

    /// <summary>
    /// Within the list, level n maps to 2n-2 and 2n-1, so 12 gives 22 and 23. Past its end a level
    /// is drawn from 2 up to, but not including, the last.
    /// </summary>
    [Theory]
    [InlineData(1, 12, 0, 1)]
    [InlineData(12, 12, 22, 23)]
    [InlineData(4, 3, 2, 3)] // three levels: the only level in [2, 3) is 2
    public void LevelNumberMapsToItsTwoStages(int level, int levels, int before, int after)
    {
        var mapper = new LevelMapper();
        var rnd = new Random(5);
        // Random.Next leaves out its upper bound, and the guard returns the lower one when the
        // range is empty.
        int Range(int a, int b) => b <= a ? a : rnd.Next(a, b);
        Assert.Equal(before, mapper.BeforeTemplate(level, levels, Range));
        Assert.Equal(after, mapper.AfterTemplate(level, levels, Range));
    }

    [Fact]
    public void ReplayPastTheLastLevelDrawsOncePerLevelNumber()
    {
        var mapper = new LevelMapper();
        var rnd = new Random(11);
        var draws = 0;
        int Range(int a, int b)
        {
            draws++;
            return rnd.Next(a, b);
        }

        var first = mapper.BeforeTemplate(13, 12, Range);
        Assert.InRange(mapper.levelIndexFake, 2, 11);
        Assert.Equal(2 * mapper.levelIndexFake - 2, first);
        // Restarting the stage, or its after stage, keeps the board that was drawn.
        Assert.Equal(first, mapper.BeforeTemplate(13, 12, Range));
        Assert.Equal(first + 1, mapper.AfterTemplate(13, 12, Range));
        Assert.Equal(1, draws);
        // A new level number discards the remembered draw, hence the second count.
        mapper.BeforeTemplate(14, 12, Range);
        Assert.Equal(2, draws);
        Assert.Equal(0, mapper.BeforeTemplate(0, 12, Range)); // a level below 1 plays level 1
    }

    [Fact]
    public void TimeRunsAgainOnlyWhenTheLastPausingModalCloses()
    {
        using var host = new HeadlessHost();
        var stack = new ModalStack();
        // The stack tells popups apart by the object passed in, so bare objects will do as keys.
        object pause = new(), item = new(), timeOver = new();
        stack.Open(pause, true);
        stack.Open(item, true);
        stack.Close(item);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(stack.AnyOpen);
        stack.Close(item); // a second close of the same popup must not release the other
        Assert.Equal(0f, Time.TimeScale);
        // Opened with false, this popup counts as open but does not hold the clock, so closing the
        // last pausing one brings the scale back to 1.
        stack.Open(timeOver, false);
        stack.Close(pause);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(stack.AnyOpen); // the time-over panel still blocks taps
        stack.Close(timeOver);
        Assert.False(stack.AnyOpen);
    }

    /// <summary>
    /// Part seconds are dropped, not rounded (59.9 gives 00:59), and a negative time is shown as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(65f, "01:05")]
    [InlineData(0f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(600f, "10:00")]
    [InlineData(-3f, "00:00")]
    public void TimeToolWritesMinutesAndSeconds(float seconds, string text) => Assert.Equal(text, GameManager.timeTool(seconds));
}
