using Bench.Scenarios;

namespace Bench;

public static class ScenarioList
{
    public static readonly List<IBenchScenario> All =
    [
        new HubScenario(),
        new StressScenario(),
        new StressScenario(settling: true),
        new ScrewScenario("screw-1", 0, falling: false),
        new ScrewScenario("screw-1-fall", 0, falling: true),
        new ScrewScenario("screw-busy", null, falling: false),
        new ScrewScenario("screw-busy-fall", null, falling: true),
    ];
}
