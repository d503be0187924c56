/*
 * Names the looks LevelItem.Update_State picks by comparing a level with DataMgr.Level_Unlocks.
 */
namespace Tile;

public enum LEVEL_STATE
{
    DISABLED = 0,
    NORMAL = 1,
    HIGHLIGHT = 2,
}
