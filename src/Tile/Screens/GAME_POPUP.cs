/*
 * Numbers the popups from 0 to 17, with NONE at 18, so an unset value means SETTING.
 */
namespace Tile;

public enum GAME_POPUP
{
    SETTING = 0,
    GIFT = 1,
    GIFT_1 = 2,
    GIFT_2 = 3,
    MISSION = 4,
    SHOP = 5,
    RANKING = 6,
    RULE = 7,
    PROP = 8,
    LVUP = 9,
    SELECTED = 10,
    RESULT = 11,
    INSTALLED = 12,
    COMMONUSE = 13,
    VITALITY = 14,
    FIRSTGIFT = 15,
    DAILY = 16,
    BOX = 17,
    NONE = 18,
}
