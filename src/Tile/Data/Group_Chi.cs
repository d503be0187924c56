namespace Tile;

/// <summary>A chi pair: a suit single and the double tile whose two faces complete its run.</summary>
public sealed class Group_Chi
{
    public TILE_TYPE type_1;
    public TILE_TYPE type_2;
}
