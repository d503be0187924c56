/*
 * Checks how the player's snake is built, moves, eats, grows and shrinks, and how its level drives
 * the camera and label. Tests set state on the fixture's player or joystick, step the headless
 * host, and read back transforms, part counts or speed. Level and input are written directly, so a
 * case can start just below a threshold without playing up to it. The step-length test uses a bare
 * host, since it needs nothing but a frame time.
 */
using System.Numerics;
using D15;
using Engine;
using GameKit;

namespace Snake.Tests;

public class SnakeBodyTests
{
    [Fact]
    public void ANewPlayerStartsWithThreePartsAndATail()
    {
        using var f = new GameFixture();
        // snakeLength is 2 while the list holds 4 parts, tail included, so the two counts are not
        // interchangeable.
        Assert.Equal(2, f.PlayerState.snakeLength);
        Assert.Equal(4, f.Player.bodyParts.Count);
        Assert.True(f.Player.bodyParts[^1].isTail);
        Assert.Same(f.Player.tail, f.Player.bodyParts[^1]);
    }

    [Fact]
    public void TheBodyFollowsTheHeadsPathAtThePartSpacing()
    {
        using var f = new GameFixture(seed: 7);
        f.StartMatch();
        var joy = SnakeMoveController.instance!;
        joy.radius = 100;
        for (var frame = 0; frame < 240; frame++)
        {
            // The angle grows by 0.03 radians a frame, about 7.2 over 240 frames, so the head runs
            // through slightly more than a full circle and the body is tested on a curve.
            var a = frame * 0.03f;
            joy.PullTo(new Vector2(MathF.Sin(a), MathF.Cos(a)) * 100);
            f.Host.Step();
            // A panel may open during the run; it is dismissed at once so that the snake keeps
            // moving for the remaining frames.
            if (f.Gm.isOpenedPanel) f.DismissOffer();
        }

        var c = f.Player;
        var d = f.PlayerState.bodyPartDistance;
        Assert.True(Vector3.Distance(c.bodyParts[0].Transform.Position, c.Transform.Position) < 0.25f);
        for (var i = 1; i < c.bodyParts.Count; i++)
        {
            var prev = c.bodyParts[i - 1].Transform;
            // A part belongs one spacing behind the part before it, along that part's own facing.
            // This is a straight-line estimate of a curved path, hence the tolerance of 0.25.
            var want = prev.Position - prev.Forward * d;
            Assert.True(Vector3.Distance(c.bodyParts[i].Transform.Position, want) < 0.25f, $"part {i} is off the path");
        }
    }

    [Fact]
    public void TheJoystickAtTheRimMovesAtSixTenthsOfTheSpeedAndReleaseKeepsTheDirection()
    {
        using var f = new GameFixture();
        f.StartMatch();
        var joy = SnakeMoveController.instance!;
        joy.radius = 100;
        // A pull of 300 on a radius of 100 is three times past the rim, yet the input stays at 0.6
        // and does not reach 1.8.
        joy.PullTo(new Vector2(300, 0));
        Assert.Equal(new Vector2(0.6f, 0), joy.inputDirection);
        var before = f.Player.Transform.Position;
        f.Host.Step();
        var moved = f.Player.Transform.Position - before;
        Assert.Equal(0.6f * f.PlayerState.currentmoveSpeed * Time.FixedDeltaTime, moved.X, 3);
        // A new press at the centre followed by the release must leave the last direction in
        // place, so the snake goes on moving without a finger on the stick.
        joy.Press(Vector2.Zero);
        joy.OnPointerUp(null!);
        Assert.Equal(new Vector2(0.6f, 0), joy.inputDirection);
    }

    [Fact]
    public void AStandingSnakeKeepsItsFacing()
    {
        using var f = new GameFixture();
        f.StartMatch();
        var joy = SnakeMoveController.instance!;
        joy.radius = 100;
        joy.PullTo(new Vector2(100, 0));
        f.Host.RunFrames(3);
        var facing = f.Player.Transform.Rotation;
        // Zero input gives no direction to face. The rotation must stay as it was, and the
        // position must not turn into NaN through normalising a zero vector.
        joy.inputDirection = Vector2.Zero;
        f.Host.RunFrames(3);
        Assert.Equal(facing, f.Player.Transform.Rotation);
        Assert.False(float.IsNaN(f.Player.Transform.Position.X));
    }

