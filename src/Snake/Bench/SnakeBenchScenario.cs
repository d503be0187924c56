using Engine;
using Shell;

namespace D15;

/// <summary>
/// The busiest arena for the frame-time benchmark: the real scene with eleven snakes grown long, 1,100
/// pellets and the pickups, the player's magnet held on and the culling running.
/// </summary>
public static class SnakeBenchScenario
{
    public const int Parts = 80;
    public const int Food = 1100;

    /// <param name="snakesCollide">computer snakes run into each other and into the player (who cannot die), dying and coming back, instead of passing through</param>
    public static void Build(SceneRegistry scenes, bool snakesCollide = false)
    {
        ShellSetup.RegisterScenes(scenes);
        SnakeGameModule.Register(scenes);
        ShellSetup.CreatePersistentObjects(null);
        scenes.LoadImmediate(SnakeGameModule.ArenaScene);
        new GameObject("SnakeBench").AddComponent<SnakeBenchCrowd>().SnakesCollide = snakesCollide;
    }
}
