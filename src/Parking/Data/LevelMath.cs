namespace D39;

/// <summary>Maps the ever-growing stored level to one of the authored levels.</summary>
public static class LevelMath
{
    /// <summary>The fewest definitions the mapping works with: level 1 plays once, the rest replay in turn.</summary>
    public const int MinimumLevels = 2;

    /// <summary>
    /// With <paramref name="definitions"/> levels authored, levels 1..N play themselves; past N, levels 2..N
    /// replay in turn (level 1 is the tutorial, played once). A stored value below 1 counts as 1.
    /// </summary>
    public static int Effective(int storedLevel, int definitions)
    {
        var n = Math.Max(MinimumLevels, definitions);
        var l = Math.Max(1, storedLevel);
        return l <= n ? l : ((l - n - 1) % (n - 1)) + 2;
    }
}
