using Engine;

namespace Tile.Tests;

/// <summary>Whole boards played through taps on the headless host, the way a player plays them.</summary>
public class PlaythroughTests
{
    [Fact]
    public void LevelsOneToTwentyFiveAreWonThroughTaps()
    {
        // A player this far has earned props from boxes and gifts; the board is still won through taps.
        using var f = new TileFixture(seed: 3, beforeLoad: () =>
        {
            StoredSettings.SetInt("Prop1_Count", 30);
            StoredSettings.SetInt("Prop2_Count", 30);
        });
        f.ToMenu();
        var failed = new List<string>();
        for (var level = 1; level <= 25; level++)
        {
            f.StartLevel(level);
            var player = new AutoPlayer(f);
            var won = player.Play(900);
            if (!won) failed.Add($"level {level}: picks {player.Picks} props {player.PropsUsed} timer {f.Gm.timer:0} state {f.Gm.state}, {f.Tiles.tiles_All.Count} tiles left, bar {string.Join(",", f.Bar.tiles.Select(t => t.type))} " + string.Join(" / ", player.Trace.TakeLast(6)));
            Assert.True(f.Host.RunUntil(() => f.Canvas.IsOpen(GAME_POPUP.RESULT) || f.Gm.state == GAME_STATE.SELECTED, 5));
            f.Gm.Game_Menu(false);
            f.Host.RunSeconds(1.7f);
        }

        Assert.True(failed.Count == 0, string.Join("\n", failed));
        Assert.Equal(0, f.Exceptions);
        Assert.Equal(26, DataMgr.Level_Unlocks);
    }
}
