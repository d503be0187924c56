/*
 * Fills both stages of each level in a range by timed random search. Run opens the headless host
 * and registers the resources, then asks Find for the first and the second stage in turn, passing
 * the first on so that the second needs no fewer moves. In Find several workers draw candidates
 * and put each through Measure, sharing only thread-safe collections and a stopwatch. The
 * survivors are sorted and go through Physics one by one, cheapest proof first and dearest last,
 * and the first to pass is written.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Engine;
using Screw;

namespace ScrewLevels;

/// <summary>
/// Writes the stages of levels along the board curve ("Screw/Curve"): for each stage seeded candidates of the
/// curve's size are drawn, the ones the model proves (a shortest solution that needs no bar caught while dropping,
/// no swing into a bar of its own layer) and whose careless-player win share is near the curve's are kept, and the
/// nearest is played on the physics (its solution, then careless runs that must never part from the model) before
/// it is written.
/// </summary>
static class Grow
{
    /// <summary>
    /// Text already carries the solution the search found, so it can be written to disk as it
    /// stands. RandomWin is a share from 0 to 1.
    /// </summary>
    public sealed record Candidate(string Text, int MinMoves, double RandomWin, int Expanded, int Crossings);

    /// <summary>
    /// Returns 0 when each place was filled and 1 otherwise; a place left empty does not stop the
    /// levels after it.
    /// </summary>
    public static int Run(int first, int last, int seed)
    {
        using var _ = new HeadlessHost();
        ScrewGameModule.RegisterResources();
        var curve = BoardCurve.Load();
        var seconds = Environment.GetEnvironmentVariable("SCREW_SECONDS") is string sec ? double.Parse(sec) : 20;
        var failed = 0;
        for (var level = first; level <= last; level++)
        {
            // Reset for each level. If no first stage was found it stays null, and the second
            // stage is then chosen without a lower limit on moves.
            Candidate? before = null;
            foreach (var second in new[] { false, true })
            {
                var target = curve.For(level, second);
                // Neighbouring stages get neighbouring seeds: with seed 1, level 5 gives 7929 for
                // the first stage and 7930 for the second.
                var pick = Find(target, seed * 7919 + level * 2 + (second ? 1 : 0), seconds, before);
                if (pick == null)
                {
                    Console.Error.WriteLine($"level {level}{(second ? "b" : "a")}: nothing fits");
                    failed++;
                    continue;
                }

                if (!second) before = pick;
                var name = $"level_{level:00}_{(second ? "b" : "a")}";
                File.WriteAllText(Path.Combine(Environment.GetEnvironmentVariable("SCREW_OUT") ?? Generate.Folder, name + ".json"), pick.Text);
                Console.WriteLine($"{name}: planks {target.Planks}, min moves {pick.MinMoves}, random win {pick.RandomWin:P0} (aim {target.MinWin:P0}..{target.MaxWin:P0}), crossings {pick.Crossings}, {pick.Expanded} states");
            }
        }

        return failed == 0 ? 0 : 1;
    }

    static Candidate? Find(BoardCurve.Target target, int seed, double seconds, Candidate? before)
    {
        var kept = new ConcurrentBag<Candidate>();
        var reasons = new ConcurrentDictionary<string, int>();
        var watch = Stopwatch.StartNew();
        // Integer division gives 0 on fewer than four processors, hence the floor of one worker.
        var workers = Math.Max(1, Environment.ProcessorCount / 4);
        var aim = (target.MinWin + target.MaxWin) / 2;
        Parallel.For(0, workers, w =>
        {
            // One generator per worker, so no random state crosses threads. The factor 31 spaces
            // the stages out: seed 7929 starts at 245799, seed 7930 at 245830.
            var gen = new StageGenerator(seed * 31 + w);
            // Both limits are checked only between candidates, so a worker finishes the one in
            // hand and more than six may fit. As the clock decides how many are drawn, the same
            // seed can end in a different pick.
            while (watch.Elapsed.TotalSeconds < seconds && kept.Count(c => Fits(c, target)) < 6)
            {
                var text = gen.Candidate(target.Settings);
                if (text == null)
                {
                    reasons.AddOrUpdate("drawn short", 1, (_, n) => n + 1);
                    continue;
                }

                var c = Measure(text, out var why);
                if (c == null) reasons.AddOrUpdate(why, 1, (_, n) => n + 1);
                else kept.Add(c);
            }
        });

        // Candidates off the curve stay in the list behind those on it, as a fallback. With a band
        // of 0.2 to 0.4 the aim is 0.3, so 0.35 comes before 0.22, and 0.41 after both.
        var ordered = kept
            .Where(c => before == null || c.MinMoves >= before.MinMoves)
            .OrderBy(c => Fits(c, target) ? 0 : 1)
            .ThenBy(c => Math.Abs(c.RandomWin - aim))
            .ThenByDescending(c => c.Crossings)
            .ToList();
        Console.Error.WriteLine($"level {target.Level}{(target.Second ? "b" : "a")}: {kept.Count} kept ({ordered.Count(c => Fits(c, target))} on the curve) in {watch.Elapsed.TotalSeconds:0}s; dropped {string.Join(", ", reasons.Select(r => $"{r.Key} {r.Value}"))}");
        foreach (var c in ordered.Take(12))
        {
            if (Physics(c.Text, out var why)) return c;
            Console.Error.WriteLine($"  dropped, the physics parts: {why}");
        }

        return null;
    }

    static bool Fits(Candidate c, BoardCurve.Target t) => c.RandomWin >= t.MinWin && c.RandomWin <= t.MaxWin;

    /// <summary>
    /// Null means rejected, and why then holds the key under which Find counts the rejection.
    /// </summary>
    static Candidate? Measure(string text, out string why)
    {
        why = "";
        // The move from 0 to 1 is a filler, since the solution is not known before the search; the
        // returned text carries the real one.
        var probe = StageLoader.Parse("generated", StageGenerator.WithSolution(text, new[] { new SolutionMove(0, 1) }));
        if (!probe.Ok)
        {
            why = "invalid";
            return null;
        }

        var model = StageModel.From(probe);
        var found = StageSolver.Shortest(model, 60_000);
        // No solution has two meanings: a complete search proves there is none, an incomplete one
        // ran into the limit of 60,000.
        if (found.Solution == null)
        {
            why = found.Complete ? "unsolvable" : "too big";
            return null;
        }

        if (found.Fragile || found.Clashes > 0)
        {
            why = found.Fragile ? "fragile" : "clash";
            return null;
        }

        var win = RandomPlayer.WinRate(model);
        return new Candidate(StageGenerator.WithSolution(text, found.Solution), found.MinMoves, win, found.Expanded, StageGenerator.Crossings(probe.Shapes));
    }

    /// <summary>The solution clears the stage on the physics, and careless runs never part from the model.</summary>
    public static bool Physics(string text, out string why)
    {
        var loaded = StageLoader.Parse("generated", text);
        var replay = StageReplayTool.Run(loaded);
        if (!replay.Ok)
        {
            why = "replay: " + (replay.Log.Split('\n').LastOrDefault(l => l.Length > 0) ?? "");
            return false;
        }

        for (var seed = 1; seed <= 12; seed++)
        {
            var o = PhysicsRandomRun.Play(loaded, seed);
            // Losing is no reason to reject a stage here; only a run in which physics and model
            // disagree is.
            if (o.Disagreement != PhysicsRandomRun.Disagreement.None)
            {
                why = $"careless run {seed}: {o.Why}";
                return false;
            }
        }

        why = "";
        return true;
    }
}
