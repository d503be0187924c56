/*
 * Checks how the game reads, repairs and updates its stored values. Most tests write raw values
 * into StoredSettings in the fixture's beforeLoad callback, because repairs, level checks and
 * record moves have to find them there when the game loads. They then read the result back from
 * the store, through the HoleKeys readers or from the menus. The bonus test and the first-run test
 * start from a fixture without prepared values.
 */
using Engine;

namespace A137.Tests;

/// <summary>The stored keys: first-run defaults, damaged values, records, level and the rate prompt.</summary>
public class StoredKeysTests
{
    /// <summary>
    /// Only the upper end is limited: 17 is the last index, so 18 and 99999 both read as 17, while
    /// -1 comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(17, 17)]
    [InlineData(18, 17)]
    [InlineData(99999, 17)]
    public void AStoredSkinIndexPastTheLastSkinReadsAsTheLast(int stored, int read)
    {
        using var game = new GameFixture(beforeLoad: () => StoredSettings.SetInt(HoleKeys.SelectSkinIndex.Key, stored));
        Assert.Equal(read, HoleKeys.SelectedSkinIndex());
        // Skin art is numbered one above the index, so index 17 must find Skin(18). A read of -1
        // has no art to look up.
        if (read >= 0) Assert.NotNull(HoleArt.Skin(read + 1));
    }

    /// <summary>
    /// Both ends are covered: 9 and 7 come down to the last index, 3, while -4 and a balance of -50
    /// come up to 0.
    /// </summary>
    [Theory]
    [InlineData("mapIndexSelect", 9, 3)]
    [InlineData("mapIndexSelect", -4, 0)]
    [InlineData("mainScrollerIndex", 7, 3)]
    [InlineData("Coins", -50, 0)]
    public void DamagedIndicesAndBalancesAreClamped(string key, int stored, int read)
    {
        using var game = new GameFixture(beforeLoad: () => StoredSettings.SetInt(key, stored));
        // The default arm reads the coins, so a row with another key needs an arm of its own or it
        // would be compared with the balance.
        var value = key switch
        {
            "mapIndexSelect" => HoleKeys.MapIndex(),
            "mainScrollerIndex" => HoleKeys.ModeIndex(),
            _ => HoleKeys.GetCoins(),
        };
        Assert.Equal(read, value);
        Assert.True(game.Exceptions == 0, game.Errors);
    }

