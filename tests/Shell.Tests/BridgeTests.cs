/*
 * Drives the `Constant` bridge between game and channel host in three set-ups: with no host, where
 * it answers by itself; with a recording FakeHost, whose call list is checked; and with a
 * SimulatedHost, which plays its video inside the engine. A test builds the headless runtime
 * first, then registers the scenes and creates the persistent objects, because both depend on that
 * runtime. After that, frames run only when the test asks for them, through Step, RunFrames or
 * RunSeconds. The runtime is held by a using variable, so it ends with the test that made it.
 */
using Engine;
using Engine.UI;
using Shell;

namespace Shell.Tests;

public class BridgeTests
{
    /// <summary>
    /// Passing false hands null to CreatePersistentObjects, which leaves the bridge to answer
    /// locally. The fake is null in that case, so only callers that passed true may use it. The
    /// host comes back undisposed and belongs to the caller.
    /// </summary>
    static (HeadlessHost host, FakeHost? fake) Start(bool withHost)
    {
        var host = new HeadlessHost();
        var fake = withHost ? new FakeHost() : null;
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(fake);
        return (host, fake);
    }

    [Fact]
    public void TestModeAnswersLocallyAndGrantsAVideoBeforeReturning()
    {
        var (host, _) = Start(false);
        using var _h = host;
        var c = Constant.instance!;
        Assert.False(c.getReward());
        Assert.Equal("none", c.getChannel());
        Assert.Equal(18, c.getAge());
        // getChannel has just returned "none", yet the field still reads "xiaomi": a local answer
        // does not end up in sChannel, whereas a real host's answer does.
        Assert.Equal("xiaomi", c.sChannel);
        var granted = false;
        c.openVideo(() => granted = true);
        // No frame runs between the request and this check, so the callback has to run inside
        // openVideo itself.
        Assert.True(granted);
        c.exit();
        Assert.True(host.Runtime.QuitRequested);
    }

    [Fact]
    public void OnTheHostOnlyTheLatestVideoRequestIsAnsweredAndFailureGrantsNothing()
    {
        var (host, fake) = Start(true);
        using var _h = host;
        var c = Constant.instance!;
        var ran = new List<int>();
        var watching = new List<bool>();
        Constant.WatchingChanged += watching.Add;
        try
        {
            c.openVideo(() => ran.Add(1));
            c.openVideo(() => ran.Add(2));
            Assert.Empty(ran);
            // One success arrives while two requests are open. The list becomes [2], so the second
            // openVideo replaced the callback of the first instead of queueing behind it.
            RewardNode.Send("RewardSuccess");
            host.Step();
            Assert.Equal(new[] { 2 }, ran);

            c.openVideo(() => ran.Add(3));
            RewardNode.Send("RewardFail");
            host.Step();
            Assert.Equal(new[] { 2 }, ran);
            // A failed video must end the watching state too, or listeners would go on treating
            // the game as covered; the last value raised therefore has to be false.
            Assert.False(watching[^1]);
            // Three requests reached the host, including the one whose callback was superseded.
            Assert.Equal(3, fake!.Calls.Count(x => x.method == "openVideo"));
        }
        finally
        {
            // The event is static and would keep this list alive for later tests. Removal works
            // with a new delegate because delegates with the same target and method compare equal.
            Constant.WatchingChanged -= watching.Add;
        }
    }

    [Fact]
    public void UnderTheSimulatedHostEachBridgeCallIsLoggedOnceAndStillReachesTheHost()
    {
        using var host = new HeadlessHost();
        var sim = new SimulatedHost(new SimulatedHostOptions { Channel = "xiaomi" });
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(sim);
        var c = Constant.instance!;
        c.changeState(6);
        c.showTip("金币不足！");
        var granted = 0;
        c.openVideo(() => granted++);
        host.RunSeconds(6);
        Assert.Equal([6], sim.States);
        Assert.Equal(1, granted);
        // Assert.Single fails on two matches as well as on none, so a line written by both the
        // bridge and the host would be caught here.
        foreach (var said in new[] { "changeState 6", "金币不足！", "openVideo", "RewardSuccess" })
            Assert.Single(host.Runtime.Log.Recent, l => l.Contains(said, StringComparison.Ordinal));
        Assert.DoesNotContain(host.Runtime.Log.Recent, l => l.Contains("[host]", StringComparison.Ordinal));
    }

    /// <summary>As on the phone, the game stands still under the simulated video and goes on at its own speed after.</summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(1f, false)]
    [InlineData(0f, true)]
    public void TheGameWaitsUnderTheSimulatedVideo(float speed, bool watch)
    {
        using var host = new HeadlessHost();
        var sim = new SimulatedHost(new SimulatedHostOptions { Channel = "xiaomi" });
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(sim);
        // Set before the video opens, so that this is the speed to return to. With 0 the game was
        // already paused and must stay paused afterwards, not resume at 1.
        Time.TimeScale = speed;
        var granted = 0;
        Constant.instance!.openVideo(() => granted++);
        host.RunFrames(2);
        Assert.Equal(0f, Time.TimeScale);
        if (!watch)
        {
            // The name "Close" alone could match another screen's button, so the parent must be
            // "Video" too; Single throws unless exactly one active object fits.
            var close = Runtime.Current.Scenes.AllObjects(false).Single(g => g.Name == "Close" && g.Transform.Parent?.GameObject.Name == "Video");
            host.ClickScreen(((RectTransform)close.Transform).ScreenCenter());
        }

        host.RunSeconds(6);
        Assert.Equal(speed, Time.TimeScale);
        Assert.Equal(watch ? 1 : 0, granted);
    }

