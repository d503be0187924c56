/*
 * Drives the real scene with button clicks, key presses and focus changes, and checks the state
 * they leave behind. A GameFixture loads the scene with a new data folder, StartMatch carries it
 * from the menu into a running match, and PlayUntilDone or a direct gameDone call ends it. The
 * coins, counters and best scores asserted here rely on that fresh folder. The last test needs no
 * scene and checks how the bot table is read between its rows.
 */
using Engine;

namespace A137.Tests;

/// <summary>Whole matches of every mode on the headless host, from the main menu to the results board.</summary>
public class MatchFlowTests
{
    [Fact]
    public void TheWaitingScreenIsNeverSquashedAndAlwaysCoversTheCityWithItsCaption()
    {
        using var game = new GameFixture(seed: 3);
        game.Host.RunSeconds(0.5f);
        game.Click("PlayButton");
        // The screen can be inactive until it is needed, so inactive objects are searched too.
        var wait = GameObject.FindFirstObjectByType<WaitMenu>(includeInactive: true)!;
        var seen = false;
        // Stepping a single frame at a time lets each visible frame be checked, for at most 1200
        // frames. Hidden frames are skipped, and the seen flag keeps the test from passing when
        // the screen never appears.
        for (var frame = 0; frame < 60 * 20 && !game.Menu.isStartGame; frame++)
        {
            game.Host.RunFrames(1);
            if (!wait.GameObject.ActiveInHierarchy) continue;
            seen = true;
            Assert.Equal(System.Numerics.Vector3.One, wait.Transform.LocalScale);
            Assert.True(wait.Transform.Find("Dim")!.GameObject.ActiveInHierarchy, "no backdrop under the waiting card");
            Assert.Equal("正在寻找对手…", wait.Transform.Find("Card/Title")!.GetComponent<Engine.UI.Text>()!.Value);
        }

        Assert.True(seen, "the waiting screen never showed");
        Assert.True(game.Menu.isStartGame, "the match never started");
        Assert.False(wait.GameObject.ActiveInHierarchy);
        Assert.True(game.Exceptions == 0, game.Errors);
    }

    [Theory]
    [InlineData(GameMenu.ModeRespawn)]
    [InlineData(GameMenu.ModeElimination)]
    [InlineData(GameMenu.ModeSolo)]
    [InlineData(GameMenu.ModeTeam)]
    public void ASeededMatchRunsToTheResultsBoard(int mode)
    {
        using var game = new GameFixture(seed: 7);
        game.StartMatch(mode);
        var player = game.Player;
        player.stick = new SeekStick(player);
        var holes = Hole.InstanceArray.Count;
        switch (mode)
        {
            case GameMenu.ModeSolo:
                Assert.Equal(1, holes);
                Assert.True(game.Menu.sumUnitScore > 0);
                break;
            case GameMenu.ModeTeam:
                Assert.Equal(8, holes);
                Assert.Equal(game.Menu.team2Index, player.team);
                break;
            default:
                Assert.InRange(holes, 7, 8);
                break;
        }

        Assert.True(game.PlayUntilDone(100), "the match never ended");
        game.Host.RunSeconds(1);
        Assert.True(game.Exceptions == 0, game.Errors);
        Assert.True(BoardMenu.Instance!.IsOpen);
        Assert.True(player.score > 0, "the test driver swallowed something");
        Assert.InRange(HoleKeys.GetCoins(), 50, 99);
        Assert.Equal(1, StoredSettings.GetInt(HoleKeys.GameDoneCount.Key));
        // No earlier match was played on map 0 in this mode, so the best score is simply this
        // score. The two percent keys below must exist for their own mode and be absent in the
        // others; even a stored zero would fail.
        Assert.Equal(player.score, StoredSettings.GetFloat(HoleKeys.BestScore(0, mode).Key));
        Assert.Equal(mode == GameMenu.ModeSolo, StoredSettings.HasKey(HoleKeys.BestPercent(0, mode).Key));
        Assert.Equal(mode == GameMenu.ModeTeam, StoredSettings.HasKey(HoleKeys.BestTeamPercent(0, mode).Key));
    }

    [Fact]
    public void EndingTwiceBooksTheMatchOnce()
    {
        using var game = new GameFixture();
        game.StartMatch(GameMenu.ModeSolo);
        // A score of 2 adds 20 to the level total, so a second booking would show there as 40. The
        // coins are read between the two calls to catch a second payment.
        game.Player.score = 2;
        game.Menu.gameDone();
        var coins = HoleKeys.GetCoins();
        game.Menu.gameDone();
        game.Host.RunFrames(2);
        Assert.Equal(1, StoredSettings.GetInt(HoleKeys.GameDoneCount.Key));
        Assert.Equal(coins, HoleKeys.GetCoins());
        Assert.Equal(20f, StoredSettings.GetFloat(HoleKeys.LevelSumScore.Key));
    }

