/*
 * Runs the shell from start-up to the hub and into the games, checking panels, rewards, stored
 * settings, the Escape key, layout, allocations and the loading overlay. Each test builds its own
 * Harness, and most bring it to the hub with ToHub before acting. Input is mostly script text
 * given to Run, whose outcome is checked before live objects, the log or the simulated host's
 * recorded states are read. Statics such as Constant.instance and LoadingShow.Instance are read
 * after the harness has started, because they belong to the running shell.
 */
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
        // Three frames leave no room for the three-second advisory panel, so the hub being active
        // already proves it was skipped.
        h.Host.RunFrames(3);
        Assert.Equal(ChooseGame.SceneName, SceneManager.ActiveScene.Name);
        // The channel decides the language stored at start: overseas gives en, the other two give
        // zh.
        Assert.Equal(lang, StoredSettings.GetString("lang"));
    }

    [Fact]
    public void OtherChannelsShowTheAdvisoryPanelForThreeSecondsWithTheRightsHolder()
    {
        using var h = new Harness(["--host", "sim", "--channel", "vivo", "--rights-holder", "某某网络科技有限公司"]);
        // The waits bracket the three seconds: after 2.8 the panel must still be up, and 0.4
        // later, at about 3.2, the hub must have replaced it.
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
    public void TheLocalBridgeSkipsTheAdvisoryPanelAndTheTileCardLoadsItsGame()
    {
        using var h = new Harness();
        // The card is named for TileGame but the scene reached is game; both belong to the same
        // module, and the wait covers the way from one to the other.
        var r = h.Run("""
            waitfor Play_TileGame
            expect-scene Main
            click Play_TileGame
            wait 2
            expect-scene game
            """);
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message);
    }

    [Fact]
    public void SettingsOpensAndClosesReportingStateFiveAndMasksTheCards()
    {
        using var h = new Harness(["--host", "sim", "--channel", "none"]);
        h.ToHub();
        // The click on Play_A137Load lands while the panel is open and must be swallowed: the
        // panel stays and the scene is still Main.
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
        // Opening sends one 5 and closing sends another. The swallowed card click adds nothing.
        Assert.Equal(new[] { 5, 5 }, h.Sim!.States);
    }

    [Theory]
    [InlineData(6.0f, true)]
    [InlineData(1.0f, false)]
    public void TheSimulatedVideoRewardsOnlyWhenWatchedToTheEnd(float waitBeforeClose, bool rewarded)
    {
        using var h = new Harness(["--host", "sim", "--channel", "none", "--reward", "on"]);
        h.ToHub();
        // The wait is written with the invariant culture, so a fraction such as 0.5 keeps its
        // point on a machine that writes decimals with a comma.
        var r = h.Run($"""
            click Settings
            click SettingsPanel/Card/Buttons/Reward
            expect-active HostSim/Video
            wait {waitBeforeClose.ToString(System.Globalization.CultureInfo.InvariantCulture)}
            """);
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message);
        var video = GameObject.Find("HostSim/Video");
        // In the one-second case the video is still up and this click ends it early. A video that
        // has already gone needs no click.
        if (video != null) h.Run("click HostSim/Video/Close\nframes 2");
        Assert.Equal(rewarded, h.Rt.Log.Contains("激励回调成功"));
        Assert.Equal(rewarded, h.Rt.Log.Contains("RewardSuccess"));
        // Checked along with the success lines, so a run that logs both outcomes, or neither,
        // fails as well.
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
        // Six seconds is the wait that earns the reward in the video test above, long enough for
        // the answer to arrive.
        h.Host.RunSeconds(6);
        // The second request replaces the action of the first. A list of 1 and 2 would mean both
        // were kept, and 2 twice would mean one action was paid for both requests.
        Assert.Equal(new[] { 2 }, ran);
    }

    [Fact]
    public void DeleteWipesStoredSettingsOnceThePlayerConfirms()
    {
        using var h = new Harness();
        h.ToHub();
        StoredSettings.SetInt("Level", 9);
        // The last step is meant to fail: expect-setting reports a missing key even when compared
        // with 0. That message tells an erased key from one stored as 0, and shows that the steps
        // before it passed.
        var r = h.Run("key Delete\nexpect-active EraseDialog\nclick EraseOk\nexpect-inactive EraseDialog\nexpect-setting Level 0");
        Assert.Equal(ScriptOutcome.Failed, r.Outcome);
        Assert.Contains("setting 'Level' is missing", r.Message);
        Assert.False(StoredSettings.HasKey("Level"));
    }

    /// <summary>A stray Delete must not cost the player anything: cancelling or Escape keeps every setting.</summary>
    [Theory]
    [InlineData("click EraseCancel")]
    [InlineData("key Escape")]
    public void DeleteThenCancelKeepsEveryStoredSetting(string cancel)
    {
        using var h = new Harness();
        h.ToHub();
        StoredSettings.SetInt("Level", 9);
        var r = h.Run($"key Delete\nexpect-active EraseDialog\n{cancel}\nwait 0.2\nexpect-inactive EraseDialog\nexpect-setting Level 9\nexpect-scene Main");
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message + h.Output);
    }

    /// <summary>While the question is open the game holds still, and it goes on at its own speed afterwards.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void TheEraseQuestionHoldsTheGameAndGivesItsSpeedBack(float speed)
    {
        using var h = new Harness();
        h.ToHub();
        // Set before the dialog opens, so it is the speed that must come back. The 0 row stands
        // for a game that was already paused: a dialog that simply restored 1 would pass the first
        // row and fail this one.
        Time.TimeScale = speed;
        var r = h.Run("key Delete\nexpect-active EraseDialog");
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message + h.Output);
        Assert.Equal(0f, Time.TimeScale);
        r = h.Run("key Escape\nwait 0.2\nexpect-inactive EraseDialog");
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message + h.Output);
        Assert.Equal(speed, Time.TimeScale);
    }

    [Fact]
    public void AnUnknownSceneFromAHubButtonIsLoggedAndTheHubStays()
    {
        using var h = new Harness();
        h.ToHub();
        // Calls the component directly with a name no card carries, then runs sixty frames so that
        // a wrong scene change would have time to show.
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
        // Written before the harness exists, because the settings are read during start-up. The
        // text starts with a null character and isn't valid JSON.
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "\u0000garbage{");
        using var h = new Harness(dataDir: dir);
        h.ToHub();
        // The unreadable content must be kept under a new name, not just replaced.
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
        // The first wait outlasts the three-second advisory panel. Title, card name and the open
        // panel's button must all change one frame after the click, and the second click checks
        // the way back to Chinese.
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

