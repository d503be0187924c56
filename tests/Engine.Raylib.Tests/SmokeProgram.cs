using System.Numerics;

namespace Engine.Raylib.Tests;

/// <summary>
/// Entry point of this assembly when started as a program: opens a real window, builds a small scene,
/// steps a few frames, writes a screenshot and prints the screen points worth checking ("probe name x y",
/// y down as in the picture). The window tests run it in a child process because the window needs a display.
/// </summary>
public static class SmokeProgram
{
    /// <summary>
    /// The same changed state drawn twice: in part over the last frame, then whole; the two pictures are
    /// written next to the one from before the change (NAME-before, NAME-partial, NAME-full).
    /// </summary>
    static int RunReuse(WindowHost host, string png)
    {
        var rt = host.Runtime;
        var change = SmokeScenes.BuildReuse(rt);
        for (var i = 0; i < 5; i++) host.Step();
        var stem = Path.Combine(Path.GetDirectoryName(png) ?? ".", Path.GetFileNameWithoutExtension(png));
        host.Screenshot(stem + "-before.png");
        change();
        var before = host.FrameReuseCounts;
        host.Screenshot(stem + "-partial.png");
        var after = host.FrameReuseCounts;
        host.ReuseFrames = false;
        host.Screenshot(stem + "-full.png");
        Console.WriteLine($"reuse partial {after.Partial - before.Partial} full {after.Full - before.Full}");
        return rt.ExceptionCount == 0 ? 0 : 3;
    }

    /// <summary>
    /// Sprites over a settled background (kept as a picture once it has stayed the same a while) with one that
    /// keeps moving: the last frame drawn in part (NAME-partial) and whole (NAME-full).
    /// </summary>
    static int RunReuseSprites(WindowHost host, string png)
    {
        var rt = host.Runtime;
        var move = SmokeScenes.BuildReuseSprites(rt);
        for (var i = 0; i < 50; i++)
        {
            move();
            host.Step();
        }

        move();
        var stem = Path.Combine(Path.GetDirectoryName(png) ?? ".", Path.GetFileNameWithoutExtension(png));
        var before = host.FrameReuseCounts;
        var kept = host.UnderlayPasses;
        host.Screenshot(stem + "-partial.png");
        var after = host.FrameReuseCounts;
        Console.WriteLine($"reuse partial {after.Partial - before.Partial} full {after.Full - before.Full} kept {host.UnderlayPasses - kept}");
        host.ReuseFrames = false;
        host.Screenshot(stem + "-full.png");
        return rt.ExceptionCount == 0 ? 0 : 3;
    }

    /// <summary>The trim scene drawn with blended sprites as outlines (NAME-trimmed) and as whole quads (NAME-quads).</summary>
    static int RunTrim(WindowHost host, string png)
    {
        var rt = host.Runtime;
        SmokeScenes.BuildTrim(rt);
        for (var i = 0; i < 3; i++) host.Step();
        var stem = Path.Combine(Path.GetDirectoryName(png) ?? ".", Path.GetFileNameWithoutExtension(png));
        host.ReuseFrames = false;
        host.Screenshot(stem + "-trimmed.png");
        host.TrimSprites = false;
        host.Screenshot(stem + "-quads.png");
        return rt.ExceptionCount == 0 ? 0 : 3;
    }

    /// <summary>The UI showcase (text at several sizes) drawn whole frame after frame: prints the bytes this thread allocates per frame.</summary>
    static int RunFullscreen(WindowHost host)
    {
        var rt = host.Runtime;
        SmokeScenes.BuildUi(rt);
        host.Step();
        var before = host.Placement;
        var m = Raylib_cs.Raylib.GetCurrentMonitor();
        Console.WriteLine($"monitor {Raylib_cs.Raylib.GetMonitorWidth(m)}x{Raylib_cs.Raylib.GetMonitorHeight(m)}");
        Console.WriteLine($"windowed {before.Width}x{before.Height} full={before.Fullscreen}");
        host.ToggleFullscreen();
        for (var i = 0; i < 5; i++) host.Step();
        var full = host.Placement;
        Console.WriteLine($"fullscreen screen {rt.ScreenWidth}x{rt.ScreenHeight} full={full.Fullscreen} remembered {full.Width}x{full.Height}");
        host.ToggleFullscreen();
        for (var i = 0; i < 5; i++) host.Step();
        var back = host.Placement;
        Console.WriteLine($"back {back.Width}x{back.Height} full={back.Fullscreen} screen {rt.ScreenWidth}x{rt.ScreenHeight}");
        return rt.ExceptionCount == 0 ? 0 : 3;
    }

