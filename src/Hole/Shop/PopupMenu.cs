using Engine;

namespace A137;

/// <summary>The pause pop-up of a match. On the desktop the match stands still while it is open.</summary>
public sealed class PopupMenu : FadingMenu
{
    public static PopupMenu? Instance;

    protected override void Awake()
    {
        Instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void AfterShow()
    {
        Time.TimeScale = 0;
        Bridge.ChangeState(HoleScreen.PopupMenu);
    }

    public override void CloseMenu()
    {
        Time.TimeScale = 1;
        base.CloseMenu();
    }

    /// <summary>Leaves the match for the main menu (the scene reloads, nothing of the match is booked).</summary>
    public void OnClickMenu()
    {
        Time.TimeScale = 1;
        GameMenu.Instance?.OnClick();
    }

    public void OnClickHub()
    {
        Time.TimeScale = 1;
        Hole.MainReset();
        Unit.MainReset();
        Shell.SelectSceneBtn.Click();
    }
}