public class BackKeyTests
{
    /// <summary>Escape acts on the top-most open thing exactly as its own close button would, and never quits.</summary>
    [Theory]
    [InlineData("settings")]
    [InlineData("video")]
    [InlineData("dialog")]
    [InlineData("hub")]
    public void EscapeClosesTheTopMostPopupAsItsCloseButtonWould(string open)
    {
        using var h = new Harness(["--host", "sim", "--channel", "none", "--reward", "on"]);
        h.ToHub();
        // The dialog has no script step: it is opened from code after this setup has passed, so
        // its row just runs a frame, as the hub row does.
        var setup = open switch
        {
            "settings" => "click Settings\nexpect-active SettingsPanel",
            "video" => "click Settings\nclick SettingsPanel/Card/Buttons/Reward\nexpect-active HostSim/Video",
            "dialog" => "frames 1",
            _ => "frames 1",
        };
        Assert.True(h.Run(setup) is { Outcome: ScriptOutcome.Passed }, setup);
        if (open == "dialog") GameObject.FindFirstObjectByType<SimHostOverlay>()!.ShowDialog("隐私政策", "text");
        // One frame runs before the key so that a dialog opened from code has been stepped once,
        // and two after it so that the closing can take effect.
        var r = h.Run("frames 1\nkey Escape\nframes 2");
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message);
        Assert.Equal(ChooseGame.SceneName, SceneManager.ActiveScene.Name);
        // Holds for all four cases, including the bare hub where Escape finds nothing to close.
        Assert.False(h.Rt.QuitRequested);
        switch (open)
        {
            case "settings":
                Assert.Null(GameObject.Find("SettingsPanel"));
                // The same pair of states that the close button produces, so Escape reports the
                // closing too.
                Assert.Equal(new[] { 5, 5 }, h.Sim!.States);
                break;
            case "video":
                // Closing the video early is a failed reward, and the settings panel under it stays open.
                Assert.Null(GameObject.Find("HostSim/Video"));
                Assert.True(h.Rt.Log.Contains("RewardFail"));
                Assert.False(h.Rt.Log.Contains("RewardSuccess"));
                Assert.NotNull(GameObject.Find("SettingsPanel"));
                break;
            case "dialog":
                Assert.Null(GameObject.Find("HostSim/Dialog"));
                break;
            default:
                // With nothing open, Escape must neither open nor close the settings, since either
                // would send a 5.
                Assert.DoesNotContain(5, h.Sim!.States);
                break;
        }
    }
}

