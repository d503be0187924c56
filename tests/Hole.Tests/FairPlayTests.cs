/*
 * Plays matches against the rivals and judges the balance by rank, share of points and units left
 * standing. Play stores the map and level, gives the player a SeekStick and runs to the end; two
 * tests hold its results against fixed limits. The last test runs only twenty seconds, leaves the
 * player's stick alone and counts units instead.
 */
using Engine;

namespace A137.Tests;

/// <summary>The rivals leave a steady player room to win early on, and press harder as the player's level rises.</summary>
public class FairPlayTests
{
    /// <summary>Plays one seeded respawn battle with the test driver and returns the player's rank and share of all points.</summary>
    static (int Rank, float Share) Play(int map, int level, int seed)
    {
        // The callback runs before the scene is loaded, so the scene starts with this map and
        // level already stored.
        using var game = new GameFixture(seed, () =>
        {
            StoredSettings.SetInt(HoleKeys.MapIndexSelect.Key, map);
            StoredSettings.SetInt(HoleKeys.LevelCurrent.Key, level);
        });
        game.StartMatch(GameMenu.ModeRespawn, 0);
        var player = game.Player;
        player.stick = new SeekStick(player);
        Assert.True(game.PlayUntilDone(200), "the match never ended");
        Assert.True(game.Exceptions == 0, game.Errors);
        var holes = Hole.InstanceArray;
        var total = holes.Sum(h => h.score);
        // Rank is one more than the number of strictly higher scores, so ties share the better
        // place: with 10, 8 and 8, a player on 8 is second with a share of 8 / 26. A total of zero
        // gives a share of 0 instead of NaN.
        return (holes.Count(h => h.score > player.score) + 1, total > 0 ? player.score / total : 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ASteadyNewPlayerFinishesOnThePodiumWithMoreThanAnEvenShare(int map)
    {
        var (rank, share) = Play(map, level: 1, seed: 1);
        Assert.InRange(rank, 1, 3);
        Assert.True(share > 1f / 7, $"share {share:P0}");
    }

    [Fact]
    public void AHighLevelMeansStrongerRivalsWhoCanStillBeBeaten()
    {
        var seeds = Enumerable.Range(1, 3).ToList();
        var early = seeds.Select(seed => Play(0, 1, seed)).ToList();
        var late = seeds.Select(seed => Play(0, 20, seed)).ToList();
        var earlyShare = early.Average(r => r.Share);
        var lateShare = late.Average(r => r.Share);
        Assert.True(lateShare < earlyShare * 0.5f, $"level 1 share {earlyShare:P0}, level 20 share {lateShare:P0}");
        // Only the best of the three late ranks counts, so one podium finish is enough.
        Assert.True(late.Min(r => r.Rank) <= 3, $"level 20 ranks {string.Join(", ", late.Select(r => r.Rank))}: the rivals should still be beatable");
    }

    [Fact]
    public void TheRivalsAloneLeaveMostOfTheSmallCityStandingAfterTwentySeconds()
    {
        using var game = new GameFixture(2, () => StoredSettings.SetInt(HoleKeys.MapIndexSelect.Key, 0));
        game.StartMatch(GameMenu.ModeRespawn, 0);
        var start = Unit.list.Count;
        game.Host.RunSeconds(20);
        Assert.True(Unit.list.Count > start / 2, $"{Unit.list.Count} of {start} units left after 20 s");
    }
}
