using Engine;

namespace Bench.Scenarios;

/// <summary>The real tile scene's menu at rest: level map, side buttons, the gift and stamina countdowns running.</summary>
public sealed class TileMenuScenario : IBenchScenario
{
    public string Name => "tile-menu";

    public string Description => "the tile game's menu at rest (level map, side buttons, gift and stamina countdowns ticking)";

    // Long enough for the runtime's tiered recompilation of the menu's code to finish: its own
    // allocations (a few KB, once) would otherwise land in the measured frames.
    public int WarmupFrames => 900;

    public int MeasuredFrames => 600;

    // Stamina below full, so its countdown ticks beside the gift's.
    public void Build(IGameHost host) => Tile.TileBenchScenario.Enter(host, stamina: 3);
}
