/*
 * Checks which hub card belongs to a scene name: A137Game is found on the card whose SceneName is
 * A137Load, and an unlisted scene gives null.
 */
using Engine;
using Engine.UI;
using Shell;

namespace Screw.Tests;

public class LoadingTests
{
    [Theory]
    [InlineData("ScrewGame", "ScrewGame")]
    [InlineData("A137Game", "A137Load")]
    [InlineData("CarMain", "CarMain")]
    [InlineData("Elsewhere", null)]
    public void AScenesCardIsTheOneThatLoadsItOrShares(string scene, string? card) =>
        Assert.Equal(card, HubCatalog.CardFor(scene)?.SceneName);
}
