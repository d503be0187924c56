/*
 * Places units and holes in a MiniWorld, lets the host run, and reads the unit's flags and height
 * and the hole's score. A unit over the opening that fits starts to fall, is credited to the hole
 * once it has sunk below CreditDepth, and is destroyed and dropped from Unit.list further down. A
 * test builds its own world and disposes it, because that list is shared static state.
 */
using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>Units over an opening: what fits drops and is credited, what does not stays on the ground.</summary>
public class SwallowTests
{
    /// <summary>
    /// The footprint's diagonal decides, not one side: a 1.8 by 3.9 box measures about 4.3 across,
    /// so it stays over a hole of scale 1 and drops into one of scale 3.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.5f, true)]
    [InlineData(1f, 1.5f, 0.55f, true)]
    [InlineData(1f, 1.8f, 3.9f, false)]
    [InlineData(3f, 1.8f, 3.9f, true)]
    [InlineData(2f, 5f, 5f, false)]
    public void AUnitOverTheOpeningDropsOnlyWhenItFits(float scale, float w, float d, bool falls)
    {
        using var world = new MiniWorld();
        var h = world.AddHole(Vector3.Zero, scale, player: true);
        var u = world.AddBox(new Vector3(0.2f, 0, 0.1f), new Vector3(w, 1, d));
        world.Host.RunSeconds(3);
        Assert.Equal(falls, u.isEat);
        if (falls)
        {
            Assert.True(h.score > 0);
            Assert.True(u.Transform.Position.Y < Unit.CreditDepth);
        }
        else
        {
            Assert.Equal(0f, u.Transform.Position.Y);
            Assert.Equal(0f, h.score);
        }
    }

    [Fact]
    public void EveryGroundKindDropsIntoTheSmallestHoleItFits()
    {
        List<UnitKind> kinds;
        // The catalogue is read while a world exists, and ToList copies the kinds out before that
        // world is disposed.
        using (new MiniWorld()) kinds = UnitCatalog.Kinds.Values.Where(k => !k.IsAir).ToList();
        var stuck = new List<string>();
        foreach (var k in kinds)
        {
            using var world = new MiniWorld();
            var diagonal = MathF.Sqrt(k.Size.X * k.Size.X + k.Size.Z * k.Size.Z);
            // Turns the fit rule round: the smallest scale whose opening, 2 * scale * FitShare,
            // takes the diagonal, plus five percent, and never below 1.
            var scale = MathF.Max(1f, diagonal / (2f * SwallowField.FitShare) * 1.05f);
            var h = world.AddHole(Vector3.Zero, scale, player: true);
            var u = world.AddUnit(k.Id, new Vector3(0.3f * scale, 0, -0.2f * scale), 30);
            world.Host.RunSeconds(4);
            // Collects failures instead of stopping at the first, so one run names every kind that
            // got stuck.
            if (!SwallowField.Fits(u, h.Radius) || !u.isEat) stuck.Add($"{k.Id} (hole scale {scale:F2})");
        }

        Assert.True(stuck.Count == 0, "stayed on the ground: " + string.Join(", ", stuck));
    }

    [Fact]
    public void AUnitBesideTheRimStaysAndIsNotClaimed()
    {
        using var world = new MiniWorld();
        world.AddHole(Vector3.Zero, 1f, player: true);
        var u = world.AddBox(new Vector3(3, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        world.Host.RunSeconds(1);
        Assert.False(u.falling);
        // An id of -1 means no hole has claimed the unit.
        Assert.Equal(-1, u.eatHoleUniqID);
    }

    [Fact]
    public void TheCreditIsTheUnitsVolumeTimesItsFactorAndTheMatchFactor()
    {
        using var world = new MiniWorld();
        var h = world.AddHole(Vector3.Zero, 2f, player: true);
        world.AddBox(Vector3.Zero, new Vector3(1, 2, 1.5f), eatFactor: 0.5f);
        world.Host.RunSeconds(3);
        // Volume 1 * 2 * 1.5 = 3, times the unit's factor 0.5 gives 1.5, times the match factor
        // 0.15 gives 0.225.
        Assert.Equal(1 * 2 * 1.5f * 0.5f * 0.15f, h.score, 4);
    }

    [Fact]
    public void AHoleMovingOverSmallThingsSwallowsThemOneAfterAnother()
    {
        using var world = new MiniWorld();
        var h = world.AddHole(new Vector3(-10, 0, 0), 1f, player: true);
        var bins = Enumerable.Range(0, 5).Select(i => world.AddUnit("bin", new Vector3(-8 + i * 3, 0, 0))).ToList();
        for (var f = 0; f < 180; f++)
        {
            // 180 steps of 0.15 carry the hole 27 units, from -10 to 17, past all five bins
            // between -8 and 4.
            h.Transform.Position += new Vector3(0.15f, 0, 0);
            world.Host.RunFrames(1);
        }

        world.Host.RunSeconds(2);
        Assert.All(bins, b => Assert.True(b.isEat));
        Assert.True(h.Transform.LocalScale.X > 1f);
    }

    [Fact]
    public void FallenUnitsLeaveTheListDeepBelowTheMap()
    {
        using var world = new MiniWorld();
        world.AddHole(Vector3.Zero, 1f, player: true);
        var u = world.AddUnit("cone", Vector3.Zero);
        world.Host.RunSeconds(8);
        Assert.False(u.Alive());
        Assert.DoesNotContain(u, Unit.list);
    }

    [Theory]
    [InlineData(GameMenu.ModeSolo, true)]
    [InlineData(GameMenu.ModeRespawn, false)]
    public void AnUnclaimedUnitThatSlidOffCountsOnlyInSolo(int mode, bool counts)
    {
        using var world = new MiniWorld(mode);
        // The player's hole stands far away, so it cannot have claimed the unit; any score must
        // come from the rule for unclaimed units.
        var player = world.AddHole(new Vector3(30, 0, 30), 1f, player: true);
        var u = world.AddBox(new Vector3(0, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        world.Host.RunFrames(2);
        // Switched on before it is moved, so the unit's own update runs and notices the new depth.
        u.Enabled = true;
        u.Transform.Position = new Vector3(0, -6, 0);
        world.Host.RunFrames(2);
        Assert.Equal(counts, player.score > 0);
    }
}
