/*
 * Checks the economy around the match: upgrade prices and purchases, rank and its rewards, the
 * live and final leaderboards, and the music switch. Most tests seed the stored settings before
 * the game loads, act through a manager or a clicked button, and compare the loaded data, the
 * store and the visible text. Ranking tests go through OpenRanking, because the reward state is
 * read from the opened panel. The best score links the parts: the final board stores it and the
 * rank is computed from it.
 */
using D15;
using Engine;

namespace Snake.Tests;

public class UpgradeAndRankTests
{
    [Theory]
    [InlineData(1, "0.8K")]
    [InlineData(5, "4K")]
    [InlineData(12, "9.6K")]
    public void PricesAreTheLevelTimesEightHundredInThousands(int level, string shown) =>
        Assert.Equal(shown, InitialLevelManager.PriceText(SnakeConfigLoader.Defaults().Price(level)));

    /// <summary>
    /// The first upgrade costs 800. Exactly 800 is enough and leaves 0, while 799 buys nothing and
    /// leaves both coins and level untouched.
    /// </summary>
    [Theory]
    [InlineData("snakeInitialLevel", 1000, 200, 2)]
    [InlineData("snakeSpeedLevel", 800, 0, 2)]
    [InlineData("snakeMagnetLevel", 799, 799, 1)]
    public void BuyingAnUpgradeCostsItsPriceOrTellsThePlayerCoinsAreShort(string key, int coins, int coinsAfter, int levelAfter)
    {
        using var f = new GameFixture(beforeLoad: () => StoredSettings.SetInt("coin", coins));
        InitialLevelManager.instance!.Upgrade(key);
        Assert.Equal(coinsAfter, f.Data.coin);
        Assert.Equal(levelAfter, InitialLevelManager.LevelOf(key));
        Assert.Equal(coinsAfter, StoredSettings.GetInt("coin"));
        if (coins < 800) Assert.Equal("金币不足！", Toast.Last);
    }

    [Fact]
    public void UpgradesSetTheMenuSnakesSpeedAndMagnetAndTheTextsFollow()
    {
        using var f = new GameFixture(beforeLoad: () => StoredSettings.SetInt("coin", 5000));
        var lm = InitialLevelManager.instance!;
        lm.Upgrade("snakeSpeedLevel");
        lm.Upgrade("snakeMagnetLevel");
        // The bonus is 0.1 times the level, counted from level 1, so level 2 adds 0.2 to the base
        // of 9 for speed and 10 for the magnet.
        Assert.Equal(9 + 0.1f * 2, f.PlayerState.currentmoveSpeed, 3);
        Assert.Equal(10 + 0.1f * 2, f.PlayerState.magneticRange, 3);
        Assert.Equal("Lv +2", lm.snakeSpeedLevel!.Value);
        Assert.Equal("1.6K", lm.snakeSpeedLevelCoin!.Value);
        // Two first upgrades at 800 each take 1,600 from 5,000.
        Assert.Equal("3400", lm.mainCoin!.Value);
    }

    [Fact]
    public void TheFifthStartingLevelMakesTheMenuSnakeOnePartLongerAtOnce()
    {
        // A part is added for every five levels in whole-number division: 4 / 5 is 0 and 5 / 5 is
        // 1, so this single purchase crosses the step. Its price of 3,200 is well covered.
        using var f = new GameFixture(beforeLoad: () =>
        {
            StoredSettings.SetInt("coin", 100000);
            StoredSettings.SetInt("snakeInitialLevel", 4);
        });
        var before = f.Player.bodyParts.Count;
        InitialLevelManager.instance!.Upgrade("snakeInitialLevel");
        Assert.Equal(5, f.Data.snakeInitialLevel);
        Assert.Equal(before + 1, f.Player.bodyParts.Count);
    }

    [Fact]
    public void WritingAKeyThatWasDeletedStoresItsDefault()
    {
        using var f = new GameFixture();
        StoredSettings.DeleteKey("coin");
        // A write to a missing key stores the default and drops the new value: 1 and not 500. Code
        // that deletes a key must expect the first write after it to be lost.
        f.Data.SetInt(SnakeKeys.Coin, 500);
        Assert.Equal(1, StoredSettings.GetInt("coin"));
        StoredSettings.DeleteKey("currentskin");
        f.Data.SetString(SnakeKeys.CurrentSkin, "Mint");
        Assert.Equal("Normal_1", StoredSettings.GetString("currentskin"));
        StoredSettings.DeleteKey("achievementUnlocked_3");
        f.Data.SetAchievementUnlocked(SnakeKeys.AchievementUnlocked, 3, true);
        Assert.False(f.Data.achievementUnlocked[3]);
    }

    /// <summary>
    /// Rank improves by one for every 33 points: from 329 to 3629 is 3,300 points, or 100 ranks,
    /// and the next 36,300 points bring the remaining 1,100.
    /// </summary>
    [Theory]
    [InlineData(1, 1210)]
    [InlineData(329, 1200)]
    [InlineData(3629, 1100)]
    [InlineData(39929, 0)]
    public void TheRankComesFromTheBestScore(int best, int rank) => Assert.Equal(rank, UniversalLeaderboardManager.RankFor(best));

    static UniversalLeaderboardManager OpenRanking(GameFixture f)
    {
        // The offer is dismissed first so that the ranking button can be used, and the manager is
        // looked up after the click, when its panel is open.
        f.DismissOffer();
        f.Click("RankBtn");
        return GameObject.FindFirstObjectByType<UniversalLeaderboardManager>()!;
    }

