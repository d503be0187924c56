using Engine;

namespace Bench.Scenarios;

/// <summary>The snake arena at its fullest: eleven snakes of 80 parts, 1,100 pellets, pickups, magnet and culling.</summary>
public sealed class SnakeScenario : IBenchScenario
{
    public string Name => "snake-crowd";

    public string Description => "snake arena: 11 snakes of 80 parts, 1,100 pellets and pickups, magnet and culling running";

    public int WarmupFrames => 600;
    public int MeasuredFrames => 600;

    public void Build(IGameHost host) => D15.SnakeBenchScenario.Build(host.Runtime.Scenes);
}
