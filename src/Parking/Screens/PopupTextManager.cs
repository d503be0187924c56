/*
 * Shows short messages one after another. ShowPopup queues a message and starts ShowNext if
 * nothing is playing; ShowNext takes a pooled copy of the template, animates it, and on completion
 * returns it and calls itself for the next message. isPopupAnimating is what keeps two toasts from
 * overlapping.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using GameKit;

namespace D39;

/// <summary>Toasts: one at a time in arrival order, faster when several wait.</summary>
public sealed class PopupTextManager : Behaviour
{
    public static PopupTextManager? instance;

    public GameObject? toastTemplate;
    public float duration = 0.35f;
    public float maxSpeedMultiplier = 3f, minSpeedMultiplier = 1f;
    public readonly Queue<string> messageQueue = new();
    public bool isPopupAnimating;
    public GameObject? currentPopupTextObj;

    /// <summary>Every toast asked for, in order (tests read it).</summary>
    public readonly List<string> History = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void ShowPopup(string message)
    {
        History.Add(message);
        // Bounds the list: the 201st entry drops the oldest 100, leaving 101.
        if (History.Count > 200) History.RemoveRange(0, 100);
        messageQueue.Enqueue(message);
        if (!isPopupAnimating) ShowNext();
    }

    void ShowNext()
    {
        // Without a template the message stays queued, and a later ShowPopup tries again.
        if (messageQueue.Count == 0 || toastTemplate == null) return;
        var msg = messageQueue.Dequeue();
        isPopupAnimating = true;
        // Counts the messages left after this one was taken: none gives speed 1, two give 1.8,
        // five or more give 3. With the default duration a toast lasts 0.35 + 1 + 0.35 = 1.7
        // seconds at speed 1 and about 0.57 at speed 3.
        var m = Mathf.Lerp(minSpeedMultiplier, maxSpeedMultiplier, Mathf.Clamp01(messageQueue.Count / 5f));
        var go = ObjectPool.Instance.Get(toastTemplate, Transform);
        currentPopupTextObj = go;
        var rt = (RectTransform)go.Transform;
        // Below the middle: clear of the queue on the level screen and of the coins at the top of the store.
        rt.Place(new Vector2(0.5f, 0.5f), new Vector2(560, 90), new Vector2(0, -300));
        // Pooled objects come back in the state their last run left, so scale and alpha are reset
        // before the tweens start.
        rt.LocalScale = Vector3.Zero;
        var text = go.GetComponentInChildren<Text>();
        if (text != null) text.Value = msg;
        var group = go.GetComponent<CanvasGroup>()!;
        group.Alpha = 0;
        // Unscaled time keeps toasts moving while Time.TimeScale is 0.
        var seq = Tweens.Sequence().SetUnscaled();
        seq.Append(rt.TweenScale(Vector3.One, duration / m).SetEase(Ease.OutBack));
        seq.Join(group.TweenFade(1f, duration / m).SetEase(Ease.OutCubic));
        seq.AppendInterval(1f / m);
        seq.Append(group.TweenFade(0f, duration / m).SetEase(Ease.InSine));
        seq.OnComplete(() =>
        {
            if (go.Alive()) ObjectPool.Instance.Push(go);
            // Must be cleared before ShowNext, which sets it again; the other way round, the next
            // toast would count as finished while still playing.
            isPopupAnimating = false;
            currentPopupTextObj = null;
            if (this.Alive()) ShowNext();
        });
    }

    public static GameObject BuildTemplate()
    {
        var t = GameObject.CreateTemplate("Toast", ui: true);
        var bg = t.AddComponent<Image>();
        bg.Sprite = UiSprites.Pill;
        bg.Type = ImageType.Sliced;
        bg.PixelsPerUnitMultiplier = UiSprites.Scale;
        bg.Color = new Color(0.1f, 0.12f, 0.18f, 0.85f);
        bg.RaycastTarget = false;
        // ShowNext relies on this CanvasGroup for fading and on the Text child below for the
        // message.
        t.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var label = ParkUi.Label(t, "Text", "", 32, Color.White, bold: true);
        label.RectTransform.Fill(20, 4, 20, 4);
        label.BestFit = true;
        return t;
    }
}
