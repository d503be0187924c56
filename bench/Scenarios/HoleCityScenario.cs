using Engine;

namespace Bench.Scenarios;

/// <summary>The hole game's largest city in a team match: eight grown holes swallowing as they drive.</summary>
public sealed class HoleCityScenario(bool late = false) : IBenchScenario
{
    public string Name => late ? "hole-city-late" : "hole-city";

    public string Description => late
        ? "the largest hole-game city in a team match played for 95 s: grown holes, the camera pulled back"
        : "the largest hole-game city (about 3,000 units) with 8 holes, dozens of units falling at once";

    public int WarmupFrames => 300;
    public int MeasuredFrames => 600;

    public void Build(IGameHost host)
    {
        if (late) A137.HoleBenchScenario.BuildLate(host);
        else A137.HoleBenchScenario.Build(host);
    }
}
