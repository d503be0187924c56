using Engine;
using Shell;

namespace D15;

/// <summary>
/// The busiest arena for the frame-time benchmark: the real scene with eleven snakes grown long, 1,100
/// pellets and the pickups, the player's magnet held on and the culling running. With <c>fights</c> the
/// snakes meet by the match's rules (eating, cutting, bounces, respawns); without, they pass through each other.
/// </summary>
public static class SnakeBenchScenario
{
    public const int Parts = 80;
    public const int Food = 1100;

    public static void Build(SceneRegistry scenes, bool fights = false)
    {
        ShellSetup.RegisterScenes(scenes);
        SnakeGameModule.Register(scenes);
        ShellSetup.CreatePersistentObjects(null);
        scenes.LoadImmediate(SnakeGameModule.ArenaScene);
        new GameObject("SnakeBench").AddComponent<SnakeBenchCrowd>().fights = fights;
    }
}
