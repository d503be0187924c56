namespace Tile;

/// <summary>
/// What each tile type is: its length, the faces it shows and which kinds of set it may join. The
/// eligibility is fixed here, before any partner data is consulted.
/// </summary>
public static class TileCatalog
{
    /// <summary>Face ids: suits 0..26 (bamboo 1-9, characters 1-9, dots 1-9), flowers 27..30, winds 31..34
    /// (east, north, south, west), seasons 35..38, dragons 39..42 (entry 39 is shown by no type).</summary>
    public const int FaceCount = 43;

    public const int FlowerFaces = 27;
    public const int WindFaces = 31;
    public const int SeasonFaces = 35;
    public const int DragonFaces = 39;

    public static bool IsDefined(int t) => t is >= 0 and <= 107 || t == (int)TILE_TYPE.DRAGON_PROP;

    public static bool IsSingle(TILE_TYPE type)
    {
        var t = (int)type;
        return t is >= 0 and <= 8 or >= 26 and <= 34 or >= 52 and <= 60 or >= 78 and <= 81 or >= 86 and <= 89 or >= 94 and <= 97 or >= 102 and <= 104;
    }

    public static TILE_LENGTH Length(TILE_TYPE type) =>
        type == TILE_TYPE.DRAGON_PROP ? TILE_LENGTH.SINGLE : IsSingle(type) ? TILE_LENGTH.SINGLE : TILE_LENGTH.DOUBLE;

    /// <summary>The faces on the tile's face slots, left then right for a double tile.</summary>
    public static int[] Faces(TILE_TYPE type)
    {
        var t = (int)type;
        if (t is >= 0 and < 78)
        {
            var suit = t / 26;
            var k = t % 26;
            var b = suit * 9;
            if (k < 9) return [b + k];
            if (k < 18) return [b + k - 9, b + k - 9];
            return [b + k - 18, b + k - 17];
        }

        return t switch
        {
            >= 78 and <= 81 => [FlowerFaces + t - 78],
            >= 82 and <= 85 => [FlowerFaces + t - 82, FlowerFaces + t - 82],
            >= 86 and <= 89 => [WindFaces + t - 86],
            >= 90 and <= 93 => [WindFaces + t - 90, WindFaces + t - 90],
            >= 94 and <= 97 => [SeasonFaces + t - 94],
            >= 98 and <= 101 => [SeasonFaces + t - 98, SeasonFaces + t - 98],
            >= 102 and <= 104 => [DragonFaces + 1 + t - 102],
            >= 105 and <= 107 => [DragonFaces + 1 + t - 105, DragonFaces + 1 + t - 105],
            _ => [],
        };
    }

    public static bool Eligible(MATCH_TYPE kind, TILE_TYPE type)
    {
        var t = (int)type;
        return kind switch
        {
            MATCH_TYPE.CHI => t is >= 0 and <= 8 or >= 18 and <= 34 or >= 44 and <= 60 or >= 70 and <= 77,
            MATCH_TYPE.PENG => t is >= 0 and <= 17 or >= 26 and <= 43 or >= 52 and <= 69 or >= 78 and <= 107,
            MATCH_TYPE.GANG => t is >= 9 and <= 17 or >= 35 and <= 43 or >= 61 and <= 69 or >= 82 and <= 85 or >= 90 and <= 93 or >= 98 and <= 101 or >= 105 and <= 107,
            MATCH_TYPE.KEZI => IsSingle(type) && type != TILE_TYPE.DRAGON_PROP,
            _ => false,
        };
    }

    /// <summary>The kinds of set a rule set deals, in the fixed order chi, peng, gang, kezi.</summary>
    public static MATCH_TYPE[] Kinds(RULE_TYPE rule) => rule switch
    {
        RULE_TYPE.CHI => [MATCH_TYPE.CHI],
        RULE_TYPE.PENG => [MATCH_TYPE.PENG],
        RULE_TYPE.GANG => [MATCH_TYPE.GANG],
        RULE_TYPE.KEZI => [MATCH_TYPE.KEZI],
        RULE_TYPE.CHI_PENG => [MATCH_TYPE.CHI, MATCH_TYPE.PENG],
        RULE_TYPE.CHI_GANG => [MATCH_TYPE.CHI, MATCH_TYPE.GANG],
        RULE_TYPE.CHI_KEZI => [MATCH_TYPE.CHI, MATCH_TYPE.KEZI],
        RULE_TYPE.PENG_GANG => [MATCH_TYPE.PENG, MATCH_TYPE.GANG],
        RULE_TYPE.PENG_KEZI => [MATCH_TYPE.PENG, MATCH_TYPE.KEZI],
        RULE_TYPE.GANG_KEZI => [MATCH_TYPE.GANG, MATCH_TYPE.KEZI],
        RULE_TYPE.CHI_PENG_GANG => [MATCH_TYPE.CHI, MATCH_TYPE.PENG, MATCH_TYPE.GANG],
        RULE_TYPE.CHI_PENG_KEZI => [MATCH_TYPE.CHI, MATCH_TYPE.PENG, MATCH_TYPE.KEZI],
        RULE_TYPE.CHI_GANG_KEZI => [MATCH_TYPE.CHI, MATCH_TYPE.GANG, MATCH_TYPE.KEZI],
        RULE_TYPE.PENG_GANG_KEZI => [MATCH_TYPE.PENG, MATCH_TYPE.GANG, MATCH_TYPE.KEZI],
        RULE_TYPE.CHI_PENG_GANG_KEZI => [MATCH_TYPE.CHI, MATCH_TYPE.PENG, MATCH_TYPE.GANG, MATCH_TYPE.KEZI],
        RULE_TYPE.MATCHING => [MATCH_TYPE.KEZI],
        _ => [],
    };

    public static bool Deals(RULE_TYPE rule, MATCH_TYPE kind) => Array.IndexOf(Kinds(rule), kind) >= 0;

    /// <summary>Short name for logs and the rules popup.</summary>
    public static string KindName(MATCH_TYPE kind) => kind switch
    {
        MATCH_TYPE.CHI => "吃",
        MATCH_TYPE.PENG => "碰",
        MATCH_TYPE.GANG => "杠",
        _ => "刻子",
    };
}