    [Fact]
    public void PlayAgainReloadsTheSceneWithFreshLists()
    {
        using var game = new GameFixture();
        game.StartMatch(GameMenu.ModeRespawn);
        game.Menu.gameDone();
        game.Host.RunSeconds(1);
        game.Click("ContinueButton");
        game.Host.RunFrames(5);
        // Hole.InstanceArray and Unit.list are static and can outlive a scene, so leftovers of the
        // old match would show up here as extra holes or dead units.
        Assert.Empty(Hole.InstanceArray);
        Assert.True(GameObject.Find("PlayButton") != null);
        Assert.All(Unit.list, u => Assert.True(u.Alive()));
        Assert.True(game.Exceptions == 0, game.Errors);
    }

    [Fact]
    public void TheWindowGoingToTheBackgroundPausesAMatchButNotTheMenu()
    {
        using var game = new GameFixture();
        game.Host.RunSeconds(0.5f);
        game.Host.Runtime.SetFocus(false);
        game.Host.RunSeconds(0.5f);
        Assert.Equal(HoleGameModule.SceneName, SceneManager.ActiveScene.Name);
        Assert.False(PopupMenu.Instance!.IsOpen);
        // Focus comes back before the match starts, so the next loss is a real change and the
        // pause can be put down to it.
        game.Host.Runtime.SetFocus(true);
        game.StartMatch(GameMenu.ModeRespawn);
        game.Host.Runtime.SetFocus(false);
        game.Host.RunFrames(3);
        Assert.True(PopupMenu.Instance!.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void EscapePausesAMatchClosesThePauseAndPlaysAgainFromTheResults()
    {
        using var game = new GameFixture();
        game.StartMatch(GameMenu.ModeRespawn);
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(3);
        Assert.True(PopupMenu.Instance!.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        // What Escape does depends on the state: it opened the pause above, closes it here, and
        // starts over once gameDone has brought up the results.
        game.Host.PressKey(Key.Escape);
        game.Host.RunSeconds(0.5f);
        Assert.False(PopupMenu.Instance.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        game.Menu.gameDone();
        game.Host.RunSeconds(0.5f);
        game.Host.PressKey(Key.Escape);
        game.Host.RunFrames(3);
        // Instance is read afresh because the reload brings a new menu. A false isGameDone with
        // playerIndex -1 tells it apart from the finished match, whose isGameDone was true.
        Assert.True(GameMenu.Instance is { isGameDone: false, playerIndex: -1 }, "the scene was loaded again");
    }

    [Fact]
    public void EscapeOnTheMainMenuGoesBackToTheHub()
    {
        using var game = new GameFixture();
        game.Host.RunSeconds(0.5f);
        game.Host.PressKey(Key.Escape);
        // The scene change need not happen in the frame of the key press, so up to three seconds
        // are allowed.
        Assert.True(game.Host.RunUntil(() => SceneManager.ActiveScene.Name == Shell.ChooseGame.SceneName, 3));
    }

    [Fact]
    public void EscapeClosesAnOpenShopBeforeAnythingElse()
    {
        using var game = new GameFixture();
        game.Host.RunSeconds(0.5f);
        game.Click("ShopButton");
        game.Host.RunSeconds(0.5f);
        Assert.True(ShopMenu.Instance!.IsOpen);
        // With the shop open, Escape must stop at the shop; on the bare menu the same key leaves
        // for the hub, which the scene name below rules out.
        game.Host.PressKey(Key.Escape);
        game.Host.RunSeconds(0.5f);
        Assert.False(ShopMenu.Instance.IsOpen);
        Assert.Equal(HoleGameModule.SceneName, SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void TheTesterKeyEndsAMatchOnlyInDebugMode(bool debug, bool ends)
    {
        using var game = new GameFixture();
        game.StartMatch(GameMenu.ModeRespawn);
        // DebugMode is static, so the finally block has to reset it even when the assertion fails,
        // or later tests would run in debug mode.
        Application.DebugMode = debug;
        try
        {
            game.Host.PressKey(Key.F2);
            game.Host.RunFrames(3);
            Assert.Equal(ends, game.Menu.isGameDone);
        }
        finally
        {
            Application.DebugMode = false;
        }
    }

    /// <summary>
    /// Values run in a straight line between rows. Level 4 is 3 / 9 of the way from level 1 to
    /// level 10, so speed is 0.6 + 0.25 / 3 = 0.6833 and think is 0.9 - 0.5 / 3 = 0.7333. Levels
    /// below the first row or above the last take that row's values, as 0 and 400 show.
    /// </summary>
    [Theory]
    [InlineData(0, 0.6f, 0.9f)]
    [InlineData(1, 0.6f, 0.9f)]
    [InlineData(4, 0.6833f, 0.7333f)]
    [InlineData(10, 0.85f, 0.4f)]
    [InlineData(25, 1f, 0.15f)]
    [InlineData(400, 1f, 0.15f)]
    public void BotsQuickenAndHesitateLessAsThePlayerLevelsUpBetweenTheTableRows(int level, float speed, float think)
    {
        var bots = BotData.Load("{\"levels\": [{\"level\": 1, \"speed\": 0.6, \"think\": 0.9}, {\"level\": 10, \"speed\": 0.85, \"think\": 0.4}, {\"level\": 25, \"speed\": 1, \"think\": 0.15}]}", BotData.File);
        Assert.Equal(speed, bots.SpeedAt(level), 3);
        Assert.Equal(think, bots.ThinkAt(level), 3);
    }
}
