/*
 * Runs one subcommand, picked by the first argument, and hands its result back as the exit code.
 * Short commands are written out in the switch, while the longer ones go to the local functions
 * below it or to other classes of the tool. LoadAll feeds the commands that work on the whole
 * stage list with models, which need no host once built. Commands that play on the physics open a
 * HeadlessHost and register the resources before they load a stage, and keep that host until their
 * last run is over.
 */
using System.Diagnostics;
using Engine;
using Screw;

// Offline tool for the screw game's stages: measures the difficulty curve, times the solver, and writes the
// generated stages. Run from the repository root: dotnet run -c Release --project tools/ScrewLevels -- report
var command = args.Length > 0 ? args[0] : "help";
switch (command)
{
    case "time":
        foreach (var file in args.Skip(1))
        {
            var loaded = StageLoader.Parse(file, File.ReadAllText(file));
            var model = StageModel.From(loaded);
            // The clock starts after parsing and model building, so only the search is timed.
            var t0 = Stopwatch.GetTimestamp();
            var solved = StageSolver.Solve(model);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            // The floor of 1 avoids dividing by zero states. As an example, 50 ms over 2000 states
            // is 50 * 1000 / 2000 = 25 us per state.
            Console.WriteLine($"{Path.GetFileName(file)}: {solved.States} states, {ms:0} ms, {ms * 1000 / Math.Max(1, solved.States):0} us/state");
        }

        return 0;
    case "compare":
        {
            // Both searches on every listed stage: the same shortest length, and what each costs.
            var all = LoadAll();
            // Only the lengths are compared, as two searches may find different solutions that are
            // equally short. A single difference makes the exit code 1.
            var differ = 0;
            double full = 0, best = 0;
            foreach (var (name, model) in all)
            {
                var t0 = Stopwatch.GetTimestamp();
                var a = StageSolver.Solve(model);
                var ta = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                t0 = Stopwatch.GetTimestamp();
                var b = StageSolver.Shortest(model);
                var tb = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                full += ta;
                best += tb;
                if (a.MinMoves != b.MinMoves) differ++;
                Console.WriteLine($"{name}: full {a.States} states {ta:0} ms, best first {b.Expanded} states {tb:0} ms, moves {a.MinMoves} / {b.MinMoves}");
            }

            Console.WriteLine($"total: full {full:0} ms, best first {best:0} ms, {differ} differ");
            return differ == 0 ? 0 : 1;
        }
    case "random-trace":
        {
            // random-trace STAGE SEED: a careless run on the physics, move by move, with the bars' poses
            using var h = new HeadlessHost();
            ScrewGameModule.RegisterResources();
            var loaded = StageLoader.Load(args[1]);
            var model = StageModel.From(loaded);
            var board = StageBuilder.Build(loaded, new ReplayBoardHost(), null);
            h.RunFrames(4);
            var rng = new Random(int.Parse(args[2]));
            var st = model.Initial;
            // At most eight moves are traced; a win, or a state without moves, ends the trace
            // earlier.
            for (var n = 0; n < 8 && !st.Won; n++)
            {
                var moves = model.Moves(st);
                if (moves.Count == 0) break;
                var m = moves[rng.Next(moves.Count)];
                // One model move is two taps on the board: the hole it starts from, then the hole
                // it goes to.
                board.Tap(model.Holes[m.From]);
                board.Tap(model.Holes[m.To]);
                // The model reaches its next state at once, while the board needs simulated time
                // to get there; the loop below gives it that time.
                st = model.Apply(st, m)!;
                // Up to 40 steps of 0.25 s, so ten simulated seconds per move, with a line of
                // poses after each step.
                for (var t = 0; t < 40; t++)
                {
                    h.RunSeconds(0.25f);
                    Console.WriteLine($"{m} t{t} " + string.Join(" ", board.bars.Select(b => $"{b.GameObject.Name}:{b.Transform.LocalPosition.X:0.0},{b.Transform.LocalPosition.Y:0.0},{b.Transform.EulerAngles.Z:0} h{b.Hinges}{(b.Settled ? "s" : "")}")));
                    // Ends the wait once the board holds as many bars as the model and all are at
                    // rest. If that does not happen within the ten seconds, the next move is
                    // played anyway, and the poses show where the two differ.
                    if (board.bars.Count == st.BarsLeft && board.bars.All(b => b.Settled)) break;
                }

                Console.WriteLine($"{m} model bars left {st.BarsLeft}");
            }

            return 0;
        }
    case "trace":
        return ScrewLevels.StageTrace.Run(args[1]);
    case "report":
        // report [SEEDS]: the stage table, with SEEDS careless runs of each stage on the physics (default 20)
        return Report(args.Length > 1 ? int.Parse(args[1]) : 20);
    // The range counts only when both ends are given: with FIRST alone the argument is ignored and
    // the whole list is run.
    case "physics-random":
        // physics-random SEEDS [FIRST LAST]: careless runs on the physics for stages FIRST..LAST (list order, from 0)
        return PhysicsRandom(int.Parse(args[1]), args.Length > 3 ? int.Parse(args[2]) : 0, args.Length > 3 ? int.Parse(args[3]) : int.MaxValue);
    case "bench":
        return Bench();
    case "pool":
        // pool LEVEL SEED FOLDER: keeps generating stages for the band of LEVEL into FOLDER
        return ScrewLevels.Generate.Pool(int.Parse(args[1]), int.Parse(args[2]), args[3]);
    case "assign":
        // assign FIRST POOL: orders the generated stages and the pool by score into levels FIRST..60
        return ScrewLevels.Generate.Assign(int.Parse(args[1]), args[2]);
    case "probe":
        {
            // probe LEVEL [COUNT]: what drawing, proving and measuring candidates of that level costs
            using var h = new HeadlessHost();
            ScrewGameModule.RegisterResources();
            // The target is that of the level's second stage.
            var target = BoardCurve.Load().For(int.Parse(args[1]), true);
            // The seed is fixed, so repeated probes of a level draw from the same sequence and
            // their costs can be compared.
            var gen = new StageGenerator(5);
            for (var n = 0; n < (args.Length > 2 ? int.Parse(args[2]) : 5); n++)
            {
                var t0 = Stopwatch.GetTimestamp();
                string? text = null;
                var draws = 0;
                // Draws that yield nothing are repeated, and their time is part of the reported
                // draw cost.
                while (text == null) { text = gen.Candidate(target.Settings); draws++; }
                var tg = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                var loaded = StageLoader.Parse("probe", StageGenerator.WithSolution(text, new[] { new SolutionMove(0, 1) }));
                // An invalid candidate still uses up one of the COUNT rounds.
                if (!loaded.Ok) { Console.WriteLine($"invalid: {loaded.Error}"); continue; }
                var model = StageModel.From(loaded);
                t0 = Stopwatch.GetTimestamp();
                // The same limit as in Grow's Measure, so the cost shown is the one growing a
                // level pays per candidate.
                var found = StageSolver.Shortest(model, 60_000);
                var ts = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                t0 = Stopwatch.GetTimestamp();
                var win = RandomPlayer.WinRate(model);
                var tr = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                Console.WriteLine($"draw {draws}x {tg:0} ms; {model.Bars.Count} planks, {model.HoleCount} holes, {model.Bars.Sum(b => b.Shape.Pieces.Count)} pieces; best first {found.Expanded} states {ts:0} ms, moves {found.MinMoves}, clashes {found.Clashes}; random {win:P0} {tr:0} ms");
            }

            return 0;
        }
    case "grow":
        // grow FIRST LAST [SEED]: writes level_FIRST_a .. level_LAST_b along the board curve
        return ScrewLevels.Grow.Run(int.Parse(args[1]), int.Parse(args[2]), args.Length > 3 ? int.Parse(args[3]) : 1);
    case "generate":
        // generate FIRST LAST [SEED]: writes level_FIRST_a .. level_LAST_b
        return ScrewLevels.Generate.Run(int.Parse(args[1]), int.Parse(args[2]), args.Length > 3 ? int.Parse(args[3]) : 1);
    // No argument at all counts as help and exits with 0; an unknown command prints the same usage
    // but exits with 2.
    default:
        Console.WriteLine("usage: dotnet run -c Release --project tools/ScrewLevels -- report | bench | generate FIRST LAST [SEED] | pool LEVEL SEED FOLDER | assign FIRST POOL | time FILE... | trace FILE");
        return command == "help" ? 0 : 2;
}

