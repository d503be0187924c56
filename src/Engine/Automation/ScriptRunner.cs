/*
 * Plays parsed script steps in order against a game host and turns the outcome into one printed
 * verdict. RunFile reads the text, RunText parses it and Run executes the steps. Input and waiting
 * steps advance the game through Step, which reports exceptions escaping a frame to the runtime
 * and fails the step once the host is closed. A failed check throws StepFailed, which Run catches
 * and ends on; Finish then folds in exceptions the runtime has counted. While a monkey step runs,
 * a shared flag makes Step discard the game's quit requests.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Automation;

/// <summary>
/// Drives a host with the steps a person takes. Clicks and taps go through the real input path,
/// so a covered button does not get the click. Any exception inside a component fails the run.
/// </summary>
public sealed class ScriptRunner
{
    readonly IGameHost host;
    readonly TextWriter output;
    Runtime Rt => host.Runtime;
    /// <summary>
    /// True only during a monkey step; IgnoreQuit does nothing while it is false, so a quit during
    /// other steps stands.
    /// </summary>
    bool inMonkey;
    /// <summary>
    /// Reset at the start of each monkey step. The first ignored quit is logged at once, and the
    /// total only at the end if there was more than one.
    /// </summary>
    int quitsIgnored;

    public ScriptRunner(IGameHost host, TextWriter? output = null)
    {
        this.host = host;
        this.output = output ?? Console.Out;
    }

    /// <summary>
    /// Carries a step's failure text up to Run, which adds the line number and source and ends the
    /// script.
    /// </summary>
    sealed class StepFailed(string message) : Exception(message);

    public ScriptResult RunText(string text)
    {
        List<ScriptStep> steps;
        try
        {
            steps = ScriptParser.Parse(text);
        }
        catch (ScriptParseException ex)
        {
            // Goes to Report rather than Finish: no step has run, so there are no component
            // exceptions to add.
            return Report(new ScriptResult(ScriptOutcome.Malformed, "malformed script: " + ex.Message));
        }

        return Run(steps);
    }

    /// <summary>The largest script read; real ones are a few kilobytes.</summary>
    public const long MaxScriptBytes = 4 * 1024 * 1024;

    /// <summary>
    /// An unreadable, oversized or binary file ends as Malformed before any step touches the game.
    /// </summary>
    public ScriptResult RunFile(string path)
    {
        if (!RegularFile.TryReadText(path, MaxScriptBytes, out var text, out var error))
            return Report(new ScriptResult(ScriptOutcome.Malformed, $"cannot read script '{LogText.Escape(path)}': {error}"));

        // A script is text: a binary file is refused whole instead of reported line by line in raw bytes.
        if (text.Contains('\0') || text.Contains('\uFFFD'))
            return Report(new ScriptResult(ScriptOutcome.Malformed, $"script '{LogText.Escape(path)}' is not a UTF-8 text file"));

        return RunText(text);
    }

    public ScriptResult Run(IReadOnlyList<ScriptStep> steps)
    {
        foreach (var step in steps)
        {
            // A close noticed between steps is not a failure: the loop ends and the run can still
            // pass. A close noticed while a step still needs frames makes Step throw instead, and
            // that run fails.
            if (host.ShouldClose)
            {
                output.WriteLine($"the game quit before line {step.Line}; the rest of the script was not run");
                break;
            }

            Rt.Log.Info($"script line {step.Line}: {step.Source}");
            try
            {
                // False comes only from the quit verb, and leads to the same passing end as
                // running out of steps.
                if (!Execute(step)) break;
            }
            catch (StepFailed ex)
            {
                return Finish(new ScriptResult(ScriptOutcome.Failed, $"line {step.Line} ({step.Source}): {ex.Message}"));
            }
        }

        return Finish(new ScriptResult(ScriptOutcome.Passed, "script passed"));
    }

    /// <summary>
    /// Component exceptions turn a pass into ComponentExceptions. A run that already failed keeps
    /// its outcome and its message, with the exceptions appended, so the first cause stays on top.
    /// </summary>
    ScriptResult Finish(ScriptResult result)
    {
        if (Rt.ExceptionCount > 0)
        {
            var lines = string.Join(Environment.NewLine, Rt.ExceptionMessages);
            var msg = $"{Rt.ExceptionCount} exception(s) raised inside components:{Environment.NewLine}{lines}";
            if (result.Outcome == ScriptOutcome.Passed) result = new ScriptResult(ScriptOutcome.ComponentExceptions, msg);
            else result = result with { Message = result.Message + Environment.NewLine + msg };
        }

        return Report(result);
    }

    ScriptResult Report(ScriptResult r)
    {
        output.WriteLine(r.Outcome == ScriptOutcome.Passed ? r.Message : "SCRIPT FAILED: " + r.Message);
        return r;
    }

    /// <summary>Runs one step; false means the script asked to stop.</summary>
    bool Execute(ScriptStep s)
    {
        switch (s.Verb)
        {
            case "wait":
                WaitSeconds(F(s, 0));
                break;
            case "frames":
                for (var i = 0; i < I(s, 0); i++) Step();
                break;
            case "waitfor":
                {
                    // The time limit is optional and defaults to 10 seconds.
                    var limit = s.Args.Count > 1 ? F(s, 1) : 10f;
                    // Keeps the resolver's latest complaint, so a timeout can say whether the
                    // target was missing, inactive or ambiguous.
                    string? last = null;
                    if (!RunUntil(() =>
                        {
                            var r = TargetResolver.Resolve(Rt, s.Arg(0), true);
                            last = r.Error;
                            return r.Found != null;
                        }, limit))
                        throw new StepFailed($"timed out after {limit.ToString(CultureInfo.InvariantCulture)} s: {last}");
                    break;
                }

            case "click":
                {
                    var go = Need(s.Arg(0), true);
                    // As a person would, wait for a popup that is still coming in before pressing its button.
                    RunUntil(() => Engine.UI.EventSystem.AcceptsPress(go), 3f);
                    // The wait's answer is not used: after 3 seconds the press goes in anyway and
                    // lands on whatever takes input at that point. The rectangle is measured after
                    // the wait because the object may have moved meanwhile.
                    var rect = TargetResolver.ScreenRect(go) ?? throw new StepFailed($"'{go.Path}' has no screen rectangle");
                    Click(rect.Center);
                    break;
                }

            case "tap":
                Click(RefToScreen(F(s, 0), F(s, 1)));
                break;
            case "drag":
                Drag(RefToScreen(F(s, 0), F(s, 1)), RefToScreen(F(s, 2), F(s, 3)), s.Args.Count > 4 ? F(s, 4) : 0.3f);
                break;
            case "key":
                ScriptParser.TryParseKey(s.Arg(0), out var key);
                // Press and release are each followed by their own frame, so the game runs one
                // frame with the key down before it comes up.
                Rt.Input.QueueKey(key, true);
                Step();
                Rt.Input.QueueKey(key, false);
                Step();
                break;
            case "expect-scene":
                if (Rt.Scenes.Active.Name != s.Arg(0)) throw new StepFailed($"active scene is '{Rt.Scenes.Active.Name}', expected '{s.Arg(0)}'");
                break;
            case "expect-active":
                Need(s.Arg(0), true);
                break;
            case "expect-inactive":
                {
                    // An object that does not exist counts as inactive. If several share the name
                    // and exactly one is active, the resolver returns that one and the step fails.
                    var r = TargetResolver.Resolve(Rt, s.Arg(0), false);
                    if (r.Found != null && r.Found.ActiveInHierarchy) throw new StepFailed($"'{r.Found.Path}' is active");
                    // Recognised by the wording of TargetResolver's message, so the word
                    // "ambiguous" there must stay in step with this test.
                    if (r.Found == null && r.Error != null && r.Error.Contains("ambiguous", StringComparison.Ordinal)) throw new StepFailed(r.Error);
                    break;
                }

            case "expect-text":
                {
                    // Inactive objects are accepted too, so text can be checked before its panel
                    // is shown.
                    var go = Need(s.Arg(0), false);
                    var text = TargetResolver.TextOf(go);
                    if (text != s.Arg(1)) throw new StepFailed($"'{go.Path}' shows \"{text ?? "(no text)"}\", expected \"{s.Arg(1)}\"");
                    break;
                }

            case "expect-setting":
                {
                    // Settings are compared as the text Describe gives; a missing one yields null
                    // and so fails against any expected value.
                    var actual = Rt.Settings.Describe(s.Arg(0));
                    if (actual != s.Arg(1)) throw new StepFailed($"setting '{s.Arg(0)}' is {(actual == null ? "missing" : $"'{actual}'")}, expected '{s.Arg(1)}'");
                    break;
                }

            case "set-setting":
                switch (s.Arg(1))
                {
                    case "int":
                        Rt.Settings.SetInt(s.Arg(0), int.Parse(s.Arg(2), CultureInfo.InvariantCulture));
                        break;
                    case "float":
                        Rt.Settings.SetFloat(s.Arg(0), float.Parse(s.Arg(2), CultureInfo.InvariantCulture));
                        break;
                    default:
                        Rt.Settings.SetString(s.Arg(0), s.Arg(2));
                        break;
                }

                Rt.Settings.Save();
                break;
            case "clock":
                {
                    if (Rt.Clock is not IAdjustableClock clock) throw new StepFailed("this host's clock cannot be moved");
                    ScriptParser.TryParseClock(s.Arg(0), out var abs, out var rel);
                    // A relative value moves the clock on from where it is; otherwise the parsed
                    // absolute time is set.
                    if (rel.HasValue) clock.Advance(rel.Value);
                    else clock.Set(abs);
                    break;
                }

            case "dump":
                WriteFile(s, () => SceneDumper.Write(Rt, s.Arg(0)));
                break;
            case "screenshot":
                // Skipping instead of failing lets one script run on hosts with and without
                // drawing.
                if (!host.SupportsScreenshots)
                {
                    output.WriteLine($"line {s.Line}: screenshot skipped (this host draws nothing)");
                    break;
                }

                WriteFile(s, () => host.Screenshot(s.Arg(0)));
                break;
            case "monkey":
                // The seed defaults to 1, so a monkey step without one draws the same random
                // sequence each time.
                Monkey(I(s, 0), s.Args.Count > 1 ? I(s, 1) : 1, s.Args.Count > 2 ? s.Arg(2) : null);
                break;
            case "log":
                Rt.Log.Info(s.Arg(0));
                output.WriteLine(s.Arg(0));
                break;
            case "quit":
                return false;
        }

        return true;
    }

    /// <summary>A file a step writes: a folder in its place or a write that fails is the step's failure, not a crash.</summary>
    static void WriteFile(ScriptStep s, Action write)
    {
        // Folder-like paths are refused before the write action runs, so the message names the
        // real problem rather than an I/O error.
        var path = s.Arg(0);
        if (path.Length == 0 || path.EndsWith('/') || path.EndsWith(Path.DirectorySeparatorChar) || Directory.Exists(path))
            throw new StepFailed($"'{path}' is a folder; give a file name");
        try
        {
            write();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new StepFailed($"cannot write '{path}': {ex.Message}");
        }
    }

    /// <summary>
    /// Turns a failed lookup into a step failure carrying the resolver's hint. With activeOnly
    /// false, an inactive object will do.
    /// </summary>
    GameObject Need(string target, bool activeOnly)
    {
        var r = TargetResolver.Resolve(Rt, target, activeOnly);
        if (r.Found == null) throw new StepFailed(r.Error ?? $"target '{target}' not found");
        if (activeOnly && !r.Found.ActiveInHierarchy) throw new StepFailed($"'{r.Found.Path}' is inactive");
        return r.Found;
    }

    /// <summary>
    /// Invariant culture keeps "0.5" meaning one half on machines that write decimals with a comma.
    /// </summary>
    static float F(ScriptStep s, int i) => float.Parse(s.Args[i], CultureInfo.InvariantCulture);
    static int I(ScriptStep s, int i) => int.Parse(s.Args[i], CultureInfo.InvariantCulture);

    /// <summary>
    /// Script coordinates are in the canvas reference space and are converted with the current
    /// screen size at each use, so a script does not depend on the window's size.
    /// </summary>
    Vector2 RefToScreen(float x, float y) => CanvasScaling.ReferenceToScreen(new Vector2(x, y), Rt.ScreenWidth, Rt.ScreenHeight);

    void Step()
    {
        // A monkey's quit request is cleared before the close check. That check stays outside the
        // try, or its StepFailed would be caught below and counted as a game exception.
        IgnoreQuit();
        if (host.ShouldClose) throw new StepFailed("the window was closed");
        try
        {
            host.Step();
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Counted like a component exception: the run fails with exit code 3, the game goes on.
            Rt.ReportException(null, ex);
        }
    }

    void IgnoreQuit()
    {
        if (!inMonkey || !Rt.QuitRequested) return;
        Rt.QuitRequested = false;
        // Only the first is logged here, so a game that keeps asking does not flood the log.
        if (quitsIgnored++ == 0) Rt.Log.Info("monkey: the game asked to quit; ignored so the run goes on");
    }

    void WaitSeconds(float seconds)
    {
        if (host is HeadlessHost)
        {
            // The small subtraction absorbs float error: a quotient of 30.00001 gives 30 frames,
            // not 31. Counting frames makes headless waits repeatable; other hosts step until
            // their unscaled time has passed.
            var frames = (int)MathF.Ceiling(seconds / host.NominalFrameTime - 1e-4f);
            for (var i = 0; i < frames; i++) Step();
            return;
        }

        var until = Rt.Time.UnscaledTimeD + seconds;
        while (Rt.Time.UnscaledTimeD < until) Step();
    }

    /// <summary>
    /// Tests the condition before the first frame, so one that already holds costs no time, and
    /// again after each frame. Headless hosts are limited by frame count, others by unscaled time.
    /// With a limit of 0, a headless host still gets one frame and a second test, while others stop
    /// after the first test.
    /// </summary>
    bool RunUntil(Func<bool> cond, float seconds)
    {
        var start = Rt.Time.UnscaledTimeD;
        var frames = 0;
        var maxFrames = (int)MathF.Ceiling(seconds / HeadlessHost.FrameTime) + 1;
        while (true)
        {
            if (cond()) return true;
            if (host is HeadlessHost ? frames >= maxFrames : Rt.Time.UnscaledTimeD - start >= seconds) return false;
            Step();
            frames++;
        }
    }

    void Click(Vector2 screen)
    {
        // The pointer is moved to the spot before the press is queued, both for the same frame;
        // the release gets a frame of its own.
        Rt.Input.QueuePointer(screen, null);
        Rt.Input.QueuePointer(screen, true);
        Step();
        Rt.Input.QueuePointer(screen, false);
        Step();
    }

    void Drag(Vector2 from, Vector2 to, float seconds)
    {
        Rt.Input.QueuePointer(from, null);
        Rt.Input.QueuePointer(from, true);
        Step();
        // At least two moves, however short the drag. For 0 seconds they fall at the halfway point
        // and the end, and with the press and release frames the drag takes four frames.
        var frames = Math.Max(2, (int)MathF.Ceiling(seconds / host.NominalFrameTime));
        for (var i = 1; i <= frames; i++)
        {
            // Because i runs from 1 to frames, the last move is exactly at the end point before
            // the button is released there.
            Rt.Input.QueuePointer(Vector2.Lerp(from, to, i / (float)frames), null);
            Step();
        }

        Rt.Input.QueuePointer(to, false);
        Step();
    }

    /// <summary>
    /// Random input for <paramref name="count"/> events. A quit the game asks for on the way (its exit
    /// button) is logged and ignored, as Delete is never pressed, so the count always runs in full.
    /// </summary>
    void Monkey(int count, int seed, string? comeBack)
    {
        var rnd = new Random(seed);
        quitsIgnored = 0;
        inMonkey = true;
        try
        {
            RunMonkey(count, rnd, comeBack);
        }
        finally
        {
            // Step clears quits only before a frame, so one raised in the last frame is still
            // pending here. It must be dropped before inMonkey goes false, or it would end the
            // script.
            IgnoreQuit();
            inMonkey = false;
        }

        if (quitsIgnored > 1) Rt.Log.Info($"monkey: {quitsIgnored} quit requests were ignored");
    }

    /// <summary>The screen rectangle of the monkey's way back, while exactly one active object answers to it.</summary>
    Rect? ComeBackRect(string target)
    {
        var r = TargetResolver.Resolve(Rt, target, true);
        return r.Found is { ActiveInHierarchy: true } go ? TargetResolver.ScreenRect(go) : null;
    }

    void RunMonkey(int count, Random rnd, string? comeBack)
    {
        Key[] keys = [Key.Escape, Key.A, Key.S, Key.D, Key.W, Key.Space, Key.Enter];
        for (var i = 0; i < count && !host.ShouldClose; i++)
        {
            // Rolls 0 to 69 click, 70 to 89 drag and 90 to 99 press a key. Roll and point are
            // drawn even when the way back is taken. Points cover x 0 to 719 and y 0 to 1279 in
            // reference space.
            var roll = rnd.Next(100);
            var p = new Vector2(rnd.Next(0, 720), rnd.Next(0, 1280));
            if (comeBack != null && ComeBackRect(comeBack) is { } back)
            {
                // The run stays with one game: whenever the way back into it shows, it is taken.
                Click(back.Center);
            }
            else if (roll < 70)
            {
                Click(RefToScreen(p.X, p.Y));
            }
            else if (roll < 90)
            {
                var q = new Vector2(rnd.Next(0, 720), rnd.Next(0, 1280));
                Drag(RefToScreen(p.X, p.Y), RefToScreen(q.X, q.Y), 0.15f);
            }
            else
            {
                var k = keys[rnd.Next(keys.Length)];
                Rt.Input.QueueKey(k, true);
                Step();
                Rt.Input.QueueKey(k, false);
                Step();
            }

            // Leaves 1 to 19 idle frames after each event, as the upper bound is exclusive, so
            // input arrives at varying moments of the game's reactions.
            var settle = rnd.Next(1, 20);
            for (var f = 0; f < settle; f++) Step();
        }
    }
}
