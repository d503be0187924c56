/*
 * Names the phases GameMgr.state takes, which gate its clock, props and result.
 */
namespace Tile;

public enum GAME_STATE
{
    LOADING = 0,
    MENU = 1,
    READY = 2,
    GAME = 3,
    PAUSED = 4,
    LVUP = 5,
    SELECTED = 6,
    RESULT = 7,
    POPUP = 8,
}
