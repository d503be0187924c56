/*
 * Tests when one hole swallows another and what follows in each game mode, then how the camera's
 * yaw maps to a steering direction. Most tests place a hole of size 5 at the origin and smaller
 * ones around it, switch off the bots so that nothing drives away, and run a few frames for the
 * cover check to act. Outcomes are read from isDead, the kill and dead counters, the scores and
 * the menu.
 */
using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>A hole whose whole rim lies under a bigger hole's body is swallowed; a partly covered one is not.</summary>
public class CoverTests
{
    /// <summary>
    /// Lying within the nominal size is not enough: at offset 3.6 the small hole reaches only 3.6 +
    /// 1 = 4.6, less than 5, and must still survive.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1.5f, true)]
    [InlineData(3.6f, false)]
    [InlineData(6f, false)]
    public void OnlyAFullyCoveredHoleIsSwallowed(float offset, bool swallowed)
    {
        using var world = new MiniWorld();
        var big = world.AddHole(Vector3.Zero, 5f);
        var small = world.AddHole(new Vector3(offset, 0, 0), 1f);
        big.botHole!.Enabled = false;
        small.botHole!.Enabled = false;
        world.Host.RunFrames(5);
        Assert.Equal(swallowed, small.isDead);
        Assert.False(big.isDead);
        if (swallowed)
        {
            Assert.Equal(1, big.kill);
            Assert.Equal(1, small.dead);
            // The reward is 0.15 of the victim's area: π × 1 × 1 × 0.15, about 0.4712.
            Assert.Equal(MathF.PI * 1f * 1f * 0.15f, big.score, 4);
        }
    }

    [Fact]
    public void EqualHolesOnTopOfEachOtherSwallowNobody()
    {
        // The centres are only 0.1 apart, so it is the equal size that protects both holes.
        using var world = new MiniWorld();
        var a = world.AddHole(Vector3.Zero, 2f);
        var b = world.AddHole(new Vector3(0.1f, 0, 0), 2f);
        a.botHole!.Enabled = false;
        b.botHole!.Enabled = false;
        world.Host.RunFrames(5);
        Assert.False(a.isDead);
        Assert.False(b.isDead);
    }

    [Fact]
    public void InRespawnBattleASwallowedHoleComesBackAfterFiveSecondsWhereItIs()
    {
        using var world = new MiniWorld(GameMenu.ModeRespawn);
        var big = world.AddHole(Vector3.Zero, 5f);
        var small = world.AddHole(new Vector3(1, 0, 0), 1f, player: true);
        big.botHole!.Enabled = false;
        small.score = 3;
        world.Host.RunFrames(3);
        Assert.True(small.isDead);
        Assert.False(small.SensorEnabled);
        // Moved while dead, the hole must return at its new place with its score of 3 kept.
        // Without the move it would also come back beneath the big hole.
        small.Transform.Position = new Vector3(20, 0, 20);
        // 4.5 seconds falls just short of the 5-second wait, and 0.7 more takes it past.
        world.Host.RunSeconds(4.5f);
        Assert.True(small.isDead);
        world.Host.RunSeconds(0.7f);
        Assert.False(small.isDead);
        Assert.True(small.SensorEnabled);
        Assert.Equal(3f, small.score);
        Assert.Equal(new Vector3(20, 0, 20), small.Transform.Position);
    }

    [Fact]
    public void AHoleThatComesBackUnderItsSwallowerGetsAMomentToEscape()
    {
        using var world = new MiniWorld(GameMenu.ModeRespawn);
        var big = world.AddHole(Vector3.Zero, 5f);
        var small = world.AddHole(new Vector3(1, 0, 0), 1f, player: true);
        big.botHole!.Enabled = false;
        world.Host.RunFrames(3);
        Assert.Equal(1, small.dead);
        // Counted from the swallowing, the checks fall at about 5.2, 6.7 and 7.7 seconds. The hole
        // is back after 5, is still spared at 6.7 and has been swallowed again by 7.7, so its
        // protection lasts roughly between 1.7 and 2.7 seconds.
        world.Host.RunSeconds(5.2f);
        Assert.False(small.isDead);
        world.Host.RunSeconds(1.5f);
        Assert.Equal(1, small.dead);
        world.Host.RunSeconds(1f);
        Assert.Equal(2, small.dead);
    }

