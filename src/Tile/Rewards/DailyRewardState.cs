/*
 * Before marks claimed cells; once today is claimed, none is Now.
 */
namespace Tile;

public enum DailyRewardState
{
    Before = 0,
    Now = 1,
    After = 2,
}
