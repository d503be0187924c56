using Engine;

namespace Bench;

/// <summary>A scene to measure: built on a host (headless, or the real window with --window), then run frame by frame.</summary>
public interface IBenchScenario
{
    string Name { get; }
    string Description { get; }

    /// <summary>Frames to run before measuring (settling, JIT).</summary>
    int WarmupFrames { get; }

    int MeasuredFrames { get; }

    void Build(IGameHost host);
}
