/*
 * Checks how computer snakes choose a direction, grow and are replaced. The helper starts a match
 * with one snake at a set distance from the player, and the tests ask it for a new direction and
 * let the turn play out. Since the choices are random, they are repeated over fixed seeds and the
 * totals are compared with wide ranges.
 */
using System.Numerics;
using D15;
using Engine;

namespace Snake.Tests;

public class ComputerSnakeTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose of it. The snake stands on the
    /// positive X side of the player, so a direction near -1 in X means it is heading for the
    /// player.
    /// </summary>
    static (GameFixture F, SnakeController Enemy, AISnakeController Ai) Far(int seed, float distance)
    {
        var f = new GameFixture(seed);
        var enemy = f.Enemies().First();
        // No pellet on its way to the start may change its level.
        enemy.GetComponent<SnakeCollisionManager>()!.Enabled = false;
        f.StartMatch();
        f.Untouchable();
        enemy.Transform.Position = f.Player.Transform.Position + new Vector3(distance, 0, 0);
        return (f, enemy, enemy.GetComponent<AISnakeController>()!);
    }

    [Fact]
    public void AFarSnakeAlwaysTurnsTowardsThePlayerAndSometimesGrowsBy5To15Levels()
    {
        var grew = 0;
        for (var seed = 1; seed <= 12; seed++)
        {
            var (f, enemy, ai) = Far(seed, 60);
            using (f)
            {
                var level = enemy.snakeStateManager!.currentSnakeLevel;
                var parts = enemy.bodyParts.Count;
                ai.ChangeDirection();
                var gain = enemy.snakeStateManager.currentSnakeLevel - level;
                Assert.Contains(gain, new[] { 0f, 5f, 10f, 15f });
                // Each five levels gained bring one more part, so a gain of 10 means two.
                Assert.Equal(parts + (int)(gain / 5), enemy.bodyParts.Count);
                f.Host.RunSeconds(1.3f);
                Assert.True(ai.moveDirection.X < -0.9f, $"seed {seed}: direction {ai.moveDirection}");
                if (gain > 0) grew++;
            }
        }

        // With twelve seeds, 3 to 11 gains show that growth happens sometimes, not on each turn.
        Assert.InRange(grew, 3, 11);
    }

    [Fact]
    public void ANearSnakeMostlyWanders()
    {
        var chased = 0;
        const int runs = 40;
        for (var seed = 1; seed <= runs; seed++)
        {
            var (f, enemy, ai) = Far(seed, 20);
            using (f)
            {
                var level = enemy.snakeStateManager!.currentSnakeLevel;
                ai.ChangeDirection();
                f.Host.RunSeconds(1.3f);
                if (ai.moveDirection.X < -0.99f) chased++;
                // At a distance of 20 the level must not change, unlike at 60, whichever way the
                // snake turns.
                Assert.Equal(level, enemy.snakeStateManager.currentSnakeLevel);
            }
        }

        Assert.InRange(chased, 4, 24);
    }

    [Fact]
    public void AWallBounceReversesTheDirectionAtOnce()
    {
        var (f, _, ai) = Far(3, 50);
        using (f)
        {
            f.Host.RunFrames(2);
            var d = ai.moveDirection;
            ai.NegativeDirection();
            Assert.Equal(-d, ai.moveDirection);
            f.Host.RunSeconds(0.6f);
            // The snake either still follows the reversed direction or is already blending towards
            // a newly chosen one; both are valid after 0.6 seconds.
            Assert.True(Vector2.Distance(-d, ai.moveDirection) < 1e-3f || ai.RunningBlends > 0);
        }
    }

    [Fact]
    public void ADyingComputerSnakeIsReplacedByAWeakerOne()
    {
        using var f = new GameFixture();
        f.StartMatch();
        var enemy = f.Enemies().First();
        enemy.snakeStateManager!.currentSnakeLevel = 30;
        enemy.snakeStateManager.Death();
        f.Host.RunFrames(2);
        var newest = f.Enemies().Last();
        // The dead snake had level 30, so its replacement must lie between 1 and 28.
        Assert.InRange(newest.snakeStateManager!.currentSnakeLevel, 1, 30 - 3 + 1);
        Assert.Equal(11, f.Enemies().Count());
    }
}
