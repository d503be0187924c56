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
        new ScrewStageScenario(),
        new FieldScenario("boxes", Engine.PrimitiveMesh.Box, 3000),
        new FieldScenario("spheres", Engine.PrimitiveMesh.Sphere, 3000),
        new SpriteFieldScenario(2000),
        new FieldScenario("empty", Engine.PrimitiveMesh.Box, 0),
    ];
}
