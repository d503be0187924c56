using Engine;
using Engine.UI;

namespace A137;

/// <summary>
/// The back key of the hole scene: the results board plays again, the wait screen ignores it, open menus close
/// (settings, skins, maps, shop), a running match opens the pause pop-up, and the main menu goes back to the hub.
/// </summary>
public sealed class TopMenu : Behaviour
{
    public static TopMenu? Instance;

    public List<GameObject> menus = new();
    public GameObject? skinShopPanel;

    protected override void Awake()
    {
        Instance = this;
        foreach (var m in menus) m.SetActive(true);
    }

    protected override void Start() => skinShopPanel?.SetActive(false);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The window went to the background: a running match pauses; menus and open panels stay as they are.</summary>
    public void PauseIfPlaying()
    {
        var menu = GameMenu.Instance;
        if (menu is not { isStartGame: true, isGameDone: false }) return;
        if (PopupMenu.Instance is { IsOpen: true } || WaitMenu.Instance is { IsOpen: true }) return;
        PopupMenu.Instance?.OpenMenu();
    }

    /// <summary>One press of the back key; returns what it did (for the log and tests).</summary>
    public string Back()
    {
        var menu = GameMenu.Instance;
        if (BoardMenu.Instance is { IsOpen: true } && menu is { isGameDone: true })
        {
            menu.OnClick();
            return "again";
        }

        if (WaitMenu.Instance is { IsOpen: true }) return "wait";
        if (SettingsMenu.Instance is { IsOpen: true } s)
        {
            s.CloseMenu();
            return "settings";
        }

        if (SkinMenu.Instance is { IsOpen: true } k)
        {
            k.CloseMenu();
            return "skins";
        }

        if (MapMenu.Instance is { IsOpen: true } mm)
        {
            mm.CloseMenu();
            return "maps";
        }

        if (ShopMenu.Instance is { IsOpen: true } sh)
        {
            sh.CloseMenu();
            return "shop";
        }

        if (menu is { isStartGame: true })
        {
            PopupMenu.Instance?.OpenMenu();
            return "pause";
        }

        if (MainMenu.Instance is { } mainMenu && mainMenu.GameObject.ActiveInHierarchy)
        {
            Shell.SelectSceneBtn.Click();
            return "hub";
        }

        return "";
    }
}