    static int RunAlloc(WindowHost host)
    {
        var rt = host.Runtime;
        SmokeScenes.BuildUi(rt);
        host.ReuseFrames = false;

        // The first frames fill caches and finish compiling: measured after them.
        for (var i = 0; i < 60; i++) host.Step();
        const int frames = 120;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++) host.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(FormattableString.Invariant($"alloc-per-frame {bytes / (double)frames:0.0}"));
        return rt.ExceptionCount == 0 ? 0 : 3;
    }

    public static int Main(string[] args)
    {
        if (args.Length < 1 || (args.Length < 2 && args[0] != "audio" && args[0] != "input" && args[0] != "alloc" && args[0] != "fullscreen"))
        {
            Console.Error.WriteLine("usage: Engine.Raylib.Tests <scene|sprites|ui> <out.png> | audio | input [--no-audio] [--size WxH]");
            return 2;
        }

        if (args[0] == "audio") return AudioProbe.Run();
        try
        {
            int width = 540, height = 960;
            var size = Array.IndexOf(args, "--size");
            if (size >= 0 && size + 1 < args.Length)
            {
                var wh = args[size + 1].Split('x');
                width = int.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture);
                height = int.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture);
            }

            using var host = new WindowHost(new WindowHostOptions
            {
                Title = "smoke",
                Width = width,
                Height = height,
                Seed = 1,
                TargetFps = 60,
                NoAudio = args.Contains("--no-audio"),
            });
            var rt = host.Runtime;
            rt.Log.AddSink((_, line) => Console.WriteLine("log " + line));
            Console.WriteLine($"font {host.FontPath ?? "(built-in)"} chinese={host.HasChineseFont}");
            if (args[0] == "input") return InputProbe.Run(host);
            if (args[0] == "size")
            {
                Console.WriteLine($"size open {rt.ScreenWidth}x{rt.ScreenHeight} render {Raylib_cs.Raylib.GetRenderWidth()}x{Raylib_cs.Raylib.GetRenderHeight()} screen {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}");
                host.Step();
                Console.WriteLine($"size first {rt.ScreenWidth}x{rt.ScreenHeight}");
                return 0;
            }

            if (args[0] == "fullscreen") return RunFullscreen(host);
            if (args[0] == "reuse") return RunReuse(host, args[1]);
            if (args[0] == "trim") return RunTrim(host, args[1]);
            if (args[0] == "reuse-sprites") return RunReuseSprites(host, args[1]);
            if (args[0] == "alloc") return RunAlloc(host);
            var probes = args[0] switch
            {
                "sprites" => SmokeScenes.BuildSprites(rt),
                "ui" => SmokeScenes.BuildUi(rt),
                "stress" => SmokeScenes.BuildStress(rt),
                "materials" => SmokeScenes.BuildMaterials(rt),
                "mask" => SmokeScenes.BuildMask(rt),
                "surfaces" => SmokeScenes.BuildSurfaces(rt),
                "particles" => MotionSmokeScenes.BuildParticles(rt),
                "rig" => MotionSmokeScenes.BuildRig(rt),
                _ => SmokeScenes.BuildScene(rt),
            };
            if (args[0] == "surfaces")
            {
                // Every frame drawn whole, so the last one lists every instance.
                host.RecordOpaqueOrder = true;
                host.ReuseFrames = false;
            }

            var frames = args[0] == "stress" ? 60 : 5;
            double drawMs = 0;
            for (var i = 0; i < frames; i++)
            {
                host.Step();
                if (i >= frames / 2) drawMs += host.LastDrawMilliseconds;
            }

            Console.WriteLine(FormattableString.Invariant($"average draw-ms {drawMs / (frames - frames / 2):0.00}"));
            host.Screenshot(args[1]);
            var h = rt.ScreenHeight;
            foreach (var (pass, batch, depth) in host.OpaqueOrder) Console.WriteLine(FormattableString.Invariant($"opaque {pass} {batch} {depth:0.000}"));
            foreach (var (name, p) in probes()) Console.WriteLine(FormattableString.Invariant($"probe {name} {p.X:0} {h - p.Y:0}"));
            Console.WriteLine(FormattableString.Invariant($"size {rt.ScreenWidth} {rt.ScreenHeight} draw-ms {host.LastDrawMilliseconds:0.00} exceptions {rt.ExceptionCount}"));
            return rt.ExceptionCount == 0 ? 0 : 3;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine(ex);
            return 1;
        }
    }
}
