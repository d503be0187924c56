using Engine;
using Engine.Automation;
using Shell;

namespace Tile.Tests;

/// <summary>End-to-end runs of automation scripts through the hub, the way the application is scripted.</summary>
public class ScriptTests
{
    [Fact]
    public void HubThroughTheTutorialIntoLevelOneAndBack()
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
            var result = new ScriptRunner(host, output).RunFile(Path.Combine(AppContext.BaseDirectory, "Scripts", "tutorial-to-level-1.txt"));
            Assert.True(result.Outcome == ScriptOutcome.Passed, result.Message + "\n" + output + string.Join("\n", host.Runtime.Log.Recent.TakeLast(40)));
            // The tutorial and the first level cost no stamina.
            Assert.Contains("\"vitality\":5", StoredSettings.GetString(VitalityMgr.Key, ""), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
