using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Screw;

/// <summary>Small UI motions on real time, so they also run while a popup has paused the game.</summary>
public static class UiAnim
{
    /// <summary>A slow breathing pulse for buttons that invite a tap.</summary>
    public static void Pulse(GameObject? go)
    {
        if (go == null) return;
        var t = go.Transform;
        t.TweenScale(new Vector3(1.06f, 1.06f, 1), 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(t);
    }
}
