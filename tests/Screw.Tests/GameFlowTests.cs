/*
 * Plays the whole screw scene through GameFixture, from the menu through both stages of a level to
 * the reward panel and on to the next level. Most tests seed the stored values before the scene
 * loads, enter the level with Start, and finish stages with Clear or by tapping out the stored
 * solution. They then compare the panels, the manager's counts, the stored settings and the time
 * scale. Where the simulated host is used, they also read the state numbers it received and let
 * its videos fail or run to the end.
 */
using Engine;
using Engine.UI;
using Shell;

namespace Screw.Tests;

public class GameFlowTests
{
    /// <summary>
    /// Belongs in the fixture's beforeLoad, which runs after the host exists and before the scene
    /// loads. The default of one play makes loading end in the menu, which Start needs.
    /// </summary>
    static void Seed(int silver = 0, int blue = 0, int coins = 0, int level = 1, int reward = 0, int plays = 1)
    {
        StoredSettings.SetInt(ScrewKeys.SliverTicketNum.Key, silver);
        StoredSettings.SetInt(ScrewKeys.BlueTicketNum.Key, blue);
        StoredSettings.SetInt(ScrewKeys.CoinNum.Key, coins);
        StoredSettings.SetInt(ScrewKeys.LevelIndex.Key, level);
        StoredSettings.SetInt(ScrewKeys.RewardIndex.Key, reward);
        StoredSettings.SetInt(ScrewKeys.PlayCount.Key, plays);
    }

    /// <summary>From the menu into the before stage of the stored level.</summary>
    static void Start(GameFixture f)
    {
        // The start button belongs to the menu, so with a play count of 0 this would not work:
        // loading then goes straight into level one.
        f.PastLoading();
        f.Click("GameStartBtn");
        Assert.NotNull(f.Gm.nowPlayLevel);
    }

    /// <summary>Finishes the running stage through the stage-clear animation.</summary>
    static void Clear(GameFixture f)
    {
        // JumpLevel ends the stage without taps and starts the animation. After a first stage the
        // wait ends with the second stage on the board, after a second stage with the
        // congratulations panel open.
        f.Play.JumpLevel();
        Assert.True(f.Host.RunUntil(() => f.Gm.nowPassAnim == null, 5), "the stage-clear animation never ended");
        f.Host.RunFrames(2);
    }

    [Fact]
    public void FirstRunGoesStraightIntoLevelOneAndLaterRunsOpenTheMenu()
    {
        // The using block disposes the first game before the second one starts with its own data
        // folder and settings.
        using (var f = new GameFixture())
        {
            f.PastLoading();
            Assert.Equal(PanelType.GamePlayPanel, f.Pm.nowOpenPanel);
            Assert.NotNull(f.Gm.nowPlayLevel);
            Assert.Equal(1, StoredSettings.GetInt(ScrewKeys.PlayCount.Key));
            // Level 1 hides the items and shows the hint and the arrows.
            Assert.False(f.Play.UnderItems!.ActiveSelf);
            Assert.True(f.Play.HintText!.ActiveSelf);
            Assert.NotNull(GameObject.Find("ArrowToScrew"));
            Assert.Equal(0, f.Exceptions);
        }

        using (var g = new GameFixture(beforeLoad: () => Seed(plays: 3)))
        {
            g.PastLoading();
            Assert.Equal(PanelType.MainMenuPanel, g.Pm.nowOpenPanel);
            Assert.Equal("当前关卡：1", g.Pm.mainMenuPanel!.testLevelText!.Value);
            Assert.Equal(0, g.Exceptions);
        }
    }

