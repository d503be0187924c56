/*
 * Tells the player's snake from the others; parts copy it from their snake's state.
 */
namespace D15;

public enum SnakeType
{
    Player = 0,
    Enemy = 1,
}
