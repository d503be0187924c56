using Engine;
using Engine.Automation;
using Shell;

namespace D39.Tests;

/// <summary>End-to-end runs of automation scripts through the hub, the way the application is scripted.</summary>
public class ScriptTests
{
    [Fact]
    public void HubThroughTheTutorialToTheWinAndBack()
    {
        var dir = Path.Combine(Path.GetTempPath(), "parking-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
            ShellSetup.RegisterScenes(host.Runtime.Scenes);
            ParkingGameModule.Register(host.Runtime.Scenes);
            ShellSetup.Start(null);
            var output = new StringWriter();
            var result = new ScriptRunner(host, output).RunFile(Path.Combine(AppContext.BaseDirectory, "Scripts", "hub-level-1.txt"));
            Assert.True(result.Outcome == ScriptOutcome.Passed, result.Message + "\n" + output + string.Join("\n", host.Runtime.Log.Recent.TakeLast(40)));
            // The music of the game does not follow the player into the hub.
            Assert.Null(AudioManager.instance);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
