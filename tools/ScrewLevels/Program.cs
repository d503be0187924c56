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
            var t0 = Stopwatch.GetTimestamp();
            var solved = StageSolver.Solve(model);
            var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            Console.WriteLine($"{Path.GetFileName(file)}: {solved.States} states, {ms:0} ms, {ms * 1000 / Math.Max(1, solved.States):0} us/state");
        }

        return 0;
    case "trace":
        return ScrewLevels.StageTrace.Run(args[1]);
    case "report":
        return Report();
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
    case "generate":
        // generate FIRST LAST [SEED]: writes level_FIRST_a .. level_LAST_b
        return ScrewLevels.Generate.Run(int.Parse(args[1]), int.Parse(args[2]), args.Length > 3 ? int.Parse(args[3]) : 1);
    default:
        Console.WriteLine("usage: dotnet run -c Release --project tools/ScrewLevels -- report | bench | generate FIRST LAST [SEED] | pool LEVEL SEED FOLDER | assign FIRST POOL | time FILE... | trace FILE");
        return command == "help" ? 0 : 2;
}

static List<(string Name, StageModel Model)> LoadAll()
{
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

static int PhysicsRandom(int seeds, int first, int last)
{
    using var _ = new HeadlessHost();
    ScrewGameModule.RegisterResources();
    var list = LevelList.Load(out var error) ?? throw new InvalidOperationException(error);
    var runs = 0;
    var parted = new Dictionary<PhysicsRandomRun.Disagreement, int>();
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
            if (o.Disagreement == PhysicsRandomRun.Disagreement.None) continue;
            bad++;
            parted[o.Disagreement] = parted.GetValueOrDefault(o.Disagreement) + 1;
            Console.Error.WriteLine($"{name} seed {seed}: {o.Disagreement}: {o.Why}");
        }

        Console.WriteLine($"{name}\t{won}\t{bad}\t{seeds}");
    }

    Console.Error.WriteLine($"{runs} runs, {parted.Values.Sum()} parted: {string.Join(", ", parted.Select(p => $"{p.Key} {p.Value}"))}");
    return 0;
}

static int Report()
{
    var stages = LoadAll();
    var rows = new StageReport[stages.Count];
    Parallel.For(0, stages.Count, i => rows[i] = StageReport.Measure(stages[i].Name, stages[i].Model));
    Console.WriteLine(StageReport.Header);
    Console.WriteLine(StageReport.Rule);
    foreach (var r in rows) Console.WriteLine(r.Row());
    var levels = rows.Length / 2;
    var harder = Enumerable.Range(0, levels).Count(k => rows[2 * k + 1].Score > rows[2 * k].Score);
    Console.WriteLine();
    Console.WriteLine($"Second stage scores higher than the first in {harder} of {levels} levels.");
    foreach (var k in Enumerable.Range(0, levels).Where(k => rows[2 * k + 1].Score <= rows[2 * k].Score))
        Console.WriteLine($"  level {k + 1}: {rows[2 * k].Score:0.00} then {rows[2 * k + 1].Score:0.00}");
    return 0;
}

static int Bench()
{
    var stages = LoadAll();
    var busiest = stages.OrderByDescending(s => StageSolver.Solve(s.Model).States).First();
    var ts = Stopwatch.GetTimestamp();
    StageSolver.Solve(busiest.Model);
    Console.WriteLine($"busiest stage {busiest.Name}: search alone {Stopwatch.GetElapsedTime(ts).TotalMilliseconds:0} ms");
    var t0 = Stopwatch.GetTimestamp();
    var r = StageReport.Measure(busiest.Name, busiest.Model);
    var ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    Console.WriteLine($"busiest stage {busiest.Name}: {r.States} states, full analysis (search, dead ends, rescue, {RandomPlayer.Seeds} random runs) {ms:0} ms");
    return ms < 1000 ? 0 : 1;
}
