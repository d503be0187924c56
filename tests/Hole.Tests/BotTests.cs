/*
 * Watches how bot holes choose, chase and swallow units in a small MiniWorld. Some tests switch
 * botHole off and call getNearest by hand, which isolates the choice; the others leave it on and
 * let frames run, so that choosing, driving, swallowing and pausing happen together. getNearest
 * returns an index into Unit.list, or -1, and marks the chosen unit as a target, so one call
 * affects what later calls from any bot can get.
 */
using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>Bots pick the nearest unit they can swallow, hold on to it, wait on it and wander when nothing is left.</summary>
public class BotTests
{
    [Fact]
    public void ABotChoosesTheNearestUnitThatFits()
    {
        using var world = new MiniWorld();
        var bot = world.AddHole(Vector3.Zero, 1f);
        var far = world.AddUnit("bin", new Vector3(8, 0, 0));
        // The nearest thing of all, but 3 wide and so too big for a hole of size 1. The cone at 4
        // must then win over the bin at 8.
        world.AddBox(new Vector3(2, 0, 0), new Vector3(3, 1, 3));
        var near = world.AddUnit("cone", new Vector3(4, 0, 0));
        // Left on, the bot could claim a unit by itself during the frame below, and the call by
        // hand would find it taken.
        bot.botHole!.Enabled = false;
        world.Host.RunFrames(1);
        var index = bot.botHole!.getNearest();
        Assert.Same(near, Unit.list[index]);
        Assert.True(near.isTarget);
        Assert.False(far.isTarget);
    }

    [Fact]
    public void AUnitChosenByOneBotIsNeverChosenByAnother()
    {
        using var world = new MiniWorld();
        var a = world.AddHole(Vector3.Zero, 1f);
        var b = world.AddHole(new Vector3(1, 0, 0), 1f);
        var first = world.AddUnit("bin", new Vector3(3, 0, 0));
        var second = world.AddUnit("bin", new Vector3(6, 0, 0));
        a.botHole!.Enabled = false;
        b.botHole!.Enabled = false;
        world.Host.RunFrames(1);
        Assert.Same(first, Unit.list[a.botHole!.getNearest()]);
        // The first bin is nearer to this bot too, 2 away against 5, but it is already claimed.
        // With both bins taken the next call has nothing left and gives -1.
        Assert.Same(second, Unit.list[b.botHole!.getNearest()]);
        Assert.Equal(-1, a.botHole.getNearest());
    }

    /// <summary>
    /// For a hole of size 2 a 3 by 3 box (9) fits with or without the building flag, while a plain
    /// 3 by 4 box (12) does not. A 12 by 12 building counts as only 14.4 but is refused, being far
    /// too wide.
    /// </summary>
    [Theory]
    [InlineData(true, 3f, 3f, true)]
    [InlineData(false, 3f, 3f, true)]
    [InlineData(true, 12f, 12f, false)]
    [InlineData(false, 3f, 4f, false)]
    public void BuildingsCountATenthOfTheirFootprintButMustPassTheWidthTest(bool building, float w, float d, bool chosen)
    {
        using var world = new MiniWorld();
        var bot = world.AddHole(Vector3.Zero, 2f);
        world.AddBox(new Vector3(5, 0, 0), new Vector3(w, 2, d), building: building);
        bot.botHole!.Enabled = false;
        world.Host.RunFrames(1);
        Assert.Equal(chosen, bot.botHole!.getNearest() >= 0);
    }

    [Fact]
    public void TheTargetStaysTheSameUnitWhenEarlierUnitsLeaveTheList()
    {
        using var world = new MiniWorld();
        var bot = world.AddHole(Vector3.Zero, 1f);
        var early = world.AddUnit("bin", new Vector3(-30, 0, 0));
        var target = world.AddUnit("bin", new Vector3(10, 0, 0));
        world.Host.RunFrames(2);
        Assert.Same(target, bot.botHole!.target);
        // Moves the target down one place in the list, so a bot that remembered just the index
        // would now point at the wrong entry.
        Unit.list.Remove(early);
        EngineObject.Destroy(early.GameObject);
        world.Host.RunFrames(10);
        Assert.Same(target, bot.botHole.target);
        Assert.True(bot.Transform.Position.X > 0.5f, "the bot drives on toward its own target");
    }

    [Fact]
    public void ABotDrivesOntoItsTargetAndSwallowsIt()
    {
        using var world = new MiniWorld();
        var bot = world.AddHole(Vector3.Zero, 1f);
        var u = world.AddUnit("bin", new Vector3(6, 0, 3));
        Assert.True(world.Host.RunUntil(() => u.isEat, 5), "the bot never swallowed its target");
        Assert.True(bot.score > 0);
    }

    [Fact]
    public void WithNothingToSwallowABotWandersInsideTheMapBounds()
    {
        using var world = new MiniWorld();
        var mapGo = new GameObject("map");
        var map = mapGo.AddComponent<Map>();
        // The four markers are the bounds: X is taken from the first two and Z from the others,
        // giving a square from -10 to 10.
        map.xMinus = Marker(-10, 0);
        map.xPlus = Marker(10, 0);
        map.zMinus = Marker(0, -10);
        map.zPlus = Marker(0, 10);
        var bot = world.AddHole(Vector3.Zero, 1f);
        world.Host.RunFrames(2);
        Assert.True(bot.botHole!.isRandomMove);
        var moved = false;
        // Looks at the position after every frame, since a short step over the edge would not show
        // at the end. The 0.01 of slack allows for rounding.
        for (var i = 0; i < 300; i++)
        {
            world.Host.RunFrames(1);
            var p = bot.Transform.Position;
            Assert.InRange(p.X, -10.01f, 10.01f);
            Assert.InRange(p.Z, -10.01f, 10.01f);
            // Without this a bot that never left the centre would pass the bounds check.
            moved |= p.Length() > 1;
        }

        Assert.True(moved);
        var late = world.AddUnit("bin", new Vector3(bot.Transform.Position.X + 3, 0, bot.Transform.Position.Z));
        Assert.True(world.Host.RunUntil(() => bot.botHole.target == late, 3), "the bot went back to hunting");
    }

    [Fact]
    public void ABotPausesAfterEveryCatchEvenOneThatDropsInBeforeItStops()
    {
        using var world = new MiniWorld();
        var bot = world.AddHole(Vector3.Zero, 1f);
        // Sets the pause the timings below are built on: after 2 frames and 0.8 s the bot must
        // still stand, and 0.5 s later, past the full second, it must have left for the second
        // bin.
        bot.botHole!.thinkTime = 1f;
        var first = world.AddUnit("bin", new Vector3(4, 0, 0));
        world.AddUnit("bin", new Vector3(4, 0, 8));
        // Waits for falling and not for isEat, because the unit can drop in while the bot is still
        // driving toward it.
        Assert.True(world.Host.RunUntil(() => first.falling, 3), "the bot never reached its first target");
        world.Host.RunFrames(2);
        var held = bot.Transform.Position;
        world.Host.RunSeconds(0.8f);
        Assert.True(Vector3.Distance(held, bot.Transform.Position) < 0.01f, "the bot drove on without its pause");
        world.Host.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(held, bot.Transform.Position) > 0.5f, "the bot never moved on after its pause");
    }

    static Transform Marker(float x, float z)
    {
        var go = new GameObject("m");
        go.Transform.Position = new Vector3(x, 0, z);
        return go.Transform;
    }
}
