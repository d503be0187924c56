using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tile;

/// <summary>
/// Every popup's entrance (its card grows from nothing while the dim fades in) and its exit (the card
/// shrinks away while the dim fades out). A closing popup already counts as closed: presses and Escape
/// go to whatever lies under it.
/// </summary>
public sealed class PopupItem : Behaviour
{
    public const float CloseSeconds = 0.2f;

    public float duration = 0.35f;
    public Transform? content;
    public Image? mask;
    public float maskAlpha = 0.7f;

    CanvasGroup? group;
    Action? closed;

    /// <summary>On its way out: still drawn, no longer open.</summary>
    public bool Closing { get; private set; }

    /// <summary>Open and not closing.</summary>
    public bool Open => GameObject.ActiveSelf && !Closing;

    public static bool IsOpen(GameObject? popup) => popup is { ActiveSelf: true } && (popup.GetComponent<PopupItem>() is not { Closing: true });

    protected override void Awake() => group = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        Closing = false;
        closed = null;
        if (group != null) group.BlocksRaycasts = true;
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

    /// <summary>Plays the exit, then hides the popup and runs <paramref name="done"/>; at once when already hidden.</summary>
    public void Close(Action? done = null)
    {
        if (!GameObject.ActiveSelf)
        {
            done?.Invoke();
            return;
        }

        closed += done;
        if (Closing) return;
        Closing = true;
        if (group != null) group.BlocksRaycasts = false;
        var back = GameObject.GetComponent<BackKeyHandler>();
        if (back != null) back.Enabled = false;
        if (content != null)
        {
            Tweens.Kill(content);
            content.TweenScale(0, CloseSeconds).SetEase(Ease.InQuad).SetUnscaled().SetTarget(content).OnComplete(Finish);
        }
        else Tweens.DelayedCall(CloseSeconds, Finish, true).SetTarget(this);

        if (mask != null)
        {
            Tweens.Kill(mask);
            mask.TweenFade(0, CloseSeconds).SetUnscaled().SetTarget(mask);
        }
    }

    /// <summary>Ends a running exit at once (the popup hides now).</summary>
    public void Finish()
    {
        if (Closing) GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        // Hidden while closing (by the exit's end or from outside): the exit is over either way.
        var done = Closing ? closed : null;
        Closing = false;
        closed = null;
        var back = GameObject.GetComponent<BackKeyHandler>();
        if (back != null) back.Enabled = true;
        Tweens.Kill(this);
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

        done?.Invoke();
    }
}
