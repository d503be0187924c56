/*
 * Exercises the script runner through small inline scripts: how failures are reported, what a dump
 * contains, how the clock moves and how the random monkey behaves. Most tests start a Harness,
 * bring it to the hub if the script needs that, run the text and check the outcome, message or
 * log. The option tests call the parser directly and need no host. QuitOnFrame is a helper that
 * asks the game to quit partway through a run.
 */
using Engine.Automation;

namespace App.Tests;

public class ScriptRunnerTests
{
    /// <summary>
    /// Malformed means the text can't be understood; Failed means a well-formed step did not hold.
    /// The fragment checks that the message names the line, or what was actually found.
    /// </summary>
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
        // Written inside the harness's data folder, so it disappears when the harness is disposed.
        var file = Path.Combine(h.DataDir, "dump.json");
        var r = h.Run($"dump \"{file}\"");
        Assert.Equal(ScriptOutcome.Passed, r.Outcome);
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
        Assert.Equal("Main", (string?)json["scene"]);
        // An entry also needs a rectangle here, since the path alone would not show that the card
        // is laid out on screen.
        Assert.Contains(json["objects"]!.AsArray(), o => ((string?)o!["path"])!.EndsWith("Play_ScrewGame", StringComparison.Ordinal) && o["rect"] != null);
    }

    [Fact]
    public void ClockMovesTheGameClock()
    {
        using var h = new Harness();
        var before = Engine.GameClock.Now;
        Assert.Equal(ScriptOutcome.Passed, h.Run("clock +2h").Outcome);
        // A lower bound, because the game clock may also advance by itself between the two
        // readings.
        Assert.True(Engine.GameClock.Now - before >= TimeSpan.FromHours(2));
        // An absolute time replaces the earlier shift, so the exact value is expected.
        Assert.Equal(ScriptOutcome.Passed, h.Run("clock 2027-02-01T08:00:00").Outcome);
        Assert.Equal(new DateTime(2027, 2, 1, 8, 0, 0), Engine.GameClock.Now);
    }

    /// <summary>A file step aimed at a folder fails on its line instead of crashing; a folder that does not exist yet is made.</summary>
    [Theory]
    [InlineData("dump", "folder", false)]
    [InlineData("dump", "new-folder", true)]
    [InlineData("screenshot", "folder", true)]
    public void FileStepsIntoFoldersNameTheLine(string verb, string where, bool passes)
    {
        using var h = new Harness();
        h.ToHub();
        // The first choice is a folder that already exists; the second is a file whose two parent
        // folders do not, so a passing dump must create both.
        var target = where == "folder" ? h.DataDir : Path.Combine(h.DataDir, "made", "here", "dump.json");
        var r = h.Run($"frames 1\n{verb} \"{target}\"");

        // The headless host draws nothing, so a screenshot is skipped wherever it points.
        Assert.True(passes == (r.Outcome == ScriptOutcome.Passed), r.Message);
        if (!passes)
        {
            Assert.Equal(ScriptOutcome.Failed, r.Outcome);
            Assert.Contains("line 2", r.Message);
            Assert.Contains("is a folder", r.Message);
        }
        else if (verb == "dump")
        {
            Assert.True(File.Exists(target));
        }
    }

    /// <summary>A dump's rectangles are canvas points from the top-left, so tapping a rectangle's centre hits that object.</summary>
    [Fact]
    public void DumpRectanglesCanBeTappedAsTheyStand()
    {
        using var h = new Harness(["--host", "sim", "--channel", "none"]);
        h.ToHub();
        var file = Path.Combine(h.DataDir, "dump.json");
        Assert.Equal(ScriptOutcome.Passed, h.Run($"dump \"{file}\"").Outcome);
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(file))!;
        // Requires a rectangle as well as the name, since the next lines compute a tap point from
        // it.
        var settings = json["objects"]!.AsArray().First(o => ((string?)o!["path"])!.EndsWith("/Settings", StringComparison.Ordinal) && o["rect"] != null)!;
        var rect = settings["rect"]!;
        // x and y are the top-left corner, so half the size is added: x = 600 with w = 80 gives
        // 640.
        var x = (double)rect["x"]! + (double)rect["w"]! / 2;
        var y = (double)rect["y"]! + (double)rect["h"]! / 2;
        Assert.InRange(x, 0, 720);
        Assert.InRange(y, 0, 1280);
        // Invariant formatting keeps the decimal separator a point on machines whose culture
        // writes a comma, which the script could not be relied on to read.
        var r = h.Run(FormattableString.Invariant($"tap {x:0.#} {y:0.#}\nexpect-active SettingsPanel"));
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message);
    }

    /// <summary>The monkey runs its full count even when it presses the game's exit button.</summary>
    [Fact]
    public void AQuitDuringTheMonkeyIsLoggedAndIgnored()
    {
        using var h = new Harness();
        h.ToHub();

        // Ask to quit in the middle of the monkey's own frames, as its exit button would.
        var quitter = new Engine.GameObject("Quitter").AddComponent<QuitOnFrame>();
        quitter.AtFrame = h.Rt.Time.FrameCount + 5;
        var r = h.Run("monkey 20 2\nlog \"still here\"");
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message + h.Output);
        // Without this check the test could pass with no quit ever requested.
        Assert.True(quitter.Fired);
        Assert.True(h.Rt.Log.Contains("the game asked to quit; ignored"));
        // The log step after the monkey proves that the script went on past the ignored quit.
        Assert.True(h.Rt.Log.Contains("still here"));
        Assert.False(h.Rt.QuitRequested);
    }

    /// <summary>Given a way back, the monkey stays with one game: on the hub it only ever takes that card.</summary>
    [Fact]
    public void AMonkeyWithAWayBackStaysWithOneGame()
    {
        using var h = new Harness();
        h.ToHub();
        var r = h.Run("monkey 400 11 Play_ScrewGame");
        Assert.True(r.Outcome == ScriptOutcome.Passed, r.Message + h.Output);
        // Shows that the monkey really entered the game, so the absences checked next mean
        // something.
        Assert.True(h.Rt.Log.Contains("scene 'ScrewGame' loaded"));
        foreach (var other in new[] { "TileGame", "CarMain", "SnakeGame", "A137Load" })
            Assert.False(h.Rt.Log.Contains($"scene '{other}' loaded"), other + " was entered");
    }

    /// <summary>
    /// Stands in for an exit button, but fires at a known frame instead of depending on where the
    /// monkey presses.
    /// </summary>
    sealed class QuitOnFrame : Engine.Behaviour
    {
        public int AtFrame;
        public bool Fired;

        protected override void Update()
        {
            // Fired limits this to one request although Update keeps running. Comparing with "less
            // than" still works if the exact frame was missed.
            if (Fired || Engine.Time.FrameCount < AtFrame) return;
            Fired = true;
            Engine.Application.Quit();
        }
    }

    [Theory]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder name")]
    [InlineData(new[] { "--data-dir", "  " }, "--data-dir needs a folder name")]
    [InlineData(new[] { "--script", "" }, "--script needs a file name")]
    [InlineData(new[] { "--age", "-1" }, "from 0 to 99, not '-1'")]
    [InlineData(new[] { "--age", "old" }, "not 'old'")]
    [InlineData(new[] { "--size", "99x-5" }, "not '99x-5'")]
    [InlineData(new[] { "--size", "800" }, "WIDTHxHEIGHT")]
    public void BadOptionValuesSayWhatIsWrong(string[] args, string fragment)
    {
        // Each case must give an error that quotes the bad value or says what was expected, not
        // merely fail.
        var (_, error) = AppOptions.Parse(args);
        Assert.NotNull(error);
        Assert.Contains(fragment, error);
    }

    [Fact]
    public void TheCommandLineRejectsUnknownOptionsAndHeadlessWithoutScript()
    {
        Assert.NotNull(AppOptions.Parse(["--fly"]).error);
        // Headless has no player to drive it, so it is refused without a script; the last line
        // shows the same option accepted once a script is named.
        Assert.NotNull(AppOptions.Parse(["--headless"]).error);
        Assert.NotNull(AppOptions.Parse(["--host", "phone"]).error);
        Assert.Null(AppOptions.Parse(["--headless", "--script", "a.txt", "--seed", "3"]).error);
    }
}

/// <summary>
/// Runs the hub script from its file instead of an inline string, so the copy in the test output
/// folder has to exist.
/// </summary>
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
