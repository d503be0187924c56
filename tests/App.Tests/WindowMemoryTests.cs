/*
 * Checks that a window placement written by WindowMemory.Save comes back equal from Load, and that
 * a missing or unusable file gives null. Each case has its own temporary folder, made in the
 * constructor and deleted in Dispose. xUnit builds a new instance per case, so the folder and the
 * collected warnings aren't shared.
 */
using Engine.Raylib;

namespace App.Tests;

public class WindowMemoryTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "mg-window-memory-" + Guid.NewGuid().ToString("N"));
    readonly List<string> warnings = new();

    public WindowMemoryTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void APlacementComesBackAsItWasStored()
    {
        // The negative x is a window on a screen left of the main one and must survive storing.
        var p = new WindowPlacement(-1200, 40, 720, 1280, true);
        WindowMemory.Save(dir, p, warnings.Add);
        Assert.Equal(p, WindowMemory.Load(dir, warnings.Add));
        Assert.Empty(warnings);
        Assert.False(File.Exists(Path.Combine(dir, WindowMemory.FileName + ".tmp")));
    }

    [Fact]
    public void NothingStoredOpensTheWindowAsNewWithoutAWord()
    {
        Assert.Null(WindowMemory.Load(dir, warnings.Add));
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData("not json", "ignored")]
    [InlineData("[1,2]", "not an object")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":540}", "'height' is missing")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":540,\"height\":99999}", "'height' = 99999")]
    [InlineData("{\"x\":1,\"y\":2,\"width\":50,\"height\":960}", "'width' = 50")]
    [InlineData("{\"x\":\"far\",\"y\":2,\"width\":540,\"height\":960}", "ignored")]
    public void ADamagedFileIsIgnoredWithOneLine(string content, string said)
    {
        File.WriteAllText(Path.Combine(dir, WindowMemory.FileName), content);
        Assert.Null(WindowMemory.Load(dir, warnings.Add));
        // Single demands exactly one warning and returns it for the text check.
        Assert.Contains(said, Assert.Single(warnings));
    }
}
