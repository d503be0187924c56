/*
 * Plays whole matches with a steering bot to check the balance of the computer snakes, and tests
 * the tuning that controls them. RivalTuning turns a JSON text into rows keyed by the number of
 * matches played, and the game manager offers the row for the current match as Rivals. The bot
 * tests play several matches on one fixture, so the stored match count rises and the tuning moves
 * with it. The other tests hold single snakes in place to look at chasing, resting, growth and the
 * final place.
 */
using System.Numerics;
using D15;
using Engine;
using Xunit.Abstractions;

namespace Snake.Tests;

/// <summary>Whether a match is fair: a newcomer who steers by what it sees does well early, carelessness still loses.</summary>
public class RivalBalanceTests(ITestOutputHelper output)
{
    /// <summary>
    /// Plays the matches in a row on one fixture. NextMatch reloads the arena but keeps the stored
    /// data, so the bot meets the rivals of a first, second and third match and so on.
    /// </summary>
    List<SteeringBot.Result> FirstMatches(SteeringBot.Style style, int seed, int matches)
    {
        using var f = new GameFixture(seed);
        var bot = new SteeringBot(style, seed);
        var results = new List<SteeringBot.Result>();
        for (var m = 0; m < matches; m++)
        {
            if (m > 0) f.NextMatch();
            results.Add(bot.Play(f));
            Assert.True(f.Exceptions == 0, f.Errors);
        }

        // If the count were off, later matches would be played against the wrong tuning row and
        // the results would say little.
        Assert.Equal(matches, SnakeKeys.MatchesPlayed.Get());
        output.WriteLine($"{style} seed {seed}: {Show(results)}");
        return results;
    }

    static string Show(IEnumerable<SteeringBot.Result> rs) => string.Join(", ", rs.Select(r => $"{(r.Won ? "survived" : $"eaten at {r.Survived:F0} s")} No.{r.Place} Lv{r.Level}"));

