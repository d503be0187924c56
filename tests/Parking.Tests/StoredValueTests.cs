/*
 * Fills the settings store before the game loads, then compares what the save data reads, what is
 * written back and what is logged. The first two tests pass a callback to GameFixture that stores
 * the values ahead of the load. The last one writes the settings file by hand and adds only a
 * SaveDataManager, which ties it to the file format and the key names as well as to the values.
 */
using Engine;

namespace D39.Tests;

/// <summary>Damaged stored values are mended with one log line each; coins saturate at the integer limit.</summary>
public class StoredValueTests
{
    /// <summary>
    /// Stores the value under its own type, since a wrong type is part of the damage being tested.
    /// Anything but an int or a float must be a string, or the cast throws.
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
    /// Numeric text is parsed (\"5000\" gives 5000) and unreadable text gives the default (100
    /// coins, level 1). Fractions are cut (12.75 gives 12), and numbers out of range move to the
    /// nearest bound (-50 coins give 0, level -3 gives 1).
    /// </summary>
    [Theory]
    [InlineData("Money", "5000", 5000)]
    [InlineData("Money", "lots", 100)]
    [InlineData("Money", -50, 0)]
    [InlineData("Money", 12.75f, 12)]
    [InlineData("Level", -3, 1)]
    [InlineData("Level", "two", 1)]
    [InlineData("VipParckingNum", 2.5f, 2)]
    [InlineData("VipParckingNum", -1, 0)]
    [InlineData("VisitorRefreshNum", -4, 0)]
    [InlineData("VehicleRefreshNum", "3", 3)]
    [InlineData("soundMute", 5, 1)]
    public void ADamagedValueIsMendedWithOneLine(string key, object raw, int expected)
    {
        using var f = new GameFixture(1, () => Put(key, raw));
        f.Host.RunFrames(3);
        var read = key switch
        {
            "Money" => f.Save.money,
            "Level" => f.Save.level,
            "VipParckingNum" => f.Save.vipParckingNum,
            "VisitorRefreshNum" => f.Save.visitorRefreshNum,
            "VehicleRefreshNum" => f.Save.vehicleRefreshNum,
            _ => f.Save.soundMute ? 1 : 0,
        };
        Assert.Equal(expected, read);
        // The game writes every value back when it starts, so the file holds the mended one from then on.
        Assert.Equal(expected, StoredSettings.GetInt(key, int.MinValue));
        // The key is matched with its quotes, so Level is not found inside a longer key such as
        // guideLevel1.
        Assert.Equal(1, f.Host.Runtime.Log.Recent.Count(l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains($"\"{key}\"", StringComparison.Ordinal)));
        if (key == "Money") Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), GameUIManager.instance!.gameMoneyText!.Value);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void AWinNearTheIntegerLimitKeepsTheCoins()
    {
        using var f = new GameFixture(1, () =>
        {
            StoredSettings.SetInt("Level", 1);
            // A win pays 70, which would pass the limit by 40, and a plain int sum would wrap to a
            // negative number.
            StoredSettings.SetInt("Money", int.MaxValue - 30);
        });
        Assert.True(new AutoPlayer(f).Play(), f.RecentLog);
        Assert.Equal(int.MaxValue, StoredSettings.GetInt("Money"));
        f.Host.RunSeconds(1);
        // The doubled reward is a second payment, this time starting from the limit itself.
        f.Click("DoubleBtn");
        f.Host.RunFrames(2);
        Assert.Equal(int.MaxValue, StoredSettings.GetInt("Money"));
    }

    /// <summary>A save written before the values were declared (same format, keys as they always were) loads as it was.</summary>
    [Fact]
    public void ASaveWrittenTheOldWayKeepsEveryValue()
    {
        var dir = Path.Combine(Path.GetTempPath(), "parking-old-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Builds one entry; E(\"Money\", 4321) gives
            // \"Money\":{\"type\":\"int\",\"value\":4321}. Doubled braces stand for literal ones.
            static string E(string key, int value) => $"\"{key}\":{{\"type\":\"int\",\"value\":{value}}}";
            File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "{\"format\":1,\"values\":{" + string.Join(",",
                E("Money", 4321), E("Level", 5), E("guideLevel1", 1), E("guideLevel2", 1), E("guideLevel3", 0), E("guideLevel4", 1),
                E("VisitorRefreshNum", 3), E("VehicleRefreshNum", 0), E("VipParckingNum", 2), E("soundMute", 1), E("musicMute", 0)) + "}}");
            using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
            // No frame runs before the asserts, so the values must be ready as soon as the
            // component is added.
            var save = new GameObject("s").AddComponent<SaveDataManager>();
            Assert.Equal((4321, 5, 3, 0, 2), (save.money, save.level, save.visitorRefreshNum, save.vehicleRefreshNum, save.vipParckingNum));
            Assert.Equal((true, true, false, true, true, false), (save.guideLevel1, save.guideLevel2, save.guideLevel3, save.guideLevel4, save.soundMute, save.musicMute));
            Assert.DoesNotContain(host.Runtime.Log.Recent, l => l.StartsWith("[warn] stored", StringComparison.Ordinal));
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before its data directory is
            // deleted.
            Directory.Delete(dir, true);
        }
    }
}