    [Fact]
    public void InEliminationASwallowedBotIsOutAndASwallowedPlayerEndsTheMatch()
    {
        using var world = new MiniWorld(GameMenu.ModeElimination);
        var big = world.AddHole(Vector3.Zero, 5f);
        var bot = world.AddHole(new Vector3(1, 0, 0), 1f);
        big.botHole!.Enabled = false;
        bot.botHole!.Enabled = false;
        world.Host.RunFrames(3);
        // A beaten bot has its whole object deactivated while the match goes on; only the player's
        // defeat sets isGameDone.
        Assert.False(bot.GameObject.ActiveSelf);
        Assert.False(world.Menu.isGameDone);

        var player = world.AddHole(new Vector3(-1, 0, 0), 1f, player: true);
        world.Host.RunFrames(3);
        Assert.True(player.isDead);
        Assert.True(world.Menu.isGameDone);
    }

    [Fact]
    public void TeammatesCoveringEachOtherAreNotSwallowed()
    {
        using var world = new MiniWorld(GameMenu.ModeTeam);
        var big = world.AddHole(Vector3.Zero, 5f, color: 2);
        var mate = world.AddHole(new Vector3(1, 0, 0), 1f, color: 2);
        // The rival is as small and as close as the mate and differs only in colour, so its death
        // shows that the cover itself was sufficient.
        var rival = world.AddHole(new Vector3(-1, 0, 0), 1f, color: 4);
        foreach (var h in new[] { big, mate, rival }) h.botHole!.Enabled = false;
        world.Host.RunFrames(3);
        Assert.False(mate.isDead);
        Assert.True(rival.isDead);
    }

    [Fact]
    public void TeamBattleAddsEveryMealToTheHolesTeam()
    {
        using var world = new MiniWorld(GameMenu.ModeTeam);
        // The menu's two team slots hold colour numbers, here 2 and 4, and a meal is added to the
        // slot matching the hole's team: 3 + 1 = 4 against 1.
        world.Menu.team1Index = 2;
        world.Menu.team2Index = 4;
        var a = world.AddHole(new Vector3(-20, 0, 0), 1f, color: 2);
        var b = world.AddHole(new Vector3(20, 0, 0), 1f, color: 4);
        a.team = 2;
        b.team = 4;
        a.eat(3);
        b.eat(1);
        a.eat(1);
        Assert.Equal(4f, world.Menu.team1Score);
        Assert.Equal(1f, world.Menu.team2Score);
    }

    [Fact]
    public void AnInvulnerableHoleIsNotSwallowed()
    {
        using var world = new MiniWorld();
        var big = world.AddHole(Vector3.Zero, 5f);
        var small = world.AddHole(new Vector3(1, 0, 0), 1f, player: true);
        big.botHole!.Enabled = false;
        small.noKilledSwitch = true;
        world.Host.RunFrames(5);
        Assert.False(small.isDead);
        Assert.Equal(0, big.kill);
    }

    /// <summary>
    /// The expected direction is 270 minus the yaw, wrapped into a full circle: 90 gives 180 and
    /// -90 gives 360, which is 0. Yaws slightly off a quarter turn snap to it, so 180.5 counts as
    /// 180 and yields 90.
    /// </summary>
    [Theory]
    [InlineData(0f, 270f)]
    [InlineData(359.9f, 270f)]
    [InlineData(-0.2f, 270f)]
    [InlineData(90f, 180f)]
    [InlineData(180.5f, 90f)]
    [InlineData(-179.5f, 90f)]
    [InlineData(270f, 0f)]
    [InlineData(-90f, 0f)]
    public void TheCameraYawPicksTheSteeringDirectionWhateverWayTheAngleIsWritten(float yaw, float direction)
    {
        Assert.True(Hole.CameraTarget(yaw, Vector3.Zero, 21, out _, out var dir));
        Assert.Equal(direction, dir);
    }

    [Fact]
    public void AnOddCameraYawAimsAtTheOrigin()
    {
        // 45 degrees is near no quarter turn, so the method returns false and the target is the
        // origin, whatever position was passed in.
        Assert.False(Hole.CameraTarget(45, new Vector3(5, 0, 5), 21, out var target, out _));
        Assert.Equal(Vector3.Zero, target);
    }
}
