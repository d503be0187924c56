using Engine;

namespace D39;

/// <summary>Registers the parking game's two scenes and its resources with the application.</summary>
public static class ParkingGameModule
{
    public const string MainScene = "CarMain";
    public const string GameScene = "CarGame";

    public static void Register(SceneRegistry scenes)
    {
        RegisterResources();
        if (!scenes.IsRegistered(MainScene)) scenes.Register(MainScene, CarMainScene.Build);
        if (!scenes.IsRegistered(GameScene)) scenes.Register(GameScene, CarGameScene.Build);
    }

    public static void RegisterResources() => Resources.RegisterAssembly(typeof(ParkingGameModule).Assembly);

    /// <summary>True for the scenes this game plays its music in.</summary>
    public static bool IsParkingScene(string name) => name == MainScene || name == GameScene;
}
