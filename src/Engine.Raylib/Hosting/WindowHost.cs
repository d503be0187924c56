using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Runs the game in a resizable native window in real time: reads mouse and keys, steps the runtime,
/// draws, and plays sound. Escape is the game's back key and never closes the window; the window's
/// close button does.
/// </summary>
public sealed unsafe class WindowHost : IGameHost, IDisposable
{
    readonly WindowHostOptions options;
    readonly FontAtlas atlas;
    readonly Renderer renderer;
    readonly Stopwatch watch = new();
    readonly HashSet<KeyboardKey> pressedThisPoll = new();
    readonly bool[] keyHeld = new bool[KeyMap.Keys.Length];
    readonly HashSet<string> reported = new();
    double lastTime;
    float averageDelta;
    bool firstStep = true;
    bool closeRequested;
    bool disposed;
    Vector2 lastMouse = new(float.NaN, float.NaN);
    bool lastButton;
    readonly X11RawButtons? rawButtons;
    readonly List<bool> rawPresses = new();
    readonly Action<bool> addRawPress;
    int polledUpWhileHeld;

    public Runtime Runtime { get; }

    readonly System.Diagnostics.Stopwatch paceClock = System.Diagnostics.Stopwatch.StartNew();
    double nextFrameAt;

    /// <summary>Average real frame time of recent frames (the frame-rate cap before the first frame).</summary>
    public float NominalFrameTime => averageDelta;

    public bool SupportsScreenshots => true;
    public ManualClock? ManualClock => options.Clock as ManualClock;
    public bool ShouldClose => closeRequested || Runtime.QuitRequested;

    /// <summary>Redraw only what changed since the last frame (see <see cref="WindowHostOptions.ReuseFrames"/>).</summary>
    public bool ReuseFrames
    {
        get => renderer.ReuseFrames;
        set => renderer.ReuseFrames = value && !options.Msaa;
    }

    /// <summary>Blended sprites drawn as the outline of what shows of them (off: whole quads, for comparing).</summary>
    internal bool TrimSprites
    {
        get => renderer.TrimSprites;
        set => renderer.TrimSprites = value;
    }

    /// <summary>Parts of frames drawn again from the kept picture of the settled sprites at the bottom, so far.</summary>
    internal int UnderlayPasses => renderer.UnderlayPasses;

    /// <summary>Records the pass and view depth of every opaque mesh instance in the order drawn (to check the order).</summary>
    internal bool RecordOpaqueOrder
    {
        get => renderer.RecordOpaqueOrder;
        set => renderer.RecordOpaqueOrder = value;
    }

    /// <summary>With <see cref="RecordOpaqueOrder"/> on: the last frame's opaque instances as drawn (pass 0 plain, 1 ground planes, 2 textured; batches numbered as drawn).</summary>
    internal IReadOnlyList<(int Pass, int Batch, float Depth)> OpaqueOrder => renderer.OpaqueOrder;

    /// <summary>Frames drawn in part from the last one, and frames drawn whole, so far.</summary>
    public (int Partial, int Full) FrameReuseCounts => renderer.FrameReuse;

    /// <summary>Milliseconds the last frame spent drawing (render description and UI, without waiting for the display).</summary>
    public double LastDrawMilliseconds { get; private set; }

    /// <summary>Milliseconds the last frame spent in the game's own update (Runtime.Step).</summary>
    public double LastUpdateMilliseconds { get; private set; }

    /// <summary>When set, the real mouse and keyboard are not forwarded (automation drives input alone).</summary>
    public bool IgnoreRealInput { get; set; }

    /// <summary>The font file in use, or null when the built-in font stands in.</summary>
    public string? FontPath => atlas.Source?.Path;

    /// <summary>True when the font in use can show Chinese.</summary>
    public bool HasChineseFont => atlas.Source?.CoversChinese == true;

