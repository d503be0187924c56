/*
 * Reads the kit assembly's list of references and fails if it names a listed game, which keeps the
 * dependency one-way.
 */
namespace GameKit.Tests;

public class GameKitInfoTests
{
    [Fact]
    public void KitReferencesNoGame()
    {
        var kit = typeof(GameKitInfo).Assembly;
        Assert.Equal(GameKitInfo.Name, kit.GetName().Name);
        var refs = kit.GetReferencedAssemblies().Select(a => a.Name).ToHashSet();
        foreach (var game in new[] { "Tile", "Screw", "Parking", "Snake", "Hole" }) Assert.DoesNotContain(game, refs);
    }
}
