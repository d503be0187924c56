/*
 * Checks that stored settings load correctly when they are missing, damaged, out of range or
 * written by an earlier save. The beforeLoad callback or the settings JSON puts values in place
 * before the fixture loads the game, since loading is when defaults and repairs take effect. Tests
 * then compare the loaded data with the texts on screen and count the warning lines in the log.
 * Caps are also tested on purchases and coin changes made after loading.
 */
using D15;
using Engine;

namespace Snake.Tests;

public class StoredDataTests
{
    [Fact]
    public void AFreshInstallReadsOneOfEverythingAndTheDefaultSkin()
    {
        using var f = new GameFixture();
        var d = f.Data;
        Assert.Equal((1, 1, 1, 1, 1, 1), (d.coin, d.diamond, d.bestScore, d.snakeInitialLevel, d.snakeSpeedLevel, d.snakeMagnetLevel));
        Assert.True(d.music);
        Assert.False(d.vibrate);
        Assert.Equal("Normal_1", d.currentskin);
        // The fallback differs from the expected value here and in the two reads below, so a match
        // proves that the default was really written to the store.
        Assert.Equal(1, StoredSettings.GetInt("snakeMagnetLevel", 0));
        Assert.Equal(0, StoredSettings.GetInt("achievementUnlocked_14", -1));
        Assert.Equal(0, StoredSettings.GetInt("rewardCollection_0", -1));
        Assert.Equal(0, f.Exceptions);
    }
}

public class DamagedStoredDataTests
{
    /// <summary>
    /// The runtime type of the value chooses the setter, which lets a case store text or a fraction
    /// under a key that is normally an integer. Anything other than an int, a float or a string
    /// fails on the cast.
    /// </summary>
    static void Put(string key, object raw)
    {
        switch (raw)
        {
            case int i:
                StoredSettings.SetInt(key, i);
                break;
            case float v:
                StoredSettings.SetFloat(key, v);
                break;
            default:
                StoredSettings.SetString(key, (string)raw);
                break;
        }
    }

    /// <summary>
    /// The key is searched for together with its quotes, so a longer key that contains it is not
    /// counted.
    /// </summary>
    static int LinesNaming(GameFixture f, string key) =>
        f.Host.Runtime.Log.Recent.Count(l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains($"\"{key}\"", StringComparison.Ordinal));

    /// <summary>Each damaged value reads mended, shows mended on the upgrade screen and is said once however often it is read.</summary>
    [Theory]
    [InlineData("snakeInitialLevel", 0, 1, "Lv +1", "0.8K")]
    [InlineData("snakeInitialLevel", -7, 1, "Lv +1", "0.8K")]
    [InlineData("snakeInitialLevel", "lots", 1, "Lv +1", "0.8K")]
    [InlineData("snakeInitialLevel", 2.5f, 2, "Lv +2", "1.6K")]
    [InlineData("snakeInitialLevel", "12", 12, "Lv +12", "9.6K")]
    [InlineData("snakeInitialLevel", 2_000_000, 400, "Lv +400", "320K")]
    [InlineData("snakeSpeedLevel", 100000, 100, "Lv +100", "80K")]
    [InlineData("snakeSpeedLevel", -1, 1, "Lv +1", "0.8K")]
    [InlineData("snakeMagnetLevel", 7.9f, 7, "Lv +7", "5.6K")]
    public void ADamagedUpgradeLevelIsMendedWithOneLine(string key, object raw, int level, string shown, string price)
    {
        using var f = new GameFixture(beforeLoad: () => Put(key, raw));
        var lm = InitialLevelManager.instance!;
        // Fractions are cut (7.9 gives 7), numeric text is parsed, and unreadable text or values
        // below 1 give 1. Large values stop at the key's cap: 2,000,000 becomes 400, priced at 400
        // × 800 = 320,000, shown as 320K.
        Assert.Equal(level, InitialLevelManager.LevelOf(key));
        var (lv, cost) = key switch
        {
            "snakeInitialLevel" => (lm.snakeInitialLevel!, lm.snakeInitialLevelCoin!),
            "snakeSpeedLevel" => (lm.snakeSpeedLevel!, lm.snakeSpeedLevelCoin!),
            _ => (lm.snakeMagnetLevel!, lm.snakeMagnetLevelCoin!),
        };
        Assert.Equal(shown, lv.Value);
        Assert.Equal(price, cost.Value);
        f.Host.RunFrames(3);
        // This reads the levels once more; the warning count must still be one afterwards.
        lm.InitLevel();
        Assert.Equal(1, LinesNaming(f, key));
        Assert.Equal(0, f.Exceptions);
    }

