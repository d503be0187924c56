using Engine.Automation;

namespace App.Tests;

public class ScriptRunnerTests
{
    [Theory]
    [InlineData("frames 2\nfly away", ScriptOutcome.Malformed, "line 2")]
    [InlineData("expect-scene Nowhere", ScriptOutcome.Failed, "line 1")]
    [InlineData("waitfor NoSuchThing 0.5", ScriptOutcome.Failed, "timed out")]
    [InlineData("waitfor Play_TileGame\nclick Text", ScriptOutcome.Failed, "ambiguous")]
    [InlineData("waitfor Play_TileGame\nexpect-text Play_TileGame/Name \"错\"", ScriptOutcome.Failed, "shows \"麻将组牌\"")]
    public void FailuresNameTheLineAndWhatWasFound(string script, ScriptOutcome outcome, string fragment)
    {
        using var h = new Harness();
        var r = h.Run(script);
        Assert.Equal(outcome, r.Outcome);
        Assert.Contains(fragment, r.Message);
    }

    [Fact]
    public void DumpWritesTheSceneTree()
    {
        using var h = new Harness();
        h.ToHub();
        var file = Path.Combine(h.DataDir, "dump.json");
        var r = h.Run($"dump \"{file}\"");
        Assert.Equal(ScriptOutcome.Passed, r.Outcome);
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
        Assert.Equal("Main", (string?)json["scene"]);
        Assert.Contains(json["objects"]!.AsArray(), o => ((string?)o!["path"])!.EndsWith("Play_ScrewGame", StringComparison.Ordinal) && o["rect"] != null);
    }

    [Fact]
    public void ClockMovesTheGameClock()
    {
        using var h = new Harness();
        var before = Engine.GameClock.Now;
        Assert.Equal(ScriptOutcome.Passed, h.Run("clock +2h").Outcome);
        Assert.True(Engine.GameClock.Now - before >= TimeSpan.FromHours(2));
        Assert.Equal(ScriptOutcome.Passed, h.Run("clock 2027-02-01T08:00:00").Outcome);
        Assert.Equal(new DateTime(2027, 2, 1, 8, 0, 0), Engine.GameClock.Now);
    }

    [Fact]
    public void TheCommandLineRejectsUnknownOptionsAndHeadlessWithoutScript()
    {
        Assert.NotNull(AppOptions.Parse(["--fly"]).error);
        Assert.NotNull(AppOptions.Parse(["--headless"]).error);
        Assert.NotNull(AppOptions.Parse(["--host", "phone"]).error);
        Assert.Null(AppOptions.Parse(["--headless", "--script", "a.txt", "--seed", "3"]).error);
    }
}

public class ScriptFileTests
{
    [Fact]
    public void TheHubScriptFromTheReadmePasses()
    {
        using var h = new Harness();
        var r = new Engine.Automation.ScriptRunner(h.Host, h.Output).RunFile(Path.Combine(AppContext.BaseDirectory, "Scripts", "hub.txt"));
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message);
    }
}
