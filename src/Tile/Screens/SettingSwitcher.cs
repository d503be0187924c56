using Engine;

namespace Tile;

/// <summary>The settings popup shows "返回主页" over a board and "返回大厅" over the menu.</summary>
public sealed class SettingSwitcher : Behaviour
{
    public GameObject? inGame;
    public GameObject? inMenu;

    protected override void OnEnable()
    {
        var menu = GameMgr.CompareState(GAME_STATE.MENU);
        inGame?.SetActive(!menu);
        inMenu?.SetActive(menu);
    }
}
