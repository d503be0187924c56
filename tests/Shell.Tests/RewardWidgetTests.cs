/*
 * Covers the widgets around rewarded video: the RewardController with its panels, the blocker that
 * hides props, the pulsing button, the loading label and the music switch. Most panel tests use
 * Start, which connects a FakeHost, and then call ChangeThePanelState. That call either reports
 * the state to the host or shows the named panel, and the report is then made when the panel
 * closes. The remaining tests build just the objects they need and step the runtime themselves.
 */
using Engine;
using Engine.UI;
using Shell;

namespace Shell.Tests;

public class RewardWidgetTests
{
    static (HeadlessHost host, FakeHost fake) Start(string channel = "xiaomi", bool reward = true)
    {
        var host = new HeadlessHost();
        var fake = new FakeHost { Channel = channel, Reward = reward };
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(fake);
        Constant.instance!.isTest = false;
        host.RunFrames(2);
        return (host, fake);
    }

    /// <summary>
    /// Needs a controller that has already found its canvas; Single throws unless exactly one panel
    /// bears the name.
    /// </summary>
    static GameObject Panel(string name) =>
        RewardController.Instance!.currentCanvas!.rewardPanels!.Single(p => p.Name == name);

    /// <summary>
    /// A value of -1 for `reported` means that no state may reach the host. The panel takes the
    /// place of the report only if video is offered and a panel is named; on vivo the home panel is
    /// held back and state 1 is reported directly.
    /// </summary>
    [Theory]
    [InlineData("no video offered", "xiaomi", false, 3, "RewardPanel_Result", false, 3)]
    [InlineData("panel instead of the report", "xiaomi", true, 3, "RewardPanel_Result", true, -1)]
    [InlineData("no panel named", "xiaomi", true, 3, "", false, 3)]
    [InlineData("home screen on vivo", "vivo", true, 1, "RewardPanel_Home", false, 1)]
    [InlineData("home screen elsewhere", "oppo", true, 1, "RewardPanel_Home", true, -1)]
    public void AReportShowsARewardPanelOnlyWhereVideoIsOffered(string what, string channel, bool reward, int state, string panel, bool shown, int reported)
    {
        var (host, fake) = Start(channel, reward);
        using var _ = host;
        // Drops whatever the start-up frames sent, so that States holds only the result of this
        // one report.
        fake.Calls.Clear();
        RewardController.Instance!.ChangeThePanelState(state, panel);
        // The panel grows as it opens; thirty frames are enough for it to reach full size, checked
        // below to three decimals.
        host.RunFrames(30);
        Assert.Equal(reported < 0 ? [] : [reported], fake.States);
        Assert.True(shown == RewardController.Instance.currentCanvas!.rewardPanels!.Any(p => p.ActiveSelf), what);
        if (shown) Assert.Equal(1f, Panel(panel).Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheCloseButtonAppearsAfterItsDelayAndClosingReportsThePanelsState()
    {
        var (host, fake) = Start();
        using var _ = host;
        RewardController.Instance!.ChangeThePanelState(3, "RewardPanel_Result");
        host.Step();
        var panel = Panel("RewardPanel_Result").GetComponent<RewardPanel>()!;
        Assert.False(panel.closeBtn!.ActiveSelf);

        // Escape does nothing until the close button is there, and never reaches what lies beneath.
        host.PressKey(Key.Escape);
        Assert.True(panel.GameObject.ActiveSelf);
        // The extra half second lets the button, which appears after the delay, grow to its full
        // size.
        host.RunSeconds(panel.delayTime + 0.5f);
        Assert.True(panel.closeBtn.ActiveSelf);
        Assert.Equal(1f, panel.closeBtn.Transform.LocalScale.X, 2);

        fake.Calls.Clear();
        host.PressKey(Key.Escape);
        Assert.False(panel.GameObject.ActiveSelf);
        // The 3 passed when the panel was opened was held back until now and is sent on closing.
        Assert.Equal([3], fake.States);

        // With this flag off, closing the same panel reports nothing. It has to be opened again
        // first, and the wait repeated until the close button is back.
        panel.isChangeState = false;
        RewardController.Instance.ChangeThePanelState(3, "RewardPanel_Result");
        host.RunSeconds(panel.delayTime + 0.5f);
        fake.Calls.Clear();
        panel.closeBtn.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Empty(fake.States);
    }

    [Theory]
    [InlineData("RewardSuccess", true)]
    [InlineData("RewardFail", false)]
    public void TheGetRewardButtonClosesThePanelAndLogsOnlyOnSuccess(string answer, bool logged)
    {
        var (host, _) = Start();
        using var __ = host;
        RewardController.Instance!.ChangeThePanelState(1, "RewardPanel_Home");
        host.Step();
        var panel = Panel("RewardPanel_Home");
        panel.Transform.Find("DoubleRewardBtn")!.GameObject.GetComponent<Button>()!.OnClick.Invoke();
        // The panel closes on the press itself, before any answer to the video has come.
        Assert.False(panel.ActiveSelf);
        // The answer is given by calling the receiver directly, in place of the host.
        var node = GameObject.Find(RewardNode.ReceiverName)!.GetComponent<RewardNode>()!;
        if (answer == "RewardSuccess") node.RewardSuccess();
        else node.RewardFail();
        host.Step();
        Assert.True(logged == host.Runtime.Log.Recent.Any(l => l.EndsWith("领取双倍奖励", StringComparison.Ordinal)), string.Join("\n", host.Runtime.Log.Recent.TakeLast(15)));
        Assert.Equal(logged, host.Runtime.Log.Recent.Any(l => l.EndsWith("111", StringComparison.Ordinal)));
    }

    [Fact]
    public void AControllerWithoutItsCanvasesLogsAndStillReports()
    {
        using var host = new HeadlessHost();
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(null);
        // This controller stands alone on its object without the canvases it looks for, so its
        // first frame logs the complaint.
        var lone = new GameObject("Lone").AddComponent<RewardController>();
        host.Step();
        Assert.Contains(host.Runtime.Log.Recent, l => l.Contains("未找到指定 Canvas"));
        // Video counts as offered and a panel is named, which would normally hold the report back.
        // With no canvas to show it on, the state has to be reported at once, and the log shows
        // it.
        lone.isReward = true;
        lone.ChangeThePanelState(3, "RewardPanel_Result");
        Assert.Contains(host.Runtime.Log.Recent, l => l.EndsWith("changeState 3", StringComparison.Ordinal));
    }

    [Fact]
    public void AnyBlockerButtonHidesThePropsForThirtySecondsOfGameTime()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var a = UiBuilder.CreateButton(canvas, "A", "A", new(100, 100), new(0, 0));
        var props = new GameObject("RewardProps");
        var blocker = new GameObject("Blocker").AddComponent<GameReward>();
        blocker.btns.Add(a);
        blocker.RewardProps = props;
        // The blocker needs its first frame before the click, so that it is already listening to
        // the button.
        host.Step();
        a.OnClick.Invoke();
        Assert.False(props.ActiveSelf);
        // Checked on both sides of the limit: still hidden at 29.5 seconds, back at 30.5, with the
        // timer at 0 again for the next press.
        host.RunSeconds(29.5f);
        Assert.False(props.ActiveSelf);
        host.RunSeconds(1f);
        Assert.True(props.ActiveSelf);
        Assert.Equal(0f, blocker.time);
    }

    /// <summary>
    /// The values lo and hi are the bounds expected to apply. 1 to 1.4 is kept; 1.5 to 1.2 starts
    /// above its end, so it is replaced by 1 to 1.4 and logged.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.4f, 1f, 1.4f, false)]
    [InlineData(1.5f, 1.2f, 1f, 1.4f, true)]
    public void ThePulseStaysBetweenItsBoundsAndBadBoundsAreReset(float start, float end, float lo, float hi, bool complaint)
    {
        using var host = new HeadlessHost();
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        var go = new GameObject("Pulse");
        // Kept inactive until both bounds are set, so that the component first becomes active with
        // the test's values.
        go.SetActive(false);
        var eff = go.AddComponent<ButtonScaleEff>();
        eff.scaleStartValue = start;
        eff.scaleEndValue = end;
        go.SetActive(true);
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < 600; i++)
        {
            host.Step();
            min = MathF.Min(min, go.Transform.LocalScale.X);
            max = MathF.Max(max, go.Transform.LocalScale.X);
        }

        Assert.Equal(complaint, host.Runtime.Log.Recent.Any(l => l.Contains("缩放参数错误，请重新设置")));
        // The pulse must come within 0.02 of each bound and may pass it by 0.05 at most: for 1 and
        // 1.4 the lowest scale lies in 0.95 to 1.02, the highest in 1.38 to 1.45.
        Assert.InRange(min, lo - 0.05f, lo + 0.02f);
        Assert.InRange(max, hi - 0.02f, hi + 0.05f);

        // Paused, the clip on its own clock keeps the button moving.
        Time.TimeScale = 0;
        var before = go.Transform.LocalScale.X;
        host.RunFrames(20);
        Assert.True(eff.animator!.Enabled);
        Assert.NotEqual(before, go.Transform.LocalScale.X);
        Time.TimeScale = 1;
    }

