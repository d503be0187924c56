namespace Tile;

/// <summary>The set counts of one special layout.</summary>
public sealed class Matching_Level
{
    public string name = "";
    public int kinds;
    public int groups;
}
