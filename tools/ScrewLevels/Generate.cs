using System.Numerics;
using Engine;
using Screw;

namespace ScrewLevels;

/// <summary>
/// Writes the generated stages: for each level a pool of seeded candidates is measured, two that fit the
/// level's place on the curve are taken (the harder one second), and each is proved with the physics before it
/// is written.
/// </summary>
static class Generate
{
    public const string Folder = "src/Screw/Resources/Screw/Levels";

    public sealed record Pick(string Text, StageReport Report, IReadOnlyList<SolutionMove> Solution);

    /// <summary>The band a level's stages aim for: moves, random win and size.</summary>
    public sealed record Band(int MinMoves, int MaxMoves, double MinWin, double MaxWin, bool NeedDeadEnds, GeneratorSettings Settings);

    public static Band For(int level)
    {
        // Levels 1-3 are hand-made. From there the stages grow and tighten; the last third has few free holes.
        var t = (level - 4) / 56.0;
        // Hard stages come from tight boards rather than big ones: a big board makes the search slow and the
        // stage long, not harder to think about.
        var bars = Math.Min(5, 3 + (int)Math.Round(t * 4));
        var free = Environment.GetEnvironmentVariable("SCREW_FREE") is string f ? int.Parse(f) : level < 10 ? 3 : 2;
        var locked = level >= 8 && level % 3 == 2;
        var settings = new GeneratorSettings(bars, bars + 1, free, 5, locked, level < 6 ? 0 : 0.3, level < 10 ? 0.2 : 0.35);
        return new Band(3 + level / 6, 8 + level / 3, 0, 1, level > 40, settings);
    }

    /// <summary>The score a level's first stage aims at; it rises along the levels.</summary>
    public static double TargetScore(int level) => 6 + (level - 4) * 0.45;

