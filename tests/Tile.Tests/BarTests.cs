/*
 * Checks the slot bar by sending chosen tile types into it and reading back the resting tiles, the
 * units in use and the game state. Most tests start from an empty board, where Arrive brings a
 * tile all the way into the bar, while Fly and Land split that trip so a test can look at the bar
 * with a tile still in the air. The revive test plays a real level through taps instead. Each test
 * builds and disposes its own TileFixture, so no bar contents carry over.
 */
namespace Tile.Tests;

/// <summary>The slot bar: which set an arriving tile makes, when the round is lost, the extra units and the hand.</summary>
public class BarTests
{
    [Fact]
    public void ChiIsTriedBeforePengAndTheEarlierArrivalPartnersFirst()
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        // BAM_1 with a resting chi partner and a resting peng partner: chi.
        var s23 = f.Arrive(TILE_TYPE.BAM_S23);
        var d1 = f.Arrive(TILE_TYPE.BAM_D1);
        f.Arrive(TILE_TYPE.BAM_1);
        Assert.Equal([d1], f.Bar.tiles);
        Assert.DoesNotContain(s23, f.Bar.tiles);
        // What remains is BAM_D1 alone, a double worth two units; the chi took BAM_S23 together
        // with the arriving BAM_1.
        Assert.Equal(2, f.Bar.slots);

