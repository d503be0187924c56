/*
 * Checks a match from the menu to the end panel: the start, the clock, offers, pausing, reviving,
 * payouts and the ways out to the hub or into a new match. The tests drive a GameFixture through
 * clicks, keys and pointer input, or call the game manager directly where a contact or a video
 * would be needed. Time.TimeScale is the state that many of them share: panels freeze the match by
 * setting it to 0, so the tests also check that closing them sets it back to 1. Payouts are worked
 * out from the player's leaderboard entry, which is why several tests write that entry first.
 */
using System.Numerics;
using D15;
using Engine;
using Engine.UI;
using Shell;

namespace Snake.Tests;

public class MatchFlowTests
{
    [Fact]
    public void TheStartButtonStartsTheMatch()
    {
        using var f = new GameFixture();
        f.StartMatch();
        // Find yields null for an object that is not active, so a missing canvas counts as hidden.
        Assert.False(GameObject.Find("MainCanvas")?.ActiveSelf ?? false);
        Assert.True(GameObject.Find("GameCanvas")!.ActiveSelf);
        Assert.Equal(GameManager.FormatTime(f.Gm.timer), f.Gm.timerText!.Value);
        // A match lasts 80 seconds. The half second of slack covers the frames that StartMatch
        // runs while it clicks and dismisses the offer.
        Assert.InRange(f.Gm.timer, 79.5f, 80f);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void ComputerSnakesStartWithinTheirLevelRangeAndStandStillOnTheMenu()
    {
        using var f = new GameFixture();
        var enemies = f.Enemies().ToList();
        Assert.Equal(10, enemies.Count);
        Assert.All(enemies, e => Assert.InRange(e.snakeStateManager!.currentSnakeLevel, 1, 16));
        // The leaderboard is keyed by name, so two snakes with the same name would share one
        // entry.
        Assert.Equal(enemies.Count, enemies.Select(e => e.snakeStateManager!.name).Distinct().Count());
        var at = enemies.Select(e => e.Transform.Position).ToList();
        f.Host.RunFrames(30);
        // The positions are compared exactly: on the menu even a tiny drift over the thirty frames
        // is a failure.
        Assert.Equal(at, enemies.Select(e => e.Transform.Position).ToList());
        Assert.All(enemies, e => Assert.True(Vector3.Distance(e.Transform.Position, f.Player.Transform.Position) > 35));
    }

    [Fact]
    public void SurvivingTheClockWinsAndPaysFourTimesTheLevel()
    {
        using var f = new GameFixture();
        f.StartMatch();
        f.Untouchable();
        f.PlayerState.currentSnakeLevel = 20.7f;
        // The payout reads the leaderboard, not the state manager, so the level is set in both
        // places.
        LeaderboardManager.instance!.AddPlayerToLeaderboard("玩家", 20.7f);
        var coins = f.Data.coin;
        // The step limit ends the loop if the match never does. Offers stop the clock while they
        // are open, so they have to be dismissed on the way.
        for (var i = 0; i < 90 * 60 && !f.Gm.isGameOver; i++)
        {
            f.Host.Step();
            if (f.Gm.isOpenedPanel) f.DismissOffer();
        }

        Assert.True(f.Gm.isGameOver);
        Assert.True(f.Gm.isWin);
        Assert.Equal("00:00", f.Gm.timerText!.Value);
        // The level is read again at the end, as it may have changed during the match. The cast
        // drops the fraction: a level of 20.7 pays 4 * 20 = 80 coins.
        var level = (int)LeaderboardManager.instance.leaderboard["玩家"];
        Assert.Equal(coins + 4 * level, f.Data.coin);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(GameObject.Find("GameOverPanel") != null);
        Assert.Equal(level, f.Data.bestScore);
    }

    [Fact]
    public void GameOverRunsOnceWhenSeveralLosingContactsComeInOneStep()
    {
        using var f = new GameFixture();
        f.StartMatch();
        LeaderboardManager.instance!.AddPlayerToLeaderboard("玩家", 12.5f);
        var coins = f.Data.coin;
        // No frame runs between these three calls, so the first one must already mark the match as
        // over. A loss pays twice the whole level, 2 * 12 = 24, and a second run would make it 48.
        f.Gm.NoResurrection();
        f.Gm.GameOver();
        f.Gm.NoResurrection();
        Assert.Equal(coins + 24, f.Data.coin);
        Assert.Equal(24, f.Gm.lastPayout);
    }

    [Fact]
    public void TheReviveCountdownRunsOnRealTimeAndWaitsWhileTheVideoPlays()
    {
        using var f = new GameFixture();
        f.StartMatch();
        f.Gm.ResurrectionOrNot();
        // The game's time scale is 0 here, so a countdown on scaled time would never move.
        Assert.Equal(0f, Time.TimeScale);
        f.Host.RunSeconds(2);
        f.Gm.isWatching = true;
        // These five seconds must not count. With 2 s before and 2.5 s after, the countdown stands
        // at 4.5 s and is still open; another 0.7 s brings it to 5.2 s, past its end.
        f.Host.RunSeconds(5);
        Assert.False(f.Gm.isGameOver);
        f.Gm.isWatching = false;
        f.Host.RunSeconds(2.5f);
        Assert.False(f.Gm.isGameOver);
        f.Host.RunSeconds(0.7f);
        Assert.True(f.Gm.isGameOver);
        Assert.False(f.Gm.isWin);
    }

    [Fact]
    public void AReviveMakesThePlayerFasterForTheRestOfTheMatchAndShieldsThemBriefly()
    {
        using var f = new GameFixture();
        f.StartMatch();
        f.StandStill();
        var speed = f.PlayerState.currentmoveSpeed;
        f.Gm.ResurrectionOrNot();
        f.Gm.Resurrection();
        f.Host.RunFrames(2);
        Assert.Equal(speed * 1.5f, f.PlayerState.currentmoveSpeed, 3);
        Assert.True(f.PlayerState.isShield);
        Assert.True(f.Gm.player!.ActiveSelf);
        // This is long enough for the shield to run out. The speed is checked again after it,
        // because the faster pace must not end together with the shield.
        f.Host.RunSeconds(3.2f);
        if (f.Gm.isOpenedPanel) f.DismissOffer();
        Assert.False(f.PlayerState.isShield);
        Assert.Equal(speed * 1.5f, f.PlayerState.currentmoveSpeed, 3);
    }

    [Fact]
    public void OffersComeFifteenSecondsInAndThenEveryTwentyFiveSeconds()
    {
        using var f = new GameFixture();
        f.StartMatch();
        f.Untouchable();
        var opened = new List<float>();
        var start = Time.TimeSinceStart;
        for (var i = 0; i < 45 * 60; i++)
        {
            f.Host.Step();
            if (!f.Rewards.IsOpen) continue;
            // The time comes from the clock and not from the loop index, as DismissOffer runs
            // frames of its own that the loop does not count.
            opened.Add(Time.TimeSinceStart - start);
            f.DismissOffer();
        }

        // The offers fall at 15 s and at 15 + 25 = 40 s. The next would be due at 65 s, after the
        // loop has ended.
        Assert.Equal(2, opened.Count);
        Assert.InRange(opened[0], 14.9f, 15.2f);
        Assert.InRange(opened[1], 39.9f, 40.2f);
    }

    [Fact]
    public void AnOfferDueWhileAPanelIsOpenIsSkipped()
    {
        using var f = new GameFixture();
        f.StartMatch();
        f.Rewards.OpenRewardPanel("Shield");
        // One request comes through the game manager and one directly, while the shield offer is
        // open. Neither may replace it or wait in its place.
        f.Gm.OpenRewardPanel();
        f.Rewards.OpenRewardPanel("Magnet");
        Assert.Equal("Shield", f.Rewards.OpenType);
    }

    [Theory]
    [InlineData("Level", 20f)]
    [InlineData("Speed", 0f)]
    public void AWatchedOfferGrantsItsRewardToThisMatchsPlayer(string type, float levelGain)
    {
        using var f = new GameFixture();
        f.StartMatch();
        // A second visit to the arena: the kept reward panel must act on the new player.
        f.Host.Runtime.Scenes.LoadImmediate(SnakeGameModule.ArenaScene);
        f.Host.RunFrames(3);
        f.StartMatch();
        // Level and speed are read after the second StartMatch, so they belong to the new player.
        // A reward given to the player of the first visit would leave them unchanged.
        var level = f.PlayerState.currentSnakeLevel;
        var speed = f.PlayerState.currentmoveSpeed;
        f.Rewards.OpenRewardPanel(type);
        f.Click("OfferYes");
        f.Host.RunSeconds(0.7f);
        Assert.False(f.Rewards.IsOpen);
        // The speed row expects a gain of 0, which shows that this reward leaves the level alone.
        Assert.Equal(level + levelGain, f.PlayerState.currentSnakeLevel, 3);
        if (type == "Speed") Assert.Equal(speed * 1.5f, f.PlayerState.currentmoveSpeed, 3);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void ASteeringDragUnderWhichAnOfferOpensNeverTakesIt()
    {
        using var f = new GameFixture();
        f.StartMatch();
        var yes = (RectTransform)f.Rewards.YesButton!.Transform;
        var level = f.PlayerState.currentSnakeLevel;
        // The thumb goes down on the arena where the offer's button will be, and steers while the offer opens under it.
        var at = yes.ScreenCenter();
        // The first call moves the pointer without a press and the second presses at the same
        // point, so the press lands on the arena before there is any offer to hit.
        f.Host.Runtime.Input.QueuePointer(at, null);
        f.Host.Runtime.Input.QueuePointer(at, true);
        f.Host.Step();
        Assert.True(SnakeMoveController.instance!.IsHeld);
        f.Rewards.OpenRewardPanel("Level");
        f.Host.Step();
        f.Host.Runtime.Input.QueuePointer(at + new Vector2(4, 0), null);
        f.Host.Step();
        // The release happens exactly over the offer's button. As the press did not begin on that
        // button, it must not count as a click.
        f.Host.Runtime.Input.QueuePointer(at, false);
        f.Host.Step();
        // The same wait is enough elsewhere for a watched offer to pay out, so a reward granted by
        // mistake would show by now.
        f.Host.RunSeconds(0.7f);
        Assert.True(f.Rewards.IsOpen);
        Assert.Equal(level, f.PlayerState.currentSnakeLevel, 3);
        // A fresh tap on it does take it.
        f.Click("OfferYes");
        f.Host.RunSeconds(0.7f);
        Assert.Equal(level + 20, f.PlayerState.currentSnakeLevel, 3);
    }

    [Fact]
    public void TheEndPanelsDoubleByVideoPaysTheMatchOnceMore()
    {
        using var f = new GameFixture();
        f.StartMatch();
        LeaderboardManager.instance!.AddPlayerToLeaderboard("玩家", 10f);
        f.Gm.NoResurrection();
        f.Host.RunFrames(2);
        // The loss has already paid 2 * 10 = 20 coins at this point, so the video must add another
        // 20, and the panel shows the sum of 40.
        var coins = f.Data.coin;
        f.Click("DoubleBtn");
        f.Host.RunFrames(2);
        Assert.Equal(coins + 20, f.Data.coin);
        // The button is switched off after one use, so the match cannot be doubled again.
        Assert.False(GameObject.Find("DoubleBtn")!.GetComponent<Engine.UI.Button>()!.Interactable);

        // The message about the doubled coins leaves the doubled amount in sight.
        Assert.Equal("+40", GameObject.Find("Coins")!.GetComponent<Engine.UI.Text>()!.Value);
        var toast = Engine.Automation.TargetResolver.ScreenRect(GameObject.Find("Toast")!)!.Value;
        var payout = Engine.Automation.TargetResolver.ScreenRect(GameObject.Find("Payout")!)!.Value;
        Assert.False(toast.Overlaps(payout), $"the toast {toast} covers the payout {payout}");
    }

    [Fact]
    public void TheHomeButtonReturnsToTheHubAtNormalSpeed()
    {
        using var f = new GameFixture();
        f.StartMatch();
        f.Gm.NoResurrection();
        f.Host.RunFrames(2);
        f.Click("GameOverHomeBtn");
        f.Host.RunFrames(3);
        Assert.Equal(ChooseGame.SceneName, SceneManager.ActiveScene.Name);
        // The time scale is not part of a scene, so a freeze left over from the end panel would
        // carry over into the hub.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void PlayAgainReopensTheArenaThroughTheLoadingPanel()
    {
        using var f = new GameFixture();
        f.StartMatch();
        f.Gm.NoResurrection();
        f.Host.RunFrames(2);
        var first = f.Gm;
        f.Click("AgainBtn");
        Assert.True(GameObject.Find("LoadingManager/LoadingPanel") != null, "the loading panel did not show");
        // Comparing with the old manager shows that a new arena has really been loaded. The null
        // check covers the time in between, when no manager may exist.
        Assert.True(f.Host.RunUntil(() => GameManager.instance != null && GameManager.instance != first, 6));
        f.Host.RunFrames(3);
        Assert.Equal(SnakeGameModule.ArenaScene, SceneManager.ActiveScene.Name);
        Assert.True(GameObject.Find("MainCanvas")!.ActiveSelf);
        Assert.True(f.Exceptions == 0, f.Errors);
    }

    [Fact]
    public void EscapeOnTheMenuGoesBackToTheHubAndClosesAPopupFirst()
    {
        using var f = new GameFixture();
        // The offer is left undismissed on purpose: the first Escape must be spent on the popup
        // and leave the scene alone, and the second one reaches the menu.
        f.Host.PressKey(Key.Escape);
        Assert.False(f.Rewards.IsOpen);
        Assert.Equal(SnakeGameModule.ArenaScene, SceneManager.ActiveScene.Name);
        f.Host.PressKey(Key.Escape);
        f.Host.RunFrames(2);
        Assert.Equal(ChooseGame.SceneName, SceneManager.ActiveScene.Name);
    }

    /// <summary>
    /// Fractions are cut off, not rounded, so 79.99 shows 01:19, and times below zero show 00:00.
    /// </summary>
    [Theory]
    [InlineData(5f, "00:05")]
    [InlineData(79.99f, "01:19")]
    [InlineData(0f, "00:00")]
    [InlineData(-1f, "00:00")]
    public void TheClockShowsMinutesAndSeconds(float t, string shown) => Assert.Equal(shown, GameManager.FormatTime(t));

    [Fact]
    public void TheWindowGoingToTheBackgroundPausesTheMatchAndLeavesTheMenuAlone()
    {
        using var f = new GameFixture();
        f.DismissOffer();
        // The offer is closed and no match runs, so losing focus must not act like Escape on the
        // menu, which would lead to the hub.
        f.Host.Runtime.SetFocus(false);
        f.Host.RunFrames(2);
        Assert.Equal(SnakeGameModule.ArenaScene, SceneManager.ActiveScene.Name);
        f.Host.Runtime.SetFocus(true);
        f.StartMatch();
        f.Host.Runtime.SetFocus(false);
        f.Host.RunFrames(2);
        Assert.True(GameObject.Find("PausePanel") != null);
        Assert.Equal(0f, Time.TimeScale);

        // Coming back shows the pause panel: the player resumes when ready.
        f.Host.Runtime.SetFocus(true);
        f.Host.RunFrames(2);
        Assert.True(GameObject.Find("PausePanel") != null);
    }

    [Fact]
    public void EscapeInTheMatchPausesAndEscapeAgainResumes()
    {
        using var f = new GameFixture();
        f.StartMatch();
        f.Host.PressKey(Key.Escape);
        Assert.True(GameObject.Find("PausePanel") != null);
        Assert.Equal(0f, Time.TimeScale);
        f.Host.PressKey(Key.Escape);
        // Find skips inactive objects, so null means that the panel is hidden or gone.
        Assert.Null(GameObject.Find("PausePanel"));
        Assert.Equal(1f, Time.TimeScale);
    }

    public static TheoryData<string> WaysToCloseTheStartOffer => new() { "button", "escape" };

    [Theory]
    [MemberData(nameof(WaysToCloseTheStartOffer))]
    public void TheStartOfferHoldsTheClockAndTheSnakeUntilItCloses(string how)
    {
        using var f = new GameFixture();
        f.DismissOffer();
        // The button is clicked directly, because StartMatch would dismiss the offer that this
        // test needs open.
        f.Click("StartBtn");
        Assert.True(f.Rewards.IsOpen);
        Assert.Equal("Level", f.Rewards.OpenType);
        var at = f.Player.Transform.Position;
        // The key is held for the full two seconds, so the snake would move if input got through
        // under the offer.
        f.Host.Runtime.Input.QueueKey(Key.Up, true);
        f.Host.RunSeconds(2);
        f.Host.Runtime.Input.QueueKey(Key.Up, false);
        // The exact value shows that the clock has not begun to run, not even for one frame.
        Assert.Equal(80f, f.Gm.timer);
        Assert.Equal("01:20", f.Gm.timerText!.Value);
        Assert.Equal(at, f.Player.Transform.Position);
        Assert.Equal(0f, Time.TimeScale);
        // Another screen restoring the time scale must not start the match under the offer.
        Time.TimeScale = 1;
        f.Host.RunSeconds(1);
        Assert.Equal(80f, f.Gm.timer);
        Assert.Equal(at, f.Player.Transform.Position);

        if (how == "escape") f.Host.PressKey(Key.Escape);
        else f.Click("OfferPanelClose");
        f.Host.RunFrames(1);
        Assert.False(f.Rewards.IsOpen);
        // The Escape that closes the offer must not be handled a second time in the same press and
        // open the pause panel.
        Assert.Null(GameObject.Find("PausePanel"));
        Assert.Equal(1f, Time.TimeScale);
        f.Host.RunSeconds(2);
        // Two seconds after closing, the clock should stand near 80 - 2 = 78; the range allows for
        // the extra frames around it.
        Assert.InRange(f.Gm.timer, 77.5f, 78.2f);
        Assert.NotEqual(at, f.Player.Transform.Position);
    }
}
