namespace Tile;

/// <summary>A gang: two equal double tiles, four equal faces.</summary>
public sealed class Group_Gang
{
    public TILE_TYPE type_1;
    public TILE_TYPE type_2;
}
