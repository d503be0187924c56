using Engine;

namespace Tile;

/// <summary>
/// When each prop opens (the level table's <c>prop_Unlocks</c>, against the highest unlocked level) and which
/// props have had their guide. The guides are kept once per install as a stored set of four bits
/// (<see cref="TileKeys.PropGuide"/>): a value that is no such set counts as none shown, with one log line.
/// </summary>
public static class PropUnlocks
{
    public static string Key => TileKeys.PropGuide.Key;

    /// <summary>The highest unlocked level from which prop n (1..4) can be used.</summary>
    public static int Level(int n)
    {
        var open = TileTables.Current.Levels.prop_Unlocks;
        return n >= 1 && n <= open.Length ? open[n - 1] : 1;
    }

    public static bool Open(int n) => DataMgr.Level_Unlocks >= Level(n);

    /// <summary>The props whose guide has run, bit n − 1 for prop n.</summary>
    public static int Guided => TileKeys.PropGuide.Get();

    public static bool WasGuided(int n) => (Guided & (1 << (n - 1))) != 0;

    public static void MarkGuided(int n) => TileKeys.PropGuide.Set(Guided | (1 << (n - 1)));

    /// <summary>The first open prop whose guide has not run yet; 0 when there is none.</summary>
    public static int Due()
    {
        for (var n = 1; n <= TileTables.PropCount; n++)
        {
            if (Open(n) && !WasGuided(n)) return n;
        }

        return 0;
    }
}
