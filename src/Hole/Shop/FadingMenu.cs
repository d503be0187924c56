using Engine;
using GameKit;

namespace A137;

/// <summary>A menu shown as the kit's popup (it fades in and out over 0.3 s); the shop's and settings' menus share it.</summary>
public abstract class FadingMenu : Behaviour
{
    Popup? popup;

    Popup? Popup => popup ??= GameObject.GetComponent<Popup>();

    /// <summary>Shown and not on its way out.</summary>
    public bool IsOpen => Popup?.IsOpen ?? GameObject.ActiveSelf;

    protected virtual void BeforeShow()
    {
    }

    protected virtual void AfterShow()
    {
    }

    public virtual void OpenMenu()
    {
        BeforeShow();
        if (Popup != null) Popup.Open();
        else GameObject.SetActive(true);
        AfterShow();
    }

    public virtual void CloseMenu()
    {
        if (Popup != null) Popup.Close();
        else GameObject.SetActive(false);
    }

    /// <summary>
    /// The delay is scheduled on GameMenu rather than on this menu; without a GameMenu nothing
    /// opens.
    /// </summary>
    public void OpenMenu(float waitTime) => GameMenu.Instance?.Invoke(OpenMenu, waitTime);

    public void CloseMenu(float waitTime) => GameMenu.Instance?.Invoke(CloseMenu, waitTime);
}
