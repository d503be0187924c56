using System.Diagnostics;
using Bench;
using Engine;

var scenarios = ScenarioList.All;
if (args.Length == 0 || args[0] is "-h" or "--help")
{
    Console.WriteLine("usage: dotnet run -c Release --project bench -- NAME [NAME...]   (or 'all')");
    foreach (var s in scenarios) Console.WriteLine($"  {s.Name,-10} {s.Description}");
    return 0;
}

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
    var ms = new double[scenario.MeasuredFrames];
    var before = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < ms.Length; i++)
    {
        var t0 = Stopwatch.GetTimestamp();
        host.Step();
        ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
    Console.WriteLine($"{scenario.Name,-10} {FrameStats.From(ms, bytes)}");
    if (host.Runtime.ExceptionCount > 0) Console.WriteLine($"  warning: {host.Runtime.ExceptionCount} exception(s) inside components");
}

return 0;
