/*
 * Checks how the hub keeps track of games: the cards it shows, which game owns a scene, and what
 * happens when ownership clashes or a scene is missing. Game builds small modules whose owned
 * scenes are the card's name plus any extras, and Shell gives a host with the shell's scenes and
 * persistent objects in place. Tests register modules on the hub belonging to that host, then
 * either load the hub scene and read its objects or query the hub directly.
 */
using Engine;
using Shell;

namespace Shell.Tests;

public class GameModuleTests
{
    /// <summary>
    /// The card's name doubles as the first owned scene and the extras follow it, so
    /// Game("CarMain", icon, "CarGame") owns both CarMain and CarGame.
    /// </summary>
    static GameModule Game(string card, GameIconKind icon, params string[] scenes) =>
        new(new GameCard(card, card + " title", card + " text", icon), [card, .. scenes], typeof(TestScreen), SharedKeys.Scope,
            registry =>
            {
                foreach (var s in (string[])[card, .. scenes])
                {
                    // Names already present are skipped, so a clash over a scene has to be
                    // reported by the hub's ownership check and not by this callback.
                    if (!registry.IsRegistered(s)) registry.Register(s, _ => { });
                }
            });

    static HeadlessHost Shell()
    {
        var host = new HeadlessHost();
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(null);
        return host;
    }

    [Fact]
    public void TheHubShowsTheListedGamesInOrderAndAnAnnouncedOneAsComingSoon()
    {
        using var host = Shell();
        var hub = GameModules.Of(host.Runtime);
        hub.Register(Game("Second", GameIconKind.Screw));
        hub.Announce(Game("Unready", GameIconKind.Snake, "UnreadyArena"));
        hub.Register(Game("First", GameIconKind.Tile));
        host.Runtime.Scenes.LoadImmediate(ChooseGame.SceneName);
        host.Step();

        // The child order is compared with the order of the calls, so an announced game keeps its
        // place between two registered ones.
        var cards = GameObject.Find("Canvas/Games")!.Transform.Children.Select(c => c.GameObject.Name).ToList();
        Assert.Equal(new[] { "Play_Second", "Play_Unready", "Play_First" }, cards);
        Assert.Equal("开始", GameObject.Find("Canvas/Games/Play_Second/Badge/Text")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal(GameCard.ComingSoon, GameObject.Find("Canvas/Games/Play_Unready/Badge/Text")!.GetComponent<Engine.UI.Text>()!.Value);
        // Announcing must not run the module's scene registration, so its arena stays unknown to
        // the scene list.
        Assert.False(host.Runtime.Scenes.IsRegistered("UnreadyArena"));
    }

    [Fact]
    public void TheHubOfAShellWithoutGamesHasNoCards()
    {
        using var host = Shell();
        host.Runtime.Scenes.LoadImmediate(ChooseGame.SceneName);
        host.Step();
        Assert.Empty(GameObject.Find("Canvas/Games")!.Transform.Children);
    }

    /// <summary>
    /// Ownership goes by the module's list of scenes and compares whole names. D15Game therefore
    /// leads to the SnakeGame card, while SnakeGameX gives null although it begins with an owned
    /// name.
    /// </summary>
    [Theory]
    [InlineData("SnakeGame", "SnakeGame")]
    [InlineData("D15Game", "SnakeGame")] // owned, sharing nothing with its card's name
    [InlineData("CarGame", "CarMain")]
    [InlineData("SnakeGameX", null)] // a shared start is no ownership
    [InlineData("CarMainMenu", null)]
    [InlineData("Main", null)]
    [InlineData("health", null)]
    public void AScenesCardIsTheCardOfTheGameOwningIt(string scene, string? card)
    {
        using var host = Shell();
        var hub = GameModules.Of(host.Runtime);
        hub.Register(Game("SnakeGame", GameIconKind.Snake, "D15Game"));
        hub.Register(Game("CarMain", GameIconKind.Parking, "CarGame"));
        Assert.Equal(card, hub.CardFor(scene)?.SceneName);
        Assert.Equal(card, GameModules.CurrentCardFor(scene)?.SceneName);
    }

    [Fact]
    public void TwoGamesCannotOwnOneScene()
    {
        using var host = Shell();
        var hub = GameModules.Of(host.Runtime);
        hub.Register(Game("SnakeGame", GameIconKind.Snake, "Arena"));
        var e = Assert.Throws<InvalidOperationException>(() => hub.Register(Game("HoleGame", GameIconKind.Hole, "Arena")));
        Assert.Contains("'Arena'", e.Message);
        // The refused module must leave no trace, so the first game is still the only one listed.
        Assert.Single(hub.Modules);
    }

    [Fact]
    public void AGameThatOwnsASceneItDoesNotRegisterIsLogged()
    {
        using var host = Shell();
        // Two scenes are declared but the callback registers just Lazy, so the log has to name
        // LazyArena while Register itself still completes.
        var lazy = new GameModule(new GameCard("Lazy", "t", "d", GameIconKind.Tile), ["Lazy", "LazyArena"], typeof(TestScreen), SharedKeys.Scope,
            registry => registry.Register("Lazy", _ => { }));
        GameModules.Of(host.Runtime).Register(lazy);
        Assert.True(host.Runtime.Log.Contains("'LazyArena'"));
    }
}
