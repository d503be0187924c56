/*
 * Checks what the player sees on screen: balance text, messages, panel positions and snake labels.
 * Each test builds its own GameFixture, drives the game through its singletons and button clicks,
 * then runs frames so that the result can be read back from the scene. Layout tests compare screen
 * positions, taken from rect corners by Span or from world points through the main camera. Frames
 * have to run between an action and its check wherever the game updates over time.
 */
using System.Numerics;
using D15;
using Engine;
using Engine.UI;

namespace Snake.Tests;

public class ScreenPolishTests
{
    [Fact]
    public void TheRankingOpenedFromTheEndPanelShowsTheBalanceJustPaid()
    {
        using var f = new GameFixture();
        f.StartMatch();
        f.PlayerState.currentSnakeLevel = 30;
        LeaderboardManager.instance!.AddPlayerToLeaderboard("玩家", 30);
        f.Gm.NoResurrection();
        f.Host.RunFrames(2);
        // A fresh install holds one coin, so a balance above 1 proves that the match paid out.
        // Without this check the comparison below could pass on the starting balance.
        Assert.True(f.Data.coin > 1);
        f.Click("RankRewardBtn");
        f.Host.RunFrames(2);
        var chip = InitialLevelManager.instance!.leaderboardCoin!;
        Assert.Equal(f.Data.coin.ToString(), chip.Value);
    }

    [Fact]
    public void AMessageGoesWithTheScreenThatRaisedItButStaysForTheChangeItSpeaksOf()
    {
        using var f = new GameFixture();
        f.DismissOffer();
        var box = Toast.instance!.box!;

        // Raised as a screen opens: it speaks of that screen and stays over it.
        Toast.Show("金币不足！");
        // No frame runs between Show and the opening, so the message and the screen belong to the
        // same moment and the box must stay active.
        UIManager.instance!.OpenOrCloseSettingPanel(true);
        Assert.True(box.ActiveSelf);

        // Closing that screen a moment later takes the message with it.
        f.Host.RunFrames(2);
        UIManager.instance.OpenOrCloseSettingPanel(false);
        Assert.False(box.ActiveSelf);
        f.Host.RunFrames(30);

        // Raised on the menu, gone once the match starts.
        Toast.Show("金币不足！");
        // One frame separates the message from the click, so it counts as raised on the menu and
        // not by the start of the match.
        f.Host.RunFrames(1);
        f.Click("StartBtn");
        Assert.False(box.ActiveSelf);
    }

    /// <summary>Left and right edge of an object's rect in screen pixels.</summary>
    static (float Left, float Right) Span(string name)
    {
        var rt = (RectTransform)GameObject.Find(name)!.Transform;
        var r = rt.Rect;
        // Two opposite corners are transformed, and Min and Max then order their X values, so a
        // rect mirrored along X still returns left before right.
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), rt.LocalToWorldMatrix);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), rt.LocalToWorldMatrix);
        return (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X));
    }

    [Fact]
    public void TheClockAndTheTopThreeSitSideBySide()
    {
        using var f = new GameFixture();
        f.StartMatch();
        var (_, clockRight) = Span("Clock");
        var (boardLeft, _) = Span("TopThree");
        Assert.True(clockRight < boardLeft, $"the clock ends at {clockRight} px, the board starts at {boardLeft} px");
    }

    [Fact]
    public void LabelsOfSnakesSideBySideDoNotStackAndAPlayerHeadingDownHasItsLabelBelow()
    {
        using var f = new GameFixture();
        f.StartMatch();
        f.Untouchable();
        var joy = SnakeMoveController.instance!;
        joy.inputDirection = new Vector2(0, -SnakeMoveController.MaxInput);
        // The snake travels for a while first so that its body trails out behind the head; the
        // last assertion needs the neck clearly on one side.
        f.Host.RunSeconds(1.5f);
        // Stopped facing down, with two computer snakes halted right beside the head.
        joy.inputDirection = Vector2.Zero;
        var head = f.Player.Transform.Position;
        var enemies = f.Enemies().Take(2).ToList();
        // Both offsets lie well under one unit from the head, inside the 3-unit filter below, so
        // the labels would crowd together unless the game spreads them.
        var offsets = new[] { new Vector3(0.5f, 0, 0.3f), new Vector3(-0.4f, 0, -0.2f) };
        for (var i = 0; i < 2; i++)
        {
            // Collision and steering are switched off before the snakes are moved, so that neither
            // changes the arrangement during the frames that follow.
            enemies[i].GetComponent<SnakeCollisionManager>()!.Enabled = false;
            enemies[i].GetComponent<AISnakeController>()!.Enabled = false;
            enemies[i].moveDirection = Vector2.Zero;
            enemies[i].Transform.Position = head + offsets[i];
        }

        f.Host.RunFrames(3);
        var cam = Camera.Main!;
        var labels = GameObject.FindObjectsByType<LevelText>()
            .Where(l => l.GameObject.ActiveInHierarchy && Vector3.Distance(l.Transform.Parent!.Position, f.Player.Transform.Position) < 3)
            .Select(l => cam.WorldToScreenPoint(l.Transform.Position)).ToList();
        // With fewer than two labels the pair loop would compare nothing and pass, so the count is
        // checked first.
        Assert.True(labels.Count >= 2, $"{labels.Count} labels near the player");
        for (var i = 0; i < labels.Count; i++)
        {
            for (var j = i + 1; j < labels.Count; j++)
            {
                var gap = labels[i] - labels[j];
                // Clearance on one axis is enough: labels 20 px apart in height pass if they are
                // 160 px apart sideways, but fail at 100 px.
                Assert.True(MathF.Abs(gap.Y) > 40 || MathF.Abs(gap.X) > 150, $"labels at {labels[i]} and {labels[j]} lie on each other");
            }
        }

        // Heading down the screen, the body runs up from the head: the label takes the space below.
        var own = f.Player.GetComponentInChildren<LevelText>()!;
        var headOnScreen = cam.WorldToScreenPoint(f.Player.Transform.Position);
        var neckOnScreen = cam.WorldToScreenPoint(f.Player.bodyParts[1].Transform.Position);
        var labelOnScreen = cam.WorldToScreenPoint(own.Transform.Position);
        // Comparing signs tests which side of the head each point lies on, whatever the distance;
        // label and neck must not share a side.
        Assert.True(MathF.Sign(labelOnScreen.Y - headOnScreen.Y) != MathF.Sign(neckOnScreen.Y - headOnScreen.Y), $"label {labelOnScreen}, head {headOnScreen}, neck {neckOnScreen}");
    }
}
