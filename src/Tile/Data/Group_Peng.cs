namespace Tile;

/// <summary>A peng pair: a single and the double tile showing its face twice.</summary>
public sealed class Group_Peng
{
    public TILE_TYPE type_1;
    public TILE_TYPE type_2;
}
