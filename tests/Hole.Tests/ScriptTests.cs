/*
 * Runs script files against a host that has both the shell's scenes and the hole game's
 * registered, starting from the shell. The runner's outcome decides the test, and its output and
 * the last 40 log lines go into the failure message.
 */
using Engine;
using Engine.Automation;
using Shell;

namespace A137.Tests;

/// <summary>End-to-end runs of automation scripts through the hub, the way the application is scripted.</summary>
public class ScriptTests
{
    [Theory]
    [InlineData("hub-match-hub.txt")]
    [InlineData("hub-card-to-menu.txt")]
    public void HubScriptsRunThrough(string script)
    {
        // A fresh data directory keeps stored settings of one run out of another. The host is
        // declared inside the try, so it is disposed before the finally block deletes the
        // directory.
        var dir = Path.Combine(Path.GetTempPath(), "hole-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using var host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir });
            ShellSetup.RegisterScenes(host.Runtime.Scenes);
            HoleGameModule.Register(host.Runtime.Scenes);
            ShellSetup.Start(null);
            var output = new StringWriter();
            var result = new ScriptRunner(host, output).RunFile(Path.Combine(AppContext.BaseDirectory, "Scripts", script));
            Assert.True(result.Outcome == ScriptOutcome.Passed, result.Message + "\n" + output + string.Join("\n", host.Runtime.Log.Recent.TakeLast(40)));
            Assert.Empty(Hole.InstanceArray);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
