using Engine;

namespace Bench.Scenarios;

/// <summary>The real parking level on its fullest layout: at rest with a full queue, or with three vehicles driving.</summary>
public sealed class ParkingScenario(bool driving, int level = D39.ParkingBenchScenario.BusiestLevel) : IBenchScenario
{
    public string Name => level != D39.ParkingBenchScenario.BusiestLevel ? $"parking-{level}-busy" : driving ? "parking-busy" : "parking-rest";

    public string Description => level != D39.ParkingBenchScenario.BusiestLevel
        ? $"parking level {level}: its full queue and more walking, three vehicles driving to their spots"
        : driving
        ? "parking level 4: 28 vehicles, 25 queued and more walking, three vehicles driving to their spots"
        : "parking level 4: 28 vehicles parked, 25 visitors queued, nothing moving";

    public int WarmupFrames => driving ? 2 : 300;

    // Three vehicles take about four seconds from the tap to their spots.
    public int MeasuredFrames => driving ? 200 : 600;

    public void Build(IGameHost host)
    {
        D39.ParkingBenchScenario.Enter(host, level);
        if (!driving) return;

        // A throwaway drive warms the code paths; the measured one starts on a fresh scene.
        D39.ParkingBenchScenario.SendVehicles(3);
        for (var i = 0; i < 300; i++) host.Step();
        D39.ParkingBenchScenario.Enter(host, level);
        D39.ParkingBenchScenario.SendVehicles(3);
    }
}
