/*
 * Checks that a snake's width follows its level up to a cap, and that the width returns to 1 when
 * the snake is recycled. The first test calls the size formula alone; the second applies it to a
 * live computer snake and compares that with a new player.
 */
using D15;
using Engine;

namespace Snake.Tests;

public class SnakeSizeTests
{
    [Theory]
    [InlineData(1, 1.0f, 1.05f)]
    [InlineData(50, 1.25f, 1.4f)]
    [InlineData(121, 1.5f, 1.7f)]
    [InlineData(400, 1.8f, SnakeController.MaxSize)]
    [InlineData(100_000, SnakeController.MaxSize, SnakeController.MaxSize)]
    public void WidthReadsFromTheLevelAndStopsAtTheCap(float level, float least, float most) =>
        Assert.InRange(SnakeController.SizeFor(level), least, most);

    [Fact]
    public void AStrongComputerSnakeIsVisiblyWiderAndLongerThanANewPlayerAndARecycledHeadStartsSmallAgain()
    {
        using var f = new GameFixture(2);
        f.StartMatch();
        f.Untouchable();
        var enemy = f.Enemies().First();
        enemy.GetComponent<SnakeCollisionManager>()!.Enabled = false;
        var state = enemy.snakeStateManager!;
        // Setting the level does not supply the length here, so the loop adds parts up to 121 / 5
        // + 3, which is 27 in whole numbers.
        state.currentSnakeLevel = 121;
        while (enemy.bodyParts.Count < 121 / 5 + 3) enemy.IncreaseLength();
        f.Host.RunFrames(5);
        Assert.True(enemy.Transform.LocalScale.X >= 1.5f * f.Player.Transform.LocalScale.X, $"{enemy.Transform.LocalScale.X} vs {f.Player.Transform.LocalScale.X}");
        Assert.True(enemy.Spacing > f.Player.Spacing * 1.2f);
        enemy.Recycle();
        Assert.Equal(1f, enemy.Transform.LocalScale.X);
        Assert.Equal(1f, enemy.size);
    }
}
