/*
 * Measures how hard each level is by playing it over many seeds. Run loads levels in turn and
 * prints one Line for each; Line builds the colours, puzzle and visitor order from the seed, then
 * plays that same order with a careful player and five random tappers. Seeds start at 1 and drive
 * all the randomness passed in here, so figures can be compared between runs. LongestRun also
 * serves the generator, which rejects levels by it.
 */
using D39;

namespace ParkLevels;

/// <summary>Per level: careful wins, taps, random-tapper wins and the longest colour run over the seeds.</summary>
static class Report
{
    /// <summary>
    /// Falls back to 3000 when PARK_BUDGET is unset or not an integer.
    /// </summary>
    public static int Budget = int.TryParse(Environment.GetEnvironmentVariable("PARK_BUDGET"), out var b) ? b : 3000;

    public static int Run(int seeds)
    {
        // The first level that fails to load ends the loop: at level 1 that is an error with exit
        // code 1, later it just means the levels have run out.
        for (var level = 1; ; level++)
        {
            var lp = LevelPuzzle.Load(level, out var error);
            if (lp == null)
            {
                if (level == 1) Console.WriteLine(error);
                return level == 1 ? 1 : 0;
            }

            Console.WriteLine(Line(lp, seeds));
        }
    }

    public static string Line(LevelPuzzle lp, int seeds)
    {
        int careful = 0, random = 0, randomTries = 0, maxRun = 0;
        var taps = new List<int>();
        var boarded = new List<int>();
        ParkPuzzle? first = null;
        var total = 0;
        for (var seed = 1; seed <= seeds; seed++)
        {
            var colours = lp.GroupColours(new Random(seed));
            // PARK_SPOTS overrides the number of spots; otherwise null is passed on.
            var p = lp.Puzzle(colours, int.TryParse(Environment.GetEnvironmentVariable("PARK_SPOTS"), out var sp) ? sp : null);
            // Kept for the vehicle count and depth in the summary, which stays blank when seeds is
            // zero.
            first ??= p;
            var order = lp.Order(p, colours, seed);
            total = order.Count;
            maxRun = Math.Max(maxRun, LongestRun(order));
            if (LongestRun(order) > VisitorBatcher.MaxRun && Environment.GetEnvironmentVariable("PARK_TRACE") == "2")
            {
                Console.WriteLine($"seed {seed}: {string.Join("", order.Select(c => (int)c))}");
                Console.WriteLine($"ranges: {string.Join(" ", lp.Config.spawnRanges.Select(r => $"[{r.minVisitorCount},{r.maxVisitorCount}):{string.Join("", r.allowedVisitorIndices.Select(g => (int)colours[g]))}"))}");
                Console.WriteLine($"seats: {string.Join(" ", p.SeatsByColour().Select(kv => $"{(int)kv.Key}:{kv.Value}"))}");
            }

            var r = new CarefulPlayer { Budget = Budget }.Play(p, order);
            if (r.Won)
            {
                careful++;
                taps.Add(r.Taps);
            }
            else boarded.Add(r.Boarded);

            for (var k = 0; k < 5; k++)
            {
                randomTries++;
                // Tappers get separate seeds, such as 300 to 304 for seed 3.
                if (RandomTapper.Play(p, order, new Random(seed * 100 + k)).Won) random++;
            }
        }

        var seatsShown = first == null ? "" : $"{first.Count} vehicles, {total} visitors, depth {first.Depth()}";
        var t = taps.Count > 0 ? $"taps {taps.Min()}-{taps.Max()}" : "";
        var b = boarded.Count > 0 ? $" stuck at {string.Join(",", boarded)}" : "";
        return $"level {lp.Level,2}: {seatsShown}; careful {careful}/{seeds} {t}{b}; random {random}/{randomTries}; longest run {maxRun}";
    }

    public static int LongestRun(IReadOnlyList<VisitorType> order)
    {
        var best = 0;
        for (int i = 0, run = 0; i < order.Count; i++)
        {
            // Colours 1,1,2,2,2 give runs 1,2,1,2,3, so the result is 3; an empty order gives 0.
            run = i > 0 && order[i] == order[i - 1] ? run + 1 : 1;
            best = Math.Max(best, run);
        }

        return best;
    }
}
