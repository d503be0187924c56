using Engine;

namespace Bench.Scenarios;

/// <summary>The screw game's busiest stage with every bar falling at once, then at rest.</summary>
public sealed class ScrewScenario(bool atRest) : IBenchScenario
{
    public string Name => atRest ? "screw-rest" : "screw";

    public string Description => atRest
        ? "the busiest screw stage after every bar has fallen"
        : "the busiest screw stage (12 bars) with every screw released on the same frame";

    public int WarmupFrames => atRest ? 600 : 1;
    public int MeasuredFrames => atRest ? 600 : 240;

    public void Build(HeadlessHost host) => Screw.ScrewBenchScenario.Build();
}
