using Engine;

namespace Bench.Scenarios;

/// <summary>The snake arena at its fullest: eleven snakes of 80 parts, 1,100 pellets, pickups, magnet and culling.</summary>
public sealed class SnakeScenario(bool collide = false) : IBenchScenario
{
    public string Name => collide ? "snake-clash" : "snake-crowd";

    public string Description => collide
        ? "the snake crowd with snakes running into each other: deaths, dropped pellets and new snakes"
        : "snake arena: 11 snakes of 80 parts, 1,100 pellets and pickups, magnet and culling running";

    public int WarmupFrames => 600;
    public int MeasuredFrames => 600;

    public void Build(IGameHost host) => D15.SnakeBenchScenario.Build(host.Runtime.Scenes, collide);
}
