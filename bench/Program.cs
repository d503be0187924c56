/*
 * Measures the scenarios named on the command line and prints frame times and allocated bytes for
 * each. The arguments are sorted into flags and names, the names pick entries from the scenario
 * list, and each pick is built and warmed up on a fresh host before its measured frames are
 * stepped and timed. Headless picks run one after another in this process; several window picks
 * are each handed to a child process that runs this same program for one name. The exit code is 2
 * when no scenario matches.
 */
using System.Diagnostics;
using Bench;
using Engine;
using Engine.Raylib;

var scenarios = ScenarioList.All;
var window = args.Contains("--window");
var shotAt = Array.IndexOf(args, "--shot");
var shotDir = shotAt >= 0 && shotAt + 1 < args.Length ? args[shotAt + 1] : null;
// The word after --shot is a folder, so it is kept out of the names: in "hub --window --shot out"
// shotAt is 2 and index 3 is skipped, leaving only "hub".
var names = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (shotAt < 0 || i != shotAt + 1)).ToList();
if (names.Count == 0 || args.Contains("-h") || args.Contains("--help"))
{
    Console.WriteLine("usage: dotnet run -c Release --project bench -- NAME [NAME...] [--window] [--types]   (or 'all')");
    Console.WriteLine("  --window: run in the real window (540 x 960, frames unpaced; under xvfb-run without a display)");
    Console.WriteLine("  --shot DIR: with --window, also save the last frame as DIR/NAME.png");
    Console.WriteLine("  --no-reuse: with --window, draw every frame whole (no reuse of unchanged parts)");
    Console.WriteLine("  --types: also list the types allocated while measuring");
    Console.WriteLine("  --frames: with --window, also print every measured frame's times");
    foreach (var s in scenarios) Console.WriteLine($"  {s.Name,-16} {s.Description}");
    return 0;
}

// --types: also list the types allocated while measuring (sampled by the runtime), to find where bytes go.
var types = args.Contains("--types");
// Filtering the list, not the arguments, means runs follow the list's order and a name given twice
// runs once. The word all counts only as the first name.
var chosen = names[0] == "all" ? scenarios : scenarios.Where(s => names.Contains(s.Name)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"unknown scenario '{string.Join(' ', names)}'; run without arguments for the list");
    return 2;
}

// One window per process: an X server resets when its last client leaves, so a second window in the
// same run can find no display.
if (window && chosen.Count > 1)
{
    foreach (var scenario in chosen)
    {
        var code = RunChild(scenario.Name, shotDir, !args.Contains("--no-reuse"));
        if (code != 0) Console.WriteLine($"{scenario.Name,-14} window run failed (exit code {code})");
    }

    return 0;
}

foreach (var scenario in chosen)
{
    if (window) RunWindow(scenario, shotDir, !args.Contains("--no-reuse"), types, args.Contains("--frames"));
    else RunHeadless(scenario, types);
}

return 0;

// Runs one scenario in its own window process and waits for it to exit before the next starts. The
// child gets a single name, so it skips the multi-window branch and draws directly instead of
// starting children again.
static int RunChild(string name, string? shotDir, bool reuse)
{
    var self = Environment.ProcessPath ?? "dotnet";
    var psi = new ProcessStartInfo(self);
    // When the dotnet host runs the program, the process path is dotnet itself and needs the
    // assembly as its first argument; the program's own executable takes the scenario name
    // straight away.
    if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(BenchHostExtensions).Assembly.Location);
    psi.ArgumentList.Add(name);
    psi.ArgumentList.Add("--window");
    if (!reuse) psi.ArgumentList.Add("--no-reuse");
    if (shotDir != null)
    {
        psi.ArgumentList.Add("--shot");
        psi.ArgumentList.Add(shotDir);
    }

    using var p = Process.Start(psi)!;
    p.WaitForExit();
    return p.ExitCode;
}

