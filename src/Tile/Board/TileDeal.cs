/*
 * Deals a level in one pass: Deal clears the working lists, fills the active lists for the rule,
 * picks a set per round and hands the collected tiles to Shuffle, which writes temp_Tiles. While
 * temp_Reusable is false, ChooseKind names the kind and an unused index is drawn as long as one is
 * left; once CountDistinct turns the flag on, recorded gang and kezi sets are replayed. Results
 * stay in the instance's fields until the next accepted Deal overwrites them. ActiveLists and
 * Shuffle are static and touch none of that state.
 */
namespace Tile;

/// <summary>
/// Turns a level's set counts and rule set into the shuffled list of tile types to deal. Distinct sets are
/// drawn first; once <c>kinds</c> of them are dealt, the gang and kezi sets dealt so far repeat in turn.
/// </summary>
public sealed class TileDeal
{
    public readonly DealLists lists = new();
    public int type_Group;
    public int type_Chi;
    /// <summary>
    /// Counts down the distinct sets still wanted; at 0 the deal switches to repeating.
    /// </summary>
    public int temp_Kinds;
    public bool temp_Reusable;
    public MATCH_TYPE type_Random;
    /// <summary>
    /// This list and the next three hold indexes into the matching list of lists, without
    /// duplicates, so they mean something only until lists is refilled.
    /// </summary>
    public readonly List<int> temp_Chi = new();
    public readonly List<int> temp_Peng = new();
    public readonly List<int> temp_Gang = new();
    public readonly List<int> temp_Kezi = new();
    /// <summary>
    /// Runs parallel to temp_Types: entry c of both together names one repeatable set, so the two
    /// must grow and be cleared together.
    /// </summary>
    public readonly List<int> temp_TypeIndexes = new();
    public readonly List<MATCH_TYPE> temp_Types = new();
    public readonly List<TILE_TYPE> temp_Tiles = new();

    /// <summary>Log lines of anomalies found while dealing (read by the caller when its debug flag is on).</summary>
    public readonly List<string> Notes = new();

    public int Get_TileKinds() => temp_Chi.Count + temp_Peng.Count + temp_Gang.Count + temp_Kezi.Count;