public class LoadingOverlayTests
{
    /// <summary>Entering a game from the hub shows one loading screen: the shell's overlay with that game's icon, the game's own panel hidden under it.</summary>
    [Fact]
    public void OneLoadingScreenShowsWithTheIconOfTheGameBeingLoaded()
    {
        using var h = new Harness();
        h.ToHub();
        var r = h.Run("waitfor Play_ScrewGame\nclick Play_ScrewGame");
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message);
        // The overlay may come up some frames after the click, so the test steps until it shows or
        // the limit runs out.
        Assert.True(h.Host.RunUntil(() => LoadingShow.Instance!.IsShowing, 3), "the overlay never showed");
        var show = LoadingShow.Instance!;
        // Compares references, so GameIcon has to hand back the same sprite each time it is asked
        // for a kind.
        Assert.Same(ShellArt.GameIcon(GameIconKind.Screw), show.imageToReplace!.Sprite);
        h.Host.RunFrames(2);
        var own = GameObject.Find("LoadingPanel") ?? throw new InvalidOperationException("the screw game's loading panel is gone");
        // The game's panel object stays in the scene under the overlay; it is hidden by switching
        // off its children.
        Assert.All(own.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));

        Assert.True(h.Host.RunUntil(() => !show.IsShowing, 5));
        h.Host.RunFrames(2);
        Assert.Null(GameObject.Find("LoadingPanel"));
        Assert.Equal(0, h.Rt.ExceptionCount);
    }
}

public class HubLayoutTests
{
    /// <summary>
    /// Throws with the path in the message, so a renamed object is reported by name and not as a
    /// null reference.
    /// </summary>
    static GameObject Find(string path) =>
        Engine.Automation.TargetResolver.Resolve(Runtime.Current, path, true).Found ?? throw new InvalidOperationException(path + " not found");

    static Engine.Rect Rect(string path) => Engine.Automation.TargetResolver.ScreenRect(Find(path))!.Value;

    /// <summary>With the simulated host's banner up, the hub's footer and cards stay above it; without it the footer keeps its place.</summary>
    [Theory]
    [InlineData("sim", true)]
    [InlineData("local", false)]
    public void TheHubFooterAndCardsStayClearOfTheBanner(string host, bool banner)
    {
        using var h = new Harness(["--host", host, "--channel", "none"]);
        h.ToHub();
        h.Host.RunFrames(2);
        Assert.Equal(banner, GameObject.Find("HostSim/Banner") != null);
        var footer = Rect("Canvas/Footer");
        var lastCard = Rect("Canvas/Games/" + GameSetup.Games[^1].Card.ObjectName);
        // Y grows upwards from the lower edge of a rectangle, so Y plus Height is its top. A
        // footer at 60 with height 40 ends at 100, and the last card must start at 100 or higher.
        Assert.True(footer.Y + footer.Height <= lastCard.Y, $"footer {footer} overlaps the last card {lastCard}");
        if (!banner) return;
        var strip = Rect("HostSim/Banner");
        // Half a pixel is allowed for rounding in the layout.
        Assert.True(footer.Y >= strip.Y + strip.Height - 0.5f, $"footer {footer} lies under the banner {strip}");
    }

