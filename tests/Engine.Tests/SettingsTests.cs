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
    [InlineData("{\"format\":1,\"values\":{\"a\":{\"type\":\"int\",\"value\":\"x\"}}}")]
    [InlineData("{\"format\":1,\"values\":{\"a\":{\"type\":\"blob\",\"value\":1}}}")]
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