        // BAM_3 runs with S12 or S45; the one resting longer goes.
        f.Bar.Clear_Tiles();
        // The order of these two arrivals decides the result: both doubles can run with BAM_3, so
        // swapping them would leave S12 behind instead of S45.
        var s12 = f.Arrive(TILE_TYPE.BAM_S12);
        var s45 = f.Arrive(TILE_TYPE.BAM_S45);
        f.Arrive(TILE_TYPE.BAM_3);
        Assert.Equal([s45], f.Bar.tiles);
        Assert.NotEqual(TILE_STATE.SUSPEND, s12.state);
    }

    /// <summary>
    /// The expected number is in units, not tiles: two BAM_S23 make no set and take 2 + 2 = 4,
    /// while CRAK_1 beside BAM_S23 takes 1 + 2 = 3. DOT_5 needs a third copy before it leaves, so
    /// two copies stay as 2 units, but a pair of WIND_EAST_D is already complete and leaves 0.
    /// </summary>
    [Theory]
    // resting types, arriving type → units left in the bar
    [InlineData(new[] { TILE_TYPE.BAM_1 }, TILE_TYPE.BAM_S23, 0)]
    [InlineData(new[] { TILE_TYPE.BAM_1 }, TILE_TYPE.BAM_D1, 0)]
    [InlineData(new[] { TILE_TYPE.WIND_EAST_D }, TILE_TYPE.WIND_EAST_D, 0)]
    [InlineData(new[] { TILE_TYPE.DOT_5, TILE_TYPE.DOT_5 }, TILE_TYPE.DOT_5, 0)]
    [InlineData(new[] { TILE_TYPE.DOT_5 }, TILE_TYPE.DOT_5, 2)]
    [InlineData(new[] { TILE_TYPE.BAM_S23 }, TILE_TYPE.BAM_S23, 4)]
    [InlineData(new[] { TILE_TYPE.CRAK_1 }, TILE_TYPE.BAM_S23, 3)]
    public void SetsLeaveTheBarAndEverythingElseWaits(TILE_TYPE[] resting, TILE_TYPE arriving, int units)
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        foreach (var r in resting) f.Arrive(r);
        f.Arrive(arriving);
        Assert.Equal(units, f.Bar.slots);
        // The unit count has to agree with the lengths of the tiles at rest, so a set that left
        // without giving back its units would show here.
        Assert.Equal(units, f.Bar.tiles.Sum(t => (int)t.length));
    }

    [Fact]
    public void TheRoundIsLostOnlyWhenNothingFliesIn()
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        foreach (var t in new[] { TILE_TYPE.CRAK_1, TILE_TYPE.CRAK_1, TILE_TYPE.CRAK_7, TILE_TYPE.FLOWER_1 }) f.Arrive(t);
        // This third CRAK_1 takes its unit as soon as it flies: four resting, this one and
        // SEASON_2 make the 6 checked below.
        var flying = f.Fly(TILE_TYPE.CRAK_1);
        f.Arrive(TILE_TYPE.SEASON_2);
        // Six units are taken, but a tile is still on its way: it may yet free some.
        Assert.Equal(6, f.Bar.slots);
        Assert.Equal(GAME_STATE.GAME, f.Gm.state);
        f.Land(flying);
        Assert.Equal(GAME_STATE.GAME, f.Gm.state);
        // Landing completes three CRAK_1, so 6 - 3 = 3 units stay: CRAK_7, FLOWER_1 and SEASON_2.
        Assert.Equal(3, f.Bar.slots);
        f.Arrive(TILE_TYPE.SEASON_3);
        f.Arrive(TILE_TYPE.FLOWER_2);
        Assert.Equal(GAME_STATE.GAME, f.Gm.state);
        // The bar goes 4, 5, then 6 with this tile; no set forms and nothing is in flight, so now
        // the round ends.
        f.Arrive(TILE_TYPE.SEASON_4);
        Assert.Equal(GAME_STATE.SELECTED, f.Gm.state);
        Assert.True(f.Canvas.IsOpen(GAME_POPUP.SELECTED));
        Assert.Equal("空槽满了", f.Canvas.select_Info.text_Titles!.Value);
    }

    [Fact]
    public void AnExtraUnitMovesTheLossToSevenAndTheHandPointsAtTheNextReward()
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        // Five single tiles that make no set leave one of the six units free, which is when the
        // hand shows.
        foreach (var t in new[] { TILE_TYPE.CRAK_1, TILE_TYPE.CRAK_4, TILE_TYPE.CRAK_7, TILE_TYPE.FLOWER_1, TILE_TYPE.FLOWER_2 }) f.Arrive(t);
        Assert.True(f.Active("SlotHand"));
        var ui = f.Bar.slot_TileBar!;
        Assert.Equal(ui.obj_Slot7Reward!.Transform.Position.X, ui.obj_SlotHand!.Position.X, 1);
        f.Click("Slot7Reward");
        f.Host.RunFrames(2);
        Assert.Equal(1, f.Bar.slot_Extra);
        Assert.False(ui.obj_Slot7Reward.ActiveSelf);
        // The sixth unit would have lost the round before the reward; with seven in use it leaves
        // one free again, so the hand moves on to the next button.
        f.Arrive(TILE_TYPE.FLOWER_3);
        Assert.Equal(GAME_STATE.GAME, f.Gm.state);
        Assert.True(f.Active("SlotHand"));
        Assert.Equal(ui.obj_Slot8Reward!.Transform.Position.X, ui.obj_SlotHand.Position.X, 1);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, ui.obj_SlotHand.LocalRotation);
        f.Arrive(TILE_TYPE.FLOWER_4);
        Assert.Equal(GAME_STATE.SELECTED, f.Gm.state);
    }

    [Fact]
    public void ADoubleTileThatDoesNotFitIsRefusedWithAMessage()
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        // Five of six units are taken, so a double needing two cannot enter but a single still
        // can. The refused tile must stay NORMAL and reserve nothing.
        foreach (var t in new[] { TILE_TYPE.CRAK_1, TILE_TYPE.CRAK_4, TILE_TYPE.CRAK_7, TILE_TYPE.FLOWER_1, TILE_TYPE.FLOWER_2 }) f.Arrive(t);
        var big = f.MakeTile(TILE_TYPE.WIND_EAST_D);
        big.Suspending();
        Assert.Equal(TILE_STATE.NORMAL, big.state);
        Assert.Empty(f.Bar.suspends);
        Assert.Equal("该麻将无法放入槽位", MessageMgr.Instance!.text_Message!.Value);
        var small = f.MakeTile(TILE_TYPE.SEASON_1);
        small.Suspending();
        Assert.Equal(TILE_STATE.MOVEMENT, small.state);
    }

    [Fact]
    public void ReviveAfterAFullBarPutsTheBarTilesBackOnTheBoard()
    {
        using var f = new TileFixture();
        f.ToMenu();
        f.StartLevel(3);
        f.Host.RunSeconds(1.5f);
        // Fill the bar with tiles that complete nothing, through taps.
        var types = new HashSet<TILE_TYPE>();
        var groups = f.Tiles.tile_Groups;
        for (var guard = 0; guard < 200 && f.Gm.state == GAME_STATE.GAME; guard++)
        {
            // Each pick must complete no set, fit within six units and be of a type not yet used,
            // so the bar only fills up. If no such tile is in reach the loop stops early and the
            // SELECTED check below fails.
            var pick = f.Tiles.tiles_All.FirstOrDefault(t => f.Reachable(t) && f.Bar.FindSet(t, out _).Count == 0 && (int)t.length + f.Bar.slots <= 6 && !types.Contains(t.type));
            if (pick == null) break;
            types.Add(pick.type);
            f.Tap(pick);
            f.Host.RunSeconds(0.3f);
        }

        Assert.Equal(GAME_STATE.SELECTED, f.Gm.state);
        // A copy is needed, because the bar's own list is empty after the revive and the returned
        // tiles are checked one by one.
        var inBar = f.Bar.tiles.ToList();
        var timer = f.Gm.timer;
        f.Click("SelectReward");
        f.Host.RunSeconds(1.2f);
        Assert.Equal(GAME_STATE.GAME, f.Gm.state);
        Assert.Empty(f.Bar.tiles);
        Assert.Equal(0, f.Bar.slots);
        Assert.All(inBar, t => Assert.Equal(TILE_STATE.NORMAL, t.state));
        Assert.All(inBar, t => Assert.Contains(t, f.Tiles.tiles_All));
        // Reviving from a full bar must not add time to the clock.
        Assert.True(f.Gm.timer <= timer);
        Assert.Equal(0, f.Exceptions);
    }

    /// <summary>
    /// Units are indexed from 0, so with six in use the last is 5, and each extra unit moves it one
    /// further.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 6)]
    [InlineData(2, 7)]
    public void TheLastTileOfASetPausesOverTheLastUnitInUseNotUnderTheVideoButtons(int extra, int unit)
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        f.Bar.slot_Extra = extra;
        var right = f.Bar.Get_MatchPosition(TILE_LENGTH.SINGLE, 1);
        Assert.Equal(f.Bar.tile_Slots[unit].X, right.X, 3);
        // A double pauses over the last two units in use.
        var dbl = f.Bar.Get_MatchPosition(TILE_LENGTH.DOUBLE, 1);
        // With no extra units this is the midpoint between slots 4 and 5.
        Assert.Equal((f.Bar.tile_Slots[unit - 1].X + f.Bar.tile_Slots[unit].X) / 2, dbl.X, 3);
        Assert.True(right.Y > f.Bar.tile_Slots[unit].Y);
    }
}
