/*
 * Tells whether a screw is lifted or inserted; lifted is the default.
 */
namespace Screw;

public enum ScrewState
{
    抬起 = 0,
    插入 = 1,
}
