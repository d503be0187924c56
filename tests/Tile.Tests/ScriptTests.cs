using Engine;
using Engine.Automation;
using Shell;

namespace Tile.Tests;

/// <summary>End-to-end runs of automation scripts through the hub, the way the application is scripted.</summary>
public class ScriptTests
{
    /// <summary>Runs a script of this folder on a fresh headless application, then lets the caller check the stored state.</summary>
    static void RunScript(string file, Action<HeadlessHost> check)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tile-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
            ShellSetup.RegisterScenes(host.Runtime.Scenes);
            TileGameModule.Register(host.Runtime.Scenes);
            ShellSetup.Start(null);
            var output = new StringWriter();
            var result = new ScriptRunner(host, output).RunFile(Path.Combine(AppContext.BaseDirectory, "Scripts", file));
            Assert.True(result.Outcome == ScriptOutcome.Passed, result.Message + "\n" + output + string.Join("\n", host.Runtime.Log.Recent.TakeLast(40)));
            check(host);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void HubThroughTheTutorialIntoLevelOneAndBack() =>
        RunScript("tutorial-to-level-1.txt", _ =>
            // The tutorial and the first level cost no stamina.
            Assert.Contains("\"vitality\":5", StoredSettings.GetString(VitalityMgr.Key, ""), StringComparison.Ordinal));

    [Fact]
    public void MovedClockGiftAndSignInFromTheMenu() =>
        RunScript("menu-gift-and-sign-in.txt", host =>
        {
            Assert.Equal(2, StoredRecord.Read(TileKeys.DailyData, () => new DailyData()).dates.Count);
            Assert.Equal(0, host.Runtime.ExceptionCount);
        });
}
