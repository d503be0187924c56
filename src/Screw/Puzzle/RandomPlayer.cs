namespace Screw;

/// <summary>
/// A careless player: every move takes a random screw into a random hole that accepts it, with no items.
/// Its win rate over fixed seeds measures how forgiving a stage is.
/// </summary>
public static class RandomPlayer
{
    public const int Seeds = 40;

    /// <summary>A run this long without clearing the stage counts as lost.</summary>
    public const int MoveLimit = 300;

    public sealed record Outcome(bool Won, bool Stuck, int Moves);

    public static Outcome Play(StageModel model, int seed)
    {
        var rng = new Random(seed);
        var s = model.Initial;
        for (var n = 0; n < MoveLimit; n++)
        {
            if (s.Won) return new Outcome(true, false, n);
            var moves = model.Moves(s);
            if (moves.Count == 0) return new Outcome(false, true, n);
            s = model.Apply(s, moves[rng.Next(moves.Count)])!;
        }

        return new Outcome(s.Won, false, MoveLimit);
    }

    /// <summary>Share of runs won over seeds 1..<paramref name="seeds"/>.</summary>
    public static double WinRate(StageModel model, int seeds = Seeds)
    {
        var won = 0;
        for (var seed = 1; seed <= seeds; seed++)
        {
            if (Play(model, seed).Won) won++;
        }

        return (double)won / seeds;
    }
}
