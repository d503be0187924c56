namespace Tile;

/// <summary>The layouts read from "MatchTypes".</summary>
public sealed class Matching_Data
{
    public Matching_Type[] types = [];
}
