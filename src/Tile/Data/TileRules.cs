namespace Tile;

/// <summary>The partner lookup of the combination rules.</summary>
public static class TileRules
{
    /// <summary>Types that may partner <paramref name="t2"/> in a set of kind <paramref name="t1"/>, in file order (a type listed twice comes twice).</summary>
    public static List<TILE_TYPE> GetMatchType(Tile_Groups groups, MATCH_TYPE t1, TILE_TYPE t2)
    {
        var list = new List<TILE_TYPE>();
        switch (t1)
        {
            case MATCH_TYPE.CHI:
                foreach (var p in groups.rules.chi)
                {
                    if (p.type_1 == t2) list.Add(p.type_2);
                    else if (p.type_2 == t2) list.Add(p.type_1);
                }

                break;
            case MATCH_TYPE.PENG:
                foreach (var p in groups.rules.peng)
                {
                    if (p.type_1 == t2) list.Add(p.type_2);
                    else if (p.type_2 == t2) list.Add(p.type_1);
                }

                break;
            case MATCH_TYPE.GANG:
            case MATCH_TYPE.KEZI:
                list.Add(t2);
                break;
        }

        return list;
    }
}
