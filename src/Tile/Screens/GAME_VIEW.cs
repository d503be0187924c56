/*
 * Numbers the views from 0, so an unset value means LOADING.
 */
namespace Tile;

public enum GAME_VIEW
{
    LOADING = 0,
    MENU = 1,
    CHALLENGE = 2,
    GAME = 3,
}