    /// <summary>Deals into <see cref="temp_Tiles"/>; false (and nothing dealt) when kinds or groups is not above 0.</summary>
    public bool Deal(Group_Groups groups, int kinds, int groupCount, RULE_TYPE rule, int level, Random rng)
    {
        // Returns before any clearing, so a refused call leaves the tiles and notes of an earlier
        // deal in place.
        if (kinds <= 0 || groupCount <= 0) return false;
        temp_Tiles.Clear();
        temp_Chi.Clear();
        temp_Peng.Clear();
        temp_Gang.Clear();
        temp_Kezi.Clear();
        temp_Types.Clear();
        temp_TypeIndexes.Clear();
        Notes.Clear();
        temp_Kinds = kinds;
        // Other rules keep the old coin values, which does no harm because Fill reads them only
        // under this same test.
        if (FlipsCoins(rule))
        {
            type_Group = rng.Next(2);
            type_Chi = rng.Next(2);
        }

        Fill(lists, groups, rule, type_Group, type_Chi, level);
        temp_Reusable = false;
        var c = 0;
        var raw = new List<TILE_TYPE>();
        for (var n = 0; n < groupCount; n++)
        {
            // With 3 kinds dealt as gang or kezi sets, the third turns the flag on and the end of
            // that round moves c to 1, so repeats run through entries 1, 2, 0, 1 and so on.
            if (!temp_Reusable) type_Random = ChooseKind(rule, rng);
            else if (temp_Types.Count > 0) type_Random = temp_Types[c];
            else
            {
                // Nothing can repeat (only chi and peng sets were dealt): the rest of the sets stay undealt.
                Notes.Add("创建异常：没有可重复的组合");
                break;
            }

            switch (type_Random)
            {
                case MATCH_TYPE.CHI:
                case MATCH_TYPE.PENG:
                    {
                        var dealt = type_Random == MATCH_TYPE.CHI ? temp_Chi : temp_Peng;
                        var count = lists.Count(type_Random);
                        // Without this check the draw below would never end once each index is
                        // taken. The break leaves only the switch, so the round is spent and the
                        // deal comes out one set shorter.
                        if (dealt.Count >= count)
                        {
                            Notes.Add("创建异常：组合类型<" + type_Random + ">不可重复");
                            break;
                        }

                        int idx;
                        do idx = rng.Next(count);
                        while (dealt.Contains(idx));
                        if (type_Random == MATCH_TYPE.CHI)
                        {
                            raw.Add(lists.chi[idx].type_1);
                            raw.Add(lists.chi[idx].type_2);
                        }
                        else
                        {
                            raw.Add(lists.peng[idx].type_1);
                            raw.Add(lists.peng[idx].type_2);
                        }

                        dealt.Add(idx);
                        CountDistinct();
                        break;
                    }

                default:
                    {
                        var gang = type_Random == MATCH_TYPE.GANG;
                        var count = lists.Count(type_Random);
                        var dealt = gang ? temp_Gang : temp_Kezi;
                        int idx;
                        if (temp_Reusable) idx = temp_TypeIndexes[c];
                        else
                        {
                            if (count == 0)
                            {
                                Notes.Add("创建异常：组合类型<" + type_Random + ">没有可用组合");
                                break;
                            }

                            idx = rng.Next(count);
                            // When the whole list has been dealt before kinds runs out, the random
                            // idx stands as a repeat; it is not recorded and does not lower
                            // temp_Kinds.
                            if (dealt.Count < count)
                            {
                                while (dealt.Contains(idx)) idx = rng.Next(count);
                                dealt.Add(idx);
                                temp_TypeIndexes.Add(idx);
                                temp_Types.Add(type_Random);
                                CountDistinct();
                            }
                        }

                        if (gang)
                        {
                            raw.Add(lists.gang[idx].type_1);
                            raw.Add(lists.gang[idx].type_2);
                        }
                        else
                        {
                            raw.Add(lists.kezi[idx].type_1);
                            raw.Add(lists.kezi[idx].type_2);
                            raw.Add(lists.kezi[idx].type_3);
                        }

                        break;
                    }
            }

            // The modulo wraps c within the recorded sets; the count test avoids a division by
            // zero when only chi and peng sets were dealt.
            if (temp_Reusable && temp_TypeIndexes.Count > 0) c = (c + 1) % temp_TypeIndexes.Count;
        }

        Shuffle(raw, temp_Tiles, rng);
        return true;
    }

    void CountDistinct()
    {
        // Called once per newly recorded set, never for a repeat: with kinds at 2, the second call
        // reaches 0 and allows reuse.
        temp_Kinds = Math.Clamp(temp_Kinds - 1, 0, 9999);
        if (temp_Kinds == 0) temp_Reusable = true;
    }

    /// <summary>
    /// An empty list counts as used up too, so ChooseKind passes it over while another kind has
    /// sets left.
    /// </summary>
    bool UsedUp(MATCH_TYPE kind) => kind switch
    {
        MATCH_TYPE.CHI => temp_Chi.Count >= lists.chi.Count,
        MATCH_TYPE.PENG => temp_Peng.Count >= lists.peng.Count,
        MATCH_TYPE.GANG => temp_Gang.Count >= lists.gang.Count,
        _ => temp_Kezi.Count >= lists.kezi.Count,
    };

    MATCH_TYPE ChooseKind(RULE_TYPE rule, Random rng)
    {
        var all = TileCatalog.Kinds(rule);
        if (rule == RULE_TYPE.MATCHING) return MATCH_TYPE.KEZI;
        // A lone kind is returned even when used up; Deal then repeats a gang or kezi set, or
        // skips a chi or peng round with a note.
        if (all.Length == 1) return all[0];
        var free = new List<MATCH_TYPE>(4);
        foreach (var k in all)
        {
            if (!UsedUp(k)) free.Add(k);
        }

        // Kinds are equally likely here, however many sets each has left.
        if (free.Count > 0) return free[rng.Next(free.Count)];
        if (rule == RULE_TYPE.CHI_PENG) return rng.Next(2) == 0 ? MATCH_TYPE.CHI : MATCH_TYPE.PENG;
        // With nothing unused, only kinds that may repeat stay in the draw. A rule reaching this
        // point must offer gang or kezi, since indexing an empty list would throw.
        foreach (var k in all)
        {
            if (k is MATCH_TYPE.GANG or MATCH_TYPE.KEZI) free.Add(k);
        }

        return free[rng.Next(free.Count)];
    }