    /// <summary>The settings card ends just below the buttons the channel shows, the close button centred on its own row.</summary>
    [Theory]
    [InlineData("none")]
    [InlineData("oppo")]
    [InlineData("hw")]
    public void TheSettingsCardFitsItsButtons(string channel)
    {
        using var h = new Harness(["--host", "sim", "--channel", channel, "--reward", "on"]);
        // The wait outlasts the three-second advisory panel that some channels show before the
        // hub.
        var r = h.Run("wait 3.5\nwaitfor Settings\nclick Settings\nframes 2");
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message);
        var card = Rect("SettingsPanel/Card");
        var close = Rect("SettingsPanel/Card/Close");
        // Buttons the channel hides are inactive and don't count. The smallest Y is the bottom
        // edge of the lowest visible button.
        var lowest = Find("SettingsPanel/Card/Buttons").Transform.Children.Where(c => c.GameObject.ActiveSelf)
            .Select(c => Engine.Automation.TargetResolver.ScreenRect(c.GameObject)!.Value.Y).Min();
        var gap = lowest - (close.Y + close.Height);
        // Turns pixels into units of a 1280-high layout, so the limits hold at any window size. On
        // a 960-high screen the scale is 0.75, and a gap of 30 pixels counts as 40.
        var scale = h.Rt.ScreenHeight / 1280f;
        Assert.InRange(gap / scale, 10, 80);
        Assert.InRange(MathF.Abs(close.X + close.Width / 2 - (card.X + card.Width / 2)), 0, 1);
        // The badge isn't present in every setup, so its row is compared just when it is found.
        if (Engine.Automation.TargetResolver.Resolve(Runtime.Current, "SettingsPanel/Card/Age", true).Found is { } age)
        {
            var a = Engine.Automation.TargetResolver.ScreenRect(age)!.Value;
            Assert.True(a.Y > close.Y + close.Height, "the age badge shares the close button's row");
        }
    }
}

public class HubAtRestTests
{
    /// <summary>The hub at rest makes no garbage per frame, with or without the simulated host.</summary>
    [Theory]
    [InlineData("local")]
    [InlineData("sim")]
    public void TheHubAtRestAllocatesNothingPerFrame(string host)
    {
        using var h = new Harness(["--host", host, "--channel", "none"]);
        h.ToHub();
        // Warms up first, so one-off allocations such as filled caches fall outside the
        // measurement.
        h.Host.RunFrames(120);
        // The counter covers the current thread alone, which is the one that steps the host here.
        var before = GC.GetAllocatedBytesForCurrentThread();
        h.Host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public class EnteringAGameTests
{
    /// <summary>
    /// From the click on a card to the game's first screen the player sees one loading screen: the overlay goes up
    /// once and down once, its bar never goes back, and no other loading screen shows before or after it.
    /// </summary>
    [Theory]
    [InlineData("TileGame")]
    [InlineData("ScrewGame")]
    [InlineData("CarMain")]
    [InlineData("SnakeGame")]
    [InlineData("A137Load")]
    public void EnteringAGameShowsOneLoadingScreenWhoseBarRunsOnce(string card)
    {
        using var h = new Harness();
        h.ToHub();
        var r = h.Run($"waitfor Play_{card}\nclick Play_{card}");
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message);
        var show = LoadingShow.Instance!;
        var managerPanel = LoadingManager.instance!.loadingPanel!;
        var shows = 0;
        var wasUp = false;
        var last = 0f;
        var highest = 0f;
        var otherScreenSeen = false;
        var aloneBefore = false;
        // Steps one frame at a time for 720 frames, because an overlay that flickers or a bar that
        // jumps back could pass unseen between longer runs.
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            h.Host.Step();
            var up = show.IsShowing;
            // Counts each change from hidden to shown, so an overlay that drops and returns gives
            // 2.
            if (up && !wasUp) shows++;
            if (up)
            {
                var v = show.progressBar!.Value;
                // The margin absorbs float rounding. The last value is kept while the overlay is
                // down, so a second showing that started again from 0 would fail here too.
                Assert.True(v + 1e-4f >= last, $"the bar went back from {last} to {v}");
                last = v;
                highest = Math.Max(highest, v);
            }

            // A scene switch ends a frame after its drawing, so a state seen only right after one step is never drawn.
            var alone = !up && managerPanel.ActiveSelf;
            // Needs two frames in a row: a panel alone on frame 10 and gone on 11 is let through,
            // one alone on both is not.
            if (alone && aloneBefore) otherScreenSeen = true;
            aloneBefore = alone;
            wasUp = up;
        }

        Assert.Equal(1, shows);
        Assert.False(show.IsShowing, "the overlay never went down");
        Assert.True(highest >= 0.95f, $"the bar stopped at {highest}");
        Assert.False(otherScreenSeen, "another loading screen showed outside the overlay");
        // Without this, an overlay that came and went but left the player in the hub would pass.
        Assert.NotEqual(ChooseGame.SceneName, SceneManager.ActiveScene.Name);
        Assert.Equal(0, h.Rt.ExceptionCount);
    }
}