    [Fact]
    public void AQueryAskedAgainWithTheSameAnswerIsLoggedOnceAndAgainWhenTheAnswerChanges()
    {
        var (host, fake) = Start(true);
        using var _h = host;
        var c = Constant.instance!;
        for (var i = 0; i < 3; i++) c.getChannel();
        Assert.Single(host.Runtime.Log.Recent, l => l == "getChannel vivo");
        // Three equal answers left one line. A changed answer must pass through at once and be
        // logged, so the bridge may neither keep returning "vivo" nor suppress the new line.
        fake!.Channel = "oppo";
        Assert.Equal("oppo", c.getChannel());
        Assert.Single(host.Runtime.Log.Recent, l => l == "getChannel oppo");
    }

    [Fact]
    public void HostAnswersAreCachedAndStatesForwardedAsIntegers()
    {
        var (host, fake) = Start(true);
        using var _h = host;
        var c = Constant.instance!;
        Assert.Equal("vivo", c.getChannel());
        Assert.Equal("vivo", c.sChannel);
        Assert.Equal(16, c.getAge());
        Assert.Equal("某公司", c.getRuanZhu());
        c.changeState(7);
        c.clickKF();
        // The pattern tests the runtime type: a boxed enum or a string holding 7 would not match,
        // so the state has to arrive as a plain int.
        Assert.Contains(fake!.Calls, x => x.method == "changeState" && x.args[0] is int n && n == 7);
        Assert.Contains(fake.Calls, x => x.method == "openDialog" && (string)x.args[0] == "客服邮箱");
    }

    [Theory]
    [InlineData("zh", "en")]
    [InlineData("en", "zh")]
    [InlineData("fr", "zh")]
    [InlineData(null, "zh")]
    public void ChangeLangStoresEnglishOnlyAfterChinese(string? before, string after)
    {
        var (host, _) = Start(false);
        using var _h = host;
        // A null case means that no language was ever stored, so the key is removed; like the
        // unknown "fr", it leads to "zh".
        if (before == null) StoredSettings.DeleteKey("lang");
        else StoredSettings.SetString("lang", before);
        new GameObject("b").AddComponent<ButtonMgr>().changeLang();
        Assert.Equal(after, StoredSettings.GetString("lang"));
        Assert.Equal(after, LocalizationManager.GetInstance.language);
    }

    [Theory]
    [InlineData("overseas", new[] { ButtonMgr.BTN.REWARD, ButtonMgr.BTN.EXIT })]
    [InlineData("none", new[] { ButtonMgr.BTN.REWARD, ButtonMgr.BTN.EXIT, ButtonMgr.BTN.AGE })]
    [InlineData("oppo", new[] { ButtonMgr.BTN.REWARD, ButtonMgr.BTN.MOREGAME, ButtonMgr.BTN.YINSI, ButtonMgr.BTN.KEFU, ButtonMgr.BTN.EXIT, ButtonMgr.BTN.AGE })]
    [InlineData("hw", new[] { ButtonMgr.BTN.REWARD, ButtonMgr.BTN.YINSI, ButtonMgr.BTN.KEFU, ButtonMgr.BTN.EXIT, ButtonMgr.BTN.AGE, ButtonMgr.BTN.LANG })]
    public void ShellButtonsShowByChannel(string channel, ButtonMgr.BTN[] shown)
    {
        var (host, fake) = Start(true);
        using var _h = host;
        // The channel changes after Start but before the buttons run their first frame, so they
        // must use the host's present answer and not the default "vivo".
        fake!.Channel = channel;
        var buttons = new Dictionary<ButtonMgr.BTN, GameObject>();
        // One button is made for each enum value, so the kinds missing from the shown list are
        // checked as hidden. A newly added kind counts as hidden until the data names it.
        foreach (var kind in Enum.GetValues<ButtonMgr.BTN>())
        {
            var go = new GameObject(kind.ToString(), null, ui: true);
            go.AddComponent<Engine.UI.Image>();
            go.AddComponent<Engine.UI.Button>();
            go.AddComponent<ButtonMgr>().btnName = kind;
            buttons[kind] = go;
        }

        host.Step();
        foreach (var (kind, go) in buttons) Assert.True(go.ActiveSelf == shown.Contains(kind), $"{kind} on {channel}");
        if (shown.Contains(ButtonMgr.BTN.AGE)) Assert.NotNull(buttons[ButtonMgr.BTN.AGE].GetComponent<Engine.UI.Image>()!.OverrideSprite);
    }
}