// Keeps the order of the level list, on which Report relies to pair stages into levels. One stage
// that fails to load stops the whole command with its error.
static List<(string Name, StageModel Model)> LoadAll()
{
    // Needed only while loading: it is disposed on return, before Report opens a host of its own.
    using var host = new HeadlessHost();
    ScrewGameModule.RegisterResources();
    var list = LevelList.Load(out var error) ?? throw new InvalidOperationException(error);
    var result = new List<(string, StageModel)>();
    foreach (var name in list.Stages)
    {
        var loaded = StageLoader.Load(name);
        if (!loaded.Ok) throw new InvalidOperationException(loaded.Error);
        result.Add((name, StageModel.From(loaded)));
    }

    return result;
}

// Plays seeds 1 to SEEDS on each stage of the range. The table goes to standard output and the
// details of parted runs to standard error, so the table can be redirected alone.
static int PhysicsRandom(int seeds, int first, int last)
{
    using var _ = new HeadlessHost();
    ScrewGameModule.RegisterResources();
    var list = LevelList.Load(out var error) ?? throw new InvalidOperationException(error);
    var runs = 0;
    var parted = new Dictionary<PhysicsRandomRun.Disagreement, int>();
    // Both ends are clamped to the list, which lets int.MaxValue stand for "to the end": with 120
    // stages the default range is 0 to 119.
    for (var i = Math.Max(0, first); i <= Math.Min(last, list.Stages.Count - 1); i++)
    {
        var name = list.Stages[i];
        var loaded = StageLoader.Load(name);
        var won = 0;
        var bad = 0;
        for (var seed = 1; seed <= seeds; seed++)
        {
            var o = PhysicsRandomRun.Play(loaded, seed);
            runs++;
            if (o.Won) won++;
            // The win was counted above, so a run that was won and yet parted from the model shows
            // up in both columns.
            if (o.Disagreement == PhysicsRandomRun.Disagreement.None) continue;
            bad++;
            parted[o.Disagreement] = parted.GetValueOrDefault(o.Disagreement) + 1;
            Console.Error.WriteLine($"{name} seed {seed}: {o.Disagreement}: {o.Why}");
        }

        // Tab-separated columns: stage, runs won, runs parted, runs played.
        Console.WriteLine($"{name}\t{won}\t{bad}\t{seeds}");
    }

    Console.Error.WriteLine($"{runs} runs, {parted.Values.Sum()} parted: {string.Join(", ", parted.Select(p => $"{p.Key} {p.Value}"))}");
    return 0;
}

