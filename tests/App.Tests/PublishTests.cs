/*
 * Publishes the app with the linux-x64 profile into a temporary folder, then starts the resulting
 * executable headless with a short script and checks its exit code and output. RepositoryRoot
 * finds the sources and Run starts both processes. The publish has to succeed first, since the
 * second process is the file it produced.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace App.Tests;

/// <summary>The package a player unpacks: published as the README builds it, started on its own, it reaches the hub.</summary>
public class PublishTests
{
    static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries. Parent is null at the top of the file
        // system, which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "MiniGames.slnx"))) return dir.FullName;
        }

        throw new InvalidOperationException("the repository root was not found above " + AppContext.BaseDirectory);
    }

    static async Task<(int code, string output)> Run(string file, string arguments, string? workingDir = null)
    {
        var psi = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workingDir ?? "" };
        using var p = Process.Start(psi)!;
        // Both reads start before the wait. A child that fills a redirected pipe nobody drains
        // would block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        // A process that takes longer than eight minutes cancels the wait, and the exception ends
        // the test.
        using var cts = new CancellationTokenSource(TimeSpan.FromMinutes(8));
        await p.WaitForExitAsync(cts.Token);
        return (p.ExitCode, await stdout + await stderr);
    }

    [SkippableFact]
    public async Task ThePublishedLinuxProgramStartsOnItsOwnAndReachesTheHub()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && RuntimeInformation.OSArchitecture == Architecture.X64, "the package tested here is the linux-x64 one");
        var root = RepositoryRoot();
        var work = Path.Combine(Path.GetTempPath(), "mg-publish-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The closing separator marks the value as a folder, because MSBuild targets join file
            // names straight onto it.
            var outDir = Path.Combine(work, "pkg") + Path.DirectorySeparatorChar;
            var (code, output) = await Run("dotnet", $"publish \"{Path.Combine(root, "src", "App")}\" -p:PublishProfile=linux-x64 -p:PublishDir=\"{outDir}\" -nologo", root);
            Assert.True(code == 0, "publish failed:\n" + output);
            Assert.True(File.Exists(Path.Combine(outDir, "libraylib.so")), "the native drawing library is missing");
            Assert.True(File.Exists(Path.Combine(outDir, "libcoreclr.so")), "the runtime is not inside the package");

            var script = Path.Combine(work, "hub.txt");
            File.WriteAllText(script, "waitfor Play_TileGame 30\nexpect-scene Main\nquit\n");

            // Started from another folder, as a player's desktop would, with no SDK on the path it needs.
            var (runCode, runOutput) = await Run(Path.Combine(outDir, "MiniGames"), $"--headless --script \"{script}\" --data-dir \"{Path.Combine(work, "data")}\"", work);
            Assert.True(runCode == 0, $"the published program exited with {runCode}:\n{runOutput}");
            Assert.Contains("scene 'Main' loaded", runOutput);
        }
        finally
        {
            // A failed clean-up is swallowed so that it can't replace the test's own result.
            try
            {
                Directory.Delete(work, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
