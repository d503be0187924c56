using Engine;
using Shell;

namespace A137.Tests;

/// <summary>The lists of holes and units start empty in every scene, whichever way the last one was left.</summary>
public class ResetTests
{
    [Theory]
    [InlineData("MenuHome")]
    [InlineData("Shell")]
    public void LeavingThroughTheHubAndComingBackStartsClean(string way)
    {
        using var game = new GameFixture();
        game.StartMatch(GameMenu.ModeRespawn);
        var holes = Hole.InstanceArray.Count;
        Assert.True(holes >= 7);
        if (way == "Shell")
        {
            // The shell's own return button does not know the hole game.
            SelectSceneBtn.Click();
        }
        else
        {
            game.Menu.gameDone();
            game.Host.RunSeconds(1);
            game.Click("HubButton");
        }

        Assert.True(game.Host.RunUntil(() => SceneManager.ActiveScene.Name == ChooseGame.SceneName, 5));
        game.Host.Runtime.Scenes.LoadImmediate(HoleGameModule.SceneName);
        game.Host.RunFrames(3);
        Assert.Empty(Hole.InstanceArray);
        Assert.All(Unit.list, u => Assert.True(u.Alive()));
        Assert.Equal(Unit.list.Count, Unit.list.Select(u => u.uniqID).Distinct().Count());
        Assert.Equal(0, Unit.list.Min(u => u.uniqID));
        game.StartMatch(GameMenu.ModeRespawn);
        Assert.Equal(Hole.InstanceArray.Count - 1, game.Menu.playerIndex);
        Assert.True(game.Exceptions == 0, game.Errors);
    }
}