    /// <exception cref="InvalidOperationException">no window could be opened (no display)</exception>
    public WindowHost(WindowHostOptions? options = null)
    {
        this.options = options ??= new WindowHostOptions();
        addRawPress = rawPresses.Add; // made once: a method group here would be a new delegate every frame
        var fps = options.TargetFps > 0 ? options.TargetFps : 60;
        averageDelta = 1f / fps;
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // Without a display raylib carries on past the failed GLFW start and crashes the process, so refuse first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) &&
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            throw new InvalidOperationException("no display: set DISPLAY, run under xvfb-run, or use --headless --script FILE");

        // Multisampling is opt-in: software GL (Xvfb, remote desktops) spends most of a frame on it.
        var flags = ConfigFlags.ResizableWindow | (options.Msaa ? ConfigFlags.Msaa4xHint : 0);
        if (options.Vsync) flags |= ConfigFlags.VSyncHint;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        // The monitor's size is known only once a window is open: open within a size every display
        // takes (a huge one kills the X connection), then grow or shrink to fit the monitor.
        var (w0, h0) = FitWithin(Math.Max(64, options.Width), Math.Max(64, options.Height), SafeOpenSize, SafeOpenSize);
        Raylib_cs.Raylib.InitWindow(w0, h0, options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened (is a display available?)");
        try
        {
            var (askW, askH) = (Math.Max(64, options.Width), Math.Max(64, options.Height));
            var dpi = options.ScaleForDpi ? Raylib_cs.Raylib.GetWindowScaleDPI().X : 1f;
            if (float.IsFinite(dpi) && dpi > 1.05f && dpi <= 4f) (askW, askH) = ((int)(askW * dpi), (int)(askH * dpi));
            var clampNote = FitToMonitor(askW, askH, w0, h0);
            AwaitResize();
            PlaceAt(options.Position);
            if (options.Fullscreen) ToggleFullscreen();
            RememberWindowed();
            Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
            Raylib_cs.Raylib.SetWindowMinSize(200, 300);

            // Frames are paced here rather than by raylib: its sleep overshoots and lands near 58 fps.
            Raylib_cs.Raylib.SetTargetFPS(0);
            (Runtime, atlas, renderer) = Start(options);
            if (clampNote != null) Runtime.Log.Info(clampNote);
            rawButtons = X11RawButtons.TryOpen(Runtime.Log);
        }
        catch
        {
            Raylib_cs.Raylib.CloseWindow();
            throw;
        }

        lastTime = Raylib_cs.Raylib.GetTime();
    }

    const int SafeOpenSize = 1024;

    WindowPlacement windowed;

    /// <summary>The monitors as the window system reports them now.</summary>
    public static IReadOnlyList<WindowPlacement.Area> Monitors()
    {
        var n = Raylib_cs.Raylib.GetMonitorCount();
        var list = new List<WindowPlacement.Area>(Math.Max(0, n));
        for (var i = 0; i < n; i++)
        {
            var p = Raylib_cs.Raylib.GetMonitorPosition(i);
            list.Add(new WindowPlacement.Area((int)p.X, (int)p.Y, Raylib_cs.Raylib.GetMonitorWidth(i), Raylib_cs.Raylib.GetMonitorHeight(i)));
        }

        return list;
    }

    void PlaceAt((int X, int Y)? position)
    {
        if (position is not { } p) return;
        var w = Raylib_cs.Raylib.GetScreenWidth();
        var h = Raylib_cs.Raylib.GetScreenHeight();
        if (new WindowPlacement(p.X, p.Y, w, h, false).IsReachableOn(Monitors())) Raylib_cs.Raylib.SetWindowPosition(p.X, p.Y);
    }

    /// <summary>True while the window fills its monitor without borders.</summary>
    public bool Fullscreen
    {
        get => Raylib_cs.Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (value != Fullscreen) ToggleFullscreen();
        }
    }

    /// <summary>F11 or Alt+Enter: the window fills the monitor without borders, or goes back to its place; the UI scales as on a resize.</summary>
    public void ToggleFullscreen()
    {
        if (!Fullscreen) RememberWindowed();
        Raylib_cs.Raylib.ToggleBorderlessWindowed();
        AwaitResize();
        Runtime?.Log.Info(Fullscreen ? "fullscreen" : "windowed");
    }

