using Engine;

namespace Bench.Scenarios;

/// <summary>The real tile scene with its biggest ordinary board: measured over the deal and settling, or with the heap at rest.</summary>
public sealed class TileScenario(bool atRest) : IBenchScenario
{
    public string Name => atRest ? "tile-heap-rest" : "tile-heap";

    public string Description => atRest
        ? "level 41's heap of about 300 tiles at rest, play running"
        : "level 41's heap of about 300 tiles being dealt (one a frame) and settling, after one throwaway deal";

    public int WarmupFrames => atRest ? 120 : 0;

    // The deal drops one tile every 0.015 s of real time, about five seconds for the heap, then it settles.
    public int MeasuredFrames => atRest ? 600 : 480;

    public void Build(IGameHost host)
    {
        Tile.TileBenchScenario.Enter(host);
        // A first deal warms every code path the measured one takes.
        Tile.TileBenchScenario.Deal(host);
        Tile.TileBenchScenario.Settle(host, 240);
        Tile.TileBenchScenario.Deal(host);
        if (atRest) Tile.TileBenchScenario.Settle(host, 600);
    }
}