// Measures the models in parallel, then adds the physics win share stage by stage, and prints only
// when all rows are complete.
static int Report(int physicsSeeds)
{
    var stages = LoadAll();
    var rows = new StageReport[stages.Count];
    // Each iteration writes its own slot, so no lock is needed and the rows keep the list order.
    Parallel.For(0, stages.Count, i => rows[i] = StageReport.Measure(stages[i].Name, stages[i].Model));
    // The physics runs one world at a time.
    var parted = 0;
    using (new HeadlessHost())
    {
        ScrewGameModule.RegisterResources();
        for (var i = 0; i < rows.Length; i++)
        {
            // Loaded again because LoadAll returns only the models, while the physics run takes
            // the loaded stage.
            var loaded = StageLoader.Load(stages[i].Name);
            var won = 0;
            for (var seed = 1; seed <= physicsSeeds; seed++)
            {
                var o = PhysicsRandomRun.Play(loaded, seed);
                if (o.Won) won++;
                if (o.Disagreement != PhysicsRandomRun.Disagreement.None) parted++;
            }

            // With zero seeds the share is null rather than 0/0, and the summary table falls back
            // to the model's random win. Otherwise 7 wins in 20 runs give 0.35.
            rows[i] = rows[i] with { PhysicsWin = physicsSeeds == 0 ? null : (double)won / physicsSeeds };
        }
    }

    Console.WriteLine(StageReport.Header);
    Console.WriteLine(StageReport.Rule);
    foreach (var r in rows) Console.WriteLine(r.Row());
    // Rows 2k and 2k + 1 are the two stages of level k + 1. With an odd number of rows the last
    // one belongs to no pair and is not compared.
    var levels = rows.Length / 2;
    var harder = Enumerable.Range(0, levels).Count(k => rows[2 * k + 1].Score > rows[2 * k].Score);
    Console.WriteLine();
    Console.WriteLine($"Second stage scores higher than the first in {harder} of {levels} levels.");
    Console.WriteLine($"Careless runs on the physics that parted from the model: {parted} of {rows.Length * physicsSeeds}.");
    Console.WriteLine();
    Console.WriteLine("| levels | planks | layers | crossings | min moves | random win (physics) |");
    Console.WriteLine("|---|---:|---:|---:|---:|---:|");
    for (var from = 1; from <= levels; from += 10)
    {
        // Ten levels are twenty rows: from = 11 skips 20 and takes rows 20 to 39. The label is cut
        // at the last level, so 14 levels end with a band named 11-14.
        var band = rows.Skip(2 * (from - 1)).Take(20).ToList();
        if (band.Count == 0) break;
        string Range(Func<StageReport, double> f) => $"{band.Min(f):0}-{band.Max(f):0} (mean {band.Average(f):0.#})";
        Console.WriteLine($"| {from}-{Math.Min(levels, from + 9)} | {Range(r => r.Bars)} | {Range(r => r.Layers)} | {Range(r => r.Crossings)} | {Range(r => r.MinMoves)} | {band.Average(r => r.PhysicsWin ?? r.RandomWin):P0} |");
    }

    return 0;
}

