/*
 * Checks how the level list and the price config are read from JSON text, and how the config turns
 * time used into stars. The Parse methods give null and an error text when the input is unusable,
 * while ScrewConfig.FromText hands back a usable config in every tested case and reports through
 * the callback.
 */
namespace Screw.Tests;

public class LevelListTests
{
    /// <summary>
    /// Stages come two to a level: four names make two levels, three leave one unpaired, and two
    /// make a single level, which is too few. The last row puts a number at index 1, and the error
    /// has to point at that index.
    /// </summary>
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

    /// <summary>A config that is missing, not JSON or out of range gives the built-in prices and one log line naming the file.</summary>
    [Theory]
    [InlineData(null, "not found")]
    [InlineData("{ broken", "Screw/Config")]
    [InlineData("{ \"timeCoinCost\": -5, \"retrySilverCost\": 9 }", "timeCoinCost: must not be negative")]
    [InlineData("{ \"stars\": { \"threeWithin\": 0.8, \"twoWithin\": 0.5 } }", "stars: needs 0 < threeWithin <= twoWithin")]
    public void AnUnusableConfigRunsWithTheBuiltInPrices(string? text, string fragment)
    {
        var errors = new List<string>();
        var cfg = ScrewConfig.FromText(text, errors.Add);
        var builtIn = new ScrewConfig();
        Assert.Equal(
            (builtIn.TimeCoinCost, builtIn.RetrySilverCost, builtIn.RewardCoins, builtIn.TimeBoughtSeconds),
            (cfg.TimeCoinCost, cfg.RetrySilverCost, cfg.RewardCoins, cfg.TimeBoughtSeconds));
        // Exactly one line, whatever the fault. In the third row the valid retrySilverCost of 9 is
        // given up along with the negative timeCoinCost, because a config is taken whole or not at
        // all.
        var line = Assert.Single(errors);
        Assert.Contains(fragment, line);
        Assert.Contains("using the built-in prices", line);
    }

    [Fact]
    public void AGoodConfigIsUsedAsWritten()
    {
        var errors = new List<string>();
        var cfg = ScrewConfig.FromText("{ \"timeCoinCost\": 55, \"retrySilverCost\": 3 }", errors.Add);
        Assert.Empty(errors);
        Assert.Equal((55, 3), (cfg.TimeCoinCost, cfg.RetrySilverCost));
    }

    [Fact]
    public void BadConfigFallsBackToTheBuiltInPrices()
    {
        // Two faults in one text: both must appear in err, so parsing cannot stop at the first.
        var cfg = ScrewConfig.Parse("Screw/Config", "{ \"timeCoinCost\": -5, \"reward\": { \"coins\": \"many\" } }", out var err);
        Assert.Null(cfg);
        Assert.Contains("timeCoinCost: must not be negative", err);
        Assert.Contains("reward.coins: expected a whole number", err);
        var good = ScrewConfig.Parse("Screw/Config", "{ \"timeCoinCost\": 50 }", out err);
        Assert.Null(err);
        Assert.Equal(50, good!.TimeCoinCost);
        // The text names only timeCoinCost, so this 100 is the built-in reward filling the gap.
        Assert.Equal(100, good.RewardCoins);
    }

    /// <summary>
    /// With a level time of 400, 200 is a share of 0.5 and still earns three stars, as the limit is
    /// inclusive. 240 is 0.6, within 0.7, for two; 300 is 0.75 for one; and 500, past the whole
    /// time, still earns one.
    /// </summary>
    [Theory]
    [InlineData(200f, 3)]
    [InlineData(240f, 2)]
    [InlineData(300f, 1)]
    [InlineData(500f, 1)]
    public void StarsComeFromTheShareOfTheLevelTimeUsed(float used, int stars)
    {
        var cfg = ScrewConfig.FromText("{ \"stars\": { \"threeWithin\": 0.5, \"twoWithin\": 0.7 } }", _ => { });
        Assert.Equal(stars, cfg.Stars(used, 400));
    }
}
