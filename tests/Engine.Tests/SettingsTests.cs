using Engine;

namespace Engine.Tests;

public class SettingsTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "mg-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Fact]
    public void ValuesSurviveARestartWithTheirTypesAndNonAsciiKeys()
    {
        using (var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir }))
        {
            StoredSettings.SetInt("Level", 7);
            StoredSettings.SetFloat("vol", 0.25f);
            StoredSettings.SetString("lang", "zh");
            StoredSettings.SetInt("钻石", 12);
            host.Step();
        }

        using (new HeadlessHost(new HeadlessOptions { DataDirectory = dir }))
        {
            Assert.Equal(7, StoredSettings.GetInt("Level"));
            Assert.Equal(0.25f, StoredSettings.GetFloat("vol"));
            Assert.Equal("zh", StoredSettings.GetString("lang"));
            Assert.Equal(12, StoredSettings.GetInt("钻石"));
            Assert.Equal(0, StoredSettings.GetInt("vol"));
            Assert.Equal(5, StoredSettings.GetInt("missing", 5));
            Assert.False(StoredSettings.HasKey("level"));
        }
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"format\":1}")]
    [InlineData("{\"format\":1,\"values\":[1]}")]
    public void ADamagedFileIsMovedAsideAndTheRunStartsWithDefaults(string content)
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, SettingsStore.FileName);
        File.WriteAllText(file, content);
        using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
        Assert.False(StoredSettings.HasKey("a"));
        Assert.NotNull(host.Runtime.Settings.QuarantinedPath);
        Assert.Equal(content, File.ReadAllText(host.Runtime.Settings.QuarantinedPath!));
        Assert.True(host.Runtime.Log.Contains("moved to"));
        StoredSettings.SetInt("a", 1);
        host.Step();
        Assert.Contains("\"a\"", File.ReadAllText(file));
    }

    /// <summary>A file that reads as JSON but holds one bad entry keeps every other key; the bad one is dropped and named in the log.</summary>
    [Theory]
    [InlineData("{\"type\":\"int\",\"value\":\"x\"}")]
    [InlineData("{\"type\":\"int\",\"value\":1.5}")]
    [InlineData("{\"type\":\"int\",\"value\":99999999999}")]
    [InlineData("{\"type\":\"string\",\"value\":5}")]
    [InlineData("{\"type\":\"blob\",\"value\":1}")]
    [InlineData("{\"type\":\"float\"}")]
    [InlineData("7")]
    public void OneBadEntryIsDroppedAndEveryReadableKeyKept(string bad)
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, SettingsStore.FileName);
        var content = "{\"format\":1,\"values\":{\"Level\":{\"type\":\"int\",\"value\":7},\"bad\":" + bad +
                      ",\"lang\":{\"type\":\"string\",\"value\":\"en\"},\"vol\":{\"type\":\"float\",\"value\":0.5}}}";
        File.WriteAllText(file, content);
        using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
        Assert.Equal(7, StoredSettings.GetInt("Level"));
        Assert.Equal("en", StoredSettings.GetString("lang"));
        Assert.Equal(0.5f, StoredSettings.GetFloat("vol"));
        Assert.False(StoredSettings.HasKey("bad"));
        Assert.True(host.Runtime.Log.Contains("'bad'"), "the dropped entry is named");
        Assert.Equal(content, File.ReadAllText(host.Runtime.Settings.QuarantinedPath!));
    }

    /// <summary>Two damaged files within the same second are both kept, each under its own name.</summary>
    [Fact]
    public void DamagedCopiesNeverOverwriteEachOther()
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, SettingsStore.FileName);

        // Names already taken for this second and the next, as by an earlier damage.
        foreach (var t in new[] { DateTime.Now, DateTime.Now.AddSeconds(1) })
            File.WriteAllText(file + ".damaged-" + t.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture), "earlier");
        var kept = new List<string>();
        foreach (var content in new[] { "{ first", "{ second" })
        {
            File.WriteAllText(file, content);
            using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
            kept.Add(host.Runtime.Settings.QuarantinedPath!);
            Assert.Equal(content, File.ReadAllText(kept[^1]));
        }

        Assert.NotEqual(kept[0], kept[1]);
        Assert.Equal(2, Directory.GetFiles(dir, "*.damaged-*").Count(f => File.ReadAllText(f) == "earlier"));
    }

    /// <summary>A settings file far past any real size is set aside unread, and saving works for the rest of the run.</summary>
    [Fact]
    public void AHugeFileIsSetAsideWithoutBeingRead()
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, SettingsStore.FileName);
        using (var fs = new FileStream(file, FileMode.Create))
        {
            // Sparse: the length is there, the bytes are not, so reading it whole would be the fault.
            fs.SetLength(SettingsStore.MaxFileBytes + 1);
        }

        using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
        Assert.True(host.Runtime.Log.Contains("bytes"), string.Join("\n", host.Runtime.Log.Recent));
        Assert.Equal(SettingsStore.MaxFileBytes + 1, new FileInfo(host.Runtime.Settings.QuarantinedPath!).Length);
        StoredSettings.SetInt("Level", 3);
        host.Step();
        Assert.Contains("\"Level\"", File.ReadAllText(file));
    }

    /// <summary>A pipe or a device in the settings file's place neither hangs the start nor exhausts memory.</summary>
    [SkippableTheory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    [InlineData("/dev/urandom")]
    public async Task ASpecialFileInPlaceOfTheSettingsIsSetAsideAndTheRunStartsWithDefaults(string kind)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs and device links are Linux files");
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, SettingsStore.FileName);
        if (kind == "fifo")
        {
            using var mk = System.Diagnostics.Process.Start("mkfifo", file);
            await mk.WaitForExitAsync();
        }
        else
        {
            File.CreateSymbolicLink(file, kind);
        }

        var start = Task.Run(() =>
        {
            using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
            StoredSettings.SetInt("Level", 3);
            host.Step();
            return string.Join("\n", host.Runtime.Log.Recent);
        });
        Assert.True(await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(30))) == start, "the start hung on the special file");
        var log = await start;
        Assert.Contains("not a regular file", log);
        Assert.Contains("\"Level\"", File.ReadAllText(file));
    }

    /// <summary>A damaged file that cannot be moved aside (read-only folder) is left untouched; the run starts with defaults in memory.</summary>
    [Fact]
    public void ADamagedFileThatCannotBeMovedIsLeftAndNeverOverwritten()
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, SettingsStore.FileName);
        File.WriteAllText(file, "{ damaged");
        var log = new Logger();
        var store = new SettingsStore(file, log, (_, _) => throw new UnauthorizedAccessException("Access to the path is denied."));
        Assert.True(store.ReadOnly);
        Assert.True(log.Contains("left as it is"));
        store.SetInt("Level", 2);
        store.Save();
        Assert.Equal(2, store.GetInt("Level"));
        Assert.Equal("{ damaged", File.ReadAllText(file));
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// A write that fails (the file is a folder) is retried with a growing pause and logged once; the
    /// values stay in memory, play goes on, and the recovery is logged once when the write works again.
    /// </summary>
    [Fact]
    public void FailedWritesBackOffLogOnceAndRecover()
    {
        var file = Path.Combine(dir, SettingsStore.FileName);
        Directory.CreateDirectory(file);
        using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
        var store = host.Runtime.Settings;
        StoredSettings.SetInt("Level", 4);
        host.RunSeconds(11);
        Assert.Equal(4, StoredSettings.GetInt("Level"));
        Assert.Equal(1, host.Runtime.Log.Recent.Count(l => l.Contains("could not be written", StringComparison.Ordinal)));

        // Pauses of 1, 2, 4 and 8 s: a handful of tries in 11 s, not one per frame.
        Assert.InRange(store.WriteAttempts, 2, 6);

        Directory.Delete(file);
        host.RunSeconds((float)SettingsStore.MaxRetrySeconds + 1);
        Assert.Contains("\"Level\"", File.ReadAllText(file));
        Assert.Equal(1, host.Runtime.Log.Recent.Count(l => l.Contains("written again", StringComparison.Ordinal)));
        Assert.False(store.Dirty);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    /// <summary>A failure between writing the new copy and putting it in place leaves the stored file whole and the values pending.</summary>
    [Theory]
    [InlineData("io")]
    [InlineData("other")]
    public void AFailedReplaceLeavesTheOldFileWhole(string failure)
    {
        var file = Path.Combine(dir, SettingsStore.FileName);
        using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
        var store = host.Runtime.Settings;
        StoredSettings.SetString("lang", "zh");
        StoredSettings.SetInt("Level", 1);
        StoredSettings.Save();
        var before = File.ReadAllText(file);

        StoredSettings.SetInt("Level", 2);
        StoredSettings.SetString("lang", new string('x', 50_000));
        store.BeforeReplace = tmp =>
        {
            // The new copy is complete at this point; the stored file must not have been touched yet.
            Assert.Contains("xxxx", File.ReadAllText(tmp));
            Assert.Equal(before, File.ReadAllText(file));
            throw failure == "io" ? new IOException("disk went away") : new InvalidOperationException("unexpected");
        };
        StoredSettings.Save();
        Assert.Equal(before, File.ReadAllText(file));
        Assert.True(store.Dirty);
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));

        store.BeforeReplace = null;
        StoredSettings.Save();
        Assert.Contains("\"Level\"", File.ReadAllText(file));
        Assert.False(store.Dirty);
    }

    [Fact]
    public void WritesLeaveNoTemporaryFileAndDeleteAllEmptiesTheStore()
    {
        using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
        StoredSettings.SetInt("x", 1);
        StoredSettings.Save();
        Assert.Equal(new[] { SettingsStore.FileName }, Directory.GetFiles(dir).Select(Path.GetFileName));
        StoredSettings.DeleteAll();
        host.Step();
        using var again = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
        Assert.False(StoredSettings.HasKey("x"));
    }
}