static void RunHeadless(IBenchScenario scenario, bool types)
{
    using var host = new HeadlessHost(new HeadlessOptions { Seed = 1 });
    host.Runtime.Log.RecentCapacity = 50;
    scenario.Build(host);
    host.RunFrames(scenario.WarmupFrames);
    // Clears garbage left by building and warm-up, so that collecting it is not charged to the
    // measured frames.
    GC.Collect();
    GC.WaitForPendingFinalizers();
    using var sampler = types ? new AllocationSampler() : null;
    sampler?.Start();
    // Allocated before the byte baseline is read, so the array itself does not count as the
    // scenario's.
    var ms = new double[scenario.MeasuredFrames];
    // Every thread's bytes: work the game hands to other threads is part of its cost.
    var before = GC.GetTotalAllocatedBytes(true);
    for (var i = 0; i < ms.Length; i++)
    {
        var t0 = Stopwatch.GetTimestamp();
        host.Step();
        ms[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    // Read before the report is formatted and printed, whose strings would otherwise add to the
    // total.
    var bytes = GC.GetTotalAllocatedBytes(true) - before;
    Console.WriteLine($"{scenario.Name,-16} {FrameStats.From(ms, bytes)}");
    if (sampler != null)
    {
        foreach (var (type, n) in sampler.Stop().Take(12)) Console.WriteLine($"  {n,6} x ~100 KB  {type}");
    }

    if (host.Runtime.ExceptionCount > 0) Console.WriteLine($"  warning: {host.Runtime.ExceptionCount} exception(s) inside components");
}

static void RunWindow(IBenchScenario scenario, string? shotDir, bool reuse, bool types, bool perFrame)
{
    using var host = new WindowHost(new WindowHostOptions
    {
        Width = 540,
        Height = 960,
        TargetFps = 0,
        Seed = 1,
        NoAudio = true,
        Title = "bench " + scenario.Name,
        ReuseFrames = reuse,
        // Game time moves a sixtieth of a second per frame: a scene in motion is measured over the same stretch of it
        // however fast the frames come, so a slow draw does not shorten what it is measured on.
        FixedFrameTime = 1f / 60
    });
    host.IgnoreRealInput = true;
    host.Runtime.Log.RecentCapacity = 50;
    scenario.Build(host);
    host.RunFrames(scenario.WarmupFrames);
    GC.Collect();
    GC.WaitForPendingFinalizers();
    var frames = scenario.MeasuredFrames;
    var frame = new double[frames];
    var draw = new double[frames];
    var update = new double[frames];
    // Warm-up frames may already be counted here, so the report prints differences: 120 before and
    // 700 after gives 580.
    var reuseBefore = host.FrameReuseCounts;
    using var sampler = types ? new AllocationSampler() : null;
    sampler?.Start();
    var before = GC.GetTotalAllocatedBytes(true);
    for (var i = 0; i < frames; i++)
    {
        var t0 = Stopwatch.GetTimestamp();
        host.Step();
        frame[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        draw[i] = host.LastDrawMilliseconds;
        update[i] = host.LastUpdateMilliseconds;
    }

    var bytes = GC.GetTotalAllocatedBytes(true) - before;
    var reuseAfter = host.FrameReuseCounts;
    if (perFrame)
    {
        // Printed after the loop, so console output does not disturb the timings.
        for (var i = 0; i < frames; i++) Console.WriteLine($"  frame {i,4}  {frame[i],7:F2} ms  draw {draw[i],7:F2} ms  update {update[i],6:F2} ms");
    }

    var stats = FrameStats.From(frame, bytes);
    var threads = Environment.GetEnvironmentVariable("LP_NUM_THREADS");
    // Frames per second come from the mean frame time: a mean of 4 ms gives 1000 / 4 = 250.
    Console.WriteLine($"{scenario.Name,-14} window {1000 / stats.MeanMs,6:F1} fps  frame {stats.MeanMs:F2} ms (p99 {stats.P99Ms:F2})  draw {draw.Average():F2} ms  update {update.Average():F2} ms  alloc {stats.BytesPerFrame:F1} B/frame"
        + $"  partial {reuseAfter.Partial - reuseBefore.Partial} whole {reuseAfter.Full - reuseBefore.Full}"
        + (threads != null ? $"  LP_NUM_THREADS={threads}" : "") + (reuse ? "" : "  no-reuse"));
    if (sampler != null)
    {
        foreach (var (type, n) in sampler.Stop().Take(12)) Console.WriteLine($"  {n,6} x ~100 KB  {type}");
    }

    if (host.Runtime.ExceptionCount > 0) Console.WriteLine($"  warning: {host.Runtime.ExceptionCount} exception(s) inside components");
    // Saved last, so writing the picture is in neither the times nor the byte count.
    if (shotDir != null) host.Screenshot(Path.Combine(shotDir, scenario.Name + ".png"));
}
