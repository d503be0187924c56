/*
 * Checks how TileDeal draws sets from the group tables into temp_Tiles, and how HeapSpawner places
 * the dealt tiles. Scripted random numbers pin down the exact order of draws where order matters;
 * seeded generators serve where only counts or limits do. No running game is needed, as the tables
 * are read straight from the assembly's resources.
 */
namespace Tile.Tests;

/// <summary>The deal: which sets are drawn, how they repeat, how they are shuffled and where the heap drops them.</summary>
public class DealTests
{
    /// <summary>
    /// Loaded once from the resources embedded beside TileTables and shared by all tests here, so a
    /// test must not change it. A missing resource would fail the whole class, not one test.
    /// </summary>
    static readonly Group_Groups Groups = TileTables.Load(p =>
    {
        using var s = typeof(TileTables).Assembly.GetManifestResourceStream(p)!;
        return new StreamReader(s).ReadToEnd();
    }).Groups.groups;

    [Fact]
    public void DistinctSetsComeFirstThenTheGangAndKeziSetsRepeatInTurn()
    {
        // Coin flips 0, 0; then chi (index 2), gang (index 4), kezi (index 5); then the shuffle always inserts at the front.
        var rng = new ScriptedRandom([0, 0, 0, 2, 1, 4, 2, 5, .. Enumerable.Repeat(0, 14)]);
        var deal = new TileDeal();
        Assert.True(deal.Deal(Groups, 3, 6, RULE_TYPE.CHI_GANG_KEZI, 2, rng));
        // Nothing may be left over, so one draw fewer in the deal fails here. Fifteen tiles need
        // 14 shuffle draws, since the first goes into an empty list without one.
        Assert.Equal(0, rng.Left);
        var chi = Groups.chi_a1[2];
        var gang = Groups.gang[4].type_1;
        var kezi = Groups.kezi_d1[5].type_1;
        // Three distinct sets give 2 + 2 + 3 = 7 tiles and the three repeats 3 + 2 + 3 = 8. The
        // chi set is not repeated.
        TILE_TYPE[] dealt =
        [
            chi.type_1, chi.type_2, gang, gang, kezi, kezi, kezi,
            // The repeats: kezi, gang, kezi.
            kezi, kezi, kezi, gang, gang, kezi, kezi, kezi,
        ];
        // Inserting each tile at the front turns the dealt order around.
        Assert.Equal(dealt.Reverse(), deal.temp_Tiles);
        Assert.Equal(3, deal.Get_TileKinds());
    }

    [Fact]
    public void TheShuffleNeverAppendsAtTheEnd()
    {
        var source = new List<TILE_TYPE> { TILE_TYPE.BAM_1, TILE_TYPE.BAM_2, TILE_TYPE.BAM_3, TILE_TYPE.BAM_4 };
        var result = new List<TILE_TYPE>();
        // Positions drawn from 0 … n−1 of the list so far: 0 (n=1), 1 (n=2), 1 (n=3).
        TileDeal.Shuffle(source, result, new ScriptedRandom(0, 1, 1));
        // Traced: [1], then 2 at 0 gives [2, 1], 3 at 1 gives [2, 3, 1], and 4 at 1 gives [2, 4,
        // 3, 1]. As no tile is put after the last one, the first source tile always ends up last.
        Assert.Equal([TILE_TYPE.BAM_2, TILE_TYPE.BAM_4, TILE_TYPE.BAM_3, TILE_TYPE.BAM_1], result);
    }

    [Fact]
    public void AChiOnlyLevelAskingForMoreKindsThanItsListDealsWhatThereIsAndNotesIt()
    {
        var deal = new TileDeal();
        deal.Deal(Groups, 9, 9, RULE_TYPE.CHI, 2, new Random(5));
        // Each chi set is two tiles and is dealt once, so the list's length limits the deal, not
        // the nine kinds asked for.
        Assert.Equal(Groups.chi_a1.Length * 2, deal.temp_Tiles.Count);
        Assert.Contains(deal.Notes, n => n.Contains("不可重复", StringComparison.Ordinal));
    }

