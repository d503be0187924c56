/*
 * Checks that the player has food in sight throughout a match, and that replacements for eaten
 * food do not pop up inside the view. One test roams the arena with seeded random steering and
 * keeps the lowest pellet count seen on screen. The other clears the surroundings of a resting
 * player and looks at where the spawner puts new pellets.
 */
using System.Numerics;
using D15;
using Engine;
using GameKit;

namespace Snake.Tests;

public class FoodInSightTests
{
    static int OnScreen()
    {
        var cam = Camera.Main!;
        var n = 0;
        foreach (var t in GameObject.FindObjectsByType<CircleTrigger>())
        {
            if (!t.IsProp) continue;
            var v = cam.WorldToViewportPoint(t.Transform.Position);
            // A point behind the camera can still project to x and y between 0 and 1, so the depth
            // in Z has to be positive as well.
            if (v.Z > 0 && v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1) n++;
        }

        return n;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void PelletsAreInSightFromTheStartAndAllMatchLongWhileThePlayerRoams(int seed)
    {
        using var f = new GameFixture(seed);
        f.StartMatch();
        f.Untouchable();
        f.Host.RunFrames(2);
        var least = OnScreen();
        var joy = SnakeMoveController.instance!;
        var random = new Random(seed);
        for (var s = 0; s < 40; s++)
        {
            var a = random.NextDouble() * Math.PI * 2;
            var head = f.Player.Transform.Position;
            // Beyond 110 units from the centre the snake is steered straight back, otherwise in a
            // random direction: at (120, 0) the input is (-1, 0) times MaxInput. The length is
            // over 110 in that branch, so Normalize never gets a zero vector.
            joy.inputDirection = new Vector2(head.X, head.Z).Length() > 110
                ? -Vector2.Normalize(new Vector2(head.X, head.Z)) * SnakeMoveController.MaxInput
                : new Vector2((float)Math.Cos(a), (float)Math.Sin(a)) * SnakeMoveController.MaxInput;
            f.Host.RunSeconds(1);
            // An offer left open would hold the match, and the remaining seconds would measure a
            // resting snake.
            f.DismissOffer();
            least = Math.Min(least, OnScreen());
        }

        Assert.True(least >= 8, $"only {least} pellets in sight at one point");
    }

    [Fact]
    public void FoodEatenAroundThePlayerIsReplacedJustOutsideTheView()
    {
        using var f = new GameFixture(3);
        f.StartMatch();
        f.Untouchable();
        f.Host.RunFrames(20);
        var head = f.Player.Transform.Position;
        var view = ItemSpawnerManager.ViewRadius();
        var outer = view + ItemSpawnerManager.instance!.nearFeedRing;
        // ToList takes a snapshot first, since the loop changes the very set that the query reads.
        foreach (var t in GameObject.FindObjectsByType<CircleTrigger>().Where(t => t.IsProp).ToList())
        {
            // Clearing 5 units beyond the ring means that a pellet found within the ring
            // afterwards has been placed there by the spawner.
            if (Vector3.Distance(t.Transform.Position, head) < outer + 5) ObjectPool.Instance.Push(t.GameObject);
        }

        // The distances below use the head position read earlier, so the snake must not move on
        // from it.
        SnakeMoveController.instance!.inputDirection = Vector2.Zero;
        f.Host.RunSeconds(0.6f);
        var placed = GameObject.FindObjectsByType<CircleTrigger>().Where(t => t.IsProp && Vector3.Distance(t.Transform.Position, head) < outer + 0.1f).ToList();
        Assert.NotEmpty(placed);
        Assert.All(placed, t => Assert.True(Vector3.Distance(t.Transform.Position, head) > view, "a pellet appeared inside the view"));
    }
}
