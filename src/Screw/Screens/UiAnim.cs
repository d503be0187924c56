using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Screw;

/// <summary>Small UI motions on real time, so they also run while a popup has paused the game.</summary>
public static class UiAnim
{
    /// <summary>Grows a popup card in with a little overshoot.</summary>
    public static void PopIn(GameObject? card)
    {
        if (card == null) return;
        var t = card.Transform;
        Tweens.Kill(t);
        t.LocalScale = new Vector3(0.7f, 0.7f, 1);
        t.TweenScale(new Vector3(1, 1, 1), 0.25f).SetEase(Ease.OutBack).SetUnscaled().SetTarget(t);
    }

    /// <summary>A slow breathing pulse for buttons that invite a tap.</summary>
    public static void Pulse(GameObject? go)
    {
        if (go == null) return;
        var t = go.Transform;
        t.TweenScale(new Vector3(1.06f, 1.06f, 1), 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(t);
    }
}
