/*
 * Checks the rule functions by calling them directly, with no scene or host running. Two sets of
 * tables are loaded into static fields and shared: one as shipped, one cut short so that generated
 * boards begin earlier. The board tests pass a running count and a layout index by reference to
 * BoardChoice.Choose, which reads and updates them, so each test starts from its own locals. The
 * remaining cases pin tile partners, faces, timer text and dial bands to exact values.
 */
namespace Tile.Tests;

/// <summary>Partners, eligibility, the board choice, the timer text and the multiplier dial.</summary>
public class RulesTests
{
    /// <summary>
    /// Load calls the delegate with a table's file name, which is also the name of the resource
    /// embedded in the tables' assembly.
    /// </summary>
    static readonly TileTables Tables = TileTables.Load(p =>
    {
        using var s = typeof(TileTables).Assembly.GetManifestResourceStream(p)!;
        return new StreamReader(s).ReadToEnd();
    });

    [Fact]
    public void PartnersComeInFileOrderAndGangAndKeziPartnerThemselves()
    {
        var g = Tables.Groups;
        // BAM_3 runs with 4-5 after it and 1-2 before it.
        Assert.Equal([TILE_TYPE.BAM_S45, TILE_TYPE.BAM_S12], TileRules.GetMatchType(g, MATCH_TYPE.CHI, TILE_TYPE.BAM_3));
        // The comparison is order sensitive. A 2-3 pair lists the lower single first, while BAM_3
        // above lists the higher pair first, so sorting the partners would break one of the two.
        Assert.Equal([TILE_TYPE.BAM_1, TILE_TYPE.BAM_4], TileRules.GetMatchType(g, MATCH_TYPE.CHI, TILE_TYPE.BAM_S23));
        Assert.Equal([TILE_TYPE.DOT_D5], TileRules.GetMatchType(g, MATCH_TYPE.PENG, TILE_TYPE.DOT_5));
        Assert.Equal([TILE_TYPE.BAM_D3], TileRules.GetMatchType(g, MATCH_TYPE.GANG, TILE_TYPE.BAM_D3));
        Assert.Equal([TILE_TYPE.BAM_2], TileRules.GetMatchType(g, MATCH_TYPE.KEZI, TILE_TYPE.BAM_2));
        // A match type without partners must give an empty list; null would fail here too.
        Assert.Empty(TileRules.GetMatchType(g, (MATCH_TYPE)7, TILE_TYPE.BAM_2));
    }

    /// <summary>
    /// The flags are chi, peng, gang, kezi. The rows show a suited single barred only from gang, a
    /// double limited to peng and gang, a run pair limited to chi, and an honour tile never in chi.
    /// </summary>
    [Theory]
    [InlineData(TILE_TYPE.BAM_1, true, true, false, true)]
    [InlineData(TILE_TYPE.BAM_D1, false, true, true, false)]
    [InlineData(TILE_TYPE.BAM_S23, true, false, false, false)]
    [InlineData(TILE_TYPE.WIND_EAST, false, true, false, true)]
    [InlineData(TILE_TYPE.DRAGON_WHITE_D, false, true, true, false)]
    [InlineData(TILE_TYPE.DRAGON_PROP, false, false, false, false)]
    public void EligibilityIsFixedByType(TILE_TYPE t, bool chi, bool peng, bool gang, bool kezi)
    {
        Assert.Equal(chi, TileCatalog.Eligible(MATCH_TYPE.CHI, t));
        Assert.Equal(peng, TileCatalog.Eligible(MATCH_TYPE.PENG, t));
        Assert.Equal(gang, TileCatalog.Eligible(MATCH_TYPE.GANG, t));
        Assert.Equal(kezi, TileCatalog.Eligible(MATCH_TYPE.KEZI, t));
    }

    /// <summary>
    /// Faces count from zero, so BAM 7 and 8 are 6 and 7. A double repeats its face, and a single
    /// returns one entry.
    /// </summary>
    [Theory]
    [InlineData(TILE_TYPE.BAM_S78, new[] { 6, 7 })]
    [InlineData(TILE_TYPE.CRAK_D9, new[] { 17, 17 })]
    [InlineData(TILE_TYPE.WIND_NORTH, new[] { 32 })]
    [InlineData(TILE_TYPE.DRAGON_GREEN, new[] { 40 })]
    public void DoubleTilesShowTwoFaces(TILE_TYPE t, int[] faces) => Assert.Equal(faces, TileCatalog.Faces(t));

