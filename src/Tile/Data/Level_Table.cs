namespace Tile;

/// <summary>The ordinary levels, the special layouts' set counts and the level each prop opens at, read from "Tile/Levels".</summary>
public sealed class Level_Table
{
    /// <summary>Entry n − 1: the highest unlocked level from which prop n can be used.</summary>
    public int[] prop_Unlocks = [];

    public Level_Data[] levels = [];
    public Matching_Level[] matching_Levels = [];
}
