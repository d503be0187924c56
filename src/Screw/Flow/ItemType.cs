/*
 * Tells apart four items by number: restart, screw pull, step back and hammer.
 */
namespace Screw;

public enum ItemType
{
    重开 = 0,
    拔钉 = 1,
    回退 = 2,
    锤子 = 3,
}
