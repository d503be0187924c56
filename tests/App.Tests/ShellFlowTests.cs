using Engine;
using Engine.Automation;
using Shell;

namespace App.Tests;

public class ShellFlowTests
{
    [Theory]
    [InlineData("none", "zh")]
    [InlineData("hwedu", "zh")]
    [InlineData("overseas", "en")]
    public void SkippingChannelsGoStraightToTheHub(string channel, string lang)
    {
        using var h = new Harness(["--host", "sim", "--channel", channel]);
        h.Host.RunFrames(3);
        Assert.Equal(ChooseGame.SceneName, SceneManager.ActiveScene.Name);
        Assert.Equal(lang, StoredSettings.GetString("lang"));
    }

    [Fact]
    public void OtherChannelsShowTheAdvisoryPanelForThreeSecondsWithTheRightsHolder()
    {
        using var h = new Harness(["--host", "sim", "--channel", "vivo", "--rights-holder", "某某网络科技有限公司"]);
        var r = h.Run("""
            frames 1
            expect-scene health
            expect-active health
            expect-text health/Agency "著作权人：某某网络科技有限公司"
            wait 2.8
            expect-scene health
            wait 0.4
            expect-scene Main
            expect-setting lang zh
            """);
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message);
    }

    [Fact]
    public void TheLocalBridgeSkipsTheAdvisoryPanelAndGamesThatHaveNotLandedSayComingSoon()
    {
        using var h = new Harness();
        var r = h.Run("""
            waitfor Play_CarMain
            expect-scene Main
            expect-text Play_CarMain/Badge "敬请期待"
            click Play_CarMain
            frames 60
            expect-scene Main
            """);
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message);
    }

    [Fact]
    public void SettingsOpensAndClosesReportingStateFiveAndMasksTheCards()
    {
        using var h = new Harness(["--host", "sim", "--channel", "none"]);
        h.ToHub();
        var r = h.Run("""
            click Settings
            expect-active SettingsPanel
            expect-active SettingsPanel/Card/Buttons/Exit
            expect-inactive SettingsPanel/Card/Buttons/Privacy
            click Play_A137Load
            expect-active SettingsPanel
            expect-scene Main
            click SettingsPanel/Card/Close
            expect-inactive SettingsPanel
            """);
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message);
        Assert.Equal(new[] { 5, 5 }, h.Sim!.States);
    }

    [Theory]
    [InlineData(6.0f, true)]
    [InlineData(1.0f, false)]
    public void TheSimulatedVideoRewardsOnlyWhenWatchedToTheEnd(float waitBeforeClose, bool rewarded)
    {
        using var h = new Harness(["--host", "sim", "--channel", "none", "--reward", "on"]);
        h.ToHub();
        var r = h.Run($"""
            click Settings
            click SettingsPanel/Card/Buttons/Reward
            expect-active HostSim/Video
            wait {waitBeforeClose.ToString(System.Globalization.CultureInfo.InvariantCulture)}
            """);
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message);
        var video = GameObject.Find("HostSim/Video");
        if (video != null) h.Run("click HostSim/Video/Close\nframes 2");
        Assert.Equal(rewarded, h.Rt.Log.Contains("激励回调成功"));
        Assert.Equal(rewarded, h.Rt.Log.Contains("RewardSuccess"));
        Assert.Equal(!rewarded, h.Rt.Log.Contains("RewardFail"));
    }

    [Fact]
    public void TwoVideoRequestsBeforeTheAnswerRunOnlyTheSecondAction()
    {
        using var h = new Harness(["--host", "sim", "--channel", "none"]);
        h.ToHub();
        var ran = new List<int>();
        Constant.instance!.openVideo(() => ran.Add(1));
        Constant.instance.openVideo(() => ran.Add(2));
        h.Host.RunSeconds(6);
        Assert.Equal(new[] { 2 }, ran);
    }

    [Fact]
    public void DeleteWipesStoredSettings()
    {
        using var h = new Harness();
        h.ToHub();
        StoredSettings.SetInt("Level", 9);
        var r = h.Run("key Delete\nexpect-setting Level 0");
        Assert.Equal(ScriptOutcome.Failed, r.Outcome);
        Assert.False(StoredSettings.HasKey("Level"));
    }

    [Fact]
    public void AnUnknownSceneFromAHubButtonIsLoggedAndTheHubStays()
    {
        using var h = new Harness();
        h.ToHub();
        GameObject.FindFirstObjectByType<ChooseGame>()!.LoadGameScene("NoSuchGame");
        h.Host.RunFrames(60);
        Assert.Equal(ChooseGame.SceneName, SceneManager.ActiveScene.Name);
        Assert.True(h.Rt.Log.Contains("'NoSuchGame' is not registered"));
    }

    [Fact]
    public void ADamagedSettingsFileDoesNotStopTheStart()
    {
        var dir = Path.Combine(Path.GetTempPath(), "mg-damaged-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "\u0000garbage{");
        using var h = new Harness(dataDir: dir);
        h.ToHub();
        Assert.NotEmpty(Directory.GetFiles(dir, "settings.json.damaged-*"));
        Assert.Equal(0, h.Rt.ExceptionCount);
    }

    [Fact]
    public void MonkeyInputNeverRaisesInsideComponents()
    {
        using var h = new Harness(["--host", "sim", "--channel", "oppo"]);
        var r = h.Run("waitfor Play_ScrewGame 10\nmonkey 150 7");
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message + h.Output);
    }

    [Fact]
    public void TheLanguageButtonSwitchesTheHubWithinAFrame()
    {
        using var h = new Harness(["--host", "sim", "--channel", "hw"]);
        var r = h.Run("""
            wait 3.2
            waitfor Play_ScrewGame
            expect-text Canvas/Title "小游戏合集"
            click Settings
            click SettingsPanel/Card/Buttons/Language
            frames 1
            expect-setting lang en
            expect-text Canvas/Title "Mini Games"
            expect-text SettingsPanel/Card/Buttons/Exit "Quit"
            expect-text Play_ScrewGame/Name "Screw Boards"
            click SettingsPanel/Card/Buttons/Language
            frames 1
            expect-text Canvas/Title "小游戏合集"
            """);
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message);
    }
}