// The exit code makes this usable as a speed check: it is 0 only if the full analysis of the
// busiest stage stays under a second. The other timings are just printed.
static int Bench()
{
    var stages = LoadAll();
    // Every stage proved, as authoring does: the shortest solution, best first.
    var tAll = Stopwatch.GetTimestamp();
    // Runs in parallel, so the time printed below is elapsed time for the whole list, not the sum
    // of the searches.
    var proved = stages.AsParallel().Select(s => (s.Name, s.Model, Found: StageSolver.Shortest(s.Model))).ToList();
    Console.WriteLine($"all {stages.Count} stages proved best first in {Stopwatch.GetElapsedTime(tAll).TotalMilliseconds:0} ms ({proved.Sum(p => p.Found.Expanded)} states)");
    // Busiest means most states expanded by the search, not most bars or moves.
    var busiest = proved.OrderByDescending(p => p.Found.Expanded).Select(p => (p.Name, p.Model)).First();
    var ts = Stopwatch.GetTimestamp();
    // Searched a second time on its own, because the first time it shared the processors with
    // other stages.
    var found = StageSolver.Shortest(busiest.Model);
    Console.WriteLine($"busiest stage {busiest.Name}: best first {found.Expanded} states, {Stopwatch.GetElapsedTime(ts).TotalMilliseconds:0} ms");
    var t0 = Stopwatch.GetTimestamp();
    var r = StageReport.Measure(busiest.Name, busiest.Model);
    var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    Console.WriteLine($"busiest stage {busiest.Name}: {r.States} states, full analysis (search, dead ends, rescue, {RandomPlayer.Seeds} random runs) {ms:0} ms");
    return ms < 1000 ? 0 : 1;
}
