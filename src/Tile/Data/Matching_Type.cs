namespace Tile;

/// <summary>A special layout: one point per tile, bottom layer first.</summary>
public sealed class Matching_Type
{
    public string name = "";
    public Matching_Point[] points = [];
}
