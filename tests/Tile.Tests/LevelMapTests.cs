using Engine;
using Engine.UI;

namespace Tile.Tests;

/// <summary>The menu's level map: stages of five levels added as the player gets there, the road filled to the current level, which is in view.</summary>
public class LevelMapTests
{
    static TileFixture AtMenu(int unlocks)
    {
        var f = new TileFixture(beforeLoad: () => StoredSettings.SetInt("LevelUnlocks", unlocks));
        f.ToMenu();
        return f;
    }

    [Fact]
    public void TheFirstStageHighlightsLevelOneAndLocksTheRest()
    {
        using var f = AtMenu(1);
        var items = f.Gm.levelItems!;
        Assert.Equal(1, items.stages);
        var stage = Assert.Single(items.stage_Items);
        Assert.Equal(0.125f, stage.progress);
        Assert.Equal(LEVEL_STATE.HIGHLIGHT, stage.levels[0].state);
        Assert.All(stage.levels[1..], l => Assert.Equal(LEVEL_STATE.DISABLED, l.state));
    }

    [Fact]
    public void ReachingLevelSixAddsTheSecondStageAndFillsTheFirstRoad()
    {
        using var f = AtMenu(6);
        var items = f.Gm.levelItems!;
        Assert.Equal(2, items.stages);
        Assert.Equal(1f, items.stage_Items[0].progress);
        Assert.Equal(0.125f, items.stage_Items[1].progress);
        Assert.Equal(6, items.stage_Items[1].levels[0].level_Index);
        Assert.All(items.stage_Items[0].levels, l => Assert.Equal(LEVEL_STATE.NORMAL, l.state));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(23)]
    [InlineData(40)]
    public void TheCurrentLevelAndItsChapterTitleAreInView(int unlocks)
    {
        using var f = AtMenu(unlocks);
        var items = f.Gm.levelItems!;
        var current = items.stage_Items.SelectMany(s => s.levels).Single(l => l.state == LEVEL_STATE.HIGHLIGHT);
        Assert.Equal(unlocks, current.level_Index);
        var view = items.com_Scroll!.Viewport!.WorldRect;
        var stop = ((RectTransform)current.Transform).WorldRect;
        Assert.True(view.Contains(stop.Min) && view.Contains(stop.Max), $"level {unlocks} at {stop} outside the view {view}");
        // With the current level in the middle, the map's first chapter title is not cut by the view's top edge.
        var title = items.stage_Items[(unlocks - 1) / 5].text_Name!.RectTransform.WorldRect;
        Assert.False(title.YMin < view.YMax && title.YMax > view.YMax, $"chapter title {title} cut by the top of {view}");
    }
}
