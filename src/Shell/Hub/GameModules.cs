using Engine;

namespace Shell;

/// <summary>
/// The games of one runtime in hub order. A registered game has its scenes registered; an announced one only
/// shows its card, as coming soon, until its entry scene exists.
/// </summary>
public sealed class GameModules : EngineModule
{
    readonly List<GameModule> modules = new();

    public static GameModules Of(Runtime runtime) => runtime.GetModule<GameModules>();

    public IReadOnlyList<GameModule> Modules => modules;

    /// <summary>Lists the game on the hub after the ones before it and registers its scenes.</summary>
    public void Register(GameModule module)
    {
        Announce(module);
        module.Register(Runtime.Scenes);
        foreach (var scene in module.Scenes)
        {
            if (!Runtime.Scenes.IsRegistered(scene)) Runtime.Log.Error($"game '{module}' owns scene '{scene}' but did not register it");
        }
    }

    /// <summary>Lists the game's card on the hub without its scenes.</summary>
    public void Announce(GameModule module)
    {
        if (modules.Contains(module)) return;
        foreach (var other in modules)
        {
            var shared = module.Scenes.FirstOrDefault(other.Owns);
            if (shared != null) throw new InvalidOperationException($"scene '{shared}' is owned by both '{other}' and '{module}'");
        }

        modules.Add(module);
    }

    /// <summary>
    /// Lists the game on the hub of the runtime that owns <paramref name="scenes"/>; a game's own registration calls
    /// this, so registering a game by itself also puts its card on the hub.
    /// </summary>
    public static void List(SceneRegistry scenes, GameModule module)
    {
        if (Runtime.HasCurrent && Runtime.Current.Scenes == scenes) Of(Runtime.Current).Announce(module);
    }

    /// <summary>True when the card can be played: its scene is registered.</summary>
    public bool IsPlayable(GameModule module) => Runtime.Scenes.IsRegistered(module.EntryScene);

    /// <summary>The game owning <paramref name="scene"/>, or null for the shell's scenes and unknown names.</summary>
    public GameModule? ModuleFor(string scene)
    {
        foreach (var m in modules)
        {
            if (m.Owns(scene)) return m;
        }

        return null;
    }

    public GameCard? CardFor(string scene) => ModuleFor(scene)?.Card;

    /// <summary>The card of the game owning <paramref name="scene"/> in the current runtime, if any game is listed.</summary>
    public static GameCard? CurrentCardFor(string scene) =>
        Runtime.HasCurrent ? Runtime.Current.FindModule<GameModules>()?.CardFor(scene) : null;
}
