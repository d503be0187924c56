using Engine;

namespace Bench.Scenarios;

/// <summary>The snake arena at its fullest: eleven snakes of 80 parts, 1,100 pellets, pickups, magnet and culling.</summary>
public sealed class SnakeScenario(bool fights = false) : IBenchScenario
{
    public string Name => fights ? "snake-crowd-rules" : "snake-crowd";

    public string Description => fights
        ? "snake arena by the match's rules: 11 snakes of about 80 parts eating and cutting each other, respawns, 1,100 pellets, magnet and culling"
        : "snake arena: 11 snakes of 80 parts, 1,100 pellets and pickups, magnet and culling running (snakes pass through each other)";

    public int WarmupFrames => 600;
    public int MeasuredFrames => 600;

    public void Build(IGameHost host) => D15.SnakeBenchScenario.Build(host.Runtime.Scenes, fights);
}
