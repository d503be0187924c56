using System.Numerics;

namespace Engine;

/// <summary>
/// Runs frames at a fixed 1/60 s as fast as the machine allows, with a clock that only moves with the
/// frames (or when told) and a seeded random source: every run is the same. Draws nothing.
/// </summary>
public sealed class HeadlessHost : IGameHost, IDisposable
{
    public const float FrameTime = 1f / 60f;

    // Whole ticks per frame so an hour of frames is an hour on the clock.
    static readonly TimeSpan FrameSpan = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);

    public Runtime Runtime { get; }
    public ManualClock ManualClock { get; }
    public float NominalFrameTime => FrameTime;
    public bool SupportsScreenshots => false;
    public bool ShouldClose => Runtime.QuitRequested;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        ManualClock = new ManualClock(options.Start);
        Runtime = new Runtime(new RuntimeOptions
        {
            Headless = true,
            Seed = options.Seed,
            Clock = ManualClock,
            DataDirectory = options.DataDirectory,
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
        });
    }

    public void Step()
    {
        Runtime.MakeCurrent();
        Runtime.Frame(FrameTime);
        ManualClock.Advance(FrameSpan);
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++) Step();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));

    /// <summary>Steps until the condition holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }

        return condition();
    }

    public void Screenshot(string path) => throw new NotSupportedException("the headless host draws nothing");

    /// <summary>Presses and releases at a screen point over two frames, through the real input path.</summary>
    public void ClickScreen(Vector2 screen)
    {
        Runtime.Input.QueuePointer(screen, null);
        Runtime.Input.QueuePointer(screen, true);
        Step();
        Runtime.Input.QueuePointer(screen, false);
        Step();
    }

    /// <summary>Clicks at reference-canvas coordinates (720 x 1280, origin top-left).</summary>
    public void Tap(float x, float y) => ClickScreen(CanvasScaling.ReferenceToScreen(new Vector2(x, y), Runtime.ScreenWidth, Runtime.ScreenHeight));

    public void PressKey(Key key)
    {
        Runtime.Input.QueueKey(key, true);
        Step();
        Runtime.Input.QueueKey(key, false);
        Step();
    }

    public void Dispose() => Runtime.Shutdown();
}
