namespace Tile;

/// <summary>A kezi: three equal single tiles.</summary>
public sealed class Group_Kezi
{
    public TILE_TYPE type_1;
    public TILE_TYPE type_2;
    public TILE_TYPE type_3;
}
