using Engine;

namespace Shell;

/// <summary>
/// What a game tells the shell about itself: its hub card, the scenes it owns (the card's scene first), the numbers
/// it reports to the host as a named enum, and the scope of its stored settings. The shell learns the games only
/// through these, so it never names one.
/// </summary>
public sealed class GameModule
{
    readonly Action<SceneRegistry> register;

    public GameModule(GameCard card, IReadOnlyList<string> scenes, Type screenStates, StoredScope settings, Action<SceneRegistry> register)
    {
        if (!screenStates.IsEnum || Enum.GetUnderlyingType(screenStates) != typeof(int))
            throw new ArgumentException($"{screenStates.Name} is not an int enum", nameof(screenStates));
        if (!scenes.Contains(card.SceneName)) throw new ArgumentException($"the card's scene '{card.SceneName}' is not among the game's scenes", nameof(scenes));
        if (scenes.Distinct(StringComparer.Ordinal).Count() != scenes.Count) throw new ArgumentException("a scene is listed twice", nameof(scenes));
        Card = card;
        Scenes = scenes;
        ScreenStates = screenStates;
        Settings = settings;
        this.register = register;
    }

    public GameCard Card { get; }

    /// <summary>The scene a player enters the game by: the one its hub card loads.</summary>
    public string EntryScene => Card.SceneName;

    /// <summary>Every scene the game registers; a scene belongs to one game only.</summary>
    public IReadOnlyList<string> Scenes { get; }

    /// <summary>The game's enum of screen states; each value is the number the host receives.</summary>
    public Type ScreenStates { get; }

    public StoredScope Settings { get; }

    public bool Owns(string scene) => Scenes.Contains(scene);

    /// <summary>Registers the game's scenes and resources (a scene already registered is left as it is).</summary>
    public void Register(SceneRegistry scenes) => register(scenes);

    public override string ToString() => Card.SceneName;
}
