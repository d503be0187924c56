/*
 * Launches MiniGames.dll in child processes and judges each run by its exit code and printed text.
 * Start begins a process with its three standard streams redirected, and Finish waits for it and
 * returns what it wrote. Script puts a script file in the test's own temporary folder, which the
 * constructor creates and Dispose deletes. A refused start is expected to give code 2, a script
 * that just quits code 0.
 */
using System.Diagnostics;

namespace App.Tests;

/// <summary>The program as a player's shell starts it: separate processes, real exit codes and messages.</summary>
public class CommandLineProcessTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the fresh GUID keeps cases from sharing
    /// scripts, logs or a data folder.
    /// </summary>
    readonly string work = Path.Combine(Path.GetTempPath(), "mg-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineProcessTests() => Directory.CreateDirectory(work);

    public void Dispose()
    {
        // An IOException here, such as a file still held open, is swallowed so that cleanup cannot
        // fail a test that passed.
        try
        {
            Directory.Delete(work, true);
        }
        catch (IOException)
        {
        }
    }

    static Process Start(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true };
        // ArgumentList passes each entry as one argument, so paths with spaces need no quoting.
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MiniGames.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    static async Task<(int code, string stdout, string stderr)> Finish(Process p)
    {
        // Both reads start before the wait: a child that fills an undrained pipe would block on
        // writing and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(cts.Token);
        return (p.ExitCode, await stdout, await stderr);
    }

    string Script(string name, string text)
    {
        var path = Path.Combine(work, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData("--fly", "unknown option '--fly'")]
    [InlineData("--size\n800", "WIDTHxHEIGHT")]
    public async Task ABadCommandLineGivesTheReasonAndOneLinePointingAtHelp(string args, string reason)
    {
        // The newline separates arguments: "--size\n800" becomes "--size" and "800", while "--fly"
        // stays single.
        var (code, _, stderr) = await Finish(Start(args.Split('\n')));
        Assert.Equal(2, code);
        var lines = stderr.Trim().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Contains(reason, lines[0]);
        Assert.Contains("--help", lines[1]);
    }

    [Fact]
    public async Task AFolderThatCannotBeMadeIsNamedWithTheReason()
    {
        // A folder cannot be created beneath a plain file, so this path fails whatever the user's
        // rights.
        var file = Path.Combine(work, "plain-file");
        File.WriteAllText(file, "x");
        var (code, _, stderr) = await Finish(Start("--headless", "--script", Script("q.txt", "quit"), "--data-dir", Path.Combine(file, "data")));
        Assert.Equal(2, code);
        Assert.Contains($"cannot make the data folder '{Path.Combine(file, "data")}'", stderr);
        Assert.Contains($"'{file}' is a file, not a folder", stderr);
    }

    [Fact]
    public async Task ASecondCopyOnTheSameDataFolderIsTurnedAwayAndLosesNothing()
    {
        var data = Path.Combine(work, "data");

        // The first copy holds the folder while it waits in its script.
        // Ten hours of game time: far longer than the test, however fast the headless frames run.
        var hold = "waitfor Play_TileGame 20\n" + string.Concat(Enumerable.Repeat("wait 3600\n", 10)) + "quit";
        var first = Start("--headless", "--script", Script("hold.txt", hold), "--data-dir", data);
        var log = Path.Combine(data, "minigames.log");
        // Polls every 50 ms, for at least 90 s in total, until the log mentions the data folder;
        // only then does the second copy start.
        for (var i = 0; i < 1800 && !(File.Exists(log) && File.ReadAllText(log).Contains("data folder")); i++) await Task.Delay(50);
        Assert.True(File.Exists(log), "the first copy never started");
        // The message is built even when the check passes, and ExitCode throws on a running
        // process, hence the inner test.
        Assert.False(first.HasExited, $"the first copy ended early with {(first.HasExited ? first.ExitCode : 0)}");
        var firstLog = File.ReadAllText(log);

        var (code, _, stderr) = await Finish(Start("--headless", "--script", Script("q.txt", "quit"), "--data-dir", data));
        // The copy must be fully gone before its log is read and its folder reused below.
        first.Kill(true);
        await first.WaitForExitAsync();

        Assert.Equal(2, code);
        Assert.Contains("in use by another running copy", stderr);
        Assert.Single(stderr.Trim().Split('\n'));

        // The first copy's live log was neither moved aside nor started again.
        Assert.False(File.Exists(Path.Combine(data, "minigames.previous.log")));
        // A prefix check, because the first copy may have logged more since the snapshot.
        Assert.StartsWith(firstLog, File.ReadAllText(log));

        // Once the first copy is gone the folder is free again.
        var (again, _, _) = await Finish(Start("--headless", "--script", Script("q2.txt", "quit"), "--data-dir", data));
        Assert.Equal(0, again);
    }

    [SkippableTheory]
    [InlineData("binary")]
    [InlineData("/dev/zero")]
    public async Task AScriptThatIsNotTextIsRefusedWithoutRawBytes(string kind)
    {
        Skip.If(kind.StartsWith('/') && !File.Exists(kind), kind + " does not exist on this system");
        var path = kind == "binary" ? Path.Combine(work, "bin.txt") : kind;
        if (kind == "binary") File.WriteAllBytes(path, [0x7f, (byte)'E', (byte)'L', (byte)'F', 0, 1, 2, 0x1b, (byte)'[', (byte)'2', (byte)'J', 0xff, 0xfe]);
        // /dev/zero never ends, so reading it whole would run into Finish's 60 s limit.
        var (code, stdout, stderr) = await Finish(Start("--headless", "--script", path, "--data-dir", Path.Combine(work, "data")));
        Assert.Equal(2, code);
        var all = stdout + stderr;
        // Catches raw control bytes, such as 0 or 0x1b from the binary case, echoed in either
        // stream.
        Assert.DoesNotContain(all, c => c < ' ' && c != '\n' && c != '\r' && c != '\t');
        Assert.Contains(kind == "binary" ? "not a UTF-8 text file" : "not a regular file", all);
    }
}
