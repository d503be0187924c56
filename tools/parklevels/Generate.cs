using System.Text.Json;
using System.Text.Json.Nodes;
using D39;

namespace ParkLevels;

/// <summary>What a generated level should be: its bands, seats, colours, how many colours mix at once, how
/// many vehicles stand where their colour is not yet wanted, and how often a random tapper may still win.</summary>
sealed record Shape(int Level, string Name, string Bands, float[] Weights, float Hole, int SeatsLow, int SeatsHigh, int Groups, int Window, float Decoys, double MaxRandom, double Hasty);

/// <summary>
/// Generates levels: lays vehicles out, colours them along a way the car park can be emptied (so what has to
/// leave first is wanted first), lets a share of vehicles stand out of turn, writes ranges that bring the
/// colours in overlapping windows, and keeps a candidate only when the careful player carries everyone on every
/// seed tried, no colour run passes nine, and a random tapper who declines the offers mostly loses.
/// </summary>
static class Generate
{
    static readonly float[] Rows = { 0.15f, 0.3f, 0.55f };
    static readonly float[] Heavy = { 0.3f, 0.3f, 0.4f };

    // Level, name, bands, row weights, empty-column odds, seats, groups, window, decoys, the random tapper's
    // highest win rate, and how often a hasty player (a short look, few tries) should still win: the curve
    // falls with breathers at 8, 12 and 18.
    public static readonly Shape[] Shapes =
    {
        new(2, "第二关", "HHcH", Rows, 0.3f, 70, 100, 3, 2, 0.0f, 0.9, 0.9),
        new(3, "第三关", "HHcHH", Rows, 0.25f, 80, 115, 4, 2, 0.0f, 0.6, 0.85),
        new(4, "第四关", "HcHHH", Rows, 0.15f, 95, 130, 5, 2, 0.1f, 0.5, 0.75),
        new(5, "第五关", "HvHHcH", Rows, 0.12f, 120, 155, 5, 2, 0.15f, 0.35, 0.65),
        new(6, "第六关", "cHH2H", Rows, 0.1f, 130, 165, 6, 2, 0.15f, 0.3, 0.55),
        new(7, "第七关", "HHvHHc", Rows, 0.1f, 140, 175, 6, 2, 0.2f, 0.25, 0.5),
        new(8, "第八关", "cHvH", Rows, 0.2f, 90, 125, 4, 2, 0.1f, 0.4, 0.8),
        new(9, "第九关", "H2HHHH", Heavy, 0.1f, 150, 185, 7, 2, 0.2f, 0.2, 0.45),
        new(10, "第十关", "vHHHb", Heavy, 0.1f, 150, 190, 7, 2, 0.25f, 0.2, 0.4),
        new(11, "第十一关", "HHH2HH", Rows, 0.08f, 160, 195, 7, 2, 0.25f, 0.2, 0.35),
        new(12, "第十二关", "HcHv", Rows, 0.15f, 100, 135, 5, 2, 0.15f, 0.35, 0.7),
        new(13, "第十三关", "2HHHHH", Heavy, 0.08f, 165, 205, 8, 2, 0.25f, 0.15, 0.3),
        new(14, "第十四关", "HHbHHH", Heavy, 0.08f, 165, 205, 8, 2, 0.25f, 0.15, 0.3),
        new(15, "第十五关", "bHHHHH", Heavy, 0.05f, 165, 210, 8, 2, 0.3f, 0.15, 0.25),
        new(16, "第十六关", "HH2HHH", Heavy, 0.05f, 170, 215, 8, 2, 0.3f, 0.15, 0.2),
        new(17, "第十七关", "HvHHcH", Heavy, 0.06f, 140, 190, 8, 2, 0.3f, 0.15, 0.2),
        new(18, "第十八关", "HcHvH", Rows, 0.12f, 120, 155, 6, 2, 0.2f, 0.3, 0.6),
        new(19, "第十九关", "HHvHHH", Heavy, 0.05f, 150, 200, 8, 2, 0.35f, 0.15, 0.15),
        new(20, "第二十关", "HvHHHc", Heavy, 0.05f, 140, 200, 8, 2, 0.35f, 0.1, 0.1),
    };

