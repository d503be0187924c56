/*
 * Selects which progress box BoxMgr tests, empties and pays out.
 */
namespace Tile;

public enum BOX_TYPE
{
    StarBox = 0,
    LevelBox = 1,
}
