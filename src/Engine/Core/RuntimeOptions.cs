namespace Engine;

public sealed class RuntimeOptions
{
    /// <summary>Folder for the stored settings and the log; null keeps settings in memory only.</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; } = Environment.TickCount;
    public IClock? Clock { get; init; }
    public bool Headless { get; init; }
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
}