    public static int Run(int firstLevel, int lastLevel, int seed)
    {
        var seconds = Environment.GetEnvironmentVariable("SCREW_SECONDS") is string sec ? int.Parse(sec) : 45;
        var failed = 0;
        for (var level = firstLevel; level <= lastLevel; level++)
        {
            var band = For(level);
            var pool = new List<Pick>();
            var gen = new StageGenerator(seed * 1000 + level);
            var watch = System.Diagnostics.Stopwatch.StartNew();
            var made = 0;
            reasons.Clear();
            while (watch.Elapsed.TotalSeconds < seconds)
            {
                var text = gen.Candidate(band.Settings);
                if (text == null) continue;
                made++;
                var pick = Measure(text, band);
                if (pick != null) pool.Add(pick);
            }

            Console.Error.WriteLine($"level {level}: {made} candidates in {watch.Elapsed.TotalSeconds:0}s, {pool.Count} kept; dropped: {string.Join(", ", reasons.Select(r => r.Key + " " + r.Value))}");
            // The last third wants stages that can be lost; prefer them when there are any.
            if (band.NeedDeadEnds && pool.Count(p => p.Report.DeadEndShare > 0) >= 2) pool = pool.Where(p => p.Report.DeadEndShare > 0).ToList();
            var target = TargetScore(level);
            var ordered = pool.OrderBy(p => Math.Abs(p.Report.Score - target)).ToList();
            Pick? first = null, second = null;
            foreach (var a in ordered)
            {
                if (!Physics(a, out var why))
                {
                    Console.Error.WriteLine($"level {level}: candidate dropped, the physics disagrees: {why}");
                    continue;
                }

                var harder = pool.Where(b => Harder(b.Report, a.Report)).ToList();
                // Failing that, a second stage that is longer and scores higher still makes the level climb.
                if (harder.Count == 0) harder = pool.Where(b => b.Report.MinMoves >= a.Report.MinMoves && b.Report.Score > a.Report.Score + 0.5).ToList();
                foreach (var b in harder.OrderBy(b => Math.Abs(b.Report.Score - (target + 3))))
                {
                    if (Physics(b, out why))
                    {
                        second = b;
                        break;
                    }

                    Console.Error.WriteLine($"level {level}: candidate dropped, the physics disagrees: {why}");
                }

                if (second == null) continue;
                first = a;
                break;
            }

            if (first == null || second == null)
            {
                Console.Error.WriteLine($"level {level}: no pair of stages found");
                failed++;
                continue;
            }

            Write(level, "a", first);
            Write(level, "b", second);
            Console.WriteLine(first.Report.Row());
            Console.WriteLine(second.Report.Row());
        }

        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Fills a folder with stages fit for the band of <paramref name="level"/>: every candidate the model keeps and
    /// the physics confirms, for <see cref="Assign"/> to place on the curve.
    /// </summary>
    public static int Pool(int level, int seed, string folder)
    {
        var seconds = Environment.GetEnvironmentVariable("SCREW_SECONDS") is string sec ? int.Parse(sec) : 120;
        Directory.CreateDirectory(folder);
        var band = For(level);
        var gen = new StageGenerator(seed * 1000 + level);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var n = 0;
        while (watch.Elapsed.TotalSeconds < seconds)
        {
            var text = gen.Candidate(band.Settings);
            if (text == null) continue;
            var pick = Measure(text, band with { MinMoves = 4 });
            if (pick == null || !Physics(pick, out _)) continue;
            File.WriteAllText(Path.Combine(folder, $"pool_{level:00}_{seed}_{n++}.json"), pick.Text);
        }

        Console.Error.WriteLine($"level band {level}, seed {seed}: {n} stages pooled; dropped: {string.Join(", ", reasons.Select(r => r.Key + " " + r.Value))}");
        return 0;
    }

    /// <summary>
    /// Places stages on the curve: every generated stage in the level folder and the pool is measured, ordered by
    /// score, and levels FIRST..60 take them in that order, two per level, the harder one second.
    /// </summary>
    public static int Assign(int firstLevel, string pool)
    {
        var files = Directory.GetFiles(Folder, "level_*.json")
            .Where(f => int.Parse(Path.GetFileName(f).Substring(6, 2)) >= firstLevel)
            .Concat(Directory.Exists(pool) ? Directory.GetFiles(pool, "*.json") : Array.Empty<string>())
            .ToList();
        var texts = files.Select(File.ReadAllText).Distinct().ToList();
        var reports = new StageReport?[texts.Count];
        Parallel.For(0, texts.Count, i =>
        {
            var loaded = StageLoader.Parse("pooled", texts[i]);
            if (!loaded.Ok) return;
            var model = StageModel.From(loaded);
            // A stage the solver cannot take apart within a second is left out.
            var solved = StageSolver.Solve(model, 30_000);
            if (!solved.Complete || solved.Solution == null || solved.Clashes > 0 || solved.MinMoves != loaded.Stage!.Solution.Count) return;
            reports[i] = StageReport.Measure("pooled", model, RandomPlayer.Seeds, solved);
        });
        var ranked = Enumerable.Range(0, texts.Count).Where(i => reports[i] != null).OrderBy(i => reports[i]!.Score).ToList();
        var needed = (60 - firstLevel + 1) * 2;
        Console.Error.WriteLine($"{ranked.Count} usable stages for {needed} places");
        if (ranked.Count < needed) return 1;
        // Spread the picks over the whole range so the curve reaches the hardest stages at the end.
        var picks = new List<int>();
        var used = new HashSet<int>();
        for (var k = 0; k < needed; k++)
        {
            // The stage at this place on the spread, or the nearest unused one whose replay the physics confirms.
            var at = (int)Math.Round(k * (ranked.Count - 1) / (double)(needed - 1));
            var chosen = -1;
            for (var d = 0; d < ranked.Count && chosen < 0; d++)
            {
                foreach (var j in new[] { at + d, at - d })
                {
                    if (j < 0 || j >= ranked.Count || used.Contains(j)) continue;
                    var i = ranked[j];
                    var loaded = StageLoader.Parse("pooled", texts[i]);
                    if (!Physics(new Pick(texts[i], reports[i]!, loaded.Stage!.Solution), out var why))
                    {
                        Console.Error.WriteLine($"place {k}: skipped, the physics disagrees: {why}");
                        used.Add(j);
                        continue;
                    }

                    chosen = j;
                    break;
                }
            }

            if (chosen < 0) return 1;
            used.Add(chosen);
            picks.Add(ranked[chosen]);
        }

        // Within a level the harder stage comes second.
        for (var k = 0; k + 1 < picks.Count; k += 2)
        {
            if (reports[picks[k]]!.Score > reports[picks[k + 1]]!.Score) (picks[k], picks[k + 1]) = (picks[k + 1], picks[k]);
        }

        for (var level = firstLevel; level <= 60; level++)
        {
            var a = picks[2 * (level - firstLevel)];
            var b = picks[2 * (level - firstLevel) + 1];
            File.WriteAllText(Path.Combine(Folder, $"level_{level:00}_a.json"), texts[a]);
            File.WriteAllText(Path.Combine(Folder, $"level_{level:00}_b.json"), texts[b]);
            Console.WriteLine(reports[a]!.Row().Replace("pooled", $"level_{level:00}_a"));
            Console.WriteLine(reports[b]!.Row().Replace("pooled", $"level_{level:00}_b"));
        }

        return 0;
    }

    /// <summary>Harder in every measure: at least as many moves, no kinder to a random player, and a higher score.</summary>
    public static bool Harder(StageReport b, StageReport a) =>
        b.MinMoves >= a.MinMoves && b.RandomWin <= a.RandomWin && b.Score > a.Score + 1;

    static readonly Dictionary<string, int> reasons = new();

    static Pick? Drop(string why)
    {
        reasons[why] = reasons.GetValueOrDefault(why) + 1;
        return null;
    }

    static Pick? Measure(string text, Band band)
    {
        var probe = StageLoader.Parse("generated", StageGenerator.WithSolution(text, new[] { new SolutionMove(0, 1) }));
        if (!probe.Ok) return Drop("invalid");
        var model = StageModel.From(probe);
        var solved = StageSolver.Solve(model, 50_000);
        if (!solved.Complete) return Drop("too big");
        if (solved.Solution == null) return Drop("unsolvable");
        if (solved.SolutionFragile) return Drop("fragile");
        if (solved.Clashes > 0) return Drop("clash");
        if (solved.MinMoves < band.MinMoves) return Drop("short");
        if (solved.MinMoves > band.MaxMoves) return Drop("long");
        var full = StageGenerator.WithSolution(text, solved.Solution);
        var report = StageReport.Measure("generated", model, RandomPlayer.Seeds, solved);
        return new Pick(full, report, solved.Solution);
    }

    static readonly Dictionary<Pick, string?> physicsSeen = new(ReferenceEqualityComparer.Instance);

    static bool Physics(Pick pick, out string why)
    {
        if (physicsSeen.TryGetValue(pick, out var seen))
        {
            why = seen ?? "";
            return seen == null;
        }

        var ok = PhysicsCheck(pick, out why);
        physicsSeen[pick] = ok ? null : why;
        return ok;
    }

    static bool PhysicsCheck(Pick pick, out string why)
    {
        using var host = new HeadlessHost();
        var loaded = StageLoader.Parse("generated", pick.Text);
        var model = StageModel.From(loaded);
        var boardHost = new ReplayBoardHost();
        // Tapped through a camera and the pointer, frame by frame, exactly as the replay test taps.
        var camGo = new GameObject("Main Camera") { Tag = "MainCamera" };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 8;
        var board = StageBuilder.Build(loaded, boardHost, cam);
        host.RunFrames(4);
        void Tap(int h)
        {
            var s = cam.WorldToScreenPoint(new Vector3(model.Holes[h], 0));
            host.ClickScreen(new Vector2(s.X, s.Y));
        }

        var r = PhysicsReplay.Run(host, board, model, pick.Solution, Tap, () => boardHost.Passes);
        why = r.Log.Split('\n').LastOrDefault(l => l.Length > 0) ?? "";
        return r.Ok;
    }

    static void Write(int level, string part, Pick pick)
    {
        var path = Path.Combine(Folder, $"level_{level:00}_{part}.json");
        File.WriteAllText(path, pick.Text);
    }
}
