using Bench.Scenarios;

namespace Bench;

public static class ScenarioList
{
    public static readonly List<IBenchScenario> All =
    [
        new HubScenario(),
        new StressScenario(),
        new StressScenario(settling: true),
        new ScrewScenario(atRest: false),
        new ScrewScenario(atRest: true),
        new HoleCityScenario(),
    ];
}
