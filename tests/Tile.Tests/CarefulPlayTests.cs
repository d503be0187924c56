/*
 * Plays levels 1 to 40 in order with CarefulPlayer to show they can be won without videos, and
 * plays two of them with random taps to show they can also be lost. The careful run keeps one
 * fixture throughout, so props and unlocks gained on one level carry into the next.
 */
using Engine;

namespace Tile.Tests;

/// <summary>Every level played in order by a careful player who starts with a fresh install's props.</summary>
public class CarefulPlayTests
{
    public const int Levels = 40;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ACarefulPlayerClearsEveryLevelWithTheGamesOwnProps(int seed)
    {
        using var f = new TileFixture(seed: seed);
        f.ToMenu();
        // Losses are collected rather than asserted at once, so one run reports each level that
        // failed along with the player's last moves.
        var failed = new List<string>();
        for (var level = 1; level <= Levels; level++)
        {
            f.StartLevel(level);
            var player = new CarefulPlayer(f);
            var won = player.Play();
            if (!won)
            {
                failed.Add($"level {level}: picks {player.Picks} props {player.PropsUsed} timer {f.Gm.timer:0}, {f.Tiles.tiles_All.Count} tiles left, bar {string.Join(",", f.Bar.tiles.Select(t => t.type))}, props {string.Join("/", Enumerable.Range(1, 4).Select(DataMgr.GetProp))} | " + string.Join(" / ", player.Trace.TakeLast(5)));
                // Play on as one who got past it on another try.
                if (DataMgr.Level_Unlocks <= level) DataMgr.Level_Unlocks = level + 1;
            }

            // Gives the ending up to five seconds to settle before the free rewards are taken;
            // CollectFreeGrants then returns to the menu, from where the next level starts.
            f.Host.RunUntil(() => f.Canvas.IsOpen(GAME_POPUP.RESULT) || f.Gm.state == GAME_STATE.SELECTED, 5);
            CarefulPlayer.CollectFreeGrants(f);
        }

        Assert.True(failed.Count == 0, string.Join("\n", failed));
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void TheLevelsPlayedCoverEveryLayout()
    {
        var t = TileTables.Current;
        // Numbers without a level and levels that do not match are dropped, so a layout counts
        // only if a matching level uses it. Lowering Levels can therefore break this test.
        var used = Enumerable.Range(1, Levels).Select(t.Level).Where(d => d is { matching: true }).Select(d => d!.matching_Type).Distinct();
        Assert.Equal(Enumerable.Range(0, t.Layouts.types.Length), used.Order());
    }

    [Theory]
    [InlineData(19)]
    [InlineData(24)]
    public void ACarelessPlayerCanStillLose(int level)
    {
        using var f = new TileFixture(seed: 5);
        f.ToMenu();
        f.StartLevel(level);
        // Both the fixture and the picks have fixed seeds, so the same level is lost the same way
        // on each run.
        var rng = new Random(level);
        for (var n = 0; n < 60 * 900 && f.Gm.state is not (GAME_STATE.RESULT or GAME_STATE.SELECTED); n++)
        {
            if (f.Active("PropCancel")) f.Click("PropCancel");
            if (f.Gm.state != GAME_STATE.GAME || f.Bar.suspends.Count > 0)
            {
                f.Host.Step();
                continue;
            }

            // Whatever lies within reach, without a look at the bar.
            var reach = f.Tiles.tiles_All.Where(f.Reachable).ToList();
            // Picking from an empty list would throw, so a frame passes until something can be
            // reached.
            if (reach.Count == 0)
            {
                f.Host.Step();
                continue;
            }

            var pick = reach[rng.Next(reach.Count)];
            f.Tap(pick);
            // Follows the picked tile for at most 40 frames, so one that stays in flight cannot
            // hang the test.
            for (var k = 0; k < 40 && pick.state is TILE_STATE.MOVEMENT or TILE_STATE.HIGHLIGHT; k++) f.Host.Step();
        }

        Assert.Equal(GAME_STATE.SELECTED, f.Gm.state);
        Assert.Equal(0, f.Exceptions);
    }
}
