using System.Text;
using Engine;

namespace Screw;

/// <summary>
/// The careless player of <see cref="RandomPlayer"/> on the real physics: the same seeded choices among the moves
/// the model allows, played by taps on a built stage. After every move, once the board is still, the physics must
/// show what the model shows (bars left, which holes are covered); the first difference ends the run.
/// </summary>
public static class PhysicsRandomRun
{
    /// <summary>How the physics and the model parted, or <see cref="None"/>.</summary>
    public enum Disagreement
    {
        None,
        /// <summary>A bar the model lets fall is still on the board (it lies on something).</summary>
        BarLeft,
        /// <summary>A bar at rest covers a hole the model calls open, or leaves one open that the model covers.</summary>
        Cover,
        /// <summary>A hole the model offers refused the screw.</summary>
        Refused,
    }

    public sealed record Outcome(bool Won, int Moves, Disagreement Disagreement, string Why);

    /// <summary>Moves after which a run that is neither won nor stuck counts as lost: the model's careless player's limit.</summary>
    public const int MoveLimit = RandomPlayer.MoveLimit;

    public static Outcome Play(StageLoadResult loaded, int seed)
    {
        using var host = new HeadlessHost();
        var model = StageModel.From(loaded);
        var boardHost = new ReplayBoardHost();
        var board = StageBuilder.Build(loaded, boardHost, null);
        host.RunFrames(4);
        var rng = new Random(seed);
        var state = model.Initial;
        var log = new StringBuilder();
        for (var n = 0; n < MoveLimit; n++)
        {
            if (state.Won)
            {
                host.RunUntil(() => boardHost.Passes > 0, 6f);
                return boardHost.Passes == 1
                    ? new Outcome(true, n, Disagreement.None, "")
                    : new Outcome(false, n, Disagreement.BarLeft, $"won in the model, {board.bars.Count} bars on the board");
            }

            var moves = model.Moves(state);
            if (moves.Count == 0) return new Outcome(false, n, Disagreement.None, "");
            var m = moves[rng.Next(moves.Count)];
            board.Tap(model.Holes[m.From]);
            board.Tap(model.Holes[m.To]);
            if (!board.screws[m.To].GameObject.ActiveSelf || board.nowCatchScrew != null)
                return new Outcome(false, n, Disagreement.Refused, $"move {n} {m}: hole {m.To} refused the screw");
            state = model.Apply(state, m)!;
            PhysicsReplay.Settle(host, board, last: false);
            if (state.Won) continue;
            if (board.bars.Count != state.BarsLeft)
                return new Outcome(false, n, Disagreement.BarLeft, $"move {n} {m}: {board.bars.Count} bars on the board, the model has {state.BarsLeft}");
            log.Clear();
            if (!PhysicsReplay.CompareCovers(board, model, state, $"move {n} {m}", log))
                return new Outcome(false, n, Disagreement.Cover, log.ToString().Trim());
        }

        return new Outcome(false, MoveLimit, Disagreement.None, "");
    }
}
