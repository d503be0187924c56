/*
 * Feeds points to a hole through eat and checks the size, speed, camera height, percentage and
 * match end that follow. The transform reaches a new size through an animation, so tests that read
 * it first run half a second. The last test calls Grow on a MatchData directly and needs no world.
 */
using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>Points make a hole grow, speed up and pull its camera back, up to the largest size.</summary>
public class GrowthTests
{
    [Fact]
    public void EatingRaisesScaleSpeedAndCamera()
    {
        using var world = new MiniWorld();
        var h = world.AddHole(Vector3.Zero, 1f, player: true);
        h.eat(2f);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(2f, h.score);
        Assert.Equal(3f, h.scale, 4);
        Assert.Equal(3f, h.Transform.LocalScale.X, 3);
        Assert.Equal(3f, h.Transform.LocalScale.Z, 3);
        Assert.Equal(1f, h.Transform.LocalScale.Y);
        Assert.Equal(11f + 2f * 0.15f, h.speed, 4);
        Assert.Equal(21f + 2f * 1.18f, h.cameraY, 4);
    }

    [Fact]
    public void TwoMealsInsideOneGrowthAnimationBothCount()
    {
        using var world = new MiniWorld();
        var h = world.AddHole(Vector3.Zero, 1f, player: true);
        h.eat(1f);
        world.Host.RunFrames(2);
        // This meal lands while the first is still being animated. The size must end at 1 + 1 + 1
        // = 3, so the second meal has to build on the first one's full result, not on the size
        // shown so far.
        h.eat(1f);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(3f, h.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void AtTheLargestSizeAHoleStillScoresButStopsGrowing()
    {
        using var world = new MiniWorld();
        var h = world.AddHole(Vector3.Zero, Hole.MaxScale, player: true);
        var speed = h.speed;
        h.eat(5f);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(5f, h.score);
        Assert.Equal(Hole.MaxScale, h.Transform.LocalScale.X, 3);
        Assert.Equal(speed, h.speed);
    }

    /// <summary>
    /// Solo gives 10 / 200 = 5%. The other rows have a total of zero, where a plain division would
    /// give no finite number.
    /// </summary>
    [Theory]
    [InlineData(GameMenu.ModeSolo, 200f, 10f, 5f)]
    [InlineData(GameMenu.ModeRespawn, 0f, 10f, 0f)]
    [InlineData(GameMenu.ModeTeam, 0f, 10f, 0f)]
    public void ThePercentIsTheShareOfTheMapInSoloAndZeroElsewhere(int mode, float total, float eaten, float percent)
    {
        using var world = new MiniWorld(mode);
        world.Menu.sumUnitScore = total;
        var h = world.AddHole(Vector3.Zero, 1f, player: true);
        h.eat(eaten);
        Assert.Equal(percent, h.percent, 4);
        Assert.False(float.IsNaN(h.percent));
    }

    [Fact]
    public void SoloEndsThreeSecondsAfterTheWholeMapIsSwallowed()
    {
        using var world = new MiniWorld(GameMenu.ModeSolo);
        world.Menu.sumUnitScore = 10;
        var h = world.AddHole(Vector3.Zero, 1f, player: true);
        // Slightly under the total of 10: the map must count as cleared despite the rounding that
        // summing floats brings.
        h.eat(9.99999f);
        world.Host.RunSeconds(2.5f);
        Assert.False(world.Menu.isGameDone);
        world.Host.RunSeconds(1f);
        Assert.True(world.Menu.isGameDone);
    }

    /// <summary>
    /// From 2 with 2 points, one point reaches the knee at 3 and the other gives √(9 + 6) = 3.873.
    /// From 5 with 3 points the knee is already passed, so the result is √(25 + 18) = 6.557.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2f)]
    [InlineData(2f, 2f, 3.8730f)]
    [InlineData(3f, 2f, 4.5826f)]
    [InlineData(5f, 3f, 6.5574f)]
    public void BeyondTheKneeAPointWidensTheOpeningsAreaInsteadOfItsRadius(float from, float amount, float to)
    {
        // Knee 3: up to a scale of 3 the points add in full, above it s² grows by 2 × 3 per point.
        var growth = new MatchData { GrowthKnee = 3 };
        Assert.Equal(to, growth.Grow(from, amount), 3);
    }
}