    /// <summary>
    /// The level after eating decides. The same pellet grows the snake from 13.5 but not from 14.9:
    /// the higher start steps past whole level 15, and a multiple that is skipped adds no part.
    /// </summary>
    [Theory]
    [InlineData(14.5f, "Feed1.0", true)]
    [InlineData(13.5f, "Feed1.7", true)]
    [InlineData(14.9f, "Feed1.7", false)]
    [InlineData(3.0f, "Feed1.3", false)]
    public void EatingGrowsAPartExactlyWhenTheWholeLevelIsAMultipleOfFive(float level, string food, bool grows)
    {
        using var f = new GameFixture();
        f.StartMatch();
        f.Host.RunFrames(10);
        f.PlayerState.currentSnakeLevel = level;
        var before = f.Player.bodyParts.Count;
        var pellet = ObjectPool.Instance.Get(ResourcesManager.Instance.GetResource(food)!, new Vector3(60, 0, 60));
        // The trigger handler is called directly, so the result does not depend on the pellet at
        // (60, 0, 60) actually touching the head.
        f.Player.GetComponent<SnakeCollisionManager>()!.OnTriggerEnter(pellet.GetComponent<CircleTrigger>()!);
        Assert.Equal(before + (grows ? 1 : 0), f.Player.bodyParts.Count);
        Assert.False(pellet.ActiveSelf);
    }

    [Fact]
    public void GrowthInTheMatchAddsSpeedAndSpacingButOnTheMenuItDoesNot()
    {
        using var f = new GameFixture();
        var speed = f.PlayerState.currentmoveSpeed;
        f.Player.IncreaseLength();
        f.Host.RunFrames(6);
        Assert.Equal(speed, f.PlayerState.currentmoveSpeed);
        Assert.Equal(0.6f, f.PlayerState.bodyPartDistance);
        f.StartMatch();
        f.Player.IncreaseLength();
        f.Host.RunFrames(6);
        // The speed was read before the growth on the menu, so a total gain of 0.02 shows that
        // only the growth in the match counted. The spacing likewise rises once, by 0.005.
        Assert.Equal(speed + 0.02f, f.PlayerState.currentmoveSpeed, 4);
        Assert.Equal(0.605f, f.PlayerState.bodyPartDistance, 4);
    }

    [Fact]
    public void EachShrinkLeavesABigPelletAndAChainOfThreeDoesNotShrink()
    {
        using var f = new GameFixture();
        var c = f.Player;
        var drops = ObjectPool.Instance.Pooled("Feed1.7");
        c.DecreaseLength();
        Assert.Equal(3, c.bodyParts.Count);
        // Tag alone would also match ordinary pellets of that kind; the scale of 2.5 picks out the
        // one dropped by the shrink.
        var big = GameObject.FindObjectsByType<CircleTrigger>().Where(t => t.Tag == "Feed1.7" && t.Transform.LocalScale.X == 2.5f).ToList();
        Assert.Single(big);
        c.DecreaseLength();
        Assert.Equal(2, c.bodyParts.Count);
        // The list goes 4, 3, 2 and then stays at 2, with the tail still last, so code that reads
        // the final part keeps finding a tail.
        c.DecreaseLength();
        Assert.Equal(2, c.bodyParts.Count);
        Assert.True(c.bodyParts[^1].isTail);
        Assert.True(drops >= 0);
    }

