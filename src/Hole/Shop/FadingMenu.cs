/*
 * Gives derived menus one open and close path: BeforeShow, then the fade or plain activation, then
 * AfterShow. Derived classes hook in by overriding these steps.
 */
using Engine;
using Engine.UI;

namespace A137;

/// <summary>A menu that fades in and out over 0.3 s; the shop's and settings' menus share it.</summary>
public abstract class FadingMenu : Behaviour
{
    public CanvasGroup? canvasGroup;

    public bool IsOpen => GameObject.ActiveSelf;

    protected virtual void BeforeShow()
    {
    }

    protected virtual void AfterShow()
    {
    }

    public virtual void OpenMenu()
    {
        BeforeShow();
        if (canvasGroup != null) MenuAnim.FadeIn(canvasGroup);
        else GameObject.SetActive(true);
        AfterShow();
    }

    public virtual void CloseMenu()
    {
        if (canvasGroup != null) MenuAnim.FadeOut(canvasGroup);
        else GameObject.SetActive(false);
    }

    /// <summary>
    /// The delay is scheduled on GameMenu rather than on this menu; without a GameMenu nothing
    /// opens.
    /// </summary>
    public void OpenMenu(float waitTime) => GameMenu.Instance?.Invoke(OpenMenu, waitTime);

    public void CloseMenu(float waitTime) => GameMenu.Instance?.Invoke(CloseMenu, waitTime);
}
