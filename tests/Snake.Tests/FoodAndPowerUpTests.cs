/*
 * Checks how food and power-ups are spawned, and what the magnet, speed-up and shield do to the
 * player's state. The spawning tests read the spawner's counters and count the triggers in the
 * scene. The power-up tests start a match, take items from the pool and hand them straight to the
 * player's collision manager, so no steering is needed. They then run the clock past the
 * power-up's duration and check that its effect has ended.
 */
using System.Numerics;
using D15;
using Engine;
using GameKit;

namespace Snake.Tests;

public class FoodAndPowerUpTests
{
    static int Active(string tag) => GameObject.FindObjectsByType<CircleTrigger>().Count(t => t.Tag == tag);

    [Fact]
    public void TheFirstFramesBringTwoWavesAndEatingBelowSevenHundredBringsExactlyOneMore()
    {
        using var f = new GameFixture();
        f.Host.RunFrames(6);
        var spawner = ItemSpawnerManager.instance!;
        // Two waves give 900 pellets and 10 of each power-up, so one wave brings 450 pellets and 5
        // of each.
        Assert.Equal(2, spawner.WavesStarted);
        Assert.Equal(900, spawner.feedCount);
        var food = Active("Feed1.0") + Active("Feed1.3") + Active("Feed1.7");
        Assert.Equal(900, food);
        Assert.Equal((10, 10, 10), (Active("Magnet"), Active("Shield"), Active("SpeedUp")));
        // With the count still at 900, thirty more frames must not start a third wave.
        f.Host.RunFrames(30);
        Assert.Equal(2, spawner.WavesStarted);
        // Lowering the counter stands in for eating: the pellets themselves stay on the field. One
        // below 700 triggers a single wave, and 699 + 450 = 1149 lifts the count over the limit
        // again, so the other frames add none.
        spawner.feedCount = 699;
        f.Host.RunFrames(5);
        Assert.Equal(3, spawner.WavesStarted);
        Assert.Equal(1149, spawner.feedCount);
        Assert.Equal((15, 15, 15), (Active("Magnet"), Active("Shield"), Active("SpeedUp")));
    }

    [Fact]
    public void PelletsLandInTheArenaAwayFromThePlayer()
    {
        using var f = new GameFixture();
        f.Host.RunFrames(3);
        var head = f.Player.Transform.Position;
        var near = 0;
        foreach (var t in GameObject.FindObjectsByType<CircleTrigger>().Where(t => t.IsProp))
        {
            var p = t.Transform.Position;
            // The height is left out, since the arena is a circle of radius 130 on the floor
            // plane. The extra 0.01 absorbs float rounding at the rim.
            Assert.True(new Vector2(p.X, p.Z).Length() <= 130.01f);
            if (Vector3.Distance(p, head) < 35) near++;
        }

        // 20 draws per item almost always find a far point; a handful may fall back to the last draw.
        Assert.True(near < 5, $"{near} pellets near the player");
    }

    [Theory]
    [InlineData(1, 10.1f)]
    [InlineData(11, 11.1f)]
    [InlineData(51, 15.1f)]
    public void TheMagnetPullsPropsWithinTheUpgradedRangeOnly(int magnetLevel, float range)
    {
        // The level has to be stored before the arena loads, because the range is already checked
        // right after the fixture is built. The rows follow 10 + 0.1 per level: level 11 gives
        // 11.1 and level 51 gives 15.1.
        using var f = new GameFixture(beforeLoad: () => StoredSettings.SetInt("snakeMagnetLevel", magnetLevel));
        Assert.Equal(range, f.PlayerState.magneticRange, 3);
        f.StartMatch();
        var head = f.Player.Transform.Position;
        var template = ResourcesManager.Instance.GetResource("Feed1.0")!;
        // The two pellets lie on opposite sides of the head, one 0.3 inside the range and one 0.5
        // beyond it, so a wrong range shows up in one of the two checks.
        var inside = ObjectPool.Instance.Get(template, head + new Vector3(range - 0.3f, 0, 0));
        var outside = ObjectPool.Instance.Get(template, head + new Vector3(-(range + 0.5f), 0, 0));
        var outsideAt = outside.Transform.Position;
        var insideAt = inside.Transform.Position;
        f.Player.GetComponent<SnakeCollisionManager>()!.Magnet();
        f.Host.RunFrames(4);
        Assert.True(Vector3.Distance(inside.Transform.Position, insideAt) > 0.15f, "the pellet in range did not move");
        Assert.Equal(outsideAt, outside.Transform.Position);
    }

