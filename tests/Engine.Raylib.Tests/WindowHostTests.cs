using System.Diagnostics;
using System.Globalization;

namespace Engine.Raylib.Tests;

/// <summary>
/// Draws real frames: this assembly runs itself as the smoke program in a child process (under Xvfb
/// when there is no display), and the screenshot it writes is checked at the points it reports.
/// </summary>
public class WindowHostTests
{
    /// <summary>
    /// Probes maps a name to a pixel position in Image, counted from the top left. Output holds
    /// both streams and serves only to explain a failed assertion.
    /// </summary>
    internal sealed record SmokeRun(PngImage Image, Dictionary<string, (int x, int y)> Probes, bool Chinese, string Output);

    static string? Which(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length > 0 && File.Exists(Path.Combine(dir, name))) return Path.Combine(dir, name);
        }

        return null;
    }

    /// <summary>Runs the smoke program with a display; null when this machine has neither a display nor Xvfb.</summary>
    static (int code, string stdout, string all)? RunWindowed(params string[] args)
    {
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var xvfb = Which("xvfb-run");
        if (!hasDisplay && xvfb == null) return null;
        // The dotnet command line sets DOTNET_HOST_PATH for the processes it starts, so the child
        // runs on the same host as the tests; otherwise dotnet is looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var psi = hasDisplay ? new ProcessStartInfo(dotnet) : new ProcessStartInfo(xvfb!);
        if (!hasDisplay)
        {
            // With -a xvfb-run picks a free display number, so runs side by side do not collide,
            // and -s hands the next argument to the X server as its options. These must precede
            // dotnet, because what follows them is the command to wrap.
            psi.ArgumentList.Add("-a");
            psi.ArgumentList.Add("-s");
            psi.ArgumentList.Add("-screen 0 1280x1024x24");
            psi.ArgumentList.Add(dotnet);
        }

        // The assembly comes first, since dotnet takes it as the program to run and passes the
        // remaining arguments on to it.
        psi.ArgumentList.Add(typeof(SmokeProgram).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--no-audio");
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi)!;
        // Both streams are read while the child runs. If reading began after the wait, a child
        // that filled a pipe would block and run into the time limit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            // Kills the whole process tree, because under Xvfb the direct child is xvfb-run and
            // the smoke program is a descendant of it. The code -1 then fails the caller's exit
            // code check with this message.
            p.Kill(true);
            return (-1, "", "the smoke window did not finish within 60 s");
        }

        return (p.ExitCode, stdout.Result, stdout.Result + stderr.Result);
    }

    /// <summary>Runs a smoke scene; null when this machine has neither a display nor Xvfb.</summary>
    internal static SmokeRun? Run(string scene)
    {
        // A fresh folder name per run keeps parallel runs apart. The folder is not created here,
        // so the smoke program has to create it, "shots" included, before it writes the picture.
        var dir = Path.Combine(Path.GetTempPath(), "engine-raylib-tests", Guid.NewGuid().ToString("N"));
        var png = Path.Combine(dir, "shots", scene + ".png");
        var result = RunWindowed(scene, png);
        if (result == null) return null;
        var (code, stdout, output) = result.Value;
        // The exit code is checked before the file, so a crash is reported with its output rather
        // than as a missing screenshot.
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        Assert.True(File.Exists(png), "no screenshot was written:\n" + output);
        var probes = new Dictionary<string, (int, int)>();
        var chinese = false;
        foreach (var line in stdout.Split('\n'))
        {
            // A line such as "probe box 270 500" becomes Probes["box"] = (270, 500). Trimming
            // drops the carriage return of Windows line ends, lines of another shape are passed
            // over, and a repeated name keeps its last position.
            var parts = line.Trim().Split(' ');
            if (parts.Length == 4 && parts[0] == "probe")
            {
                probes[parts[1]] = (int.Parse(parts[2], CultureInfo.InvariantCulture), int.Parse(parts[3], CultureInfo.InvariantCulture));
            }

            // Stays false when no font line is printed, which turns off the check of the Chinese
            // title.
            if (line.StartsWith("font ", StringComparison.Ordinal)) chinese = line.Contains("chinese=True", StringComparison.Ordinal);
        }

        // The picture has to be read before its folder is deleted below.
        var image = PngImage.Read(png);
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }

        return new SmokeRun(image, probes, chinese, output);
    }

    /// <summary>
    /// The audio device keeps its contract with a real sound device when one can be had (an ALSA null
    /// device stands in on Linux machines without sound) and falls back to the silent one otherwise.
    /// </summary>
    [Fact]
    public void AudioDevicePlaysStopsAndLoops()
    {
        var home = Path.Combine(Path.GetTempPath(), "engine-raylib-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(home);
        // ALSA reads .asoundrc from the home directory, so a temporary home redirects the default
        // device without touching the user's own settings.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        try
        {
            var (code, output) = RunAudioProbe(home);
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            // Only the prefix is matched, so a real and a silent device both pass; whether
            // playing, stopping and looping worked is told by the exit code.
            Assert.Contains("audio real=", output);
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }

    static (int code, string output) RunAudioProbe(string home)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
        psi.ArgumentList.Add(typeof(SmokeProgram).Assembly.Location);
        psi.ArgumentList.Add("audio");
        // Only the child's environment changes, and only on Linux, where ALSA is used; elsewhere
        // the prepared home has no effect.
        if (OperatingSystem.IsLinux()) psi.Environment["HOME"] = home;
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000))
        {
            p.Kill(true);
            return (-1, "the audio probe did not finish within 30 s");
        }

        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// The tolerance applies to each channel separately and alpha is ignored. A probe the scene did
    /// not report throws from the dictionary lookup, which also fails the test.
    /// </summary>
    static void AssertColour(SmokeRun run, string probe, Color expected, int tolerance)
    {
        var (x, y) = run.Probes[probe];
        var (r, g, b, _) = run.Image.At(x, y);
        var e = expected.ToColor32();
        var ok = Math.Abs(r - e.R) <= tolerance && Math.Abs(g - e.G) <= tolerance && Math.Abs(b - e.B) <= tolerance;
        Assert.True(ok, $"{probe} at ({x}, {y}) is ({r}, {g}, {b}), expected about ({e.R}, {e.G}, {e.B})\n{run.Output}");
    }

    static float Brightness((byte r, byte g, byte b, byte a) c) => (c.r + c.g + c.b) / 3f;

    /// <summary>
    /// The same comparison as AssertColour, but returning the answer, so that a test can demand
    /// that a colour is absent or count the pixels that have it.
    /// </summary>
    static bool Near((byte r, byte g, byte b, byte a) c, Color expected, int tolerance)
    {
        var e = expected.ToColor32();
        return Math.Abs(c.r - e.R) <= tolerance && Math.Abs(c.g - e.G) <= tolerance && Math.Abs(c.b - e.B) <= tolerance;
    }

    [WindowFact]
    public void MaterialsCutHolesOutlineAndCutAway()
    {
        // Run returns null only without a display and xvfb-run, the very case in which WindowFact
        // skips the test, so the null-forgiving operator holds here and in the other window tests.
        var run = Run("materials")!;
        var img = run.Image;
        (byte r, byte g, byte b, byte a) At(string probe) => img.At(run.Probes[probe].x, run.Probes[probe].y);

        // Boxes sharing one material are drawn together, each in its own colour.
        var blue = At("field-blue");
        var pink = At("field-pink");
        Assert.True(blue.b > blue.r + 40, $"the first box of the field is {blue}\n{run.Output}");
        Assert.True(pink.r > pink.b + 20, $"the fifth box of the field is {pink}\n{run.Output}");

        // Through the holes the unlit pit shows; beside them the lit ground.
        AssertColour(run, "hole-left", SmokeScenes.PitColor, 3);
        AssertColour(run, "hole-mid", SmokeScenes.PitColor, 3);
        var ground = At("ground");
        Assert.True(ground.g > 120 && ground.g > ground.r && ground.g > ground.b, $"ground at the probe is {ground}\n{run.Output}");

        // Straight up from the box's face: face, then a band of the outline colour a few pixels thick, then sky or ground.
        var (fx, fy) = run.Probes["outlined-face"];
        // The scan below starts on the face, so the face must be clearly unlike the outline colour
        // or its own pixels would be counted as part of the band.
        Assert.False(Near(img.At(fx, fy), SmokeScenes.OutlineColor, 40), $"the outlined box's face is {img.At(fx, fy)}");
        var band = new List<int>();
        // Rows count downwards in the image, so a falling y climbs the screen; the scan stops
        // after 150 rows or at the top edge.
        for (var y = fy; y > fy - 150 && y > 0; y--)
        {
            if (Near(img.At(fx, y), SmokeScenes.OutlineColor, 12)) band.Add(y);
        }

        Assert.True(band.Count is >= 3 and <= 8, $"outline band above the box is {band.Count} pixels thick\n{run.Output}");
        // Demands one unbroken band. Rows are stored from the bottom up, so rows 300 to 296 give
        // 300 - 296 + 1 = 5, equal to the count; a gap would make the span larger than the count.
        Assert.Equal(band[0] - band[^1] + 1, band.Count);

        // The cut slab keeps its lower half only.
        var top = At("cut-top");
        var bottom = At("cut-bottom");
        // Green must outweigh red where the slab is cut away, and red must clearly outweigh green
        // where it remains.
        Assert.True(top.g > top.r, $"above the cut plane the slab still shows: {top}\n{run.Output}");
        Assert.True(bottom.r > bottom.g + 40, $"below the cut plane the slab is missing: {bottom}\n{run.Output}");
    }

    [WindowFact]
    public void TheMaterialChoosesPerPixelLightOrTheCheaperLightAtTheCorners()
    {
        var run = Run("surfaces")!;
        var img = run.Image;
        (byte r, byte g, byte b, byte a) At(string probe) => img.At(run.Probes[probe].x, run.Probes[probe].y);

        // Lit from straight above, a flat face lit at its corners has its diffuse and ambient light exactly:
        // grey x (ambient + light), and next to none of the highlight its far corners see. Per pixel, the point
        // under the eye also has the full highlight, 0.18 of the light, on top.
        var ambient = new Color(0.45f, 0.45f, 0.5f);
        var lit = new Color(SmokeScenes.SurfaceGrey.R * (ambient.R + 1), SmokeScenes.SurfaceGrey.G * (ambient.G + 1), SmokeScenes.SurfaceGrey.B * (ambient.B + 1));
        AssertColour(run, "corners", lit, 6);
        var corners = At("corners");
        var pixel = At("per-pixel");
        var highlight = 0.18f * 255;
        Assert.True(Math.Abs(pixel.r - corners.r - highlight) < 6 && Math.Abs(pixel.b - corners.b - highlight) < 6,
            $"per pixel {pixel}, at the corners {corners}: the highlight should be only in the first\n{run.Output}");
    }

    [WindowFact]
    public void ACodeMeshHasItsBackFacesCulledUnlessItIsDeclaredTwoSided()
    {
        var run = Run("surfaces")!;
        var img = run.Image;
        var (x, y) = run.Probes["one-sided"];
        Assert.False(Near(img.At(x, y), SmokeScenes.FacingAwayColor, 40), $"the one-sided square seen from behind shows: {img.At(x, y)}\n{run.Output}");
        AssertColour(run, "two-sided", SmokeScenes.FacingAwayColor, 3);
    }

    [WindowFact]
    public void OpaqueMeshesAreDrawnNearToFarWithinEachPass()
    {
        var run = Run("surfaces")!;
        var drawn = run.Output.Split('\n').Select(l => l.Trim().Split(' ')).Where(p => p.Length == 4 && p[0] == "opaque")
            .Select(p => (Pass: int.Parse(p[1], CultureInfo.InvariantCulture), Batch: int.Parse(p[2], CultureInfo.InvariantCulture), Depth: float.Parse(p[3], CultureInfo.InvariantCulture)))
            .ToList();

        // The last frame drawn: the plain surfaces (the boxes, met far to near, and the squares), then the ground planes.
        Assert.Equal(8, drawn.Count(d => d.Pass == 0));
        Assert.Equal(2, drawn.Count(d => d.Pass == 1));
        for (var i = 1; i < drawn.Count; i++)
        {
            var (before, now) = (drawn[i - 1], drawn[i]);
            Assert.True(now.Pass >= before.Pass, $"pass {now.Pass} comes back after pass {before.Pass}\n{run.Output}");
            if (now.Pass != before.Pass) continue;

            // Within a batch each instance lies no nearer than the one before; each batch starts no nearer than the last began.
            var first = drawn.First(d => d.Batch == before.Batch);
            var ok = now.Batch == before.Batch ? now.Depth >= before.Depth : now.Depth >= first.Depth;
            Assert.True(ok, $"instance {i} (batch {now.Batch}, depth {now.Depth}) is drawn out of near-to-far order\n{run.Output}");
        }
    }

    [WindowFact]
    public void AWindowLargerThanTheOpeningSizeIsLaidOutAtItsOwnSizeFromTheFirstFrame()
    {
        // Opened within 1024 x 1024 and then grown: the first frame must already see the grown surface.
        var (code, stdout, output) = RunWindowed("size", "x", "--size", "1200x700")!.Value;
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        // No picture is examined here: the size the first frame reports is the whole evidence, and
        // 1200 is wider than the opening limit of 1024.
        Assert.Contains("size first 1200x700", stdout);
    }

    [WindowFact]
    public void ShapeMasksCutAHoleInTheDimAndRoundAPicture()
    {
        var run = Run("mask")!;
        var back = SmokeScenes.MaskBackColor;
        // The dim leaves 30% of each background channel. The two corner probes expect this colour
        // as well, so a mask that let its full rectangle through would fail there.
        var dimmed = new Color(back.R * 0.3f, back.G * 0.3f, back.B * 0.3f);
        AssertColour(run, "hole-centre", back, 3);
        AssertColour(run, "hole-corner", dimmed, 3);
        AssertColour(run, "dim", dimmed, 3);
        AssertColour(run, "disc-centre", new Color(1f, 0.6f, 0.1f), 3);
        AssertColour(run, "disc-corner", dimmed, 3);
    }

    [WindowFact]
    public void FrameDrawnInPartOverTheLastOneEqualsTheWholeFrame()
    {
        var dir = Path.Combine(Path.GetTempPath(), "engine-raylib-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var (code, stdout, output) = RunWindowed("reuse", Path.Combine(dir, "reuse.png"))!.Value;
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            // Proves that the second frame really was drawn in part. Had it been drawn whole, the
            // comparison below would match without testing anything.
            Assert.Contains("reuse partial 1 full 0", stdout);
            var before = PngImage.Read(Path.Combine(dir, "reuse-before.png"));
            var partial = PngImage.Read(Path.Combine(dir, "reuse-partial.png"));
            var full = PngImage.Read(Path.Combine(dir, "reuse-full.png"));
            var changed = 0;
            var differ = 0;
            for (var y = 0; y < full.Height; y++)
            {
                for (var x = 0; x < full.Width; x++)
                {
                    // Counts what the change altered, so that an unchanged scene, for which any
                    // kept picture would be right, cannot pass.
                    if (before.At(x, y) != full.At(x, y)) changed++;
                    if (partial.At(x, y) != full.At(x, y)) differ++;
                }
            }

            Assert.True(changed > 500, $"the change shows on only {changed} pixels");
            Assert.True(differ == 0, $"{differ} pixels of the frame drawn in part differ from the whole frame");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [WindowFact]
    public void SpritesRedrawnOverTheKeptPictureOfTheSettledOnesEqualTheWholeFrame()
    {
        var dir = Path.Combine(Path.GetTempPath(), "engine-raylib-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var (code, stdout, output) = RunWindowed("reuse-sprites", Path.Combine(dir, "reuse.png"))!.Value;
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            Assert.Contains("reuse partial 1 full 0", stdout);
            // A count of 0 would mean that no settled sprites were kept, leaving the path under
            // test unused.
            Assert.DoesNotContain(" kept 0", stdout);
            var partial = PngImage.Read(Path.Combine(dir, "reuse-partial.png"));
            var full = PngImage.Read(Path.Combine(dir, "reuse-full.png"));
            var differ = 0;
            for (var y = 0; y < full.Height; y++)
            {
                for (var x = 0; x < full.Width; x++)
                {
                    if (partial.At(x, y) != full.At(x, y)) differ++;
                }
            }

            // Two blank frames would be equal too, so the scene must first show more than 20
            // colours.
            Assert.True(full.DistinctColours() > 20, "the scene did not draw");
            Assert.True(differ == 0, $"{differ} pixels of the frame drawn in part differ from the whole frame");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [WindowFact]
    public void FullscreenFillsTheMonitorAndGivesBackTheWindowsPlace()
    {
        var (code, stdout, output) = RunWindowed("fullscreen")!.Value;
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        string Line(string start) => stdout.Split('\n').Single(l => l.StartsWith(start, StringComparison.Ordinal)).Trim();
        var monitor = Line("monitor ")["monitor ".Length..];
        Assert.Equal("windowed 540x960 full=False", Line("windowed "));
        Assert.Equal($"fullscreen screen {monitor} full=True remembered 540x960", Line("fullscreen "));
        Assert.Equal("back 540x960 full=False screen 540x960", Line("back "));
    }

    [WindowFact]
    public void DrawingTextFrameAfterFrameAllocatesNothing()
    {
        var (code, stdout, output) = RunWindowed("alloc")!.Value;
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        // Single throws unless exactly one such line was printed, so a scene that measured nothing
        // cannot pass.
        var line = stdout.Split('\n').Single(l => l.StartsWith("alloc-per-frame ", StringComparison.Ordinal));
        var perFrame = double.Parse(line["alloc-per-frame ".Length..], CultureInfo.InvariantCulture);

        // A one-off allocation spread over the frames is tolerated; a per-frame one (a delegate, a list) is not.
        Assert.True(perFrame < 32, $"drawing allocates {perFrame} bytes a frame");
    }

    [WindowFact]
    public void SpritesDrawnAsTheOutlineOfWhatShowsLookLikeWholeQuads()
    {
        var dir = Path.Combine(Path.GetTempPath(), "engine-raylib-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var (code, _, output) = RunWindowed("trim", Path.Combine(dir, "trim.png"))!.Value;
            Assert.True(code == 0, $"exit code {code}:\n{output}");
            // The path passed above serves as a stem: the program writes one picture per way of
            // drawing, with a suffix before the extension.
            var trimmed = PngImage.Read(Path.Combine(dir, "trim-trimmed.png"));
            var quads = PngImage.Read(Path.Combine(dir, "trim-quads.png"));
            var differ = 0;
            var worst = 0;
            for (var y = 0; y < quads.Height; y++)
            {
                for (var x = 0; x < quads.Width; x++)
                {
                    var a = trimmed.At(x, y);
                    var b = quads.At(x, y);
                    // The largest difference over the three channels: (10, 20, 30) against (11,
                    // 20, 27) gives 3. A difference of 1 is tolerated, and the worst one is kept
                    // for the message.
                    var d = Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b)));
                    if (d > 1) differ++;
                    worst = Math.Max(worst, d);
                }
            }

            // Interpolating across other triangles may round a texture lookup one step differently; no more.
            Assert.True(differ == 0, $"{differ} pixels differ by more than one step (worst {worst})");
            Assert.True(quads.DistinctColours() > 100, "the sprites did not draw");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [WindowFact]
    public void SceneDrawsLitShapesSpritesAndUiText()
    {
        var run = Run("scene")!;
        var img = run.Image;
        Assert.Equal((540, 960), (img.Width, img.Height));
        Assert.True(img.DistinctColours() > 200, $"the frame looks flat ({img.DistinctColours()} colours)");
        AssertColour(run, "sky", new Color(0.55f, 0.75f, 0.95f), 2);
        AssertColour(run, "panel", SmokeScenes.PanelColor, 2);
        AssertColour(run, "sprite", Color.White, 12);

        // Transparent corners of textured pictures show what lies behind them.
        AssertColour(run, "sprite-corner", new Color(0.55f, 0.75f, 0.95f), 3);
        var (cx, cy) = run.Probes["button-corner"];
        var corner = img.At(cx, cy);
        var tint = SmokeScenes.ButtonTintBytes;
        // Sums the channel differences, since the corner has only to be unlike the tint; what lies
        // behind it is not fixed here.
        Assert.True(Math.Abs(corner.r - tint.R) + Math.Abs(corner.g - tint.G) + Math.Abs(corner.b - tint.B) > 30, $"the button's rounded corner is filled: {corner}");

        // The box is orange and its two visible faces are lit differently.
        var (bx, by) = run.Probes["box"];
        var box = img.At(bx, by);
        Assert.True(box.r > 150 && box.r > box.g && box.g > box.b, $"box centre is {box}");
        // The offsets are pixels from the probe that land on the left and the right face, so they
        // depend on the box's size and the camera in the scene.
        var left = img.At(bx - 35, by);
        var right = img.At(bx + 45, by);
        Assert.True(MathF.Abs(Brightness(left) - Brightness(right)) > 12, $"box faces look the same: {left} vs {right}");

        // Nested clips intersect: the square shows only inside the inner of the two rects.
        AssertColour(run, "clip-in", SmokeScenes.ClipColor, 2);
        foreach (var outside in new[] { "clip-out-left", "clip-out-right", "clip-out-below" })
        {
            var (ox, oy) = run.Probes[outside];
            var c = img.At(ox, oy);
            var cc = SmokeScenes.ClipColor.ToColor32();
            // Here the square's colour must be missing, so the summed difference has to exceed 40
            // instead of staying within a tolerance.
            Assert.True(Math.Abs(c.r - cc.R) + Math.Abs(c.g - cc.G) + Math.Abs(c.b - cc.B) > 40, $"{outside} at ({ox}, {oy}) shows the clipped square: {c}");
        }

        var (sx, sy) = run.Probes["sphere"];
        var sphere = img.At(sx, sy);
        // Shading changes the exact colour, so only the dominance of blue is tested.
        Assert.True(sphere.b > sphere.r + 60 && sphere.b > sphere.g, $"sphere centre is {sphere}");

        // "测试" in white over the red panel: many near-white pixels around the text centre.
        var (tx, ty) = run.Probes["text"];
        // The area searched is 160 x 80 pixels around the probe, and 150 of its 12,800 must be
        // nearly white.
        var white = 0;
        for (var y = ty - 40; y < ty + 40; y++)
        {
            for (var x = tx - 80; x < tx + 80; x++)
            {
                var c = img.At(x, y);
                if (c.r > 235 && c.g > 235 && c.b > 235) white++;
            }
        }

        // Without a font that covers Chinese the count says nothing about the drawing, so it is
        // ignored.
        if (run.Chinese) Assert.True(white > 150, $"only {white} white pixels where the Chinese title should be");
    }

    [WindowFact]
    public void RealAndScriptedInputReachTheGame()
    {
        var (code, stdout, output) = RunWindowed("input")!.Value;
        Assert.True(code == 0, $"exit code {code}:\n{output}");
        // "check scripted-down True 300,300" yields the key "scripted-down" and the value "True
        // 300,300". The prefix is 6 characters long, so searching from index 6 finds the space
        // after the name, and the value may itself contain spaces. A name printed twice makes
        // ToDictionary throw.
        var checks = stdout.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("check ", StringComparison.Ordinal))
            .ToDictionary(l => l.Split(' ')[1], l => l[(l.IndexOf(' ', 6) + 1)..]);

        // The window is 540 x 960: raylib's (100, 200) from the top is (100, 760) from the bottom.
        Assert.Equal("100,760", checks["real-pointer"]);
        Assert.Equal("True 300,300", checks["scripted-down"]);
        Assert.Equal("True", checks["scripted-held"]);
        Assert.Equal("True", checks["scripted-up"]);
        // Escape must reach the game as a key press without asking the window to close.
        Assert.Equal("True close=False", checks["escape-down"]);
        Assert.Equal("600x700", checks["resized"]);
        Assert.Equal("True", checks["quit"]);

        // Press and release within one poll: every click counts, the press frame comes before the release frame.
        // X11 only: synthetic clicks come from the X server's test extension (libxtst6, installed by .ci/run).
        if (OperatingSystem.IsLinux()) Assert.Equal("3 down,up,down,up,down,up", checks["instant-click"]);
    }

    [WindowFact]
    public void SpritesFollowSortingOrderUnderAnOrthographicCamera()
    {
        var run = Run("sprites")!;
        var bg = new Color(0.12f, 0.12f, 0.16f);

        // The red disc has the higher order, so it covers the green one although it is farther away.
        AssertColour(run, "overlap", new Color(0.9f, 0.2f, 0.2f), 3);
        // Probes the green disc where the red one does not cover it, showing that it was drawn at
        // all and that the overlap is a matter of order.
        AssertColour(run, "back-only", new Color(0.2f, 0.8f, 0.3f), 3);
        AssertColour(run, "front", new Color(0.9f, 0.2f, 0.2f), 3);
        AssertColour(run, "right-square", new Color(0.2f, 0.4f, 1f), 3);
        AssertColour(run, "upper-left", bg, 2);
    }
}
