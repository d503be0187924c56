/*
 * Holds the fixed table of scenarios the benchmark program can run, built once when first used and
 * then looked up by name.
 */
using Bench.Scenarios;

namespace Bench;

public static class ScenarioList
{
    /// <summary>
    /// Usage text and runs follow this order. Names must differ, because a name selects every entry
    /// that carries it. Variants are separate entries with other constructor arguments, and merely
    /// listing the names constructs them all, so setup work belongs in Build.
    /// </summary>
    public static readonly List<IBenchScenario> All =
    [
        new HubScenario(),
        new StressScenario(),
        new StressScenario(settling: true),
        new ScrewScenario("screw-1", 0, falling: false),
        new ScrewScenario("screw-1-fall", 0, falling: true),
        new ScrewScenario("screw-busy", null, falling: false),
        new ScrewScenario("screw-busy-fall", null, falling: true),
        new FieldScenario("boxes", Engine.PrimitiveMesh.Box, 3000),
        new FieldScenario("spheres", Engine.PrimitiveMesh.Sphere, 3000),
        new SpriteFieldScenario(2000),
        new FieldScenario("empty", Engine.PrimitiveMesh.Box, 0),
        new InstantiateScenario(),
        new ParticlesScenario(),
        new ParkingScenario(driving: false),
        new ParkingScenario(driving: true),
        new ParkingScenario(driving: true, level: 16),
        new SnakeScenario(),
        new SnakeScenario(fights: true),
        new HoleCityScenario(),
        new HoleMenuScenario(),
        new HoleCityScenario(late: true),
        new TileScenario(atRest: false),
        new TileScenario(atRest: true),
        new TileDealScenario(),
        new TileMenuScenario(),
        new PhysicsFieldScenario(falling: false),
        new PhysicsFieldScenario(falling: true),
    ];
}
