using Engine;
using Shell;

namespace D39;

/// <summary>Registers the parking game's two scenes and its resources with the application.</summary>
public static class ParkingGameModule
{
    public const string MainScene = "CarMain";
    public const string GameScene = "CarGame";

    /// <summary>The parking game as the shell lists it on the hub.</summary>
    public static readonly GameModule Module = new(
        new GameCard(MainScene, "停车载客", "按颜色把站台上的乘客接走", GameIconKind.Parking),
        [MainScene, GameScene], typeof(ParkingScreen), ParkingKeys.Scope, Register);

    public static void Register(SceneRegistry scenes)
    {
        GameModules.List(scenes, Module);
        RegisterResources();
        if (!scenes.IsRegistered(MainScene)) scenes.Register(MainScene, CarMainScene.Build);
        if (!scenes.IsRegistered(GameScene)) scenes.Register(GameScene, CarGameScene.Build);
    }

    public static void RegisterResources() => Resources.RegisterAssembly(typeof(ParkingGameModule).Assembly);

    /// <summary>True for the scenes this game plays its music in.</summary>
    public static bool IsParkingScene(string name) => name == MainScene || name == GameScene;
}