    static bool FlipsCoins(RULE_TYPE rule) => rule is RULE_TYPE.CHI or RULE_TYPE.GANG or RULE_TYPE.CHI_PENG or RULE_TYPE.CHI_GANG or RULE_TYPE.CHI_KEZI
        or RULE_TYPE.CHI_PENG_GANG or RULE_TYPE.CHI_PENG_KEZI or RULE_TYPE.CHI_GANG_KEZI or RULE_TYPE.CHI_PENG_GANG_KEZI;

    /// <summary>The lists a rule set draws from, for given coin flips (also used by the table checks).</summary>
    public static DealLists ActiveLists(Group_Groups g, RULE_TYPE rule, int typeGroup, int typeChi, int level)
    {
        var l = new DealLists();
        Fill(l, g, rule, typeGroup, typeChi, level);
        return l;
    }

    static void Fill(DealLists l, Group_Groups g, RULE_TYPE rule, int typeGroup, int typeChi, int level)
    {
        l.Clear();
        if (FlipsCoins(rule))
        {
            // The group coin picks the 1 or 2 half for chi, peng and kezi alike, while the chi
            // coin only chooses between a and b.
            l.chi.AddRange(typeGroup == 0 ? (typeChi == 0 ? g.chi_a1 : g.chi_b1) : (typeChi == 0 ? g.chi_a2 : g.chi_b2));
            l.peng.AddRange(typeGroup == 0 ? g.peng_c1 : g.peng_c2);
            l.peng.AddRange(g.peng_c0);
            l.gang.AddRange(g.gang);
            l.kezi.AddRange(typeGroup == 0 ? g.kezi_d1 : g.kezi_d2);
        }
        else if (rule is RULE_TYPE.PENG or RULE_TYPE.PENG_GANG or RULE_TYPE.GANG_KEZI or RULE_TYPE.PENG_GANG_KEZI)
        {
            l.peng.AddRange(g.peng_c1);
            l.peng.AddRange(g.peng_c2);
            l.peng.AddRange(g.peng_c0);
            l.gang.AddRange(g.gang);
            l.kezi.AddRange(g.kezi_d1);
            l.kezi.AddRange(g.kezi_d2);
        }
        else if (rule is RULE_TYPE.KEZI or RULE_TYPE.PENG_KEZI)
        {
            l.peng.AddRange(g.peng_c1);
            l.peng.AddRange(g.peng_c2);
            l.peng.AddRange(g.peng_c0);
            l.kezi.AddRange(g.kezi_d1);
            l.kezi.AddRange(g.kezi_d2);
            // kezi_d0 is drawn on only here and under MATCHING.
            l.kezi.AddRange(g.kezi_d0);
        }
        else if (rule == RULE_TYPE.MATCHING)
        {
            l.kezi.AddRange(g.kezi_d1);
            l.kezi.AddRange(g.kezi_d2);
            l.kezi.AddRange(g.kezi_d0);
        }

        // Level 1 drops the last four entries, so 9 become 5 and 5 become 1, while a list of 4
        // stays whole. The order of the AddRange calls above therefore decides which peng sets go,
        // peng_c0 first.
        if (level == 1)
        {
            if (l.peng.Count >= 5) l.peng.RemoveRange(l.peng.Count - 4, 4);
            if (l.gang.Count >= 5) l.gang.RemoveRange(l.gang.Count - 4, 4);
        }
    }

    /// <summary>Each tile goes in at a position drawn from 0 … n−1 of the list built so far (never at its end).</summary>
    public static void Shuffle(List<TILE_TYPE> source, List<TILE_TYPE> result, Random rng)
    {
        // source and result must be different lists, as this would empty both. From A, B, C the
        // list grows as A, then B A, then C B A or B C A: the first source tile stays last.
        result.Clear();
        foreach (var t in source) result.Insert(result.Count == 0 ? 0 : rng.Next(0, result.Count), t);
    }
}
