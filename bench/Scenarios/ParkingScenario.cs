using Engine;

namespace Bench.Scenarios;

/// <summary>
/// The real parking level with the most vehicles (or a named one): at rest with a full queue, or with a vehicle
/// driving to every spot.
/// </summary>
public sealed class ParkingScenario(bool driving, int? level = null) : IBenchScenario
{
    public string Name => level is { } l ? $"parking-{l}-busy" : driving ? "parking-busy" : "parking-rest";

    int Level => level ?? D39.ParkingBenchScenario.BusiestLevel;

    public string Description => level != null
        ? $"parking level {Level}: its full queue and more walking, a vehicle driving to each of the six spots"
        : driving
        ? $"parking level {Level} (the most vehicles): 25 queued and more walking, a vehicle driving to each of the six spots"
        : $"parking level {Level} (the most vehicles): all parked, 25 visitors queued, nothing moving";

    public int WarmupFrames => driving ? 2 : 300;

    // The vehicles take about four seconds from the tap to their spots.
    public int MeasuredFrames => driving ? 200 : 600;

    public void Build(IGameHost host)
    {
        D39.ParkingBenchScenario.Enter(host, Level);
        if (!driving) return;

        // A throwaway drive warms the code paths; the measured one starts on a fresh scene.
        D39.ParkingBenchScenario.UnlockAllSpots();
        D39.ParkingBenchScenario.SendVehicles(6);
        for (var i = 0; i < 300; i++) host.Step();
        D39.ParkingBenchScenario.Enter(host, Level);
        D39.ParkingBenchScenario.UnlockAllSpots();
        D39.ParkingBenchScenario.SendVehicles(6);
    }
}
