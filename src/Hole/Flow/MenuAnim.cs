/*
 * Animates panels by tweening a transform's vertical scale or a canvas group's alpha. Every method
 * first kills the tweens registered on that same target, so an opening and a closing never drive
 * one value together. Opening activates the object before animating, and closing deactivates it
 * when the tween completes.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace A137;

/// <summary>How the hole game's panels open and close: vertical growth for the menus, fades for boards and popups.</summary>
public static class MenuAnim
{
    public static void Grow(GameObject panel, float seconds)
    {
        var t = panel.Transform;
        Tweens.Kill(t);
        panel.SetActive(true);
        t.LocalScale = new Vector3(1, 0, 1);
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, Vector3.One, seconds).SetEase(Ease.OutQuad).SetTarget(t).SetUnscaled();
    }

    public static void Shrink(GameObject panel, float seconds)
    {
        var t = panel.Transform;
        Tweens.Kill(t);
        // A hidden panel has nothing to animate, so it keeps its scale and gets no tween.
        if (!panel.ActiveSelf) return;
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, new Vector3(1, 0, 1), seconds).SetEase(Ease.OutQuad).SetTarget(t).SetUnscaled()
            .OnComplete(() =>
            {
                panel.SetActive(false);
                // The scale is restored once hidden, so a later plain SetActive(true) shows the
                // panel at full height instead of flat.
                t.LocalScale = Vector3.One;
            });
    }

    public static void FadeIn(CanvasGroup group, float seconds = 0.3f)
    {
        Tweens.Kill(group);
        group.GameObject.SetActive(true);
        group.Alpha = 0;
        Tweens.To(() => group.Alpha, v => group.Alpha = v, 1f, seconds).SetTarget(group).SetUnscaled();
    }

    public static void FadeOut(CanvasGroup group, float seconds = 0.3f, Action? done = null)
    {
        Tweens.Kill(group);
        // The callback still runs for a group already hidden, at once, so callers can chain on
        // done in either case.
        if (!group.GameObject.ActiveSelf)
        {
            done?.Invoke();
            return;
        }

        group.Alpha = 1;
        Tweens.To(() => group.Alpha, v => group.Alpha = v, 0f, seconds).SetTarget(group).SetUnscaled().OnComplete(() =>
        {
            group.GameObject.SetActive(false);
            done?.Invoke();
        });
    }
}