    void RememberWindowed()
    {
        if (Fullscreen || Raylib_cs.Raylib.IsWindowMinimized()) return;
        var pos = Raylib_cs.Raylib.GetWindowPosition();
        windowed = new WindowPlacement((int)pos.X, (int)pos.Y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), false);
    }

    /// <summary>The window's place and size as a player left it (its windowed place while fullscreen), to store.</summary>
    public WindowPlacement Placement
    {
        get
        {
            RememberWindowed();
            return windowed with { Fullscreen = Fullscreen };
        }
    }

    /// <summary>
    /// A new window size reaches the drawing surface only through the window system's events. Until then the
    /// first frames would be laid out for the opening size inside the larger window (black bands, and a first
    /// click landing on another button), so wait for it, briefly.
    /// </summary>
    static void AwaitResize()
    {
        for (var i = 0; i < 100; i++)
        {
            if (Raylib_cs.Raylib.GetRenderWidth() == Raylib_cs.Raylib.GetScreenWidth() &&
                Raylib_cs.Raylib.GetRenderHeight() == Raylib_cs.Raylib.GetScreenHeight()) return;
            Raylib_cs.Raylib.PollInputEvents();
            Thread.Sleep(5);
        }
    }

    /// <summary>The largest size with the aspect of <paramref name="w"/> x <paramref name="h"/> that fits within the bounds (never larger than asked).</summary>
    public static (int w, int h) FitWithin(int w, int h, int maxW, int maxH)
    {
        if (w <= maxW && h <= maxH) return (w, h);
        var scale = Math.Min(maxW / (double)w, maxH / (double)h);
        return (Math.Max(1, (int)Math.Floor(w * scale)), Math.Max(1, (int)Math.Floor(h * scale)));
    }

    /// <summary>Sizes the open window to the asked size, shrunk to fit the monitor; returns a log line when it had to shrink.</summary>
    static string? FitToMonitor(int w, int h, int openW, int openH)
    {
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var mw = Raylib_cs.Raylib.GetMonitorWidth(monitor);
        var mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0) return w != openW || h != openH ? $"window {w}x{h} asked, monitor size unknown; using {openW}x{openH}" : null;
        var (fw, fh) = FitWithin(w, h, mw, mh);
        if (fw != openW || fh != openH)
        {
            Raylib_cs.Raylib.SetWindowSize(fw, fh);
            Raylib_cs.Raylib.SetWindowPosition(Math.Max(0, (mw - fw) / 2), Math.Max(0, (mh - fh) / 2));
        }

        return fw != w || fh != h ? $"window {w}x{h} does not fit the {mw}x{mh} monitor; using {fw}x{fh}" : null;
    }

    (Runtime, FontAtlas, Renderer) Start(WindowHostOptions options)
    {
        var (w, h) = RenderSize();
        var rt = new Runtime(new RuntimeOptions
        {
            Headless = false,
            Seed = options.Seed,
            Clock = options.Clock,
            DataDirectory = options.DataDirectory,
            ScreenWidth = w,
            ScreenHeight = h,
        });

        var log = rt.Log;
        var tried = new List<string>();
        var fonts = FontLocator.LocateSet(options.FontPath, log, tried);
        var font = fonts.Count > 0 ? fonts[0] : null;
        if (font == null)
        {
            log.Warn($"no usable font found (tried: {string.Join(", ", tried)}); using the built-in font, Chinese text will not show");
        }
        else if (!font.CoversChinese)
        {
            log.Warn($"no font with Chinese glyphs found (tried: {string.Join(", ", tried)}); using '{font.Path}', Chinese text will not show");
        }
        else
        {
            var latin = fonts.Count > 1 ? $"; Latin letters from {fonts[1].Path}" : "";
            log.Info($"font: {font.Path}" + (font.FaceIndex > 0 ? $" (face {font.FaceIndex})" : "") + latin);
        }

        var fontAtlas = new FontAtlas(fonts, log);
        rt.TextMeasurer = new RaylibTextMeasurer(fontAtlas);
        rt.Glyphs = new RaylibGlyphRasterizer(fonts, log);
        rt.Audio = options.NoAudio ? new SilentAudioDevice(() => rt.Time.UnscaledTimeD) : RaylibAudioDevice.Open(log, () => rt.Time.UnscaledTimeD);
        return (rt, fontAtlas, new Renderer(fontAtlas, log, reuseFrames: options.ReuseFrames && !options.Msaa));
    }

    /// <summary>One frame: real elapsed time, screen size, game update, drawing, end of frame, then input for the next frame.</summary>
    public void Step()
    {
        if (disposed) return;
        Runtime.MakeCurrent();
        var now = Raylib_cs.Raylib.GetTime();
        var dt = firstStep ? averageDelta : (float)(now - lastTime);
        firstStep = false;
        lastTime = now;
        if (dt > 0 && dt < 1) averageDelta += (Math.Clamp(dt, 1f / 480, 0.1f) - averageDelta) * 0.1f;
        if (options.FixedFrameTime > 0) dt = options.FixedFrameTime;
        var (w, h) = RenderSize();
        Runtime.ScreenWidth = w;
        Runtime.ScreenHeight = h;

        var minimised = TrackFocus();
        watch.Restart();
        Runtime.Step(dt);
        LastUpdateMilliseconds = watch.Elapsed.TotalMilliseconds;

        // A minimised window shows nothing: it skips drawing and sleeps instead of spinning. The window
        // system's events are still read (drawing reads them otherwise), or it would never learn it is back.
        if (!minimised) DrawFrame(null);
        else Raylib_cs.Raylib.PollInputEvents();
        Runtime.EndFrame();
        PollInput();
        if (minimised) Thread.Sleep(MinimisedSleepMs);
        else Pace();
    }

    /// <summary>Milliseconds slept per frame while minimised (the game still ticks, about 20 times a second).</summary>
    public const int MinimisedSleepMs = 50;

    bool everFocused;

    /// <summary>Reports the window's focus to the runtime; true while minimised.</summary>
    bool TrackFocus()
    {
        var minimised = Raylib_cs.Raylib.IsWindowMinimized();
        var focused = Raylib_cs.Raylib.IsWindowFocused();

        // A window that never had focus (a display without a window manager) is not taken to be in the background.
        if (focused) everFocused = true;
        Runtime.SetFocus(!minimised && (focused || !everFocused));
        return minimised;
    }

    /// <summary>Waits for the next frame slot: sleeps while far from it, then spins the last stretch.</summary>
    void Pace()
    {
        if (options.TargetFps <= 0) return;
        var period = 1.0 / options.TargetFps;
        nextFrameAt += period;
        var now = paceClock.Elapsed.TotalSeconds;

        // After a stall, start over from now instead of racing to catch up.
        if (nextFrameAt < now - period) nextFrameAt = now;
        while (true)
        {
            var left = nextFrameAt - paceClock.Elapsed.TotalSeconds;
            if (left <= 0) break;
            if (left > 0.002) Thread.Sleep(1);
            else Thread.SpinWait(64);
        }
    }

    /// <summary>
    /// Writes a PNG of the current frame: the scene is drawn once more as it stands (no game time passes)
    /// and read back before it is shown. Creates the folder when needed.
    /// </summary>
    /// <exception cref="IOException">the file could not be written</exception>
    public void Screenshot(string path)
    {
        if (disposed) throw new ObjectDisposedException(nameof(WindowHost));
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        Runtime.MakeCurrent();
        byte[]? png = null;
        DrawFrame(() => png = CapturePng());
        PollInput();
        if (png == null) throw new IOException($"the frame could not be captured for '{full}'");
        File.WriteAllBytes(full, png);
    }

    /// <summary>Queues a pointer event as if the mouse did it (screen pixels, origin lower-left, y up).</summary>
    public void InjectPointer(Vector2 screen, bool? pressed) => Runtime.Input.QueuePointer(screen, pressed);

    /// <summary>Queues a key event as if the keyboard did it.</summary>
    public void InjectKey(Key key, bool pressed) => Runtime.Input.QueueKey(key, pressed);

    void DrawFrame(Action? capture)
    {
        var (w, h) = RenderSize();
        Raylib_cs.Raylib.BeginDrawing();
        watch.Restart();
        try
        {
            renderer.Draw(Runtime, w, h);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A drawing fault shows as a missing part of one frame, never as a crash.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            if (reported.Count < 50 && reported.Add(ex.Message)) Runtime.ReportException(null, ex);
        }

        LastDrawMilliseconds = watch.Elapsed.TotalMilliseconds;
        capture?.Invoke();
        Raylib_cs.Raylib.EndDrawing();
        if (Raylib_cs.Raylib.WindowShouldClose()) closeRequested = true;
    }

    static byte[]? CapturePng()
    {
        var img = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (img.Data == null) return null;
            var size = 0;
            var ext = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var data = Raylib_cs.Raylib.ExportImageToMemory(img, ext, &size);
            if (data == null || size <= 0) return null;
            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib_cs.Raylib.MemFree(data);
            return bytes;
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(img);
        }
    }

    /// <summary>Drawing-surface size in pixels; a minimised window keeps the last size.</summary>
    (int w, int h) RenderSize()
    {
        var w = Raylib_cs.Raylib.GetRenderWidth();
        var h = Raylib_cs.Raylib.GetRenderHeight();
        if (w <= 0 || h <= 0) return (Math.Max(1, Runtime?.ScreenWidth ?? options.Width), Math.Max(1, Runtime?.ScreenHeight ?? options.Height));
        return (w, h);
    }

    /// <summary>
    /// Forwards what raylib gathered since the last frame. The mouse is forwarded only when it moved or
    /// its button changed, so a press queued by automation is never overwritten by a resting mouse.
    /// </summary>
    void PollInput()
    {
        if (IgnoreRealInput)
        {
            rawButtons?.Drain(_ => { });
            pressedThisPoll.Clear();
            while (Raylib_cs.Raylib.GetKeyPressed() != 0)
            {
            }

            return;
        }

        var input = Runtime.Input;
        var (w, h) = RenderSize();
        var sw = Raylib_cs.Raylib.GetScreenWidth();
        var sh = Raylib_cs.Raylib.GetScreenHeight();
        var sx = sw > 0 ? (float)w / sw : 1f;
        var sy = sh > 0 ? (float)h / sh : 1f;
        var m = Raylib_cs.Raylib.GetMousePosition();
        var p = new Vector2(m.X * sx, h - m.Y * sy);
        var button = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        if (p != lastMouse)
        {
            input.QueuePointer(p, null);
            lastMouse = p;
        }

        if (rawButtons != null) ForwardRawButtons(input, p, button);
        else if (button != lastButton)
        {
            input.QueuePointer(p, button);
            lastButton = button;
        }

        var wheel = Raylib_cs.Raylib.GetMouseWheelMove();
        if (wheel != 0 && float.IsFinite(wheel)) input.QueueScroll(wheel);

        // The pressed-key queue also holds taps shorter than one frame, which the held state misses.
        pressedThisPoll.Clear();
        for (var k = Raylib_cs.Raylib.GetKeyPressed(); k != 0; k = Raylib_cs.Raylib.GetKeyPressed()) pressedThisPoll.Add((KeyboardKey)k);

        // The window's own keys: F11 and Alt+Enter toggle fullscreen and do not reach the game.
        var alt = Raylib_cs.Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib_cs.Raylib.IsKeyDown(KeyboardKey.RightAlt);
        var altEnter = alt && (pressedThisPoll.Remove(KeyboardKey.Enter) | pressedThisPoll.Remove(KeyboardKey.KpEnter));
        if (pressedThisPoll.Remove(KeyboardKey.F11) | altEnter) ToggleFullscreen();
        var keys = KeyMap.Keys;
        for (var i = 0; i < keys.Length; i++)
        {
            var (key, rl) = keys[i];
            if (alt && rl == KeyboardKey.Enter && !keyHeld[i]) continue;
            var down = Raylib_cs.Raylib.IsKeyDown(rl);
            var pressed = pressedThisPoll.Contains(rl) || (rl == KeyboardKey.Enter && pressedThisPoll.Contains(KeyboardKey.KpEnter));
            if ((pressed || down) && !keyHeld[i])
            {
                input.QueueKey(key, true);
                keyHeld[i] = true;
            }

            if (!down && keyHeld[i] && !(rl == KeyboardKey.Enter && Raylib_cs.Raylib.IsKeyDown(KeyboardKey.KpEnter)))
            {
                input.QueueKey(key, false);
                keyHeld[i] = false;
            }
        }
    }

    /// <summary>
    /// Forwards each press and release the raw listener saw, in order, so a click shorter than one
    /// frame still reaches the UI as a press and then a release. A press lands only while the cursor is
    /// over this window (raw events come from every window).
    /// </summary>
    void ForwardRawButtons(InputState input, Vector2 p, bool polledDown)
    {
        rawPresses.Clear();
        rawButtons!.Drain(addRawPress);
        foreach (var pressed in rawPresses)
        {
            if (pressed == lastButton) continue;
            if (pressed && !Raylib_cs.Raylib.IsCursorOnScreen()) continue;
            input.QueuePointer(p, pressed);
            lastButton = pressed;
        }

        // A release the raw listener never reported (the server dropped it) must not leave the button held.
        polledUpWhileHeld = lastButton && !polledDown && rawPresses.Count == 0 ? polledUpWhileHeld + 1 : 0;
        if (polledUpWhileHeld >= 3)
        {
            input.QueuePointer(p, false);
            lastButton = false;
            polledUpWhileHeld = 0;
        }
    }

    /// <summary>Saves settings, then closes sound and the window.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            Runtime.Shutdown();
        }
        finally
        {
            (Runtime.Audio as IDisposable)?.Dispose();
            renderer.Dispose();
            atlas.Dispose();
            rawButtons?.Dispose();
            Raylib_cs.Raylib.CloseWindow();
        }
    }
}
