namespace Tile;

/// <summary>The ordinary levels and the special layouts' set counts, read from "Tile/Levels".</summary>
public sealed class Level_Table
{
    public Level_Data[] levels = [];
    public Matching_Level[] matching_Levels = [];
}