    /// <summary>
    /// A negative number becomes 0, while text that is no number falls back to the default, which
    /// is 1 for coins. The two kinds of damage therefore end at different values.
    /// </summary>
    [Theory]
    [InlineData("coin", -5000, 0)]
    [InlineData("coin", "5000", 5000)]
    [InlineData("coin", "lots", 1)]
    [InlineData("coin", 12.5f, 12)]
    [InlineData("diamond", -3, 0)]
    [InlineData("bestScore", -999999, 0)]
    [InlineData("bestScore", 3.5f, 3)]
    public void ADamagedBalanceOrScoreIsMendedWithOneLine(string key, object raw, int expected)
    {
        using var f = new GameFixture(beforeLoad: () => Put(key, raw));
        var d = f.Data;
        // The best score has no text to compare here, so its own value is formatted; coins and
        // diamonds are read from the menu.
        var (value, text) = key switch
        {
            "coin" => (d.coin, InitialLevelManager.instance!.mainCoin!.Value),
            "diamond" => (d.diamond, InitialLevelManager.instance!.mainDiamond!.Value),
            _ => (d.bestScore, d.bestScore.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        };
        Assert.Equal(expected, value);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        d.LoadAll();
        Assert.Equal(1, LinesNaming(f, key));
    }

    [Fact]
    public void AStartingLevelFarPastAnyPurchaseLoadsAMenuSnakeOfBoundedLength()
    {
        using var f = new GameFixture(beforeLoad: () => StoredSettings.SetInt("snakeInitialLevel", 2_000_000));
        Assert.Equal(SnakeKeys.MaxInitialLevel, f.PlayerState.snakeLevel);
        // Level / 5 + 2 segments, as for any bought level, plus the tail's parts: 84, not 400,004.
        Assert.Equal(SnakeKeys.MaxInitialLevel / 5 + 4, f.Player.bodyParts.Count);
    }

    [Fact]
    public void AFullUpgradeIsNeitherChargedNorRaised()
    {
        // A million coins far exceeds the price at level 100, which is 80,000, so a refusal can
        // come only from the level cap and not from a lack of money.
        using var f = new GameFixture(beforeLoad: () =>
        {
            StoredSettings.SetInt("coin", 1_000_000);
            StoredSettings.SetInt("snakeSpeedLevel", SnakeKeys.MaxUpgradeLevel);
        });
        InitialLevelManager.instance!.Upgrade("snakeSpeedLevel");
        Assert.Equal(1_000_000, f.Data.coin);
        Assert.Equal(SnakeKeys.MaxUpgradeLevel, f.Data.snakeSpeedLevel);
        Assert.Equal(InitialLevelManager.MaxedTip, Toast.Last);
    }

    [Fact]
    public void CoinsNearTheLimitSaturateInsteadOfWrapping()
    {
        using var f = new GameFixture(beforeLoad: () => StoredSettings.SetInt("coin", SnakeKeys.MaxBalance - 10));
        // Adding int.MaxValue to a balance just under the limit would overflow an int and turn
        // negative. The sum has to stop at MaxBalance, both in memory and in the store.
        InitialLevelManager.instance!.ChangeCoin(int.MaxValue);
        Assert.Equal(SnakeKeys.MaxBalance, f.Data.coin);
        Assert.Equal(SnakeKeys.MaxBalance, StoredSettings.GetInt("coin"));
    }

    /// <summary>A save written before the values were declared (the same file format, keys as they always were) loads as it was.</summary>
    [Fact]
    public void ASaveWrittenTheOldWayKeepsEveryValue()
    {
        // The value is inserted as raw JSON, so a string has to bring its own quotes, as the skin
        // entry does.
        static string E(string key, string type, string value) => $"\"{key}\":{{\"type\":\"{type}\",\"value\":{value}}}";
        var entries = new[]
        {
            E("music", "int", "0"), E("vibrate", "int", "1"), E("diamond", "int", "42"), E("coin", "int", "123456"),
            E("bestScore", "int", "3629"), E("snakeInitialLevel", "int", "7"), E("snakeSpeedLevel", "int", "3"),
            E("snakeMagnetLevel", "int", "4"), E("currentskin", "string", "\"Normal_1\""), E("achievementUnlocked_0", "int", "1"),
            E("rewardCollection_0", "int", "1"), E("achievementUnlocked_1", "int", "1"), E("rewardCollection_1", "int", "0"),
        };
        using var f = new GameFixture(settingsJson: "{\"format\":1,\"values\":{" + string.Join(",", entries) + "}}");
        var d = f.Data;
        Assert.Equal((false, 42, 123456, 3629, 7, 3, 4), (d.music, d.diamond, d.coin, d.bestScore, d.snakeInitialLevel, d.snakeSpeedLevel, d.snakeMagnetLevel));
        // Unlocked and collected are separate flags: the second reward is unlocked but still
        // waiting to be collected, and loading must keep that difference.
        Assert.Equal((true, true, true, false), (d.achievementUnlocked[0], d.rewardCollection[0], d.achievementUnlocked[1], d.rewardCollection[1]));
        Assert.Equal("Lv +7", InitialLevelManager.instance!.snakeInitialLevel!.Value);
        // Sound values must pass without a repair warning, otherwise a healthy save would be
        // reported as damaged.
        Assert.DoesNotContain(f.Host.Runtime.Log.Recent, l => l.StartsWith("[warn] stored", StringComparison.Ordinal));
    }
}