    [Fact]
    public void TheEnteringLabelCyclesItsThreeTexts()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var text = new GameObject("Label", canvas.Transform, ui: true).AddComponent<Text>();
        canvas.GameObject.AddComponent<LoadingAnimation>().loadingText = text;
        var seen = new List<string>();
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            // Only changes are recorded, so the check does not depend on how many frames each text
            // stays; the fourth entry shows that the cycle starts over.
            if (seen.Count == 0 || seen[^1] != text.Value) seen.Add(text.Value);
        }

        Assert.Equal(["正在进入场景.", "正在进入场景..", "正在进入场景...", "正在进入场景."], seen.Take(4));
    }

    /// <summary>
    /// A stored 2 is neither on nor off: the volume keeps the 0.5 set beforehand and neither icon
    /// appears, which the null stands for.
    /// </summary>
    [Theory]
    [InlineData(1, 1f, true)]
    [InlineData(0, 0f, false)]
    [InlineData(2, 0.5f, null)]
    public void TheMusicSwitchFollowsTheSharedStoredValue(int music, float volume, bool? onShown)
    {
        using var host = new HeadlessHost();
        AudioMixer.MasterVolume = 0.5f;
        var on = new GameObject("on");
        var off = new GameObject("off");
        on.SetActive(false);
        off.SetActive(false);
        StoredSettings.SetInt(MusicManager.Key, music);
        var m = new GameObject("Music").AddComponent<MusicManager>();
        m.music_on = on;
        m.music_off = off;
        host.Step();
        Assert.Equal(volume, AudioMixer.MasterVolume);
        Assert.Equal(onShown ?? false, on.ActiveSelf);
        // True only for an explicit false; null compares unequal, so the odd value expects this
        // icon hidden as well.
        Assert.Equal(onShown == false, off.ActiveSelf);

        // Switches to the opposite setting: 1 gives 0, 0 gives 1, and 2 is clamped to 1 first and
        // gives 0.
        m.setMusic(1 - Math.Clamp(music, 0, 1));
        Assert.Equal(1 - Math.Clamp(music, 0, 1), StoredSettings.GetInt(MusicManager.Key));
    }

    [Fact]
    public void AFreshInstallStartsWithMusicOn()
    {
        using var host = new HeadlessHost();
        new GameObject("Music").AddComponent<MusicManager>();
        host.Step();
        // Nothing was stored beforehand, so the manager must write the default itself and not
        // merely act on it.
        Assert.Equal(1, StoredSettings.GetInt(MusicManager.Key));
        Assert.Equal(1f, AudioMixer.MasterVolume);
    }
}
