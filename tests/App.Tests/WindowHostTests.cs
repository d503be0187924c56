/*
 * Starts the built MiniGames.dll as a separate process and judges it from outside, by exit code,
 * output and a screenshot. One test scripts a run to the hub, on the present display or inside a
 * virtual one; the other removes the display variables and expects a clean refusal with code 2.
 * Both drain the child's output while waiting and give it a time limit.
 */
using System.Diagnostics;

namespace App.Tests;

/// <summary>Runs the real window host in a child process (under xvfb-run when there is no display).</summary>
public class WindowHostTests
{
    /// <summary>
    /// Returns the first match in PATH order, or null. An unset PATH becomes one empty entry, so
    /// only the current directory is looked at.
    /// </summary>
    static string? Which(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }

        return null;
    }

    [SkippableFact]
    public void TheWindowWalksFromTheAdvisoryScreenToTheHubAndDrawsIt()
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var xvfb = Which("xvfb-run");
        // Only a machine with neither a display nor Xvfb cannot run this; CI has both.
        Skip.If(!hasDisplay && xvfb == null, "no display and no xvfb-run");

        var work = Path.Combine(Path.GetTempPath(), "mg-window-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        var shot = Path.Combine(work, "hub.png");
        var script = Path.Combine(work, "window.txt");
        File.WriteAllText(script, $"""
            waitfor Play_ScrewGame 20
            expect-scene Main
            wait 0.5
            screenshot "{shot}"
            quit
            """);
        var app = Path.Combine(AppContext.BaseDirectory, "MiniGames.dll");
        var appArgs = $"\"{app}\" --script \"{script}\" --data-dir \"{Path.Combine(work, "data")}\" --host sim --channel xiaomi";
        // The -a switch lets xvfb-run pick a free display number, so parallel runs do not collide.
        var psi = hasDisplay
            ? new ProcessStartInfo("dotnet", appArgs)
            : new ProcessStartInfo(xvfb!, $"-a -s \"-screen 0 1280x1024x24\" dotnet {appArgs}");
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi)!;
        // Both pipes are read while the child runs; if one filled up unread, the child would block
        // and the wait below would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(90_000))
        {
            // Kills the whole process tree, because under xvfb-run the game is a grandchild.
            p.Kill(true);
            Assert.Fail("the window run did not finish in 90 s");
        }

        var output = stdout.Result + stderr.Result;
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}:\n{output}");
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + output);
        var png = PngProbe.Read(shot);
        Assert.True(png.Width >= 200 && png.Height >= 200, $"odd size {png.Width}x{png.Height}");
        // A file can exist and still show an empty frame, so the number of different colours is
        // checked too.
        Assert.True(png.DistinctColours > 20, $"the frame looks blank ({png.DistinctColours} colours)");
    }
}

public class NoDisplayTests
{
    [SkippableFact]
    public void WithoutADisplayTheWindowRunSaysWhyAndExitsWithTwo()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "display variables are a Linux matter");
        var app = Path.Combine(AppContext.BaseDirectory, "MiniGames.dll");
        var dir = Path.Combine(Path.GetTempPath(), "mg-nodisplay-" + Guid.NewGuid().ToString("N"));
        var psi = new ProcessStartInfo("dotnet", $"\"{app}\" --data-dir \"{dir}\"")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // Changes only the child's environment; this process keeps its own variables.
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the run did not stop");
        Assert.Equal(2, p.ExitCode);
        Assert.Contains("no display", err.Result);
    }
}
