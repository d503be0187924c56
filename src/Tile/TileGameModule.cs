using Engine;
using Shell;

namespace Tile;

/// <summary>Registers the tile game's scenes and resources: the hub's card loads "TileGame", which loads "game".</summary>
public static class TileGameModule
{
    public const string CardScene = "TileGame";
    public const string SceneName = "game";

    /// <summary>The tile game as the shell lists it on the hub.</summary>
    public static readonly GameModule Module = new(
        new GameCard(CardScene, "麻将组牌", "凑顺子、刻子和杠，清空整堆牌", GameIconKind.Tile),
        [CardScene, SceneName], typeof(TileScreen), TileKeys.Scope, Register);

    public static void Register(SceneRegistry scenes)
    {
        GameModules.List(scenes, Module);
        RegisterResources();
        if (!scenes.IsRegistered(SceneName)) scenes.Register(SceneName, TileScene.Build);
        if (!scenes.IsRegistered(CardScene)) scenes.Register(CardScene, TileLoaderScene.Build);
    }

    public static void RegisterResources() => Resources.RegisterAssembly(typeof(TileGameModule).Assembly);
}
