using Engine;
using Shell;

namespace A137;

/// <summary>Registers the hole game's scenes: the entry scene of the hub card and the match scene.</summary>
public static class HoleGameModule
{
    public const string SceneName = "A137Game";
    public const string EntrySceneName = "A137Load";

    /// <summary>The hole game as the shell lists it on the hub.</summary>
    public static readonly GameModule Module = new(
        new GameCard(EntrySceneName, "黑洞吞城", "移动黑洞，吞下整座城市", GameIconKind.Hole),
        [EntrySceneName, SceneName, PracticeScene.SceneName], typeof(HoleScreen), HoleKeys.Scope, Register);

    public static void Register(SceneRegistry scenes)
    {
        GameModules.List(scenes, Module);
        RegisterResources();
        if (!scenes.IsRegistered(EntrySceneName)) scenes.Register(EntrySceneName, EntryScene.Build);
        if (!scenes.IsRegistered(SceneName)) scenes.Register(SceneName, HoleScene.Build);
        if (!scenes.IsRegistered(PracticeScene.SceneName)) scenes.Register(PracticeScene.SceneName, PracticeScene.Build);
    }

    public static void RegisterResources() => Resources.RegisterAssembly(typeof(HoleGameModule).Assembly);
}
