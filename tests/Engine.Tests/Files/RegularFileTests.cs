/*
 * Checks that RegularFile reads ordinary files up to a byte cap and refuses everything else with a
 * false result and a reason, not an exception. The test framework builds a new instance per test,
 * so each case works in its own temporary folder, removed again by Dispose.
 */
using System.Diagnostics;

namespace Engine.Tests.Files;

public class RegularFileTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "regular-file-" + Guid.NewGuid().ToString("N"));

    public RegularFileTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// The recursive delete removes links themselves and leaves their targets alone.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void APlainFileIsReadWhole()
    {
        var path = Path.Combine(dir, "a.json");
        // The leading byte order mark is written to disk and must be gone from the text returned.
        File.WriteAllText(path, "\uFEFF{\"k\":1}");
        Assert.True(RegularFile.TryReadText(path, 100, out var text, out var error), error);
        Assert.Equal("{\"k\":1}", text);
    }

    /// <summary>
    /// The cap is inclusive: ten bytes pass with a cap of 10 and fail with 9.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(9, false)]
    public void TheCapCountsTheBytesRead(long cap, bool ok)
    {
        var path = Path.Combine(dir, "ten");
        File.WriteAllBytes(path, new byte[10]);
        Assert.Equal(ok, RegularFile.TryRead(path, cap, out var data, out var error));
        if (ok) Assert.Equal(10, data.Length);
        else Assert.Contains("larger than", error);
    }

    [Fact]
    public void MissingFilesAndFoldersAreRefusedWithAReason()
    {
        Assert.False(RegularFile.TryRead(Path.Combine(dir, "none"), 100, out _, out var missing));
        Assert.Equal("no such file", missing);
        Assert.False(RegularFile.TryRead(dir, 100, out _, out var folder));
        Assert.Contains("folder", folder);
    }

    /// <summary>
    /// Both devices yield bytes without end while reporting a length of zero, so a size check alone
    /// would let them through.
    /// </summary>
    public static TheoryData<string> Devices => new() { "/dev/zero", "/dev/urandom" };

    [SkippableTheory]
    [MemberData(nameof(Devices))]
    public void ALinkToADeviceIsRefusedWithoutReadingItsLengthAsTheTruth(string device)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists(device), device + " is a Linux device");
        var link = Path.Combine(dir, "settings.json");
        // The link has an ordinary file name, so the refusal must come from what it points to.
        File.CreateSymbolicLink(link, device);
        Assert.False(RegularFile.TryRead(link, 4 * 1024 * 1024, out var data, out var error));
        Assert.Empty(data);
        Assert.Contains("not a regular file", error);
    }

    [SkippableFact]
    public async Task AFifoIsRefusedAtOnceInsteadOfWaitingForAWriter()
    {
        Skip.IfNot(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS(), "FIFOs are made with mkfifo");
        var fifo = Path.Combine(dir, "settings.json");
        // Opening a FIFO for reading normally blocks until a writer appears, and none ever does
        // here.
        using (var mk = Process.Start(new ProcessStartInfo("mkfifo", fifo) { UseShellExecute = false })!) mk.WaitForExit();
        Skip.IfNot(File.Exists(fifo), "mkfifo made no FIFO");

        // Run on a worker so a regression fails the test instead of hanging the whole run.
        var read = Task.Run(() => (ok: RegularFile.TryRead(fifo, 1024, out _, out var e), e));
        var done = await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20)));
        Assert.True(done == read, "opening the FIFO blocked");
        // The task has finished by now, and awaiting it also rethrows anything the read threw.
        var (ok, error) = await read;
        Assert.False(ok);
        Assert.Contains("not a regular file", error);
    }
}