    /// <summary>Quitting during the stage-clear animation of the last stage keeps the level cleared, counted once.</summary>
    [Fact]
    public void TheLevelIsBookedWhenItsLastStageIsClearedAndOnlyOnce()
    {
        using var f = new GameFixture(beforeLoad: () => Seed(level: 4, reward: 0));
        Start(f);
        // Clearing the first stage must leave the stored level at 4.
        Clear(f);
        Assert.False(f.Gm.isBeforeLevel);
        Assert.Equal(4, StoredSettings.GetInt(ScrewKeys.LevelIndex.Key));
        // JumpLevel is called directly because Clear would wait the animation out, and the booking
        // has to be seen while it still runs.
        f.Play.JumpLevel();
        f.Host.RunFrames(2);
        Assert.NotNull(f.Gm.nowPassAnim);
        Assert.Equal(5, StoredSettings.GetInt(ScrewKeys.LevelIndex.Key));
        Assert.Equal(1, StoredSettings.GetInt(ScrewKeys.RewardIndex.Key));
        Assert.True(f.Host.RunUntil(() => f.Play.gratsPanel!.ActiveSelf, 5));
        // Read again after the animation: a second booking at its end would give level 6 and
        // reward 2.
        Assert.Equal(5, StoredSettings.GetInt(ScrewKeys.LevelIndex.Key));
        Assert.Equal(1, StoredSettings.GetInt(ScrewKeys.RewardIndex.Key));
    }

    [Fact]
    public void LevelOnePlayedByTapsPassesEachStageOnceAndGoesOnWithoutTheRewardPanel()
    {
        using var f = new GameFixture(simulatedHost: true);
        f.PastLoading();
        f.PlaySolution();
        // The stage-clear animation pauses the game and blocks the board.
        Assert.True(f.Host.RunUntil(() => f.Gm.nowPassAnim != null, 6), "stage A was not passed");
        // Frames go on while the time scale is 0, so a stage passed again on a later frame would
        // raise the count above 1.
        f.Host.RunFrames(10);
        Assert.Equal(1, f.Gm.StagesPassed);
        Assert.True(f.Gm.InputBlocked);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.Host.RunUntil(() => !f.Gm.isBeforeLevel && f.Gm.nowPassAnim == null, 5));
        Assert.True(f.Play.afterLevelHint!.ActiveSelf);
        Assert.True(f.Play.HardUpPanel!.GameObject.ActiveSelf);
        Assert.True(f.Play.UnderItems!.ActiveSelf);
        // Gives the second stage's opening animation time to end before the solution is tapped.
        f.Host.RunSeconds(1.8f);
        Assert.False(f.Gm.playingAnim);

        f.PlaySolution();
        Assert.True(f.Host.RunUntil(() => f.Play.gratsPanel!.ActiveSelf, 8), "stage B was not passed");
        // The finished board stays for another second, in which a repeated pass would show up as a
        // third stage.
        f.Host.RunSeconds(1);

