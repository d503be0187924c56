using System.Diagnostics;
using Bench;
using Engine;

var scenarios = ScenarioList.All;
if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: dotnet run -c Release --project bench -- NAME [NAME...] [--types]   (or 'all'; --types lists the types allocated)");
    foreach (var s in scenarios) Console.WriteLine($"  {s.Name,-16} {s.Description}");
    return 0;
}

// --types: also list the types allocated while measuring (sampled by the runtime), to find where bytes go.
var types = args.Contains("--types");
var chosen = args[0] == "all" ? scenarios : scenarios.Where(s => args.Contains(s.Name)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"unknown scenario '{string.Join(' ', args)}'; run without arguments for the list");
    return 2;
}

foreach (var scenario in chosen)
{
    using var host = new HeadlessHost(new HeadlessOptions { Seed = 1 });
    host.Runtime.Log.RecentCapacity = 50;
    scenario.Build(host);
    host.RunFrames(scenario.WarmupFrames);
    GC.Collect();
    GC.WaitForPendingFinalizers();
    using var sampler = types ? new AllocationSampler() : null;
    sampler?.Start();
    var ms = new double[scenario.MeasuredFrames];
    // Every thread's bytes: work the game hands to other threads is part of its cost.
    var before = GC.GetTotalAllocatedBytes(true);
    for (var i = 0; i < ms.Length; i++)
    {
        var t0 = Stopwatch.GetTimestamp();
        host.Step();
        ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    var bytes = GC.GetTotalAllocatedBytes(true) - before;
    Console.WriteLine($"{scenario.Name,-16} {FrameStats.From(ms, bytes)}");
    if (sampler != null)
    {
        foreach (var (type, n) in sampler.Stop().Take(12)) Console.WriteLine($"  {n,6} x ~100 KB  {type}");
    }

    if (host.Runtime.ExceptionCount > 0) Console.WriteLine($"  warning: {host.Runtime.ExceptionCount} exception(s) inside components");
}

return 0;
