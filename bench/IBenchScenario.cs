using Engine;

namespace Bench;

/// <summary>A scene to measure: built on a headless host, then run frame by frame.</summary>
public interface IBenchScenario
{
    string Name { get; }
    string Description { get; }

    /// <summary>Frames to run before measuring (settling, JIT).</summary>
    int WarmupFrames { get; }

    int MeasuredFrames { get; }

    void Build(HeadlessHost host);
}
