namespace Tile;

/// <summary>Slot units a tile takes in the bar.</summary>
public enum TILE_LENGTH
{
    NONE = 0,
    SINGLE = 1,
    DOUBLE = 2,
}
