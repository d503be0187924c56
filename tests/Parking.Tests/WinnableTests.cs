using Engine;

namespace D39.Tests;

/// <summary>
/// Every authored level is won by the automated careful player, through taps, on the headless host, with no offer
/// ever shown; the game's generator gives the colour order the level tools expect for its seed.
/// </summary>
public class WinnableTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 5)]
    [InlineData(4, 7)]
    [InlineData(2, 13)]
    [InlineData(3, 17)]
    [InlineData(4, 16)]
    [InlineData(5, 3)]
    [InlineData(6, 5)]
    [InlineData(7, 7)]
    [InlineData(8, 9)]
    [InlineData(9, 11)]
    [InlineData(10, 13)]
    [InlineData(11, 15)]
    [InlineData(12, 17)]
    [InlineData(13, 19)]
    [InlineData(14, 21)]
    [InlineData(15, 23)]
    [InlineData(16, 25)]
    [InlineData(13, 8)]
    [InlineData(14, 10)]
    [InlineData(15, 4)]
    [InlineData(16, 6)]
    public void EveryLevelIsWinnable(int level, int seed)
    {
        using var f = new GameFixture(seed, () =>
        {
            StoredSettings.SetInt(ParkingKeys.Level.Key, level);
            StoredSettings.SetInt(ParkingKeys.GuideLevel1.Key, level == 1 ? 0 : 1);
        });
        var player = new AutoPlayer(f);
        var won = player.Play();
        Assert.True(won, $"level {level} not won: parked {f.Vgm.ParkedCount}, queue {f.Gm.currentVisitors.Count}, generated {f.Gm.totalSpawnVisitor}/{f.Gm.maxVisitors}, taps {player.Taps}, offers {player.Offers}, {player.ModelSays}\n{f.Errors}\n{f.RecentLog}");
        Assert.Equal(0, player.Offers);
        if (player.Order.Count > 0) Assert.Equal(player.Order, f.Spawn.Generated.Select(r => r.Colour));
        Assert.Equal(0, f.Exceptions);
        Assert.Equal(level + 1, StoredSettings.GetInt(ParkingKeys.Level.Key));
    }
}
