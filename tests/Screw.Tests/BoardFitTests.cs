using System.Numerics;
using Engine;

namespace Screw.Tests;

public class BoardFitTests
{
    [Theory]
    [InlineData(8f, 10f, 4f, 4f, 1.6f)] // small board: grows, but only up to the cap
    [InlineData(8f, 10f, 6f, 6f, 1.2166667f)] // limited by the width
    [InlineData(8f, 6f, 5f, 8f, 0.6625f)] // limited by the height
    [InlineData(8f, 10f, 80f, 80f, 0.35f)] // a huge board stops at the floor
    [InlineData(8f, 10f, 0f, 5f, 1f)] // no bounds: left as authored
    public void TheBoardTakesTheLargestScaleThatFitsTheArea(float areaW, float areaH, float boardW, float boardH, float expected)
    {
        var (scale, centre) = BoardFit.Fit(new Rect(-1, 2, areaW, areaH), boardW, boardH);
        Assert.Equal(expected, scale, 4);
        Assert.Equal(new Vector2(-1 + areaW / 2, 2 + areaH / 2), centre);
    }

    /// <summary>In the real scene every stage's board lies inside the play area, between the top bar and the item bar.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(null)]
    public void EveryBoardLiesInsideThePlayArea(int? stage)
    {
        using var host = new HeadlessHost();
        ScrewBenchScenario.Enter(host);
        var board = ScrewBenchScenario.Open(host, stage, release: false);
        var play = PanelManager.instance!.gameplayPanel!.PlayArea();
        var back = Engine.Automation.TargetResolver.ScreenRect(board.Transform.Find("BoardBack")!.GameObject)!.Value;
        Assert.True(back.X >= play.X - 0.5f && back.X + back.Width <= play.X + play.Width + 0.5f, $"board {back} is wider than the play area {play}");
        Assert.True(back.Y >= play.Y - 0.5f && back.Y + back.Height <= play.Y + play.Height + 0.5f, $"board {back} leaves the play area {play}");

        // The room a plank may hang into under the board is above the item bar too.
        var room = board.Stage!.SwingRoom * board.Transform.LocalScale.Y;
        var cam = Camera.Main!;
        var bottom = cam.WorldToScreenPoint(board.Transform.Position - new Vector3(0, board.Stage.BoardHeight / 2 * board.Transform.LocalScale.Y + room, 0));
        Assert.True(bottom.Y >= play.Y - 0.5f, $"the swing room under the board reaches {bottom.Y:0} px, below the play area's bottom {play.Y:0}");

        // Fitted, not merely inside: one side of the board nearly reaches the area's margins (or the size cap holds it).
        var fill = MathF.Max(back.Width / play.Width, back.Height / play.Height);
        Assert.True(fill > 0.75f || board.Transform.LocalScale.X >= BoardFit.MaxScale - 1e-4f, $"the board fills only {fill:P0} of the play area");
    }
}
