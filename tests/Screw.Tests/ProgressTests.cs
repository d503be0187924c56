/*
 * Checks how ScrewProgress counts currency, levels and switches, and that its changes reach the
 * settings file. xUnit builds a new instance for each test, so each one gets its own folder and
 * headless host and starts without stored values. The host has to exist before ScrewProgress or
 * StoredSettings is used, because its DataDirectory decides where they write. OnDisk reads the
 * file itself, so a value held only in memory does not pass.
 */
using System.Text.Json.Nodes;
using Engine;

namespace Screw.Tests;

public class ProgressTests : IDisposable
{
    /// <summary>
    /// The random part keeps test runs from sharing a settings file.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "screw-progress-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host;

    public ProgressTests()
    {
        Directory.CreateDirectory(dir);
        host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
    }

    public void Dispose()
    {
        // The host goes first, so it is finished with the folder before the folder is deleted.
        host.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Each value is stored under values, then its key, then value. A missing file or key throws,
    /// so an unsaved setting fails the test and is not mistaken for 0.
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
        Assert.Equal(40, OnDisk(ScrewKeys.CoinNum));
        Assert.Equal(3, OnDisk(ScrewKeys.BlueTicketNum));
        Assert.Equal(2, OnDisk(ScrewKeys.SliverTicketNum));
        // CoinSet adds its amount to the balance, so -40 on top of 40 leaves 0.
        p.CoinSet(CoinType.金币, -40);
        Assert.Equal(0, OnDisk(ScrewKeys.CoinNum));
    }

    [Fact]
    public void UnknownCurrencyLogsAndChangesNothing()
    {
        var p = new ScrewProgress();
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
            // less. Nine completions from level 1 end at level 10, with rewards after 3, 6 and 9
            // and RewardIndex back at 0.
            if (p.CompleteLevel(cfg)) paid.Add(p.LevelIndex - 1);
        }

        Assert.Equal(new[] { 3, 6, 9 }, paid);
        Assert.Equal(10, p.LevelIndex);
        Assert.Equal(0, p.RewardIndex);
        Assert.Equal(3 * cfg.RewardCoins, p.CoinNum);
        Assert.Equal(3 * cfg.RewardBlue, p.BlueTicketNum);
        Assert.Equal(3 * cfg.RewardSilver, p.SliverTicketNum);
        Assert.Equal(10, OnDisk(ScrewKeys.LevelIndex));
        Assert.Equal(0, OnDisk(ScrewKeys.RewardIndex));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(7, 7)]
    public void StoredLevelIsAtLeastOne(int stored, int expected)
    {
        // Written past ScrewProgress, so the correction has to come from Load: 0 and -4 become 1,
        // while 7 stays.
        StoredSettings.SetInt(ScrewKeys.LevelIndex, stored);
        var p = new ScrewProgress();
        p.Load();
        Assert.Equal(expected, p.LevelIndex);
    }

    [Fact]
    public void SwitchesDefaultOnAndAreStoredAsOneOrZero()
    {
        Assert.True(ScrewProgress.ReadSwitch(ScrewKeys.BgmSwtich));
        ScrewProgress.WriteSwitch(ScrewKeys.BgmSwtich, false);
        Assert.Equal(0, OnDisk(ScrewKeys.BgmSwtich));
        Assert.False(ScrewProgress.ReadSwitch(ScrewKeys.BgmSwtich));
        // Only a stored 1 may count as on; a test for non-zero would wrongly accept this 2.
        StoredSettings.SetInt(ScrewKeys.VoiceSwtich, 2);
        Assert.False(ScrewProgress.ReadSwitch(ScrewKeys.VoiceSwtich));
    }
}
