using Engine.Automation;

namespace App.Tests;

/// <summary>The first-player scripts: entering, leaving and hammering every game must never throw or strand the player.</summary>
public class QaScriptTests
{
    [Theory]
    [InlineData("back-key.txt")]
    [InlineData("enter-leave.txt")]
    [InlineData("screw-time-over.txt")]
    [InlineData("monkey-tilegame.txt")]
    [InlineData("monkey-screwgame.txt")]
    [InlineData("monkey-cargame.txt")]
    [InlineData("monkey-snakegame.txt")]
    [InlineData("monkey-holegame.txt")]
    public void TheScriptPasses(string file)
    {
        using var h = new Harness();
        var r = new ScriptRunner(h.Host, h.Output).RunFile(Path.Combine(AppContext.BaseDirectory, "Scripts", "qa", file));
        Assert.True(r.Outcome == ScriptOutcome.Passed, $"{r.Outcome}: {r.Message}\n{h.Output}");
    }
}
