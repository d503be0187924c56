using Engine;

namespace Screw;

/// <summary>Registers the screw game's scene and resources with the application.</summary>
public static class ScrewGameModule
{
    public const string SceneName = "ScrewGame";

    public static void Register(SceneRegistry scenes)
    {
        RegisterResources();
        if (!scenes.IsRegistered(SceneName)) scenes.Register(SceneName, ScrewScene.Build);
    }

    public static void RegisterResources() => Resources.RegisterAssembly(typeof(ScrewGameModule).Assembly);
}
