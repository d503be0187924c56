/*
 * Plants values in storage before the game loads and checks what the typed accessors then return.
 * The theory stores one bad value through the fixture's beforeLoad hook, reads it before and after
 * reaching the menu, and counts the warnings. The other test writes a whole settings file by hand,
 * starts a host on its directory and expects sound values to raise no warning.
 */
using Engine;

namespace Tile.Tests;

/// <summary>A stored value of the wrong kind or out of range reads mended, with one log line however often it is read.</summary>
public class DamagedStoredValueTests
{
    /// <summary>
    /// The boxed type picks the setter, so the literal in the test row decides the stored kind: "7"
    /// is stored as text, not as an int. A raw value of another type fails on the string cast.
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
    /// Numeric text is kept as its number ("7" reads 7), and a fraction is dropped, not rounded,
    /// since 1.5 reads 1.
    /// </summary>
    [Theory]
    [InlineData("Prop1_Count", -3, 0)]
    [InlineData("Prop2_Count", "many", 1)]
    [InlineData("Prop3_Count", 2.5f, 2)]
    [InlineData("LevelUnlocks", -5, 1)]
    [InlineData("LevelUnlocks", "7", 7)]
    [InlineData("Level", "abc", 1)]
    [InlineData("TotalStars", -40, 0)]
    [InlineData("CompletedCount", 1.5f, 1)]
    [InlineData("RewardedCount", "x", 0)]
    [InlineData("PropGuide", 99, 0)]
    [InlineData("Music", 5, 1)]
    [InlineData("GameGuide", 7, 1)]
    public void ADamagedValueIsMendedAndSaidOnce(string key, object raw, int expected)
    {
        using var f = new TileFixture(beforeLoad: () => Put(key, raw));
        // Flags are mapped to 1 and 0 to fit the expected column. The discard arm serves
        // GameGuide, so a new key needs an arm of its own.
        int Read() => key switch
        {
            "Prop1_Count" => DataMgr.GetProp(1),
            "Prop2_Count" => DataMgr.GetProp(2),
            "Prop3_Count" => DataMgr.GetProp(3),
            "LevelUnlocks" => DataMgr.Level_Unlocks,
            "Level" => DataMgr.Level,
            "TotalStars" => DataMgr.TotalStars,
            "CompletedCount" => DataMgr.Completed_Count,
            "RewardedCount" => DataMgr.Rewarded_Count,
            "PropGuide" => PropUnlocks.Guided,
            "Music" => DataMgr.Music ? 1 : 0,
            _ => DataMgr.GameGuide_1 ? 0 : 1,
        };
        Assert.Equal(expected, Read());
        f.ToMenu();
        Assert.Equal(expected, Read());
        // The key is matched with its quotes, so a warning about "LevelUnlocks" is not counted for
        // "Level".
        Assert.Equal(1, f.Host.Runtime.Log.Recent.Count(l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains($"\"{key}\"", StringComparison.Ordinal)));
        Assert.Equal(0, f.Exceptions);
    }

    /// <summary>A save written before the values were declared (same format, keys as they always were) loads as it was.</summary>
    [Fact]
    public void ASaveWrittenTheOldWayKeepsEveryValue()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tile-old-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            static string I(string key, int v) => $"\"{key}\":{{\"type\":\"int\",\"value\":{v}}}";
            // Serialize quotes and escapes the nested JSON so that it stays one string value.
            static string S(string key, string v) => $"\"{key}\":{{\"type\":\"string\",\"value\":{System.Text.Json.JsonSerializer.Serialize(v)}}}";
            File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "{\"format\":1,\"values\":{" + string.Join(",",
                I("Level", 12), I("LevelUnlocks", 14), I("Prop1_Count", 0), I("Prop4_Count", 9), I("TotalStars", 321), I("CompletedCount", 13),
                I("GiftReceived", 1), I("GameGuide", 1), I("Music", 0), I("Sound", 1), I("PropGuide", 5), S("LevelRewardData", "{\"datas\":[5,10]}"),
                S("BoxData", "{\"levelCount\":3,\"starCount\":40}")) + "}}");
            using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
            // Prop2_Count is absent from the file, so the 1 expected for prop 2 is its default.
            Assert.Equal((12, 14, 0, 1, 9), (DataMgr.Level, DataMgr.Level_Unlocks, DataMgr.GetProp(1), DataMgr.GetProp(2), DataMgr.GetProp(4)));
            Assert.Equal((321, 13, true, false, false, true), (DataMgr.TotalStars, DataMgr.Completed_Count, DataMgr.GiftReceived, DataMgr.GameGuide_1, DataMgr.Music, DataMgr.Sound));
            Assert.Equal(5, PropUnlocks.Guided);
            Assert.True(LevelMgr.RewardRevived(10));
            Assert.DoesNotContain(host.Runtime.Log.Recent, l => l.StartsWith("[warn] stored", StringComparison.Ordinal));
        }
        finally
        {
            // The host is disposed when the try block ends, before its directory is deleted here.
            Directory.Delete(dir, true);
        }
    }
}