        // The game's own count: every stage passes exactly once, however long the board lingers after.
        Assert.Equal(2, f.Gm.StagesPassed);
        Assert.Contains(3, f.Sim!.States);
        Assert.StartsWith("用时", f.Play.gratsText!.Value);
        Assert.EndsWith("完成挑战", f.Play.gratsText.Value);
        Assert.Equal(2, StoredSettings.GetInt(ScrewKeys.LevelIndex.Key));
        Assert.Equal(1, StoredSettings.GetInt(ScrewKeys.RewardIndex.Key));
        f.Click("GratsContinueBtn");
        f.Host.RunFrames(2);
        Assert.Equal(PanelType.GamePlayPanel, f.Pm.nowOpenPanel);
        Assert.True(f.Gm.isBeforeLevel);
        Assert.Equal("关卡2", f.Play.levelTitle!.Value);
        Assert.Equal(1f, Time.TimeScale);
        // The test of the third level finds 7 among the states once the reward panel has opened;
        // its absence here fits going from level 1 straight to level 2.
        Assert.DoesNotContain(7, f.Sim.States);
        Assert.Equal(0, f.Exceptions);
    }

    /// <summary>
    /// The two waits add up across the stages, so the stars judge the whole level and not its last
    /// stage.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3)]
    [InlineData(100f, 100f, 2)]   // 200 of the level's 390 s
    [InlineData(140f, 200f, 1)]   // 340 of 390 s
    public void StarsOnTheLevelCardFollowTheTimeTheLevelTook(float stageA, float stageB, int stars)
    {
        using var f = new GameFixture(beforeLoad: () => Seed(level: 2));
        Start(f);
        f.Host.RunSeconds(stageA);
        Clear(f);
        // This wait for the second stage to open comes on top of the row's seconds, so the rows
        // keep well away from a star's limit.
        f.Host.RunSeconds(1.8f);
        f.Host.RunSeconds(stageB);
        Clear(f);
        Assert.True(f.Play.gratsPanel!.ActiveSelf);
        Assert.Equal(stars, f.Play.Stars);
        var card = f.Play.gratsPanel.Transform.Find("Card")!;
        // The card holds three star images whatever the result; a lit one is recognised by its
        // plain white colour.
        var lit = Enumerable.Range(0, 3).Count(i => card.Find("Star" + i)!.GameObject.GetComponent<Engine.UI.Image>()!.Color == Color.White);
        Assert.Equal(stars, lit);
    }

    /// <summary>
    /// Level 8 brings a new kind and must open with the banner; level 9 brings none, so null means
    /// that the banner stays hidden.
    /// </summary>
    [Theory]
    [InlineData(8, "T形木板登场")]
    [InlineData(9, null)]
    public void ALevelThatBringsANewPlankNamesItAsItOpensAndTheSecondStageSaysWhatGrew(int level, string? opening)
    {
        using var f = new GameFixture(beforeLoad: () => Seed(level: level));
        Start(f);
        var banner = f.Play.HardUpPanel!;
        Assert.Equal(opening != null, banner.GameObject.ActiveSelf);
        if (opening != null) Assert.Equal(("新木板！", opening), (banner.title!.Value, banner.sub!.Value));
        // Taken before Clear, which puts the second stage's board into nowPlayLevel.
        var first = f.Gm.nowPlayLevel!.Stage!;
        f.Host.RunSeconds(2);
        Clear(f);
        var second = f.Gm.nowPlayLevel!.Stage!;
        Assert.True(banner.GameObject.ActiveSelf);
        Assert.Equal("难度提升！", banner.title!.Value);
        // Only what is true: the second stage of these levels has more planks and no new kind.
        Assert.True(second.Bars.Count > first.Bars.Count);
        Assert.Empty(StageNews.NewAt(f.Gm.LevelPrefabs, f.Gm.nowTemplateIndex));
        Assert.Equal("第二关卡，木板更多了", banner.sub!.Value);
    }

    [Fact]
    public void EveryThirdLevelPaysAndOffersTheDoubleByVideo()
    {
        // Two levels are already counted towards the reward, so clearing this one fills the card
        // to 3/3.
        using var f = new GameFixture(simulatedHost: true, beforeLoad: () => Seed(level: 3, reward: 2));
        Start(f);
        Clear(f);
        f.Host.RunSeconds(1.8f);
        Clear(f);
        Assert.True(f.Play.gratsPanel!.ActiveSelf);
        // The pay is already in the wallet before the reward panel opens; the video later adds the
        // same amount again.
        Assert.Equal((1, 1, 100), (f.Gm.BlueTicketNum, f.Gm.SliverTicketNum, f.Gm.CoinNum));
        f.Click("GratsContinueBtn");
        Assert.Equal(PanelType.RewardPanel, f.Pm.nowOpenPanel);
        Assert.Contains(7, f.Sim!.States);
        var reward = f.Pm.rewardPanel!;
        Assert.Equal("3/3", reward.sliderText!.Value);
        // The panel first shows the full card, then empties it to 0/3 and brings up the double
        // offer.
        f.Host.RunSeconds(1.6f);
        Assert.Equal("0/3", reward.sliderText.Value);
        Assert.True(reward.doubleGetPanel!.ActiveSelf);
        Assert.Equal(5, f.Sim.States[^1]);

        // One card, one ribbon: the progress card gives way to the double offer.
        Assert.Single(reward.GetComponentsInChildren<Engine.UI.Image>(), i => i.GameObject.Name == "Ribbon");
        Assert.False(reward.progressCard!.ActiveSelf);

        // A video that fails grants nothing and keeps the offer up.
        f.Click("DoubleGetBtn");
        f.VideoFail();
        Assert.Equal((1, 1, 100), (f.Gm.BlueTicketNum, f.Gm.SliverTicketNum, f.Gm.CoinNum));
        Assert.Equal(PanelType.RewardPanel, f.Pm.nowOpenPanel);

        f.Click("DoubleGetBtn");
        f.VideoWatch();
        // Twice the plain pay: 1 + 1 of each ticket and 100 + 100 coins, with the coins also
        // checked in the store.
        Assert.Equal((2, 2, 200), (f.Gm.BlueTicketNum, f.Gm.SliverTicketNum, f.Gm.CoinNum));
        Assert.Equal(200, StoredSettings.GetInt(ScrewKeys.CoinNum.Key));
        Assert.Equal(PanelType.GamePlayPanel, f.Pm.nowOpenPanel);
        Assert.Equal("关卡4", f.Play.levelTitle!.Value);
    }

    [Fact]
    public void AfterAPlainLevelTheRewardPanelShowsProgressAndContinues()
    {
        // From a count of 0 this level makes it 1/3, so the panel shows progress and a continue
        // button, and no coins are paid.
        using var f = new GameFixture(beforeLoad: () => Seed(level: 2, reward: 0));
        Start(f);
        Clear(f);
        f.Host.RunSeconds(1.8f);
        Clear(f);
        f.Click("GratsContinueBtn");
        var reward = f.Pm.rewardPanel!;
        Assert.Equal("1/3", reward.sliderText!.Value);
        f.Host.RunSeconds(1f);
        Assert.True(reward.continueBtn!.GameObject.ActiveSelf);
        Assert.False(reward.doubleGetPanel!.ActiveSelf);
        Assert.True(reward.progressCard!.ActiveSelf);
        f.Click("RewardContinueBtn");
        Assert.Equal(PanelType.GamePlayPanel, f.Pm.nowOpenPanel);
        Assert.Equal(0, f.Gm.CoinNum);
    }

    /// <summary>
    /// The rows sit on both sides of the price: 40 coins buy the time and leave 0, while 39 are
    /// refused and stay untouched.
    /// </summary>
    [Theory]
    [InlineData(40, true, 0)]
    [InlineData(39, false, 39)]
    public void TimeOverBuysSixtySecondsForFortyCoins(int coins, bool bought, int left)
    {
        using var f = new GameFixture(beforeLoad: () => Seed(coins: coins, level: 2));
        Start(f);
        // Five frames are enough to run this rest out and bring up the panel.
        f.Play.remainingtime = 0.05f;
        f.Host.RunFrames(5);
        Assert.True(f.Play.TimeOverPanel!.GameObject.ActiveSelf);
        Assert.True(f.Gm.fadeOn);
        // This panel blocks the board through fadeOn but does not stop the time scale, unlike the
        // pause and item popups.
        Assert.Equal(1f, Time.TimeScale);
        f.Click("BuyTimeBtn");
        Assert.Equal(left, f.Gm.CoinNum);
        Assert.Equal(left, StoredSettings.GetInt(ScrewKeys.CoinNum.Key));
        Assert.Equal(bought, !f.Play.TimeOverPanel.GameObject.ActiveSelf);
        // The purchase sets the clock going at 60 s, and the frames run by the click may already
        // have used a little of it.
        if (bought) Assert.InRange(f.Play.remainingtime, 59f, 60f);
        else Assert.True(f.Play.remainingtime <= 0);

        // Too few coins: the button looked switched off and the tap says what is missing.
        Assert.Equal(!bought, f.Play.TimeOverPanel.noteText!.GameObject.ActiveSelf);
        if (!bought)
        {
            Assert.Equal(TimeOverPanel.NoCoins, f.Play.TimeOverPanel.noteText.Value);
            Assert.Equal(ItemPanel.LackingFace, ((Image)f.Play.TimeOverPanel.buyBtn!.TargetGraphic!).Color);
        }
    }

    [Fact]
    public void LeavingTheTimeOverPanelWithoutTimeGivesTheLevelUpAndRetryStartsItAgain()
    {
        using var f = new GameFixture(beforeLoad: () => Seed(level: 2));
        Start(f);
        f.Play.remainingtime = 0.01f;
        f.Host.RunFrames(3);
        Assert.True(f.Play.TimeOverPanel!.GameObject.ActiveSelf);
        // Closing must lead somewhere: hidden only, it would come back on the next frame.
        f.Click("TimeOverExitBtn");
        f.Host.RunFrames(3);
        Assert.False(f.Play.TimeOverPanel.GameObject.ActiveSelf);
        Assert.Equal(PanelType.MainMenuPanel, f.Pm.nowOpenPanel);
        Assert.False(f.Gm.fadeOn);
        // Giving up keeps the stored level, so the start button below opens level 2 again.
        Assert.Equal(2, StoredSettings.GetInt(ScrewKeys.LevelIndex.Key));

        f.Click("GameStartBtn");
        f.Play.remainingtime = 0.01f;
        f.Host.RunFrames(3);
        Assert.True(f.Play.TimeOverPanel.GameObject.ActiveSelf);
        f.Click("TimeOverRetryBtn");
        f.Host.RunFrames(1);
        Assert.False(f.Play.TimeOverPanel.GameObject.ActiveSelf);
        // Precision 0 compares whole seconds, so the frame or two since the restart makes no
        // difference.
        Assert.Equal(f.Gm.defaultGameTimeBefore, f.Play.remainingtime, 0);
        Assert.False(f.Gm.fadeOn);
    }

    [Fact]
    public void TimeUsedCountsTheSecondsTheClockRanIncludingBoughtTime()
    {
        using var f = new GameFixture(beforeLoad: () => Seed(coins: 40, level: 2));
        Start(f);
        f.Play.remainingtime = 5f;
        // One second longer than the clock has left: it stops after 5 s, and the wait in the
        // time-over panel must not count as used.
        f.Host.RunSeconds(6f);
        f.Click("BuyTimeBtn");
        f.Host.RunSeconds(10f);
        Clear(f);
        // Limit minus remaining would claim 150 − 50 = 100 s; the clock ran 5 + 10 s.
        Assert.InRange(f.Play.useTime, 14, 16);
    }

    [Fact]
    public void PullItemCostsOneTwoThreeThenRefusesAndResetsWithTheNextStage()
    {
        // Ten tickets cover 1 + 2 + 3 = 6 and leave 4, so the refusal after the third pull comes
        // with tickets still in hand.
        using var f = new GameFixture(simulatedHost: true, beforeLoad: () => Seed(blue: 10, level: 2));
        Start(f);
        var board = f.Gm.nowPlayLevel!;
        var costs = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            var before = f.Gm.BlueTicketNum;
            f.Click("PullItemBtn");
            Assert.Equal(5, f.Sim!.States[^1]);
            // The item panel stops time; using the item closes it and puts the board into pull
            // mode, where the next tap on a screw removes it.
            Assert.Equal(0f, Time.TimeScale);
            f.Click("PullUseBtn");
            Assert.True(f.Gm.pullMode);
            Assert.True(f.Play.pullItemFade!.ActiveSelf);
            costs.Add(before - f.Gm.BlueTicketNum);
            // Pulled screws stay in the list as inactive objects, so each round looks for one
            // still active. Its list index is also the number in the name of its hole, which
            // TapHole needs.
            var screw = board.screws.First(s => s.GameObject.ActiveSelf);
            f.TapHole(board.screws.IndexOf(screw));
            Assert.False(screw.GameObject.ActiveSelf);
            Assert.False(f.Gm.pullMode);
        }

        Assert.Equal(new[] { 1, 2, 3 }, costs);
        Assert.Equal(4, StoredSettings.GetInt(ScrewKeys.BlueTicketNum.Key));
        Assert.True(f.Play.pullItemFade!.ActiveSelf); // used up for this stage
        Assert.False(f.Play.itemPanel!.GameObject.ActiveSelf);
        // Opening the panel by call, past the button, must be refused as well once the pulls are
        // spent.
        f.Play.itemPanel.OpenItemPanel(ItemType.拔钉);
        Assert.False(f.Play.itemPanel.GameObject.ActiveSelf);
        // Restarting the stage also resets the counter, so the price is back at x1 and the fade is
        // gone.
        f.Play.Retry();
        Assert.Equal("x1", f.Play.pullCostText!.Value);
        Assert.False(f.Play.pullItemFade.ActiveSelf);
    }

    [Fact]
    public void VideoRewardsArriveOnlyInTheSuccessCallback()
    {
        using var f = new GameFixture(simulatedHost: true, beforeLoad: () => Seed(level: 2));
        Start(f);
        f.Click("SilverChip_Add");
        Assert.Equal(0f, Time.TimeScale);
        f.Click("GetSilverPanel_GetBtn");
        f.VideoFail();
        Assert.Equal(0, f.Gm.SliverTicketNum);
        // After a failed video the panel stays open, which is what lets the next click try again.
        Assert.True(f.Play.getSliverPanel!.GameObject.ActiveSelf);
        f.Click("GetSilverPanel_GetBtn");
        f.VideoWatch();
        // The amount comes from the game's config, so a change there does not break this test.
        Assert.Equal(f.Gm.config.GetSilverAmount, f.Gm.SliverTicketNum);
        Assert.False(f.Play.getSliverPanel.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // The restart item by video: nothing happens on failure, the stage restarts on success.
        var board = f.Gm.nowPlayLevel;
        f.Click("RetryItemBtn");
        f.Click("RetryVideoBtn");
        f.VideoFail();
        Assert.Same(board, f.Gm.nowPlayLevel);
        f.Click("RetryVideoBtn");
        f.VideoWatch();
        Assert.NotSame(board, f.Gm.nowPlayLevel);
        Assert.False(f.Gm.fadeOn);

        // Time by video.
        f.Play.remainingtime = 0.01f;
        f.Host.RunFrames(3);
        f.Click("VideoTimeBtn");
        f.VideoFail();
        // A failed video leaves the clock at zero and the panel up, so the same button can be
        // clicked again.
        Assert.True(f.Play.remainingtime <= 0);
        f.Click("VideoTimeBtn");
        f.VideoWatch();
        Assert.InRange(f.Play.remainingtime, 59f, 60f);
    }

    [Fact]
    public void LockedHoleOpensForAVideoOnly()
    {
        // Which level has a locked hole depends on the stored stages, so it is looked up, not
        // written here; the lock must be in the first stage, the one Start opens.
        var level = UnlockKeyTests.LockedLevel();
        using var f = new GameFixture(simulatedHost: true, beforeLoad: () => Seed(level: level));
        Start(f);
        var board = f.Gm.nowPlayLevel!;
        var locked = board.payHole!;
        Assert.NotNull(locked);
        // The locked hole has a screw entry like the others, and its index there gives the hole
        // number to tap.
        var index = board.screws.IndexOf(locked.thisScrew!);
        f.TapHole(index);
        Assert.True(f.Play.getHolePanel!.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        f.Click("GetHolePanel_GetBtn");
        f.VideoFail();
        Assert.True(locked.needPay);
        f.Click("GetHolePanel_GetBtn");
        f.VideoWatch();
        Assert.False(locked.needPay);
        // Once paid for, the hole joins the board's list of holes and its lock picture goes out.
        Assert.Contains(locked, board.holes);
        Assert.False(locked.needPayImg!.ActiveSelf);
    }

    [Fact]
    public void ClosingOnePopupKeepsTheClockStoppedUnderAnother()
    {
        using var f = new GameFixture(beforeLoad: () => Seed(level: 2));
        Start(f);
        f.Click("SilverChip_Add");
        // The pause panel now lies over the silver popup, so two popups hold the clock at once.
        f.Play.pausePanel!.Show();
        f.Click("PauseContinueBtn");
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(f.Gm.fadeOn);
        // Compared exactly: a whole second of frames must not move the clock while the silver
        // popup is still open.
        var t = f.Play.remainingtime;
        f.Host.RunSeconds(1);
        Assert.Equal(t, f.Play.remainingtime);
        f.Click("GetSilverPanel_ExitBtn");
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(f.Gm.fadeOn);
    }

    [Fact]
    public void ScreenStatesReachTheHostAtTheirMoments()
    {
        using var f = new GameFixture(simulatedHost: true, beforeLoad: () => Seed(level: 2));
        f.PastLoading();
        // The last entry is the state reported most recently. The path gives 1 in the menu, 4 in
        // the settings, 2 in play, 6 in pause and 1 again on return.
        Assert.Equal(1, f.Sim!.States[^1]);
        f.Click("SettingBtn");
        Assert.Equal(4, f.Sim.States[^1]);
        f.Click("SettingExitBtn");
        f.Click("GameStartBtn");
        Assert.Equal(2, f.Sim.States[^1]);
        f.Click("PauseBtn");
        Assert.Equal(6, f.Sim.States[^1]);
        f.Click("PauseMenuBtn");
        Assert.Equal(1, f.Sim.States[^1]);
        Assert.Null(f.Gm.nowPlayLevel);
    }

    [Fact]
    public void RestartPastTheLastLevelKeepsTheDrawnBoard()
    {
        // Level 63 lies past the end of the list, so a level is drawn to stand in for it while the
        // title keeps the real number. The fixed seed makes the draw repeatable.
        using var f = new GameFixture(beforeLoad: () => Seed(level: 63), seed: 3);
        Start(f);
        var first = f.TemplateIndex();
        Assert.InRange(f.Gm.levelIndexFake, 2, f.Gm.LevelCount - 1);
        Assert.Equal("关卡63", f.Play.levelTitle!.Value);
        // Four restarts, because a single fresh draw could hit the same level by chance.
        for (var i = 0; i < 4; i++)
        {
            f.Click("PauseBtn");
            f.Click("PauseRetryBtn");
            Assert.Equal(first, f.TemplateIndex());
        }
    }

    [Fact]
    public void ABadStageSendsThePlayerBackToTheMenuWithANote()
    {
        using var f = new GameFixture(beforeLoad: () => Seed(level: 2));
        f.PastLoading();
        // Index 2 is the first stage of level 2 (2 × 2 - 2). It is swapped after loading, when the
        // manager and its list exist, and before the start button reads it.
        f.Gm.LevelPrefabs[2] = "level_missing";
        f.Click("GameStartBtn");
        f.Host.RunFrames(2);
        Assert.Equal(PanelType.MainMenuPanel, f.Pm.nowOpenPanel);
        Assert.Null(f.Gm.nowPlayLevel);
        Assert.True(f.Pm.mainMenuPanel!.notice!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Contains(f.Host.Runtime.Log.Recent, l => l.Contains("Screw/Levels/level_missing"));
        // The failure is handled and logged under the stage's path, so no exception may reach the
        // runtime.
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void HomeReturnsToTheHubWithTimeRunning()
    {
        using var f = new GameFixture(beforeLoad: () => Seed(level: 2));
        f.PastLoading();
        f.Click("BackBtn");
        // The scene change takes some frames, so the test waits for the hub to become active
        // before it reads the time scale.
        Assert.True(f.Host.RunUntil(() => SceneManager.ActiveScene.Name == "Main", 3));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void SwitchesAreStoredAndTheMenuCountsShowTheStore()
    {
        using var f = new GameFixture(beforeLoad: () =>
        {
            Seed(silver: 3, blue: 4, coins: 50);
            // Voice starts switched off while music keeps its default, so one click on each button
            // tests both directions: music goes to 0 and voice to 1.
            StoredSettings.SetInt(ScrewKeys.VoiceSwtich.Key, 0);
        });
        f.PastLoading();
        Assert.False(f.Gm.voiceSwtich);
        Assert.Equal("3", f.Pm.mainMenuPanel!.sliverTnum!.Value);
        Assert.Equal("4", f.Pm.mainMenuPanel.blueTNum!.Value);
        Assert.Equal("50", f.Pm.mainMenuPanel.coinNum!.Value);
        f.Click("SettingBtn");
        f.Click("BgmBtn");
        Assert.Equal(0, StoredSettings.GetInt(ScrewKeys.BgmSwtich.Key));
        Assert.False(f.Gm.bgmSwtich);
        f.Click("VoiceBtn");
        Assert.Equal(1, StoredSettings.GetInt(ScrewKeys.VoiceSwtich.Key));
        // Played after voice is back on, so the newest history entry must be marked as played.
        AudioManager.instance!.PlayVoiceByType(SE_Type.点击音效1);
        Assert.True(AudioManager.instance.Voices.History[^1].Played);
    }
}
