using Engine;

namespace Screw.Tests;

public class GameFlowTests
{
    [Fact]
    public void FirstRunGoesStraightIntoLevelOneAndLaterRunsOpenTheMenu()
    {
        using (var f = new GameFixture())
        {
            f.PastLoading();
            Assert.Equal(PanelType.GamePlayPanel, f.Pm.nowOpenPanel);
            Assert.NotNull(f.Gm.nowPlayLevel);
            Assert.Equal(1, StoredSettings.GetInt(ScrewKeys.PlayCount));
            // Level 1 hides the items and shows the hint.
            Assert.False(f.Play.UnderItems!.ActiveSelf);
            Assert.True(f.Play.HintText!.ActiveSelf);
            Assert.Equal(0, f.Exceptions);
        }

        using (var g = new GameFixture(beforeLoad: () => StoredSettings.SetInt(ScrewKeys.PlayCount, 3)))
        {
            g.PastLoading();
            Assert.Equal(PanelType.MainMenuPanel, g.Pm.nowOpenPanel);
            Assert.Equal(0, g.Exceptions);
        }
    }
}
