namespace Engine.Raylib;

public sealed class WindowHostOptions
{
    /// <summary>Window size in pixels (portrait by default).</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;
    public string Title { get; init; } = "MiniGames";

    /// <summary>A font file to use instead of searching the system (TrueType, OpenType or a collection).</summary>
    public string? FontPath { get; init; }

    /// <summary>Frame-rate cap; 0 or less runs uncapped.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>4x multisampling for smoother 3D edges on a real GPU.</summary>
    public bool Msaa { get; init; }

    public bool Vsync { get; init; }
    public int Seed { get; init; } = Environment.TickCount;

    /// <summary>Folder for stored settings and the log; null keeps settings in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>"Now" for calendar logic; the machine's clock when null.</summary>
    public IClock? Clock { get; init; }

    /// <summary>
    /// Redraws only what changed since the last frame (the rest is copied from it). On by default; off, or
    /// with <see cref="Msaa"/>, every frame is drawn whole.
    /// </summary>
    public bool ReuseFrames { get; init; } = true;

    /// <summary>
    /// Seconds of game time per frame, whatever the real time was (0: real time). The window bench uses it so a
    /// scene's motion spans the same frames however fast the machine draws them.
    /// </summary>
    public float FixedFrameTime { get; init; }

    /// <summary>Where to put the window (a remembered place); ignored when it lies on no monitor. Null: centred.</summary>
    public (int X, int Y)? Position { get; init; }

    /// <summary>Open filling the monitor (borderless), as a player left it.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Scale the asked size by the monitor's DPI factor (off when the size was asked for explicitly).</summary>
    public bool ScaleForDpi { get; init; }

    /// <summary>Skips opening the sound device (the silent device keeps time instead).</summary>
    public bool NoAudio { get; init; }
}
