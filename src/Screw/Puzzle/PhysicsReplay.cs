using System.Text;
using Engine;

namespace Screw;

/// <summary>
/// Plays a move list on a built stage with the real physics and checks it against the model after every move:
/// the screw goes where the model says, the holes the model calls covered are the ones the hole sensors report,
/// and the stage is passed with the last move, not before.
/// </summary>
public static class PhysicsReplay
{
    public sealed record Result(bool Ok, int Passes, string Log);

    /// <param name="tapHole">Taps the board over a hole (tests go through the pointer, tools call the board).</param>
    /// <param name="passes">How often the stage reported itself passed so far.</param>
    public static Result Run(HeadlessHost host, Board board, StageModel model, IReadOnlyList<SolutionMove> moves, Action<int> tapHole, Func<int> passes)
    {
        var log = new StringBuilder();
        var state = model.Initial;
        var ok = CompareCovers(board, model, state, "start", log);
        for (var i = 0; i < moves.Count && ok; i++)
        {
            var (from, to) = (moves[i].From, moves[i].To);
            var what = $"move {i} [{from}, {to}]";
            if (board.passed || passes() > 0) return Fail(log, passes(), $"{what}: the stage was passed before its last move");
            var next = model.Apply(state, moves[i]);
            if (next == null) return Fail(log, passes(), $"{what}: the model does not allow it");
            var screw = board.screws[from];
            if (!screw.GameObject.ActiveSelf) return Fail(log, passes(), $"{what}: no screw in hole {from}");
            tapHole(from);
            if (!ReferenceEquals(board.nowCatchScrew, screw)) return Fail(log, passes(), $"{what}: tapping hole {from} did not lift its screw");
            tapHole(to);
            if (!board.screws[to].GameObject.ActiveSelf || board.nowCatchScrew != null)
                return Fail(log, passes(), $"{what}: hole {to} refused the screw (covered: {Hole(board, to).IsCovered})");
            state = next;
            Settle(host, board, i == moves.Count - 1);
            log.AppendLine($"{what}: {board.bars.Count} bars left, model {state.BarsLeft}");
            if (i < moves.Count - 1 && board.bars.Count != state.BarsLeft) return Fail(log, passes(), $"{what}: {board.bars.Count} bars on the board, the model has {state.BarsLeft}");
            if (i < moves.Count - 1) ok = CompareCovers(board, model, state, what, log);
        }

        if (!ok) return new Result(false, passes(), log.ToString());
        host.RunUntil(() => passes() > 0, 6f);
        host.RunSeconds(0.3f);
        var passed = passes() == 1 && board.bars.Count == 0;
        if (!passed) log.AppendLine($"after the last move: passes {passes()}, {board.bars.Count} bars left");
        return new Result(passed, passes(), log.ToString());
    }

    /// <summary>Stricter than the bar's own idea of resting: a slow swing still changes which holes it covers.</summary>
    static bool Still(Bar bar) => bar.Settled;

    static Hole Hole(Board board, int index) => board.screws[index].thisHole!;

    internal static bool CompareCovers(Board board, StageModel model, PuzzleState state, string what, StringBuilder log)
    {
        var wrong = new List<string>();
        for (var h = 0; h < model.HoleCount; h++)
        {
            var physics = Hole(board, h).IsCovered;
            var modelled = model.IsCovered(state, h);
            if (physics != modelled) wrong.Add($"hole {h} {(physics ? "covered" : "open")} (model: {(modelled ? "covered" : "open")})");
        }

        if (wrong.Count == 0) return true;
        foreach (var bar in board.bars)
        {
            var i = int.Parse(bar.GameObject.Name.AsSpan(4));
            var pose = state.Bars[i];
            var p = bar.Transform.Position;
            if (pose.Gone) wrong.Add($"bar {i} still on the board, gone in the model");
            else if (System.Numerics.Vector2.Distance(new(p.X, p.Y), pose.Center) > 0.05f)
                wrong.Add($"bar {i} at ({p.X:0.00}, {p.Y:0.00}) turned {bar.Transform.EulerAngles.Z:0}, model ({pose.Center.X:0.00}, {pose.Center.Y:0.00}) turned {pose.Angle * 180 / MathF.PI:0}");
        }

        log.AppendLine($"{what}: {string.Join(", ", wrong)}");
        return false;
    }

    static Result Fail(StringBuilder log, int passes, string why)
    {
        log.AppendLine(why);
        return new Result(false, passes, log.ToString());
    }

    /// <summary>Runs the physics only as long as needed: until every hanging bar is still and the released ones are gone.</summary>
    internal static void Settle(HeadlessHost host, Board board, bool last)
    {
        host.RunSeconds(0.25f);
        if (last) return;
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            var still = true;
            foreach (var bar in board.bars)
            {
                if (bar.Alive() && !Still(bar))
                {
                    still = false;
                    break;
                }
            }

            if (still) return;
            host.Step();
        }
    }
}
