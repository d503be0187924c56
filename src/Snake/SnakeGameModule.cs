using Engine;
using Shell;

namespace D15;

/// <summary>Registers the snake game's scenes and resources: the hub's entry scene hands over to the loading panel, which opens the arena.</summary>
public static class SnakeGameModule
{
    /// <summary>The scene the hub card carries.</summary>
    public const string EntryScene = "SnakeGame";

    /// <summary>The arena with its menu.</summary>
    public const string ArenaScene = "D15Game";

    /// <summary>The snake game as the shell lists it on the hub.</summary>
    public static readonly GameModule Module = new(
        new GameCard(EntryScene, "蛇群竞技", "吃豆变长，冲上排行榜第一", GameIconKind.Snake),
        [EntryScene, ArenaScene], typeof(SnakeScreen), SnakeKeys.Scope, Register);

    public static void Register(SceneRegistry scenes)
    {
        GameModules.List(scenes, Module);
        RegisterResources();
        if (!scenes.IsRegistered(EntryScene)) scenes.Register(EntryScene, BuildEntry);
        if (!scenes.IsRegistered(ArenaScene)) scenes.Register(ArenaScene, SnakeScene.Build);
    }

    public static void RegisterResources() => Resources.RegisterAssembly(typeof(SnakeGameModule).Assembly);

    static void BuildEntry(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = Color.Hex("#0E1C2A");
        new GameObject("SnakeEntry").AddComponent<SnakeEntry>();
    }
}