    /// <summary>
    /// The shipped tables cut back to nineteen levels and four layouts, where the generated boards begin at
    /// level 20: the rule for boards past the table's end.
    /// </summary>
    static readonly TileTables Nineteen = TileTables.Load(p =>
    {
        using var s = typeof(TileTables).Assembly.GetManifestResourceStream(p)!;
        var text = new StreamReader(s).ReadToEnd();
        // The parser throws on comments by default, so they are skipped here; the trimmed text
        // written back has none.
        var node = System.Text.Json.Nodes.JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        if (p == TileTables.LevelsFile)
        {
            Trim(node["levels"]!.AsArray(), 19);
            // Matching levels pair with layouts by index, so both lists are cut to four. Unequal
            // lengths would be reported as a table error.
            Trim(node["matching_Levels"]!.AsArray(), 4);
        }
        else if (p == TileTables.LayoutsFile) Trim(node["types"]!.AsArray(), 4);
        else return text;
        return node.ToJsonString();
    });

    /// <summary>
    /// Removes from the end, so the entries kept hold their indexes; a list already short enough is
    /// left alone.
    /// </summary>
    static void Trim(System.Text.Json.Nodes.JsonArray a, int n)
    {
        while (a.Count > n) a.RemoveAt(a.Count - 1);
    }

    /// <summary>
    /// The first-try layouts fit level / 5 - 1, modulo the four layouts: 20 gives 3, 25 wraps to 0,
    /// 30 gives 1. The retry of 30 keeps previous layout 2 and takes that layout's 12 kinds and 20
    /// groups.
    /// </summary>
    [Theory]
    // level, retry, previous layout → rule set, kinds, groups, inverses, time, layout, box
    [InlineData(19, false, 0, RULE_TYPE.CHI_PENG_GANG_KEZI, 40, 84, 10, 600, 0, false)]
    [InlineData(20, false, 0, RULE_TYPE.MATCHING, 14, 24, 15, 690, 3, true)]
    [InlineData(21, false, 3, RULE_TYPE.CHI_PENG_GANG_KEZI, 60, 120, 15, 720, 3, false)]
    [InlineData(25, false, 3, RULE_TYPE.MATCHING, 8, 12, 15, 690, 0, true)]
    [InlineData(30, false, 0, RULE_TYPE.MATCHING, 10, 16, 15, 690, 1, true)]
    [InlineData(30, true, 2, RULE_TYPE.MATCHING, 12, 20, 15, 690, 2, true)]
    [InlineData(5, false, 3, RULE_TYPE.MATCHING, 8, 12, 0, 690, 0, false)]
    public void TheBoardChoiceFollowsTheLevel(int level, bool retry, int previous, RULE_TYPE type, int kinds, int groups, int inverses, int time, int layout, bool box)
    {
        var count = 0;
        // Goes in as the previous layout and comes out as the chosen one; an ordinary board leaves
        // it unchanged.
        var m = previous;
        var p = BoardChoice.Choose(GAME_MODE.LEVEL, level, retry, ref count, ref m, Nineteen, _ => false);
        Assert.Equal((type, kinds, groups, inverses, (float)time, layout, box), (p.Type, p.Kinds, p.Groups, p.Inverses, p.Timer, m, p.BoxReward));
        Assert.Equal(type == RULE_TYPE.MATCHING, p.Matching);
    }

    [Theory]
    // The table goes on past level 19 with its own rows; past its end the boards are generated.
    [InlineData(20, RULE_TYPE.MATCHING, 14, 24, 0, 690, 3, true)]
    [InlineData(21, RULE_TYPE.CHI_PENG_KEZI, 20, 44, 6, 480, -1, false)]
    [InlineData(25, RULE_TYPE.MATCHING, 13, 31, 0, 690, 4, true)]
    [InlineData(29, RULE_TYPE.GANG_KEZI, 16, 64, 10, 600, -1, false)]
    [InlineData(40, RULE_TYPE.MATCHING, 12, 27, 0, 690, 6, true)]
    [InlineData(41, RULE_TYPE.CHI_PENG_GANG_KEZI, 60, 120, 15, 720, -1, false)]
    [InlineData(45, RULE_TYPE.MATCHING, 10, 16, 15, 690, 1, true)]
    public void TheLevelTableRunsPastLevelNineteen(int level, RULE_TYPE type, int kinds, int groups, int inverses, int time, int layout, bool box)
    {
        var count = 0;
        // Starting at -1 tells an untouched index from a real layout 0.
        var m = -1;
        var p = BoardChoice.Choose(GAME_MODE.LEVEL, level, false, ref count, ref m, Tables, _ => false);
        Assert.Equal((type, kinds, groups, inverses, (float)time, layout, box), (p.Type, p.Kinds, p.Groups, p.Inverses, p.Timer, m, p.BoxReward));
    }

