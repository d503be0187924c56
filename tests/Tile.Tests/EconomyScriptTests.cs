/*
 * Plays a text script through a headless host that has both the shell's and the tile game's scenes
 * registered, then checks the outcome, the stored sign-in dates and the exception count.
 */
using Engine;
using Engine.Automation;
using Shell;

namespace Tile.Tests;

public class EconomyScriptTests
{
    [Fact]
    public void MovedClockGiftAndSignInFromTheMenu()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tile-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its directory.
            using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
            ShellSetup.RegisterScenes(host.Runtime.Scenes);
            TileGameModule.Register(host.Runtime.Scenes);
            ShellSetup.Start(null);
            var output = new StringWriter();
            var result = new ScriptRunner(host, output).RunFile(Path.Combine(AppContext.BaseDirectory, "Scripts", "menu-gift-and-sign-in.txt"));
            Assert.True(result.Outcome == ScriptOutcome.Passed, result.Message + "\n" + output + string.Join("\n", host.Runtime.Log.Recent.TakeLast(40)));
            // Read from the store and not from the manager, so the two dates must really have been
            // saved.
            Assert.Equal(2, StoredRecord.Read(DailyMgr.Key, () => new DailyData()).dates.Count);
            Assert.Equal(0, host.Runtime.ExceptionCount);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
