/*
 * Tells a level board from a challenge board throughout the flow.
 */
namespace Tile;

public enum GAME_MODE
{
    LEVEL = 0,
    CHALLENGE = 1,
}
