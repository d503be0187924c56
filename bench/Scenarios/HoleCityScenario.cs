using Engine;

namespace Bench.Scenarios;

/// <summary>The hole game's largest city in a team match: eight grown holes swallowing as they drive.</summary>
public sealed class HoleCityScenario : IBenchScenario
{
    public string Name => "hole-city";

    public string Description => "the largest hole-game city (about 3,000 units) with 8 holes, dozens of units falling at once";

    public int WarmupFrames => 300;
    public int MeasuredFrames => 600;

    public void Build(IGameHost host) => A137.HoleBenchScenario.Build(host);
}
