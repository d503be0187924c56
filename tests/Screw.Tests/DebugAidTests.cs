/*
 * Runs the scene with debug mode off and on, and checks that the four level-skip buttons follow
 * the flag while the level text stays visible.
 */
using Engine;

namespace Screw.Tests;

public class DebugAidTests
{
    /// <summary>The menu's level skips exist only for a run started with --debug.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LevelSkipsShowOnlyInDebugMode(bool debug)
    {
        // The flag is static and outlives the fixture, so it is restored in the finally block even
        // when an assertion fails.
        var was = Application.DebugMode;
        Application.DebugMode = debug;
        try
        {
            // A stored play count above zero makes loading end in the menu, not in level one.
            using var f = new GameFixture(beforeLoad: () => StoredSettings.SetInt(ScrewKeys.PlayCount.Key, 3));
            f.PastLoading();
            var menu = f.Pm.mainMenuPanel!;
            foreach (var b in new[] { menu.testLevelDown10!, menu.testLevelDown!, menu.testLevelUp!, menu.testLevelUp10! })
                Assert.Equal(debug, b.GameObject.ActiveInHierarchy);

            // The current level still shows to every player.
            Assert.True(menu.testLevelText!.GameObject.ActiveInHierarchy);
            if (debug)
            {
                f.Click("TestLevelUp");
                Assert.Equal(2, f.Gm.levelIndex);
            }
        }
        finally
        {
            Application.DebugMode = was;
        }
    }
}
