/*
 * Checks the games listed in GameSetup against the shell that hosts them: the scenes each one
 * registers, the hub card a scene belongs to, the card order and the settings scope names. The
 * registration test builds a bare HeadlessHost and registers by hand, because it compares scene
 * names before and after each game; the card tests go through Harness. Expected names are written
 * out as literals, so renaming or reordering a game fails here.
 */
using Engine;
using Shell;

namespace App.Tests;

public class GameModuleTests
{
    [Fact]
    public void EveryGameRegistersExactlyTheScenesItOwnsAndNoSceneHasTwoOwners()
    {
        using var host = new HeadlessHost();
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        var before = host.Runtime.Scenes.Names.ToHashSet();
        foreach (var game in GameSetup.Games)
        {
            // Taken afresh for each game, so the difference below holds just what this game added.
            // A name an earlier game had already registered would drop out of it and fail the
            // comparison.
            var known = host.Runtime.Scenes.Names.ToHashSet();
            GameModules.Of(host.Runtime).Register(game);
            var added = host.Runtime.Scenes.Names.Except(known).Order().ToList();
            Assert.Equal(game.Scenes.Order().ToList(), added);
        }

        var owned = GameSetup.Games.SelectMany(g => g.Scenes).ToList();
        Assert.Equal(owned.Count, owned.Distinct().Count());
        Assert.Empty(owned.Intersect(before));
        Assert.Equal(GameSetup.Games, GameModules.Of(host.Runtime).Modules);
    }

    [Fact]
    public void TheHubListsTheFiveGamesInOrderAllPlayable()
    {
        using var h = new Harness();
        h.ToHub();
        var cards = GameObject.Find("Canvas/Games")!.Transform.Children.Select(c => c.GameObject.Name);
        Assert.Equal(new[] { "Play_TileGame", "Play_ScrewGame", "Play_CarMain", "Play_SnakeGame", "Play_A137Load" }, cards);
        Assert.All(GameSetup.Games, g => Assert.True(GameModules.Of(h.Rt).IsPlayable(g)));
    }

    [Theory]
    [InlineData("TileGame", "TileGame")]
    [InlineData("game", "TileGame")]
    [InlineData("ScrewGame", "ScrewGame")]
    [InlineData("CarMain", "CarMain")]
    [InlineData("CarGame", "CarMain")]
    [InlineData("SnakeGame", "SnakeGame")]
    [InlineData("D15Game", "SnakeGame")]
    [InlineData("A137Load", "A137Load")]
    [InlineData("A137Game", "A137Load")]
    [InlineData("A137Practice", "A137Load")]
    [InlineData("Main", null)]
    [InlineData("health", null)]
    [InlineData("Elsewhere", null)]
    public void AScenesCardIsTheCardOfTheGameOwningIt(string scene, string? card)
    {
        using var h = new Harness();
        // A scene no game owns gives no module, and the null passes through to match the rows that
        // expect null.
        Assert.Equal(card, GameModules.Of(h.Rt).CardFor(scene)?.SceneName);
    }

    [Fact]
    public void EachGameKeepsItsOwnSettingsScope()
    {
        var scopes = GameSetup.Games.Select(g => g.Settings.Name).ToList();
        Assert.Equal(new[] { "Tile", "Screw", "Parking", "Snake", "Hole" }, scopes);
    }
}
