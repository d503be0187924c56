/*
 * Plays whole matches through the headless host, with a small bot steering the player. The seeded
 * run goes on until game over and checks the panel, the score and the exception count, while the
 * replay run turns the final state into a string so two runs of one seed can be compared. The bot
 * writes the joystick's input direction and the test loop then steps the host, so a decision takes
 * effect from the following step. The last test builds its own host and drives hub, match and end
 * panel from a script file.
 */
using System.Numerics;
using D15;
using Engine;
using Engine.Automation;
using Shell;

namespace Snake.Tests;

public class FullMatchTests
{
    /// <summary>A simple bot: heads for the nearest pellet, keeps off the wall, takes every offer and the revive.</summary>
    static void Bot(GameFixture f)
    {
        var joy = SnakeMoveController.instance!;
        var head = f.Player.Transform.Position;
        var best = Vector3.Zero;
        // Starting at the largest float lets the first prop win. With no prop at all, best stays
        // at the origin and the bot heads for the centre.
        var bestD = float.MaxValue;
        foreach (var t in GameObject.FindObjectsByType<CircleTrigger>())
        {
            if (!t.IsProp) continue;
            var d = Vector3.DistanceSquared(t.Transform.Position, head);
            if (d < bestD)
            {
                bestD = d;
                best = t.Transform.Position;
            }
        }

        var to = new Vector2(best.X - head.X, best.Z - head.Z);
        // Overrides the pellet once the head is more than 120 from the centre, which turns the bot
        // back before the arena's edge.
        if (new Vector2(head.X, head.Z).Length() > 120) to = new Vector2(-head.X, -head.Z);
        // Normalizing a zero vector gives NaN, so when the target is practically under the head
        // the previous direction is kept.
        if (to.LengthSquared() > 1e-4f) joy.inputDirection = Vector2.Normalize(to) * SnakeMoveController.MaxInput;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void ASeededMatchRunsToTheRewardPanelWithoutAnException(int seed)
    {
        using var f = new GameFixture(seed);
        f.StartMatch();
        var level = f.PlayerState.currentSnakeLevel;
        // The cap of 6000 steps keeps a match that never ends from hanging the run; the assertion
        // after the loop then reports it.
        for (var frame = 0; frame < 100 * 60 && !f.Gm.isGameOver; frame++)
        {
            // Steering every tenth frame is enough because the input direction persists between
            // decisions. The player object can be inactive while the revive panel is up.
            if (frame % 10 == 0 && f.Gm.player!.ActiveSelf) Bot(f);
            f.Host.Step();
            if (f.Rewards.IsOpen) f.Click("OfferYes");
            if (GameObject.Find("ResurrectionPanel") != null && !f.Gm.isResurrectioned) f.Click("ReviveBtn");
        }

        Assert.True(f.Gm.isGameOver, "the match never ended");
        Assert.NotNull(GameObject.Find("GameOverPanel"));
        Assert.True(LeaderboardManager.instance!.leaderboard["玩家"] > level, "the bot never ate");
        Assert.True(f.Data.coin > 1);
        Assert.True(f.Exceptions == 0, f.Errors);
    }

    static string Replay(int seed)
    {
        using var f = new GameFixture(seed);
        f.StartMatch();
        for (var frame = 0; frame < 20 * 60 && !f.Gm.isGameOver; frame++)
        {
            if (frame % 10 == 0 && f.Gm.player!.ActiveSelf) Bot(f);
            f.Host.Step();
            // Offers are closed here, not accepted, and closing one runs an extra frame. Both runs
            // take the same path, so they stay comparable.
            if (f.Rewards.IsOpen) f.DismissOffer();
        }

        // Three decimals of the sorted scores and enemy positions form the fingerprint; a
        // difference in the random sequence would soon show up in them.
        var board = string.Join(";", LeaderboardManager.instance!.Sorted().Select(e => e.Key + "=" + e.Value.ToString("F3")));
        var heads = string.Join(";", f.Enemies().Select(e => e.Transform.Position.ToString("F3", null)));
        return board + "|" + heads;
    }

    [Fact]
    public void ASeededMatchReplaysExactly() => Assert.Equal(Replay(3), Replay(3));

    [Fact]
    public void TheScriptFromTheHubThroughAMatchToTheEndPanelAndBackPasses()
    {
        var dir = Path.Combine(Path.GetTempPath(), "snake-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var debug = Application.DebugMode;
        // DebugMode is static and would leak into other tests, so the old value is saved first and
        // put back in the finally block.
        Application.DebugMode = true;
        try
        {
            // Declared inside the try so that the host is disposed before the finally block
            // deletes its data directory.
            using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
            ShellSetup.RegisterScenes(host.Runtime.Scenes);
            SnakeGameModule.Register(host.Runtime.Scenes);
            ShellSetup.Start(null);
            var output = new StringWriter();
            var result = new ScriptRunner(host, output).RunFile(Path.Combine(AppContext.BaseDirectory, "Scripts", "hub-match-back.txt"));
            Assert.True(result.Outcome == ScriptOutcome.Passed, result.Message + "\n" + output + string.Join("\n", host.Runtime.Log.Recent.TakeLast(40)));
        }
        finally
        {
            Application.DebugMode = debug;
            Directory.Delete(dir, true);
        }
    }
}
