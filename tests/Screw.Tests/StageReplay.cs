using System.Numerics;
using System.Text;

namespace Screw.Tests;

/// <summary>
/// Plays a stage's stored solution on the headless host with the real physics, tapping the screw and then the
/// target hole for each move, and waiting for the bars to come to rest in between.
/// </summary>
static class StageReplay
{
    public sealed record Result(bool Passed, int PassCount, string Log);

    public static Result Run(string name, string json)
    {
        using var f = new BoardFixture(json, name);
        var log = new StringBuilder();
        var moves = f.Loaded.Stage!.Solution;
        for (var i = 0; i < moves.Count; i++)
        {
            var (from, to) = (moves[i].From, moves[i].To);
            if (f.Board.passed)
            {
                log.AppendLine($"move {i} [{from}, {to}]: the stage was already passed");
                break;
            }

            var screw = f.ScrewOf(from);
            if (!screw.GameObject.ActiveSelf) return Fail(f, log, $"move {i} [{from}, {to}]: no screw in hole {from}");
            f.TapHole(from);
            if (!ReferenceEquals(f.Board.nowCatchScrew, screw)) return Fail(f, log, $"move {i} [{from}, {to}]: tapping hole {from} did not lift its screw");
            f.TapHole(to);
            if (!f.ScrewOf(to).GameObject.ActiveSelf || f.Board.nowCatchScrew != null)
                return Fail(f, log, $"move {i} [{from}, {to}]: hole {to} refused the screw (covered: {f.HoleAny(to).IsCovered})");
            Settle(f);
            log.AppendLine($"move {i} [{from}, {to}]: {f.Board.bars.Count} bars left");
        }

        f.Host.RunUntil(() => f.PassCount > 0, 6f);
        f.Seconds(0.5f);
        return new Result(f.PassCount == 1 && f.Board.bars.Count == 0, f.PassCount, log.ToString());
    }

    static Result Fail(BoardFixture f, StringBuilder log, string why)
    {
        log.AppendLine(why);
        return new Result(false, f.PassCount, log.ToString());
    }

    /// <summary>Waits until every hanging bar is still and every released bar has left, at most a few seconds.</summary>
    static void Settle(BoardFixture f)
    {
        f.Seconds(0.4f);
        for (var frame = 0; frame < 60 * 6; frame++)
        {
            var still = true;
            foreach (var bar in f.Board.bars)
            {
                if (!bar.IsResting)
                {
                    still = false;
                    break;
                }
            }

            if (still) return;
            f.Host.Step();
        }
    }
}
