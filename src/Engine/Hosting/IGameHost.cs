namespace Engine;

/// <summary>What the automation script and the app drive: the window host or the headless host.</summary>
public interface IGameHost
{
    Runtime Runtime { get; }

    /// <summary>Seconds of game time one Step advances (headless: fixed 1/60; window: the real frame time).</summary>
    float NominalFrameTime { get; }

    /// <summary>Runs one frame, drawing it when the host has a window.</summary>
    void Step();

    bool SupportsScreenshots { get; }

    void Screenshot(string path);

    /// <summary>The clock scripts move with "clock"; null when the host follows the machine's clock.</summary>
    ManualClock? ManualClock { get; }

    /// <summary>True once the window was closed or the game asked to quit.</summary>
    bool ShouldClose { get; }
}