    public static readonly int Seeds = int.TryParse(Environment.GetEnvironmentVariable("PARK_SEEDS"), out var s) ? s : 24;

    /// <summary>Writes the levels of <paramref name="levels"/> (all when empty) into the data folder.</summary>
    public static int Run(string folder, int tries, int[] levels)
    {
        var site = ParkSite.Parse(File.ReadAllText(Path.Combine(folder, "Site.json")), "Site", out var error) ?? throw new InvalidOperationException(error);
        var tablePath = Path.Combine(folder, "Levels.json");
        var table = JsonNode.Parse(File.ReadAllText(tablePath))!.AsObject();
        var configs = table["levelConfigs"]!.AsArray();
        var failed = false;
        foreach (var shape in Shapes)
        {
            if (levels.Length > 0 && !levels.Contains(shape.Level)) continue;
            var best = Best(shape, site, tries);
            if (best == null)
            {
                Console.WriteLine($"level {shape.Level}: no candidate passed");
                failed = true;
                continue;
            }

            var (data, cfg, report) = best.Value;
            File.WriteAllText(Path.Combine(folder, $"VehicleData_{shape.Level}.json"), LayoutJson(data));
            var entry = ConfigJson(shape.Name, cfg);
            if (configs.Count < shape.Level - 1) throw new InvalidOperationException($"level {shape.Level}: the table has only {configs.Count} levels");
            if (configs.Count >= shape.Level) configs[shape.Level - 1] = entry;
            else configs.Add(entry);
            Console.WriteLine($"level {shape.Level}: {report}");
            File.WriteAllText(tablePath, table.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n");
        }

        return failed ? 1 : 0;
    }

    enum Outcome { NoLayout, SeatsOff, BadFile, LongRuns, Lost, TooEasy, Passed }

    sealed record Candidate(Outcome Outcome, double Score = 0, VehicleSaveData? Data = null, LevelVisitorConfig? Config = null, string Text = "");

    static (VehicleSaveData, LevelVisitorConfig, string)? Best(Shape shape, ParkSite site, int tries)
    {
        var results = new Candidate[tries];
        Parallel.For(0, tries, new ParallelOptions { MaxDegreeOfParallelism = 4 }, t => results[t] = Try(shape, site, t));
        var counts = string.Join(", ", results.GroupBy(r => r.Outcome).OrderBy(g => g.Key).Select(g => $"{g.Key} {g.Count()}"));
        Console.WriteLine($"level {shape.Level}: {tries} tries: {counts}");
        var best = results.Where(r => r.Outcome == Outcome.Passed).OrderBy(r => r.Score).FirstOrDefault();
        return best == null ? null : (best.Data!, best.Config!, best.Text);
    }

    static Candidate Try(Shape shape, ParkSite site, int t)
    {
        var rng = new Random(shape.Level * 1000 + t);
        var cars = Layouts.Make(rng, shape.Bands, shape.Weights, shape.Hole);
        if (cars == null) return new(Outcome.NoLayout);
        var seats = cars.Sum(c => ParkModels.Seats(c.Type));
        if (seats < shape.SeatsLow || seats > shape.SeatsHigh || cars.Count < 15) return new(Outcome.SeatsOff);
        Colour(cars, shape, rng);
        var data = Layouts.ToData(cars);
        if (LayoutLoader.Parse(LayoutJson(data), "candidate", out _, site) == null) return new(Outcome.BadFile);
        var cfg = Table(cars, shape, rng);
        var lp = LevelPuzzle.From(shape.Level, cfg, data, site);
        if (LongestRunOver(lp, 300) > VisitorBatcher.MaxRun) return new(Outcome.LongRuns);
        var eval = Evaluate(lp, Seeds);
        if (!eval.AllWon || !Evaluate(lp, Seeds, 16).AllWon) return new(Outcome.Lost);
        if (eval.RandomRate > shape.MaxRandom) return new(Outcome.TooEasy);
        eval = eval with { HastyRate = Hasty(lp, Seeds), Margin = Margin(lp, 24) };

        // Of the candidates that pass, the one still carried most often with a spot fewer: the most room to err.
        var score = -eval.Margin + Math.Abs(eval.HastyRate - shape.Hasty) / 10;
        return new(Outcome.Passed, score, data, cfg, $"try {t}, {cars.Count} vehicles, {seats} seats, depth {lp.Puzzle(lp.GroupColours(new Random(1))).Depth()}, {eval}");
    }

    /// <summary>Colours along a random order the park can be emptied in, in runs of about a group's share of seats,
    /// then swaps a share of vehicles between groups so some stand where they are not yet wanted.</summary>
    static void Colour(List<Placed> cars, Shape shape, Random rng)
    {
        var blockers = ParkPuzzle.BlockersOf(Layouts.ToData(cars));
        var left = new HashSet<int>(Enumerable.Range(0, cars.Count));
        var order = new List<int>();
        while (left.Count > 0)
        {
            var free = left.Where(i => blockers[i].All(b => !left.Contains(b))).ToList();
            var pick = free[rng.Next(free.Count)];
            order.Add(pick);
            left.Remove(pick);
        }

        var total = cars.Sum(c => ParkModels.Seats(c.Type));
        var acc = 0;
        foreach (var i in order)
        {
            cars[i].Group = Math.Min(shape.Groups - 1, acc * shape.Groups / total);
            acc += ParkModels.Seats(cars[i].Type);
        }

        var swaps = (int)MathF.Round(cars.Count * shape.Decoys / 2);
        for (var k = 0; k < swaps; k++)
        {
            var a = cars[rng.Next(cars.Count)];
            var b = cars[rng.Next(cars.Count)];
            (a.Group, b.Group) = (b.Group, a.Group);
        }

        // Every group keeps a vehicle: one that lost all takes one from the largest group.
        for (var g = 0; g < shape.Groups; g++)
        {
            if (cars.Any(c => c.Group == g)) continue;
            var big = cars.GroupBy(c => c.Group).OrderByDescending(x => x.Count()).First();
            big.First().Group = g;
        }
    }

    /// <summary>
    /// Ranges that bring the groups in one by one: range k lets through every group up to k + window − 1, so a
    /// colour once begun goes on until its seats are served, and is about as long as it takes group k to be served
    /// when the live colours come in equal shares. The last range lets every group through.
    /// </summary>
    static LevelVisitorConfig Table(List<Placed> cars, Shape shape, Random rng)
    {
        var cfg = new LevelVisitorConfig();
        var colours = Enumerable.Range(0, 8).Select(i => (VisitorType)i).OrderBy(_ => rng.Next()).Take(shape.Groups).ToList();
        cfg.visitorGenerationOrder.AddRange(colours);
        var left = Enumerable.Range(0, shape.Groups).Select(g => cars.Where(c => c.Group == g).Sum(c => ParkModels.Seats(c.Type))).ToArray();
        var lo = 0;
        for (var k = 0; k + shape.Window <= shape.Groups; k++)
        {
            var allowed = Enumerable.Range(0, k + shape.Window).ToList();
            var taken = new int[shape.Groups];
            var size = 0;

            // Round robin over the live colours until group k is served (or every live one reaches the cap).
            while (left[k] > 0)
            {
                var any = false;
                foreach (var g in allowed)
                {
                    if (left[g] <= 0 || taken[g] >= VisitorSpawnManager.RangeCap - 4) continue;
                    left[g]--;
                    taken[g]++;
                    size++;
                    any = true;
                }

                if (!any) break;
            }

            if (size <= 0) continue;
            cfg.spawnRanges.Add(new VisitorSpawnRange { minVisitorCount = lo, maxVisitorCount = lo + size, allowedVisitorIndices = allowed });
            lo += size;
        }

        cfg.spawnRanges.Add(new VisitorSpawnRange { minVisitorCount = lo, maxVisitorCount = 9999, allowedVisitorIndices = Enumerable.Range(0, shape.Groups).ToList() });
        return cfg;
    }

    public readonly record struct Evaluation(bool AllWon, int Won, int Seeds, double RandomRate, double MeanTaps, int LongestRun, int WorstBoarded, double HastyRate = 0, double Margin = 0)
    {
        public override string ToString() => $"careful {Won}/{Seeds} (taps {MeanTaps:0}), with a spot fewer {Margin:P0}, hasty {HastyRate:P0}, random {RandomRate:P0}, longest run {LongestRun}" + (AllWon ? "" : $", worst stuck at {WorstBoarded}");
    }

    /// <summary>How often the careful player still carries everyone with one usable spot fewer.</summary>
    public static double Margin(LevelPuzzle lp, int seeds)
    {
        var won = 0;
        for (var seed = 1; seed <= seeds; seed++)
        {
            var colours = lp.GroupColours(new Random(seed));
            var p = lp.Puzzle(colours, ParkPuzzle.FreeSpots(lp.Site) - 1);
            if (new CarefulPlayer().Play(p, lp.Order(p, colours, seed)).Won) won++;
        }

        return won / (double)seeds;
    }

    /// <summary>A player who looks only a few visitors ahead and tries few lines: how often it still wins.</summary>
    public static double Hasty(LevelPuzzle lp, int seeds)
    {
        var won = 0;
        for (var seed = 1; seed <= seeds; seed++)
        {
            var colours = lp.GroupColours(new Random(seed));
            var p = lp.Puzzle(colours);
            if (new CarefulPlayer { Window = 6, Budget = 40 }.Play(p, lp.Order(p, colours, seed)).Won) won++;
        }

        return won / (double)seeds;
    }

    public static Evaluation Evaluate(LevelPuzzle lp, int seeds, int window = 25)
    {
        int won = 0, randomWon = 0, randomTries = 0, longest = 0, worst = int.MaxValue;
        double taps = 0;
        for (var seed = 1; seed <= seeds; seed++)
        {
            var colours = lp.GroupColours(new Random(seed));
            var p = lp.Puzzle(colours);
            var order = lp.Order(p, colours, seed);
            longest = Math.Max(longest, Report.LongestRun(order));
            var r = new CarefulPlayer { Window = window }.Play(p, order);
            if (r.Won)
            {
                won++;
                taps += r.Taps;
            }
            else worst = Math.Min(worst, r.Boarded);

            for (var k = 0; k < 4; k++)
            {
                randomTries++;
                if (RandomTapper.Play(p, order, new Random(seed * 97 + k)).Won) randomWon++;
            }

            if (!r.Won && won + (seeds - seed) < seeds) return new Evaluation(false, won, seed, randomWon / (double)randomTries, 0, longest, worst);
        }

        return new Evaluation(won == seeds, won, seeds, randomWon / (double)randomTries, won > 0 ? taps / won : 0, longest, worst);
    }

    public static int LongestRunOver(LevelPuzzle lp, int seeds)
    {
        var longest = 0;
        for (var seed = 1; seed <= seeds; seed++)
        {
            var colours = lp.GroupColours(new Random(seed));
            longest = Math.Max(longest, Report.LongestRun(lp.Order(lp.Puzzle(colours), colours, seed)));
        }

        return longest;
    }

    static string LayoutJson(VehicleSaveData data)
    {
        var list = new JsonArray();
        foreach (var v in data.vehicles)
        {
            list.Add(new JsonObject
            {
                ["carType"] = (int)v.carType,
                ["position"] = new JsonObject { ["x"] = v.position.X, ["y"] = 0.0, ["z"] = v.position.Z },
                ["rotation"] = new JsonObject { ["x"] = v.rotation.X, ["y"] = v.rotation.Y, ["z"] = v.rotation.Z, ["w"] = v.rotation.W },
                ["vehicleGroupIndex"] = v.vehicleGroupIndex,
            });
        }

        return new JsonObject { ["vehicles"] = list }.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n";
    }

    static JsonObject ConfigJson(string name, LevelVisitorConfig cfg)
    {
        var ranges = new JsonArray();
        foreach (var r in cfg.spawnRanges)
        {
            ranges.Add(new JsonObject
            {
                ["minVisitorCount"] = r.minVisitorCount,
                ["maxVisitorCount"] = r.maxVisitorCount,
                ["allowedVisitorIndices"] = new JsonArray(r.allowedVisitorIndices.Select(i => (JsonNode)i).ToArray()),
            });
        }

        return new JsonObject
        {
            ["name"] = name,
            ["visitorGenerationOrder"] = new JsonArray(cfg.visitorGenerationOrder.Select(c => (JsonNode)(int)c).ToArray()),
            ["spawnRanges"] = ranges,
        };
    }
}
