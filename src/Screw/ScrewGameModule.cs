using Engine;
using Shell;

namespace Screw;

/// <summary>Registers the screw game's scene and resources with the application.</summary>
public static class ScrewGameModule
{
    public const string SceneName = "ScrewGame";

    /// <summary>The screw game as the shell lists it on the hub.</summary>
    public static readonly GameModule Module = new(
        new GameCard(SceneName, "螺丝拆板", "拧下螺丝，让木板全部落下", GameIconKind.Screw),
        [SceneName], typeof(ScrewScreen), ScrewKeys.Scope, Register);

    public static void Register(SceneRegistry scenes)
    {
        GameModules.List(scenes, Module);
        RegisterResources();
        if (!scenes.IsRegistered(SceneName)) scenes.Register(SceneName, ScrewScene.Build);
    }

    public static void RegisterResources() => Resources.RegisterAssembly(typeof(ScrewGameModule).Assembly);
}
