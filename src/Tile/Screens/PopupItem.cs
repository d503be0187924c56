using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tile;

/// <summary>Every popup's entrance: its card grows from nothing while the dim fades in.</summary>
public sealed class PopupItem : Behaviour
{
    public float duration = 0.35f;
    public Transform? content;
    public Image? mask;
    public float maskAlpha = 0.7f;

    protected override void OnEnable()
    {
        if (content != null)
        {
            Tweens.Kill(content);
            content.LocalScale = Vector3.Zero;
            content.TweenScale(1, duration).SetEase(Ease.OutBack).SetUnscaled().SetTarget(content);
        }

        if (mask != null)
        {
            Tweens.Kill(mask);
            mask.Color = mask.Color.WithAlpha(0);
            mask.TweenFade(maskAlpha, duration).SetUnscaled().SetTarget(mask).OnComplete(() =>
            {
                if (GuideMgr.Guiding && GameObject.Name == "Rules" && DataMgr.GameGuide_1 && GuideMgr.Instance is { } g && g.index == 0) g.ShowGuide(0);
            });
        }
    }

    protected override void OnDisable()
    {
        if (mask != null)
        {
            Tweens.Kill(mask);
            mask.Color = mask.Color.WithAlpha(0);
        }

        if (content != null)
        {
            Tweens.Kill(content);
            content.LocalScale = Vector3.One;
        }
    }
}