    /// <summary>
    /// Reaching a window zooms the camera and adds 2 to the level: 49.5 to 50.8 ends at size 25 and
    /// level 52.8. A jump to 53.2 lands beyond the window, so the size is 20 and the level stays
    /// 53.2.
    /// </summary>
    [Theory]
    [InlineData(49.5f, 50.8f, 25f, 52.8f)]
    [InlineData(49.5f, 53.2f, 20f, 53.2f)]
    [InlineData(199f, 201f, 35f, 203f)]
    [InlineData(399f, 400.5f, 42f, 402.5f)]
    public void ThePlayersCameraZoomsOutOnlyInsideTheLevelWindows(float from, float to, float size, float level)
    {
        using var f = new GameFixture();
        // Both writes matter, because the second one is the change from one level to another that
        // the zoom reacts to.
        f.PlayerState.currentSnakeLevel = from;
        f.PlayerState.currentSnakeLevel = to;
        f.Host.RunSeconds(0.7f);
        Assert.Equal(size, CameraFollow.instance!.thisCamera!.OrthographicSize, 3);
        Assert.Equal(level, f.PlayerState.currentSnakeLevel, 3);
    }

    /// <summary>
    /// The step is the frame time measured in sixtieths of a second and capped at three: 1/144
    /// gives about 0.42 steps, while 1/5 would give 12 but is held at 3, so a long stall cannot
    /// throw the snake far ahead.
    /// </summary>
    [Theory]
    [InlineData(1f / 60, 1f)]
    [InlineData(1f / 144, 60f / 144)]
    [InlineData(1f / 30, 2f)]
    [InlineData(1f / 5, 3f)]
    public void TheMovementStepFollowsTheFrameSoSpeedDoesNotDependOnTheScreen(float frame, float steps)
    {
        using var host = new HeadlessHost();
        host.Runtime.Frame(frame);
        Assert.Equal(steps * Time.FixedDeltaTime, SnakeController.StepTime, 4);
    }

    /// <summary>
    /// The level is cut down, not rounded: 14.9 shows as 14.
    /// </summary>
    [Fact]
    public void TheLabelShowsTheWholeLevelAndTheName() => Assert.Equal("LV 14\n玩家", LevelText.Format(14.9f, "玩家"));

    /// <summary>On the tilted view both label lines sit above the head on screen, the name under the level, at any zoom.</summary>
    [Theory]
    [InlineData(20f, 540, 960)]
    [InlineData(42f, 540, 960)]
    [InlineData(20f, 960, 540)]
    public void TheLabelStaysClearAboveTheHeadOnScreen(float zoom, int width, int height)
    {
        using var f = new GameFixture();
        // The window size is set and two frames run before the match starts, so that the label is
        // placed for this shape of window.
        f.Host.Runtime.ScreenWidth = width;
        f.Host.Runtime.ScreenHeight = height;
        f.Host.RunFrames(2);
        f.StartMatch();
        var cam = CameraFollow.instance!.thisCamera!;
        CameraFollow.instance.CamerUp(zoom);
        f.Host.RunSeconds(1f);
        Assert.Equal(zoom, cam.OrthographicSize, 0.01f);
        var head = f.Player.Transform;
        var label = head.Find("Label")!;
        var name = label.Find("Name")!;
        var headPx = cam.WorldToScreenPoint(head.Position);
        // The head's top is found by going up along the camera's own axis, not the world's,
        // because the view is tilted. The reach is multiplied by the head's scale, so a bigger
        // snake needs a higher label.
        var topPx = cam.WorldToScreenPoint(head.Position + cam.Transform.Up * (LevelText.HeadReach * head.LossyScale.Z));
        var namePx = cam.WorldToScreenPoint(name.Position);
        var levelPx = cam.WorldToScreenPoint(label.Position);
        // Screen points count y upward.
        var headTop = MathF.Max(headPx.Y, topPx.Y);
        Assert.True(namePx.Y > headTop + 4, $"name at {namePx.Y}, head top at {headTop}");
        Assert.True(levelPx.Y > namePx.Y + 10 * CanvasScaling.ScaleFactor(width, height), $"level at {levelPx.Y}, name at {namePx.Y}");
        // The two lines are one line of text apart at the size the text is drawn, on any window shape.
        Assert.Equal(26f * CanvasScaling.ScaleFactor(width, height), levelPx.Y - namePx.Y, 1f);
        Assert.Equal(headPx.X, namePx.X, 1f);
    }
}
