/*
 * Writes stored values first, then starts a game or a host on them and reads them back through
 * HoleKeys, Upgrades and PlayerLevel. The damaged cases expect a usable number and a single
 * warning, the intact save expects its values unchanged and no warning. The order matters
 * throughout: the values must be in place before loading, so that startup meets them as a player's
 * save would present them.
 */
using Engine;

namespace A137.Tests;

/// <summary>A stored value of the wrong kind or out of range reads mended, with one log line however often it is read.</summary>
public class DamagedStoredValueTests
{
    /// <summary>
    /// Stores the value under its own runtime type, whatever type the key is meant to have; that
    /// mismatch is the damage. Anything but an int or a float must be a string, or the cast throws.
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
    /// Text that is a number is parsed and other text gives 0. Fractions are cut off, not rounded:
    /// 3.5 reads as 3. Numbers out of range go to the nearest limit, so 99 becomes 20 and -50
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData("Coins", "lots", 0)]
    [InlineData("Coins", "250", 250)]
    [InlineData("Coins", -50, 0)]
    [InlineData("BiggerLevel", 2.5f, 2)]
    [InlineData("SpeedLevel", 99, 20)]
    [InlineData("mapIndexSelect", 17, 3)]
    [InlineData("mainScrollerIndex", 9, 3)]
    [InlineData("mainTextScrollerIndex", "long", 0)]
    [InlineData("SelectSkinIndex", 999, 17)]
    [InlineData("gameDoneCount", -7, 0)]
    [InlineData("levelCurrent", 3.5f, 3)]
    public void ADamagedValueIsMendedAndSaidOnce(string key, object raw, int expected)
    {
        using var game = new GameFixture(beforeLoad: () => Put(key, raw));
        // Goes through the accessor that belongs to the key, as the mending is done on reading.
        // The last arm serves levelCurrent.
        int Read() => key switch
        {
            "Coins" => HoleKeys.GetCoins(),
            "BiggerLevel" => Upgrades.Current().Bigger,
            "SpeedLevel" => Upgrades.Current().Speed,
            "mapIndexSelect" => HoleKeys.MapIndex(),
            "mainScrollerIndex" => HoleKeys.ModeIndex(),
            "mainTextScrollerIndex" => HoleKeys.LengthIndex(MainMenu.GameTimeArray.Length),
            "SelectSkinIndex" => HoleKeys.SelectedSkinIndex(),
            "gameDoneCount" => HoleKeys.GameDoneCount.Get(),
            _ => PlayerLevel.Read().Level,
        };
        Assert.Equal(expected, Read());
        game.Host.RunFrames(10);
        Assert.Equal(expected, Read());
        // The value has been read at least twice by now, with frames run in between, and still
        // only one warning may name the key.
        Assert.Equal(1, game.Host.Runtime.Log.Recent.Count(l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains($"\"{key}\"", StringComparison.Ordinal)));
        Assert.True(game.Exceptions == 0, game.Errors);
    }

    [Fact]
    public void CoinsNearTheLimitStayThere()
    {
        // Five below the largest int, so a plain addition of 1000 would wrap round to a negative
        // number.
        using var game = new GameFixture(beforeLoad: () => StoredSettings.SetInt("Coins", int.MaxValue - 5));
        HoleKeys.AddCoins(1000);
        Assert.Equal(int.MaxValue, HoleKeys.GetCoins());
    }

    /// <summary>A save written before the values were declared (same format, keys as they always were) loads as it was.</summary>
    [Fact]
    public void ASaveWrittenTheOldWayKeepsEveryValue()
    {
        // A folder with a fresh name keeps this save apart from other runs.
        var dir = Path.Combine(Path.GetTempPath(), "hole-old-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            static string I(string key, int v) => $"\"{key}\":{{\"type\":\"int\",\"value\":{v}}}";
            // Takes the number as text, so it lands in the file exactly as written here, with a
            // decimal point in any culture.
            static string F(string key, string v) => $"\"{key}\":{{\"type\":\"float\",\"value\":{v}}}";
            static string S(string key, string v) => $"\"{key}\":{{\"type\":\"string\",\"value\":\"{v}\"}}";
            File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "{\"format\":1,\"values\":{" + string.Join(",",
                I("Coins", 777), S("nick", "阿明"), I("levelCurrent", 4), F("levelCurrentSumScore", "120.5"), F("levelNextScore", "11400"),
                I("mapIndexSelect", 2), I("mainScrollerIndex", 3), I("mainTextScrollerIndex", 1), I("skinIndexSelect", 5), I("SelectSkinIndex", 3),
                I("map2", 1), I("Skin3", 1), I("BiggerLevel", 2), I("35FF57FF", 1), F("2-bestScore-3", "42.5"), F("bestScore-1", "9"),
                I("gameDoneCount", 12), S("rate", "never"), I("A137Sound", 0)) + "}}");
            // Declared inside the try, so the host is disposed before the finally block deletes
            // the folder it uses.
            using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
            Assert.Equal((777, "阿明", 4, 120.5f, 11400f), (HoleKeys.GetCoins(), HoleKeys.Nick.Get(), PlayerLevel.Read().Level, PlayerLevel.Read().Sum, PlayerLevel.Read().Next));
            Assert.Equal((2, 3, 1, 5, 3), (HoleKeys.MapIndex(), HoleKeys.ModeIndex(), HoleKeys.LengthIndex(6), HoleKeys.ColorIndex(11), HoleKeys.SelectedSkinIndex()));
            // Map 1 is not in the file and must read as not owned, which shows that the other
            // three are true because of their entries.
            Assert.True(HoleKeys.MapKey(2).Get() && HoleKeys.SkinOwned(3).Get() && HoleKeys.Unlock("35FF57FF").Get() && !HoleKeys.MapKey(1).Get());
            Assert.Equal((2, 42.5f, 12, "never", 0), (Upgrades.Current().Bigger, HoleKeys.BestScore(2, 3).Get(), HoleKeys.GameDoneCount.Get(), HoleKeys.Rate.Get(), HoleKeys.Sound.Get()));
            // Moves the record under the key without a map number, bestScore-1, to map 0, where
            // its 9 is then found.
            HoleKeys.MigrateOldRecords();
            Assert.Equal(9f, HoleKeys.BestScore(0, 1).Get());
            Assert.DoesNotContain(host.Runtime.Log.Recent, l => l.StartsWith("[warn] stored", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
