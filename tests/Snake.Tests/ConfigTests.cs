/*
 * Checks how the snake game's configuration and its snake templates are read from JSON. The two
 * differ in strictness: one bad value refuses the whole configuration, with an error naming the
 * entry, while a bad template is logged and skipped and the others still load. The shipped
 * configuration is parsed too, so a change to its numbers shows up here.
 */
using D15;
using Engine;

namespace Snake.Tests;

public class ConfigTests
{
    static string Shipped()
    {
        // The resources must be registered before the text can be loaded by its path.
        SnakeGameModule.RegisterResources();
        return Resources.LoadText(SnakeConfig.Path)!;
    }

    [Fact]
    public void TheShippedConfigurationIsValidAndCarriesTheGamesNumbers()
    {
        var (c, error) = SnakeConfigLoader.Parse(Shipped());
        Assert.Null(error);
        Assert.Equal(800, c!.upgradePricePerLevel);
        Assert.Equal(41, c.possibleNames.Count);
        Assert.Equal(new[] { 1200, 1100, 1000, 900, 800, 700, 600, 500, 400, 300, 200, 100, 3, 2, 1 }, c.achievementRanks);
        Assert.Equal(Enumerable.Range(1, 15).Select(i => i * 1000), c.rewardAmounts);
        Assert.Equal(new[] { "Gold", "Speed", "Shield", "Magnet", "Level" }, c.rewardInfos.Select(r => r.Type));
        Assert.Equal(80, c.gameDuration);
    }

    /// <summary>
    /// Each row breaks one thing: the syntax, the root, a type, a range or a list entry. The result
    /// must be null, and the message must contain the given part, with an index where a list is at
    /// fault.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("[]", "the root is not an object")]
    [InlineData("{\"upgradePricePerLevel\": 0}", "upgradePricePerLevel")]
    [InlineData("{\"upgrades\": [{\"title\": \"x\"}]}", "upgrades[0]: no key")]
    [InlineData("{\"possibleNames\": [\"a\", 3]}", "possibleNames[1]")]
    [InlineData("{\"upgradePricePerLevel\": 5000000}", "D15/Config/SnakeConfig: \"upgradePricePerLevel\" = 5000000 is outside")]
    [InlineData("{\"gameDuration\": \"long\"}", "\"gameDuration\" must be a number")]
    [InlineData("{\"upgrades\": 3}", "\"upgrades\" must be a list")]
    [InlineData("{\"achievementRanks\": [3, 2.5]}", "achievementRanks[1]: must be a whole number")]
    public void ABrokenConfigurationNamesTheEntry(string json, string expected)
    {
        var (c, error) = SnakeConfigLoader.Parse(json);
        Assert.Null(c);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void RanksThatDoNotFallAreRefused()
    {
        // Swapping the first two ranks makes 1200 follow 1100, so the error points at index 1, the
        // first entry that does not fall.
        var json = Shipped().Replace("1200, 1100", "1100, 1200");
        var (_, error) = SnakeConfigLoader.Parse(json);
        Assert.Contains("achievementRanks[1]", error);
    }

    [Fact]
    public void ABrokenTemplateEntryIsSkippedWithItsFileAndIndexAndTheRestLoad()
    {
        using var host = new HeadlessHost();
        var skins = new Dictionary<string, SkinData>();
        var json = "{\"templates\": [{\"name\": \"Snake_head_A\", \"skin\": \"A\", \"pattern\": \"zigzag\", \"colors\": [\"#FFFFFF\", \"#000000\"]}," +
                   "{\"name\": \"Snake_head_B\", \"skin\": \"B\", \"pattern\": \"dots\", \"colors\": [\"#FFFFFF\", \"#000000\"]}]}";
        // The first template names a pattern that is refused and the second is valid, so one
        // object is built and the log gives the file with index 0.
        var built = SnakeTemplates.Build("D15/head", "D15/head/test", json, skins);
        Assert.Single(built);
        Assert.Equal("Snake_head_B", built[0].Name);
        Assert.True(host.Runtime.Log.Contains("D15/head/test: templates[0]"));
    }
}
