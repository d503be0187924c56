using Engine;

namespace A137.Tests;

/// <summary>
/// Where three kinds of player finish against the bots of a level, on every map: a newcomer who only holds the
/// keys, one who steers roughly toward things, and a practised one. Each sees only what the screen shows.
/// </summary>
public class PlacementTests
{
    public enum Driver { Wander, Rough, Perfect }

    /// <summary>One seeded respawn battle: the player's rank, and its score over the best other hole's.</summary>
    static (int Rank, float Margin) Play(int map, int level, Driver driver)
    {
        using var game = new GameFixture(1, () =>
        {
            StoredSettings.SetInt(HoleKeys.MapIndexSelect.Key, map);
            StoredSettings.SetInt(HoleKeys.LevelCurrent.Key, level);
        });
        game.StartMatch(GameMenu.ModeRespawn, 0);
        var p = game.Player;
        p.stick = driver switch
        {
            Driver.Wander => new WanderStick(p, 7),
            Driver.Rough => new RoughSeekStick(p, 7),
            _ => new PerfectSeekStick(p),
        };
        Assert.True(game.PlayUntilDone(200), "the match never ended");
        Assert.True(game.Exceptions == 0, game.Errors);
        var holes = Hole.InstanceArray;
        var best = holes.Where(h => h != p).Max(h => h.score);
        return (holes.Count(h => h.score > p.score) + 1, p.score / MathF.Max(1e-6f, best));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EarlyOnTheKeysAloneFinishLowAndAPractisedPlayerWinsByAnEarnedMargin(int map)
    {
        var wander = Play(map, 1, Driver.Wander);
        var perfect = Play(map, 1, Driver.Perfect);
        Assert.True(wander.Rank >= 5, $"map {map}: holding the keys finished {wander.Rank}");
        Assert.True(perfect.Rank == 1, $"map {map}: the practised player finished {perfect.Rank}");
        Assert.True(perfect.Margin < 6, $"map {map}: the practised player won by {perfect.Margin:F1}x");
    }

    [Fact]
    public void ANewcomerSteeringRoughlyTowardThingsMostlyFinishesOnThePodium()
    {
        var ranks = Enumerable.Range(0, MapCatalog.Count).Select(map => Play(map, 1, Driver.Rough).Rank).ToList();
        Assert.True(ranks.Count(r => r <= 3) >= 3, $"ranks by map: {string.Join(", ", ranks)}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void TheRivalsKeepGettingStrongerPastLevelTwelve(int map)
    {
        var twelve = Play(map, 12, Driver.Perfect);
        var twenty = Play(map, 20, Driver.Perfect);
        Assert.True(twenty.Margin < twelve.Margin, $"map {map}: margin {twelve.Margin:F2} at level 12, {twenty.Margin:F2} at level 20");
    }
}
