/*
 * Names the three currencies that ScrewProgress stores and PanelManager refreshes.
 */
namespace Screw;

public enum CoinType
{
    银票 = 0,
    蓝票 = 1,
    金币 = 2,
}
