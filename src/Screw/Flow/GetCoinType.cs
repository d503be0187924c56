/*
 * Numbers the two tickets opposite to CoinType, so a cast between them swaps tickets.
 */
namespace Screw;

public enum GetCoinType
{
    蓝票 = 0,
    银票 = 1,
    金币 = 2,
    额外孔 = 3,
}