    /// <summary>
    /// Both parts are needed: a player who survives in fourth place does not count, and neither
    /// does one who is eaten while leading.
    /// </summary>
    static bool Good(SteeringBot.Result r) => r.Won && r.Place <= 3;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ANewcomerSteeringByWhatItSeesSurvivesInTheTopThreeInMostOfItsFirstFiveMatches(int seed)
    {
        var results = FirstMatches(SteeringBot.Style.Newcomer, seed, 5);
        // Three of five leaves room for two bad matches per seed. The careless bot may reach the
        // same result once at most, which keeps the two styles clearly apart.
        Assert.True(results.Count(Good) >= 3, Show(results));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ACarelessPlayerSteeringAtRandomStillLosesMostMatches(int seed)
    {
        var results = FirstMatches(SteeringBot.Style.Careless, seed, 5);
        Assert.True(results.Count(Good) <= 1, Show(results));
    }

    [Fact]
    public void TheShippedRowsParseAndNoChaseOutrunsThePlayersSpeedUp()
    {
        var (t, error) = RivalTuning.Parse(Resources.LoadText(RivalTuning.Path)!);
        Assert.Null(error);
        // This is 9.1 * 1.5 = 13.65 times MaxInput. Every row's chase pace, multiplied by 8.5, has
        // to stay below it, or a speed-up could not get the player away.
        var boosted = (9 + 0.1f) * SnakeMoveController.MaxInput * 1.5f;
        foreach (var row in t!.Rows) Assert.True(row.ChasePace * 8.5f < boosted, $"row {row.Matches}: chase {row.ChasePace * 8.5f} vs {boosted}");
        // Gentle first, sharper later.
        Assert.True(t.At(0).ChasePace < t.At(30).ChasePace);
        Assert.True(t.At(0).GrowCap(10) < t.At(30).GrowCap(10));
        // Five lies two fifths of the way from 3 to 8, not halfway, so the average is only close
        // to the blended value; the tolerance of 0.05 takes up the difference.
        Assert.Equal((t.At(3).ChasePace + t.At(8).ChasePace) / 2, t.At(5).ChasePace, 0.05f);
    }

    [Theory]
    [InlineData("{}", "no \"rows\"")]
    [InlineData("{\"rows\": []}", "empty")]
    [InlineData("{\"rows\": [{\"matches\": 0}]}", "rows[0]: \"chasePace\" missing")]
    [InlineData("{\"rows\": [{\"matches\": 0, \"chasePace\": 1.2, \"burstSeconds\": 2, \"restSeconds\": 2, \"restPace\": 0.4, \"cruisePace\": 0.6, \"nearChase\": 0.2, \"growChance\": 0.3, \"growRatio\": 1, \"growAbove\": 20}]}", "rows[0]: \"chasePace\" must lie in")]
    [InlineData("{\"rows\": [{\"matches\": 2, \"chasePace\": 0.5, \"burstSeconds\": 2, \"restSeconds\": 2, \"restPace\": 0.4, \"cruisePace\": 0.6, \"nearChase\": 0.2, \"growChance\": 0.3, \"growRatio\": 1, \"growAbove\": 20}, {\"matches\": 1, \"chasePace\": 0.5, \"burstSeconds\": 2, \"restSeconds\": 2, \"restPace\": 0.4, \"cruisePace\": 0.6, \"nearChase\": 0.2, \"growChance\": 0.3, \"growRatio\": 1, \"growAbove\": 20}]}", "rows[1]: \"matches\" must rise")]
    [InlineData("not json", "not valid JSON")]
    public void ABrokenRivalFileNamesTheEntry(string json, string expected)
    {
        // Parse reports a bad file through the error text and a null result, not by throwing. The
        // text names the row and the field, as in rows[1] when its match count of 1 follows a 2.
        var (t, error) = RivalTuning.Parse(json);
        Assert.Null(t);
        Assert.Contains(expected, error);
    }

    [Fact]
    public void AChaseIsABurstThatTiresAndTheSnakeRestsBeforeItRushesAgain()
    {
        using var f = new GameFixture(4);
        f.StartMatch();
        f.Untouchable();
        var enemy = f.Enemies().First();
        // With the contacts of both snakes off, neither can die or eat, so their speeds change
        // through the chase alone.
        enemy.GetComponent<SnakeCollisionManager>()!.Enabled = false;
        var ai = enemy.GetComponent<AISnakeController>()!;
        var row = f.Gm.Rivals;
        enemy.Transform.Position = f.Player.Transform.Position + new Vector3(20, 0, 0);
        // Seeds decide whether a near snake chases; try changes until one does.
        f.Host.RunUntil(() =>
        {
            ai.ChangeDirection();
            return ai.IsRushing;
        }, 1);
        Assert.True(ai.IsRushing);
        // One step lets the controller turn the rush into a speed factor before it is read.
        f.Host.Step();
        Assert.Equal(row.ChasePace, enemy.speedFactor, 3);
        Assert.True(row.ChasePace * enemy.snakeStateManager!.currentmoveSpeed < f.PlayerState.currentmoveSpeed * SnakeMoveController.MaxInput,
            "a newcomer can outrun a first-match chase");
        // The extra 0.1 s carries the snake past the end of the burst and into its rest.
        f.Host.RunSeconds(row.BurstSeconds + 0.1f);
        Assert.Equal(row.RestPace, enemy.speedFactor, 3);
        // A new direction during the rest must not start another rush, even with the player this
        // near.
        ai.ChangeDirection();
        Assert.False(ai.IsRushing);
        // The rest began about 0.1 s ago, so a full RestSeconds from here reaches safely beyond
        // its end.
        f.Host.RunSeconds(row.RestSeconds);
        Assert.Equal(row.CruisePace, enemy.speedFactor, 3);
    }

    [Fact]
    public void AFarSnakesOwnGrowthStopsAtItsCapAboveThePlayersLevel()
    {
        using var f = new GameFixture(2);
        f.StartMatch();
        f.Untouchable();
        var enemy = f.Enemies().First();
        enemy.GetComponent<SnakeCollisionManager>()!.Enabled = false;
        var ai = enemy.GetComponent<AISnakeController>()!;
        // The cap depends on the player's level and is read once. It stays valid because the
        // player touches nothing and no frames run below.
        var cap = f.Gm.Rivals.GrowCap(f.PlayerState.currentSnakeLevel);
        for (var i = 0; i < 60; i++)
        {
            // The snake is put back 60 units away before each change, so it counts as far every
            // time.
            enemy.Transform.Position = f.Player.Transform.Position + new Vector3(60, 0, 0);
            ai.ChangeDirection();
        }

        var level = enemy.snakeStateManager!.currentSnakeLevel;
        // The upper bound is the cap itself. The lower one shows that sixty changes were enough to
        // bring the snake near it.
        Assert.InRange(level, cap - 5, cap);
    }

    [Fact]
    public void ThePlaceShownCountsOnlySnakesStillInTheArena()
    {
        using var f = new GameFixture(5);
        f.StartMatch();
        f.Untouchable();
        var board = LeaderboardManager.instance!;
        // Three strong snakes die; their replacements are weaker and take other names.
        foreach (var e in f.Enemies().Take(3).ToList())
        {
            // A level of 500 on the snake and on the board puts the dead above the player, so
            // counting them would push the place down by three.
            e.snakeStateManager!.currentSnakeLevel = 500;
            board.AddPlayerToLeaderboard(e.snakeStateManager.name, 500);
            e.snakeStateManager.Death();
            EngineObject.Destroy(e.Transform.Parent!.GameObject);
        }

        f.Host.RunFrames(2);
        // The one added is the player. With ten rivals alive the place must lie between 1 and 11.
        var alive = f.Enemies().Count() + 1;
        f.Gm.NoResurrection();
        Assert.InRange(f.Gm.lastPlace, 1, alive);
        // This makes sure that the dead names are still on the board; without them the check above
        // would prove nothing.
        Assert.True(board.leaderboard.Count > alive, "the board keeps the dead snakes' names");
    }
}