    [Fact]
    public void ASecondMagnetWhileOneRunsStaysOnTheField()
    {
        using var f = new GameFixture();
        f.StartMatch();
        var hits = f.Player.GetComponent<SnakeCollisionManager>()!;
        var template = ResourcesManager.Instance.GetResource("Magnet")!;
        var first = ObjectPool.Instance.Get(template, new Vector3(90, 0, 0));
        var second = ObjectPool.Instance.Get(template, new Vector3(95, 0, 0));
        // The contacts are raised by hand, so the items can lie 90 units out, away from the head.
        // The second one arrives while the first magnet still runs and must not be used up.
        hits.OnTriggerEnter(first.GetComponent<CircleTrigger>()!);
        hits.OnTriggerEnter(second.GetComponent<CircleTrigger>()!);
        Assert.False(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
        Assert.True(f.PlayerState.isMagnet);
        // Just over three seconds: the refused second magnet must not have extended the first.
        f.Host.RunSeconds(3.1f);
        Assert.False(f.PlayerState.isMagnet);
    }

    [Fact]
    public void ASpeedUpLastsThreeSecondsAndRestoresTheSpeed()
    {
        using var f = new GameFixture();
        f.StartMatch();
        f.StandStill();
        var hits = f.Player.GetComponent<SnakeCollisionManager>()!;
        // The speed is read before the pickup, as both the 1.5-fold boost and the later restore
        // are measured against it.
        var speed = f.PlayerState.currentmoveSpeed;
        var pickup = ObjectPool.Instance.Get(ResourcesManager.Instance.GetResource("SpeedUp")!, new Vector3(90, 0, 0));
        hits.OnTriggerEnter(pickup.GetComponent<CircleTrigger>()!);
        Assert.Equal(speed * 1.5f, f.PlayerState.currentmoveSpeed, 3);
        Assert.True(f.Player.Transform.Find("SpeedUp_fx_New")!.GameObject.ActiveSelf);
        f.Host.RunSeconds(3.1f);
        Assert.Equal(speed, f.PlayerState.currentmoveSpeed, 3);
        Assert.False(f.Player.Transform.Find("SpeedUp_fx_New")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void BeingEatenEndsRunningPowerUpsSoTheyDoNotUndoThemselvesLater()
    {
        using var f = new GameFixture();
        f.StartMatch();
        f.StandStill();
        var hits = f.Player.GetComponent<SnakeCollisionManager>()!;
        var speed = f.PlayerState.currentmoveSpeed;
        hits.OnTriggerEnter(ObjectPool.Instance.Get(ResourcesManager.Instance.GetResource("SpeedUp")!, new Vector3(90, 0, 0)).GetComponent<CircleTrigger>()!);
        hits.Magnet();
        // FXInit has to end both power-ups at once, without waiting for their timers.
        hits.FXInit();
        Assert.Equal(speed, f.PlayerState.currentmoveSpeed, 3);
        Assert.False(f.PlayerState.isMagnet || f.PlayerState.isSpeedUp || f.PlayerState.isShield);
        // This outlasts the three seconds of a speed-up. A timer that survived FXInit would go off
        // in this time and take the boost away a second time, leaving the player slower than at
        // the start.
        f.Host.RunSeconds(3.5f);
        Assert.Equal(speed, f.PlayerState.currentmoveSpeed, 3);
    }
}
