/*
 * Lists five tile states under fixed numbers; NORMAL is the default value.
 */
namespace Tile;

public enum TILE_STATE
{
    NORMAL = 0,
    HIGHLIGHT = 1,
    MOVEMENT = 2,
    SUSPEND = 3,
    DISABLE = 4,
}
