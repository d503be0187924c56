using Engine;

namespace Tile;

/// <summary>Registers the tile game's scenes and resources: the hub's card loads "TileGame", which loads "game".</summary>
public static class TileGameModule
{
    public const string CardScene = "TileGame";
    public const string SceneName = "game";

    public static void Register(SceneRegistry scenes)
    {
        RegisterResources();
        if (!scenes.IsRegistered(SceneName)) scenes.Register(SceneName, TileScene.Build);
        if (!scenes.IsRegistered(CardScene)) scenes.Register(CardScene, TileLoaderScene.Build);
    }

    public static void RegisterResources() => Resources.RegisterAssembly(typeof(TileGameModule).Assembly);
}