    [Fact]
    public void ABoxAlreadyCollectedIsNotOfferedAgain()
    {
        var count = 0;
        var m = 0;
        Assert.False(BoardChoice.Choose(GAME_MODE.LEVEL, 20, false, ref count, ref m, Tables, l => l == 20).BoxReward);
        // Level 20 above comes from the table and 45 is generated, so both paths must ask whether
        // the box was collected.
        Assert.False(BoardChoice.Choose(GAME_MODE.LEVEL, 45, false, ref count, ref m, Tables, l => l == 45).BoxReward);
        // Level 20's collected box must not withhold the one at level 2.
        Assert.True(BoardChoice.Choose(GAME_MODE.LEVEL, 2, false, ref count, ref m, Tables, l => l == 20).BoxReward);
    }

    [Fact]
    public void ChallengesRotateTheirRuleSetsAndTheSeventhStartsOver()
    {
        // Shared by all seven calls, because this count carries the rotation from one challenge to
        // the next.
        var count = 0;
        var m = 0;
        // ToArray matters: a lazy query would call Choose again on each enumeration and move the
        // rotation on.
        var types = Enumerable.Range(0, 7).Select(_ => BoardChoice.Choose(GAME_MODE.CHALLENGE, 3, false, ref count, ref m, Tables, _ => false)).ToArray();
        Assert.Equal(BoardChoice.ChallengeRotation, types.Take(6).Select(p => p.Type));
        Assert.Equal(RULE_TYPE.PENG_GANG, types[6].Type);
        Assert.All(types, p => Assert.Equal((45, 60, 15, 510f, true), (p.Kinds, p.Groups, p.Inverses, p.Timer, p.BoxReward)));
    }

    [Fact]
    public void WithoutLayoutsEveryFifthLevelIsAnOrdinaryBoard()
    {
        // Only the layouts are emptied; the other tables load as shipped.
        var t = TileTables.Load(p => p == TileTables.LayoutsFile ? "{\"types\":[]}" : new StreamReader(typeof(TileTables).Assembly.GetManifestResourceStream(p)!).ReadToEnd());
        var count = 0;
        var m = 0;
        Assert.Equal(RULE_TYPE.CHI_PENG_GANG_KEZI, BoardChoice.Choose(GAME_MODE.LEVEL, 25, false, ref count, ref m, t, _ => false).Type);
        // Levels 1–19 that name a layout fall back to an ordinary board too.
        Assert.NotEqual(RULE_TYPE.MATCHING, BoardChoice.Choose(GAME_MODE.LEVEL, 5, false, ref count, ref m, t, _ => false).Type);
    }

    /// <summary>
    /// Fractions are dropped, not rounded: 9.9 shows 00:09, and 65.3 becomes 65 seconds, or 01:05.
    /// Negative time is held at zero.
    /// </summary>
    [Theory]
    [InlineData(65.3f, "01:05")]
    [InlineData(600f, "10:00")]
    [InlineData(599f, "09:59")]
    [InlineData(9.9f, "00:09")]
    [InlineData(0f, "00:00")]
    [InlineData(-3f, "00:00")]
    [InlineData(725f, "12:05")]
    public void TheTimerShowsMinutesAndSeconds(float t, string text) => Assert.Equal(text, BoardChoice.TimerText(t));

    /// <summary>
    /// The cases sit close to the band edges: 125 still gives 3 and 126 already gives 4.
    /// </summary>
    [Theory]
    [InlineData(60, 2)]
    [InlineData(63, 3)]
    [InlineData(125, 3)]
    [InlineData(126, 4)]
    [InlineData(160, 4)]
    [InlineData(162, 5)]
    public void TheDialsMultiplierFollowsTheNeedle(float angle, int expected) => Assert.Equal(expected, MultiplierItem.BaseAt(angle));
}