    [Fact]
    public void AFirstTimePlayerSeesRank1210AndALockedReward()
    {
        using var f = new GameFixture();
        var u = OpenRanking(f);
        Assert.Equal("1210", u.playerRankText!.Value);
        Assert.Equal("未解锁！", u.rewardButtonText!.Value);
        Assert.Equal("目标排名\n1200", u.rewardtargetLevelText!.Value);
        Assert.False(u.rewardButton!.Interactable);
        Assert.NotEqual(u.virtualPlayer1NameText!.Value, u.virtualPlayer2NameText!.Value);
    }

    [Fact]
    public void ABestOf329UnlocksTheFirstRewardWhichIsCollectedOnce()
    {
        // A best of 329 gives rank 1200, exactly the first target, so this is the lowest score
        // that unlocks the reward.
        using var f = new GameFixture(beforeLoad: () => StoredSettings.SetInt("bestScore", 329));
        var u = OpenRanking(f);
        Assert.Equal("1.00K", u.rewardButtonText!.Value);
        Assert.Equal("目标排名\n1100", u.rewardtargetLevelText!.Value);
        Assert.True(u.rewardButton!.Interactable);
        Assert.Equal(1, StoredSettings.GetInt("achievementUnlocked_0"));
        var coins = f.Data.coin;
        f.Click("RankRewardCollect");
        Assert.Equal(coins + 1000, f.Data.coin);
        Assert.Equal(1, StoredSettings.GetInt("rewardCollection_0"));
        Assert.Equal("未解锁！", u.rewardButtonText.Value);
        // Calling the handler directly does not depend on the button being clickable. With the
        // next reward still locked, it must pay nothing.
        u.OnRewardButtonClick();
        Assert.Equal(coins + 1000, f.Data.coin);
    }

    [Fact]
    public void TheLastRankRewardNamesItsOwnRankInsteadOfReadingPastTheEnd()
    {
        using var f = new GameFixture(beforeLoad: () =>
        {
            StoredSettings.SetInt("bestScore", 40000);
            // Rewards 0 to 13 are marked as unlocked and collected, which leaves index 14, the
            // last one, as the current reward. There is no following entry to take a target rank
            // from.
            for (var i = 0; i < 14; i++)
            {
                StoredSettings.SetInt("achievementUnlocked_" + i, 1);
                StoredSettings.SetInt("rewardCollection_" + i, 1);
            }
        });
        var u = OpenRanking(f);
        Assert.Equal("15.00K", u.rewardButtonText!.Value);
        Assert.Equal("目标排名\n1", u.rewardtargetLevelText!.Value);
        var coins = f.Data.coin;
        f.Click("RankRewardCollect");
        Assert.Equal(coins + 15000, f.Data.coin);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void TheEndBoardStoresANewBestAndMarksThePlayersRow()
    {
        using var f = new GameFixture();
        f.StartMatch();
        var board = LeaderboardManager.instance!;
        board.AddPlayerToLeaderboard("玩家", 33.9f);
        // A stronger rival keeps the player off the first row, so the crown check below cannot
        // pass merely by looking at row 0.
        board.AddPlayerToLeaderboard("Zed", 50);
        var (place, level) = board.UpdateEndGameLeaderboard();
        Assert.Equal(33, level);
        Assert.Equal(33, f.Data.bestScore);
        Assert.Equal("No." + place, board.ranking!.Value);
        // The row is looked up by name in the sorted list, because its index must match the index
        // of the badge image.
        var row = board.Sorted().FindIndex(e => e.Key == "玩家");
        Assert.Same(SnakeArt.Crown, board.endGameLeaderboardRankImages[row]!.Sprite);
        Assert.Equal("Zed", board.Sorted()[0].Key);
    }

    [Fact]
    public void TheLiveBoardShowsTheTopThreeAndTintsThePlayersBadge()
    {
        using var f = new GameFixture();
        f.StartMatch();
        var board = LeaderboardManager.instance!;
        // Level 999 puts the player in first place, so badge 0 must be tinted black while badge 1,
        // a rival's, stays white.
        board.AddPlayerToLeaderboard("玩家", 999);
        Assert.Equal("玩家", board.inGameLeaderboardNameTexts[0]!.Value);
        Assert.Equal("999", board.inGameLeaderboardLevelTexts[0]!.Value);
        Assert.Equal(Color.Black, board.inGameLeaderboardRankImages[0]!.Color);
        Assert.Equal(Color.White, board.inGameLeaderboardRankImages[1]!.Color);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheArenaMusicStartsMutedExactlyWhenTheSharedSwitchIsOff(int music, bool muted)
    {
        using var f = new GameFixture(beforeLoad: () => StoredSettings.SetInt("music", music));
        Assert.Equal(muted, D15.MusicManager.instance!.audioSource!.Mute);
        // The switch mutes the source but does not stop it, so the music is playing in both cases
        // and can be heard as soon as it is unmuted.
        Assert.True(D15.MusicManager.instance.IsMusicPlaying);
    }

    [Fact]
    public void MusicIsTheSharedKeyAndTheSettingsPanelStoresIt()
    {
        using var f = new GameFixture();
        f.DismissOffer();
        f.Click("SettingsBtn");
        // Music is on in a fresh install, so one click turns it off. The store is read after the
        // panel has closed, and the fallback of -1 would reveal a missing key.
        f.Click("MusicToggle");
        f.Click("SettingPanelClose");
        Assert.Equal(0, StoredSettings.GetInt("music", -1));
        Assert.False(f.Data.music);
        Assert.True(D15.MusicManager.instance!.audioSource!.Mute);
    }
}
