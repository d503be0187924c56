namespace Screw.Tests;

public class LevelListTests
{
    [Theory]
    [InlineData("[\"a\", \"b\", \"c\", \"d\"]", null)]
    [InlineData("[\"a\", \"b\", \"c\"]", "must be even")]
    [InlineData("[\"a\", \"b\"]", "at least two levels")]
    [InlineData("[\"a\", 3, \"c\", \"d\"]", "stages[1]: expected a stage name")]
    public void ListNeedsPairsAndTwoLevels(string stages, string? error)
    {
        var list = LevelList.Parse("Screw/Levels/levels", $"{{ \"timeBefore\": 120, \"timeAfter\": 180, \"stages\": {stages} }}", out var err);
        if (error == null)
        {
            Assert.NotNull(list);
            Assert.Equal(2, list!.LevelCount);
        }
        else
        {
            Assert.Null(list);
            Assert.Contains("'Screw/Levels/levels'", err);
            Assert.Contains(error, err);
        }
    }

    [Fact]
    public void BadConfigFallsBackToTheBuiltInPrices()
    {
        var cfg = ScrewConfig.Parse("Screw/Config", "{ \"timeCoinCost\": -5, \"reward\": { \"coins\": \"many\" } }", out var err);
        Assert.Null(cfg);
        Assert.Contains("timeCoinCost: must not be negative", err);
        Assert.Contains("reward.coins: expected a whole number", err);
        var good = ScrewConfig.Parse("Screw/Config", "{ \"timeCoinCost\": 50 }", out err);
        Assert.Null(err);
        Assert.Equal(50, good!.TimeCoinCost);
        Assert.Equal(100, good.RewardCoins);
    }
}