    [Fact]
    public void TheFirstRunGivesAReadableNameAndLevelOne()
    {
        using var game = new GameFixture();
        var nick = StoredSettings.GetString(HoleKeys.Nick.Key);
        Assert.StartsWith("玩家", nick);
        // U+FFFD is what a decoder puts in place of bytes it cannot read, so finding it would mean
        // the name was damaged on its way into the store.
        Assert.DoesNotContain('\uFFFD', nick);
        Assert.Equal(1, StoredSettings.GetInt(HoleKeys.LevelCurrent.Key));
        Assert.Equal(2850f, StoredSettings.GetFloat(HoleKeys.LevelNextScore.Key));
        Assert.Equal("0/2850", GameObject.Find("Canvas/MainMenu/PlayerCard/PointLevelText")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal("0.0%", GameObject.Find("Canvas/MainMenu/PlayerCard/PercentLevelText")!.GetComponent<Engine.UI.Text>()!.Value);
    }

    /// <summary>
    /// The units differ by mode. Solo stores a percentage as it is shown, so 37.3 gives "37.3%",
    /// while team stores a fraction, so 0.625 gives "62.5%". Scores are shown times ten: 12.3
    /// becomes "123" and 4.5 becomes "45". Mode 0 shows the score alone.
    /// </summary>
    [Theory]
    [InlineData(GameMenu.ModeSolo, 0f, 0f, "0.0%")]
    [InlineData(GameMenu.ModeSolo, 0f, 37.3f, "37.3%")]
    [InlineData(GameMenu.ModeSolo, 0f, 100f, "100.0%")]
    [InlineData(GameMenu.ModeTeam, 0f, 0f, "0  0.0%")]
    [InlineData(GameMenu.ModeTeam, 12.3f, 0.625f, "123  62.5%")]
    [InlineData(0, 4.5f, 0f, "45")]
    public void ModeCardRecordsWritePercentsWithTheSignAfter(int mode, float score, float percent, string shown)
    {
        using var game = new GameFixture(beforeLoad: () =>
        {
            StoredSettings.SetFloat(HoleKeys.BestScore(0, mode).Key, score);
            // Solo has its own percent key; the other modes write the team key, which leaves the
            // expected text of the mode 0 row unaffected.
            StoredSettings.SetFloat(mode == GameMenu.ModeSolo ? HoleKeys.BestPercent(0, mode).Key : HoleKeys.BestTeamPercent(0, mode).Key, percent);
        });
        Assert.Equal(shown, MainMenu.RecordText(0, mode));
    }

    /// <summary>
    /// With 3000 points against a need of 2850 the level goes to 2, 150 points stay and the next
    /// need is 5700. With 9000 points 6150 stay, which would already cover 5700, yet the level
    /// still stops at 2 because a load makes a single check.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1, 2850f)]
    [InlineData(3000f, 2850f, 2, 5700f)]
    [InlineData(9000f, 2850f, 2, 5700f)]
    public void TheLevelRisesAtMostOneStepPerCheck(float sum, float next, int level, float newNext)
    {
        using var game = new GameFixture(beforeLoad: () =>
        {
            // The row names the level expected after the check, so the store starts one below it.
            StoredSettings.SetInt(HoleKeys.LevelCurrent.Key, level - 1);
            StoredSettings.SetFloat(HoleKeys.LevelCurrentSumScore.Key, sum);
            StoredSettings.SetFloat(HoleKeys.LevelNextScore.Key, next);
        });
        Assert.Equal(level, StoredSettings.GetInt(HoleKeys.LevelCurrent.Key));
        Assert.Equal(newNext, StoredSettings.GetFloat(HoleKeys.LevelNextScore.Key));
        Assert.Equal(MathF.Max(0, sum - next), StoredSettings.GetFloat(HoleKeys.LevelCurrentSumScore.Key));
    }

    /// <summary>
    /// A need of 0 or -40 would count as reached by the 120 stored points and give a level away.
    /// NaN needs its own row because every ordered comparison with it is false, so a plain test for
    /// zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(3, 0f)]
    [InlineData(3, -40f)]
    [InlineData(7, float.NaN)]
    public void ADamagedNeedIsSetAgainWithoutAFreeLevel(int level, float damaged)
    {
        using var game = new GameFixture(beforeLoad: () =>
        {
            StoredSettings.SetInt(HoleKeys.LevelCurrent.Key, level);
            StoredSettings.SetFloat(HoleKeys.LevelCurrentSumScore.Key, 120f);
            StoredSettings.SetFloat(HoleKeys.LevelNextScore.Key, damaged);
        });
        Assert.Equal(level, StoredSettings.GetInt(HoleKeys.LevelCurrent.Key));
        Assert.Equal(PlayerLevel.NextScoreFor(level), StoredSettings.GetFloat(HoleKeys.LevelNextScore.Key));
        // The points survive the repair; only the need is replaced.
        Assert.Equal(120f, StoredSettings.GetFloat(HoleKeys.LevelCurrentSumScore.Key));
    }

    [Fact]
    public void ADamagedNeedStoredAsTextIsSetAgain()
    {
        using var game = new GameFixture(beforeLoad: () =>
        {
            StoredSettings.SetInt(HoleKeys.LevelCurrent.Key, 4);
            // The key normally holds a float. Text that is no number must be treated like any
            // other damaged need, with level 4 kept.
            StoredSettings.SetString(HoleKeys.LevelNextScore.Key, "garbage");
        });
        Assert.Equal(4, StoredSettings.GetInt(HoleKeys.LevelCurrent.Key));
        Assert.Equal(PlayerLevel.NextScoreFor(4), StoredSettings.GetFloat(HoleKeys.LevelNextScore.Key));
    }

    [Fact]
    public void OldRecordsMoveToTheFirstMap()
    {
        // The old keys carry no map number and their values move to keys that start with "0-". Map
        // 0 already has a record of 3 for mode 0, and it stays although the old value of 9 is
        // higher: a move never overwrites an existing record.
        using var game = new GameFixture(beforeLoad: () =>
        {
            StoredSettings.SetFloat("bestScore-1", 12);
            StoredSettings.SetFloat("bestPercent-2", 40);
            StoredSettings.SetFloat("0-bestScore-0", 3);
            StoredSettings.SetFloat("bestScore-0", 9);
        });
        Assert.Equal(12f, StoredSettings.GetFloat("0-bestScore-1"));
        Assert.Equal(40f, StoredSettings.GetFloat("0-bestPercent-2"));
        Assert.Equal(3f, StoredSettings.GetFloat("0-bestScore-0"));
    }

    [Fact]
    public void TheBonusButtonAddsHalfOfTheLastBonusEachTime()
    {
        using var game = new GameFixture();
        game.Menu.rewardVideoScore = 100;
        var before = StoredSettings.GetFloat(HoleKeys.LevelCurrentSumScore.Key);
        // The bonus is paid and then halved for the next press, so three presses add 100 + 50 + 25
        // = 175.
        for (var i = 0; i < 3; i++) BoardMenu.Instance!.OnClickRewardVideo();
        Assert.Equal(before + 175f, StoredSettings.GetFloat(HoleKeys.LevelCurrentSumScore.Key));
    }

    /// <summary>
    /// The prompt needs a finished count that is a multiple of four, above zero and past the stored
    /// "later" count, and no settled answer. With later at 7, a count of 4 stays quiet and 8 opens
    /// it; "never" and "done" silence it for good.
    /// </summary>
    [Theory]
    [InlineData(3, -1, null, false)]
    [InlineData(4, -1, null, true)]
    [InlineData(5, -1, null, false)]
    [InlineData(8, -1, null, true)]
    [InlineData(4, 7, null, false)]
    [InlineData(8, 7, null, true)]
    [InlineData(8, -1, "never", false)]
    [InlineData(12, -1, "done", false)]
    [InlineData(0, -1, null, false)]
    public void TheRatePromptComesEveryFourthFinishedMatchUntilSettled(int done, int later, string? rate, bool shown)
    {
        using var game = new GameFixture(beforeLoad: () =>
        {
            StoredSettings.SetInt(HoleKeys.GameDoneCount.Key, done);
            // A later of -1 or a null rate leaves the key unwritten, as for a player who has not
            // answered yet.
            if (later >= 0) StoredSettings.SetInt(HoleKeys.RateLater.Key, later);
            if (rate != null) StoredSettings.SetString(HoleKeys.Rate.Key, rate);
        });
        game.Host.RunFrames(2);
        Assert.Equal(shown, RateMenu.Instance!.IsOpen);
    }

    [Fact]
    public void LaterAtTheFourthMatchWaitsForTheEighth()
    {
        using var game = new GameFixture(beforeLoad: () => StoredSettings.SetInt(HoleKeys.GameDoneCount.Key, 4));
        RateMenu.Instance!.OnClickLater();
        // Later stores 4 + 3 = 7, the last count that stays quiet, so the next multiple of four,
        // 8, is free to ask again.
        Assert.Equal(7, StoredSettings.GetInt(HoleKeys.RateLater.Key));
        Assert.False(RateMenu.ShouldOpen(7, 4));
        Assert.True(RateMenu.ShouldOpen(8, 4));
    }
}