    [Fact]
    public void LevelOneDealsFromAShortenedPengList()
    {
        var full = TileDeal.ActiveLists(Groups, RULE_TYPE.PENG, 0, 0, 2);
        var first = TileDeal.ActiveLists(Groups, RULE_TYPE.PENG, 0, 0, 1);
        Assert.Equal(full.peng.Count - 4, first.peng.Count);
        // The four missing entries come off the end; those before them keep their order.
        Assert.Equal(full.peng.Take(first.peng.Count), first.peng);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 0)]
    [InlineData(-1, 3)]
    public void NothingIsDealtWithoutKindsOrGroups(int kinds, int groups)
    {
        var deal = new TileDeal();
        Assert.False(deal.Deal(Groups, kinds, groups, RULE_TYPE.CHI_PENG_GANG_KEZI, 2, new Random(1)));
        Assert.Empty(deal.temp_Tiles);
    }

    [Fact]
    public void AnEmptyListOrRepeatCycleDealsNothingInsteadOfFailing()
    {
        // Chi and peng only, with more groups than kinds: nothing can repeat, so the extra sets stay undealt.
        var deal = new TileDeal();
        // The result is true although only 2 sets × 2 tiles = 4 are dealt. The gang case below is
        // also true with no tiles at all, so true does not promise a full deal; the notes tell
        // more.
        Assert.True(deal.Deal(Groups, 2, 5, RULE_TYPE.CHI_PENG, 2, new Random(3)));
        Assert.Equal(4, deal.temp_Tiles.Count);
        // A gang level whose gang list is empty.
        var empty = new Group_Groups { chi_a1 = Groups.chi_a1, chi_a2 = Groups.chi_a2, chi_b1 = Groups.chi_b1, chi_b2 = Groups.chi_b2 };
        Assert.True(deal.Deal(empty, 3, 3, RULE_TYPE.GANG, 2, new Random(3)));
        Assert.Empty(deal.temp_Tiles);
        Assert.Contains(deal.Notes, n => n.Contains("GANG", StringComparison.Ordinal));
    }

    [Fact]
    public void TwentyNineTilesSpinInOneLayerAndThirtyAlternateTwoHeights()
    {
        var low = new HeapSpawner(29, 0);
        Assert.Equal(0, low.layers);
        Assert.Equal(45, low.step);
        var r = low.r;
        for (var i = 0; i < 29; i++)
        {
            // A new generator with the same seed is passed on every call, so changes between calls
            // come from the spawner's own state. The radius shrinks from tile to tile until it
            // rests at 2.4.
            var (p, _, _, _) = low.Next(new Random(1));
            Assert.Equal(0.5f, p.Y);
            Assert.True(low.r < r || low.r == 2.4f);
            r = low.r;
        }

        var two = new HeapSpawner(30, 0);
        Assert.Equal(1, two.layers);
        Assert.Equal(37, two.step);
        var heights = Enumerable.Range(0, 6).Select(_ => two.Next(new Random(1)).Position.Y).ToArray();
        Assert.Equal([1.5f, 0.5f, 1.5f, 0.5f, 1.5f, 0.5f], heights);
    }

    /// <summary>
    /// The expected counts fit the smaller of the budget and a twentieth of the tiles, rounded
    /// down: 300 / 20 = 15, 40 / 20 = 2, 12 / 20 = 0.
    /// </summary>
    [Theory]
    [InlineData(300, 15, 15)]
    [InlineData(40, 15, 2)]
    [InlineData(40, 0, 0)]
    [InlineData(12, 15, 0)]
    public void TheFaceDownBudgetIsSpentExactly(int tiles, int inverses, int expected)
    {
        // Several seeds show that chance may decide which tiles are flipped, but not how many.
        for (var seed = 1; seed <= 5; seed++)
        {
            var s = new HeapSpawner(tiles, inverses);
            var rng = new Random(seed);
            var flipped = 0;
            for (var i = 0; i < tiles; i++) flipped += s.Next(rng).Flipped ? 1 : 0;
            Assert.Equal(expected, flipped);
        }
    }
}
