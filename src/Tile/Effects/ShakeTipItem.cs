using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Tile;

/// <summary>The idle hint: after 10 s without a pick the marked widget nods until the player acts.</summary>
public sealed class ShakeTipItem : Behaviour
{
    public bool shaking;
    Tween? loop;

    public void ShakeTip(bool state)
    {
        shaking = state;
        if (!GameObject.ActiveInHierarchy) return;
        if (state)
        {
            if (loop is { IsActive: true }) return;
            Transform.LocalRotation = Quaternion.Identity;
            loop = Transform.TweenPunchRotation(new Vector3(0, 0, 12), 0.8f, 8).SetLoops(-1).SetDelay(0.2f).SetTarget(this);
        }
        else ShakeEnding();
    }

    public void ShakeEnding()
    {
        loop?.Kill();
        loop = null;
        Transform.LocalRotation = Quaternion.Identity;
    }
}
