using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Tile;

/// <summary>
/// The scene's two passing texts: the message bar (grows sideways, stays 2 s, shrinks away; a new message
/// restarts it) and the tip bubble (grows, waits its time, closes, then runs its action).
/// </summary>
public sealed class MessageMgr : Behaviour
{
    public static MessageMgr? Instance;

    public const float GrowSeconds = 0.25f;
    public const float MessageSeconds = 2f;

    public Transform? content;
    public Text? text_Message;
    public Transform? tips;
    public Text? text_Tips;

    Routine? tipRoutine;
    Action? tipAction;
    bool tipHiding;

    static readonly Vector3 Flat = new(0, 1, 1);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The message bar is up (growing, waiting or shrinking).</summary>
    public bool MessageShowing => content is { GameObject.ActiveSelf: true };

    public void ShowMessage(string msg)
    {
        if (content == null)
        {
            Debug.Log(msg);
            return;
        }

        // Any pending hide goes with the old tweens: the 2 s start again once the bar has grown.
        Tweens.Kill(content);
        if (text_Message != null) text_Message.Value = msg;
        content.GameObject.SetActive(true);
        content.LocalScale = Flat;
        var bar = content;
        var seq = Tweens.Sequence();
        seq.Append(bar.TweenScale(Vector3.One, GrowSeconds).SetEase(Ease.OutQuad));
        seq.AppendInterval(MessageSeconds);
        seq.Append(bar.TweenScale(Flat, GrowSeconds).SetEase(Ease.InQuad));
        seq.AppendCallback(() => bar.GameObject.SetActive(false));
        seq.SetUnscaled().SetTarget(bar);
    }

    /// <summary>The tip bubble is showing (and not on its way out).</summary>
    public static bool ShowTips() => Instance is { } m && m.tips is { GameObject.ActiveSelf: true } && !m.tipHiding;

    /// <summary>
    /// Shows a tip; after <paramref name="duration"/> seconds of real time (counted once it has grown) it closes
    /// and <paramref name="action"/> runs. A tip shown over another replaces it, and the replaced tip's action
    /// runs then, so every action runs exactly once.
    /// </summary>
    public void ShowTips(string msg, float duration, Action? action)
    {
        EndTip();
        if (tips == null)
        {
            action?.Invoke();
            return;
        }

        tipAction = action;
        tipHiding = false;
        Tweens.Kill(tips);
        if (text_Tips != null) text_Tips.Value = msg;
        tips.GameObject.SetActive(true);
        tips.LocalScale = Vector3.Zero;
        tips.TweenScale(Vector3.One, GrowSeconds).SetEase(Ease.OutBack).SetUnscaled().SetTarget(tips).OnComplete(() =>
        {
            if (duration > 0) tipRoutine = StartRoutine(TipTime(duration));
        });
    }

    IEnumerator TipTime(float duration)
    {
        yield return new WaitForSecondsRealtime(duration);
        tipRoutine = null;
        HideTips();
    }

    /// <summary>Closes the bubble (it shrinks away) and runs its action.</summary>
    public void HideTips()
    {
        EndTip();
        if (tips == null || !tips.GameObject.ActiveSelf || tipHiding) return;
        tipHiding = true;
        Tweens.Kill(tips);
        var bubble = tips;
        bubble.TweenScale(Vector3.Zero, GrowSeconds).SetEase(Ease.InQuad).SetUnscaled().SetTarget(bubble).OnComplete(() =>
        {
            bubble.GameObject.SetActive(false);
            tipHiding = false;
        });
    }

    /// <summary>The current tip is over: its timer stops and its action runs once.</summary>
    void EndTip()
    {
        if (tipRoutine != null) StopRoutine(tipRoutine);
        tipRoutine = null;
        var a = tipAction;
        tipAction = null;
        a?.Invoke();
    }
}
