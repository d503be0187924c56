/*
 * Replays one careful game and prints the position before every tap, to show how a level is won or
 * where it jams. The state is settled against the visitor order once at the start and again after
 * each tap, so every printed position and decision sees a settled state. It returns 0 once the
 * whole order has boarded and 1 when stuck.
 */
using D39;

namespace ParkLevels;

/// <summary>Prints a careful play of one level and seed tap by tap, and where it stands if it gets stuck.</summary>
static class Trace
{
    public static int Run(LevelPuzzle lp, int seed, int window, int? orderSeed = null)
    {
        var colours = lp.GroupColours(new Random(seed));
        var p = lp.Puzzle(colours);
        // A separate orderSeed changes the visitor order while the colours stay those of seed.
        var order = lp.Order(p, colours, orderSeed ?? seed);
        Console.WriteLine($"order: {string.Join("", order.Select(c => (int)c))}");
        Console.WriteLine($"ranges: {string.Join(" ", lp.Config.spawnRanges.Select(r => $"[{r.minVisitorCount},{r.maxVisitorCount}):{string.Join("", r.allowedVisitorIndices.Select(g => (int)colours[g]))}"))}");
        for (var i = 0; i < p.Count; i++) Console.WriteLine($"  v{i} {p.Types[i]} colour {(int)p.Colours[i]} blocked by {string.Join(",", p.Blockers[i])}");
        var s = new PuzzleState(p);
        s.Settle(order);
        var player = new CarefulPlayer { Window = window };
        while (s.Boarded < order.Count)
        {
            // A spot shown as v3:2(1/4) holds vehicle 3 of colour 2 with one of four seats filled;
            // a negative entry is an empty spot.
            var spots = string.Join(" ", s.SpotCar.Select((c, k) => c < 0 ? "--" : $"v{c}:{(int)p.Colours[c]}({s.SpotFill[k]}/{p.Seats[c]})"));
            var next = string.Join("", order.Skip(s.Boarded).Take(window).Select(c => (int)c));
            var free = string.Join(",", Enumerable.Range(0, p.Count).Where(s.Free).Select(i => $"v{i}:{(int)p.Colours[i]}"));
            Console.WriteLine($"@{s.Boarded} spots {spots} | queue {next} | free {free}");
            // Tested after printing, so the stuck position is the last one shown.
            if (s.FreeSpots == 0)
            {
                Console.WriteLine("stuck");
                return 1;
            }

            var m = player.Decide(s, order);
            Console.WriteLine($"  tap v{m}");
            s.Tap(m);
            s.Settle(order);
        }

        Console.WriteLine("won");
        return 0;
    }
}
