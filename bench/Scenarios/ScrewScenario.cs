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

    public void Build(IGameHost host)
    {
        if (!atRest)
        {
            // One throwaway fall first, so the measured one is not the first run of the code paths.
            Screw.ScrewBenchScenario.Build();
            host.RunFrames(300);
            foreach (var root in SceneManager.ActiveScene.RootObjects.ToList()) EngineObject.Destroy(root);
            host.Step();
        }

        Screw.ScrewBenchScenario.Build();
    }
}
