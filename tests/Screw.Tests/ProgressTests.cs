/*
 * Tests that player progress survives in the settings file and that bad stored values are mended
 * on loading. Each test gets its own temporary directory and a headless host that keeps its data
 * there. Values are put in through StoredSettings or ScrewProgress, then compared both in memory
 * and, through OnDisk, in the file itself. A ScrewProgress has to be loaded before it reflects
 * what is stored.
 */
using System.Text.Json.Nodes;
using Engine;

namespace Screw.Tests;

public class ProgressTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID keeps every case's settings file
    /// apart from the others.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "screw-progress-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host;

    public ProgressTests()
    {
        Directory.CreateDirectory(dir);
        host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
    }

    /// <summary>
    /// The host goes first, because the directory deleted next is the one it keeps its data in.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Reads the file directly, past the settings store, so a value that is only held in memory is
    /// not mistaken for a saved one. An entry has the form values, key, value; a key that was never
    /// written throws and fails the test.
    /// </summary>
    int OnDisk(string key)
    {
        var root = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, SettingsStore.FileName)))!;
        return (int)root["values"]![key]!["value"]!;
    }

    [Fact]
    public void CurrencyChangesReachTheDiskAtOnce()
    {
        var p = new ScrewProgress();
        p.Load();
        p.CoinSet(CoinType.金币, 40);
        p.CoinSet(CoinType.蓝票, 3);
        p.CoinSet(CoinType.银票, 2);
        // No frame has ended, so only the immediate save can have written these.
        Assert.Equal(40, OnDisk(ScrewKeys.CoinNum.Key));
        Assert.Equal(3, OnDisk(ScrewKeys.BlueTicketNum.Key));
        Assert.Equal(2, OnDisk(ScrewKeys.SliverTicketNum.Key));
        // The second argument is a change, not a new balance: 40 plus -40 leaves 0.
        p.CoinSet(CoinType.金币, -40);
        Assert.Equal(0, OnDisk(ScrewKeys.CoinNum.Key));
    }

    [Fact]
    public void UnknownCurrencyLogsAndChangesNothing()
    {
        var p = new ScrewProgress();
        // C# lets any int be cast to an enum, so CoinSet has to turn down values it does not know
        // by itself.
        Assert.False(p.CoinSet((CoinType)7, 5));
        Assert.Contains(host.Runtime.Log.Recent, l => l.Contains("出错"));
        Assert.Equal(0, p.CoinNum + p.BlueTicketNum + p.SliverTicketNum);
    }

    [Fact]
    public void EveryThirdCompletedLevelPaysTheReward()
    {
        var cfg = new ScrewConfig();
        var p = new ScrewProgress();
        p.Load();
        var paid = new List<int>();
        for (var i = 0; i < 9; i++)
        {
            // CompleteLevel has already moved LevelIndex on, so the level just finished is one
            // less. Starting at 1, the third call leaves 4 and records 3.
            if (p.CompleteLevel(cfg)) paid.Add(p.LevelIndex - 1);
        }

        Assert.Equal(new[] { 3, 6, 9 }, paid);
        Assert.Equal(10, p.LevelIndex);
        // The reward counter starts over at each payout, so nine levels, three full rounds, end at
        // 0.
        Assert.Equal(0, p.RewardIndex);
        Assert.Equal(3 * cfg.RewardCoins, p.CoinNum);
        Assert.Equal(3 * cfg.RewardBlue, p.BlueTicketNum);
        Assert.Equal(3 * cfg.RewardSilver, p.SliverTicketNum);
        Assert.Equal(10, OnDisk(ScrewKeys.LevelIndex.Key));
        Assert.Equal(0, OnDisk(ScrewKeys.RewardIndex.Key));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(7, 7)]
    public void StoredLevelIsAtLeastOne(int stored, int expected)
    {
        StoredSettings.SetInt(ScrewKeys.LevelIndex.Key, stored);
        var p = new ScrewProgress();
        p.Load();
        Assert.Equal(expected, p.LevelIndex);
    }

    [Fact]
    public void SwitchesDefaultOnAndAreStoredAsOneOrZero()
    {
        // Nothing is stored yet, so this is the default.
        Assert.True(ScrewProgress.ReadSwitch(ScrewKeys.BgmSwtich));
        ScrewProgress.WriteSwitch(ScrewKeys.BgmSwtich, false);
        Assert.Equal(0, OnDisk(ScrewKeys.BgmSwtich.Key));
        Assert.False(ScrewProgress.ReadSwitch(ScrewKeys.BgmSwtich));
        // A stored 2 reads as off: a switch is not simply on for any value other than zero.
        StoredSettings.SetInt(ScrewKeys.VoiceSwtich.Key, 2);
        Assert.False(ScrewProgress.ReadSwitch(ScrewKeys.VoiceSwtich));
    }

    /// <summary>
    /// Stores a value under the type it arrives with, so a key meant for an int can be given a
    /// float or a string. Anything that is neither int nor float must be a string, or the cast
    /// throws.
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
    /// Numbers out of range go to the nearest allowed value: -500 coins become 0, and a rewardIndex
    /// of 7 becomes 2, the last step before a payout. A value of another type is converted where it
    /// can be, "3" to 3 and 12.5 to 12; otherwise the default is used, so "ten" gives level 1 and
    /// "on" leaves the switch on.
    /// </summary>
    [Theory]
    [InlineData("CoinNum", -500, 0)]
    [InlineData("CoinNum", "lots", 0)]
    [InlineData("CoinNum", 12.5f, 12)]
    [InlineData("BlueTicketNum", -1, 0)]
    [InlineData("SliverTicketNum", "3", 3)]
    [InlineData("levelIndex", "ten", 1)]
    [InlineData("levelIndex", -4, 1)]
    [InlineData("rewardIndex", 7, 2)]
    [InlineData("rewardIndex", -1, 0)]
    [InlineData("UnLockKey", -2, 0)]
    [InlineData("BgmSwtich", "on", 1)]
    public void ADamagedValueIsMendedAndSaidOnce(string key, object raw, int expected)
    {
        Put(key, raw);
        var p = new ScrewProgress();
        // A local function, so each call reads afresh. Keys and switches are read through static
        // members, not through the loaded object.
        int Read() => key switch
        {
            "CoinNum" => p.CoinNum,
            "BlueTicketNum" => p.BlueTicketNum,
            "SliverTicketNum" => p.SliverTicketNum,
            "levelIndex" => p.LevelIndex,
            "rewardIndex" => p.RewardIndex,
            "UnLockKey" => ShowReward.Keys,
            _ => ScrewProgress.ReadSwitch(ScrewKeys.BgmSwtich) ? 1 : 0,
        };
        p.Load();
        Assert.Equal(expected, Read());
        p.Load();
        Assert.Equal(expected, Read());
        // Counted after two loads and repeated reads, so the warning must not come back. The
        // quotes around the key keep a longer name that contains it from matching.
        Assert.Equal(1, host.Runtime.Log.Recent.Count(l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains($"\"{key}\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void ARewardNearTheLimitSaturates()
    {
        StoredSettings.SetInt(ScrewKeys.CoinNum.Key, ScrewKeys.MaxBalance - 5);
        var p = new ScrewProgress();
        p.Load();
        // Added as plain ints this sum would wrap round to a negative number; the balance has to
        // stop at the limit instead.
        p.CoinSet(CoinType.金币, int.MaxValue);
        Assert.Equal(ScrewKeys.MaxBalance, p.CoinNum);
        Assert.Equal(ScrewKeys.MaxBalance, OnDisk(ScrewKeys.CoinNum.Key));
    }

    /// <summary>A save written before the values were declared (same format, keys as they always were) loads as it was.</summary>
    [Fact]
    public void ASaveWrittenTheOldWayKeepsEveryValue()
    {
        // The first host is closed before its file is replaced, and a second one then starts on
        // the new text. The test class disposes the first host again at the end, so disposing
        // twice must be harmless.
        host.Dispose();
        static string I(string key, int v) => $"\"{key}\":{{\"type\":\"int\",\"value\":{v}}}";
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "{\"format\":1,\"values\":{" + string.Join(",",
            I("levelIndex", 23), I("rewardIndex", 2), I("SliverTicketNum", 4), I("BlueTicketNum", 5), I("CoinNum", 600), I("游玩次数", 9),
            I("UnLockKey", 3), I("BgmSwtich", 0), I("VoiceSwtich", 1)) + "}}");
        using var again = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
        var p = new ScrewProgress();
        p.Load();
        Assert.Equal((23, 2, 4, 5, 600), (p.LevelIndex, p.RewardIndex, p.SliverTicketNum, p.BlueTicketNum, p.CoinNum));
        // ShakeSwtich is not in the file, so its true is the default, while the false of BgmSwtich
        // comes from the stored 0.
        Assert.Equal((9, 3, false, true, true), (ScrewKeys.PlayCount.Get(), ShowReward.Keys, ScrewProgress.ReadSwitch(ScrewKeys.BgmSwtich), ScrewProgress.ReadSwitch(ScrewKeys.VoiceSwtich), ScrewProgress.ReadSwitch(ScrewKeys.ShakeSwtich)));
        Assert.DoesNotContain(again.Runtime.Log.Recent, l => l.StartsWith("[warn] stored", StringComparison.Ordinal));
    }
}
