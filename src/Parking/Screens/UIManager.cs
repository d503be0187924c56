/*
 * Opens or closes a panel by scaling its card and fading its CanvasGroup over half a second of
 * unscaled time, so the time scale does not affect it. A closing panel stays active until the fade
 * ends, but its raycasts are blocked off at once, and IsOpen reads that flag to report it as
 * closed already.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace D39;

/// <summary>Base of the panel owners: opens and closes a panel with its screen-state report, pause and pop.</summary>
public abstract class UIManager : Behaviour
{
    public virtual void OpenOrClosePanel(GameObject? panel, bool isopen, int stateNum, bool isPause)
    {
        if (panel == null) return;
        var group = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        var gm = GameManager.instance;
        var pop = panel.Transform.Find("Card") ?? panel.Transform;
        // Without this, reopening during the half-second close would leave the old fade running,
        // and its completion would deactivate the panel just opened.
        Tweens.Kill(pop);
        Tweens.Kill(group);
        if (isopen)
        {
            // State 0 means nothing to report; closing reports no state either.
            if (stateNum != 0) Shell.Constant.instance?.changeState(stateNum);
            gm?.OpenModal(panel, isPause);
            panel.SetActive(true);
            panel.Transform.SetAsLastSibling();
            pop.LocalScale = Vector3.Zero;
            group.Alpha = 0;
            group.BlocksRaycasts = true;
            pop.TweenScale(Vector3.One, 0.5f).SetEase(Ease.OutBack).SetUnscaled();
            group.TweenFade(1f, 0.5f).SetUnscaled();
        }
        else
        {
            if (!panel.ActiveSelf) return;
            gm?.CloseModal(panel);
            group.BlocksRaycasts = false;
            pop.TweenScale(Vector3.Zero, 0.5f).SetEase(Ease.InBack).SetUnscaled();
            group.TweenFade(0f, 0.5f).SetUnscaled().OnComplete(() =>
            {
                if (panel.Alive()) panel.SetActive(false);
            });
        }
    }

    /// <summary>Whether the panel is open (and not closing).</summary>
    public static bool IsOpen(GameObject? panel) =>
        panel != null && panel.ActiveSelf && (panel.GetComponent<CanvasGroup>()?.BlocksRaycasts ?? true);
}
