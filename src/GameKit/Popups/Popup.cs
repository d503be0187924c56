using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace GameKit;

/// <summary>
/// A popup of any game: its entrance plays whenever it is shown (by <see cref="Open"/> or by activating its
/// object), its exit on <see cref="Close"/>. Its dim fades with it, Escape clicks its close button, and its
/// buttons take only presses that begin after the entrance has ended. A closing popup already counts as
/// closed: presses and Escape go to whatever lies under it while it leaves.
/// </summary>
public sealed class Popup : Behaviour
{
    CanvasGroup? group;
    EntranceGuard? guard;
    BackKeyHandler? back;
    Action? closed;
    Button? closeButton;
    Action? onBack;
    int backPriority = BackKeyHandler.PopupPriority;

    /// <summary>The card that scales in and out; null leaves the size alone.</summary>
    public Transform? Content { get; set; }

    /// <summary>The dim under the card, faded from clear to <see cref="DimAlpha"/> with the entrance and back with the exit.</summary>
    public Image? Dim { get; set; }

    public float DimAlpha { get; set; } = 0.7f;

    public PopupMotion Motion { get; set; } = PopupMotion.Instant;

    /// <summary>Escape clicks this button while the popup is open, so its listeners and rules are the button's own.</summary>
    public Button? CloseButton
    {
        get => closeButton;
        set
        {
            closeButton = value;
            BindBack();
        }
    }

    /// <summary>Run on Escape instead of clicking a button.</summary>
    public Action? OnBack
    {
        get => onBack;
        set
        {
            onBack = value;
            BindBack();
        }
    }

    /// <summary>Rank of its Escape among open handlers; a popup that opens together with another one under it ranks higher.</summary>
    public int BackPriority
    {
        get => backPriority;
        set
        {
            backPriority = value;
            if (back != null) back.Priority = value;
        }
    }

    /// <summary>Runs when an entrance has ended (at once for an instant one).</summary>
    public event Action? Opened;

    /// <summary>The popup's own group: its alpha carries the fade, its ray-cast flag the closing state.</summary>
    public CanvasGroup Group => group ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();

    /// <summary>Its entrance is still playing: presses that begin now press none of its buttons.</summary>
    public bool Entering { get; private set; }

    /// <summary>On its way out: still drawn, no longer open.</summary>
    public bool Closing { get; private set; }

    /// <summary>Shown and not closing.</summary>
    public bool IsOpen => GameObject.ActiveSelf && !Closing;

    /// <summary>Whether <paramref name="popup"/> is shown and, if it is a kit popup, not on its way out.</summary>
    public static bool IsShown(GameObject? popup) => popup is { ActiveSelf: true } && popup.GetComponent<Popup>() is not { Closing: true };

    protected override void Awake()
    {
        _ = Group;
        guard = GameObject.GetComponent<EntranceGuard>() ?? GameObject.AddComponent<EntranceGuard>();
    }

    void BindBack()
    {
        if (closeButton == null && onBack == null) return;
        back ??= GameObject.GetComponent<BackKeyHandler>() ?? GameObject.AddComponent<BackKeyHandler>();
        back.Button = closeButton;
        back.OnBack = onBack;
        back.Priority = backPriority;
    }

    /// <summary>Shows the popup with its entrance; a popup on its way out comes back in.</summary>
    public void Open()
    {
        if (Closing) GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    protected override void OnEnable()
    {
        Closing = false;
        closed = null;
        Group.BlocksRaycasts = true;
        SetBackEnabled(true);
        var m = Motion;
        var seconds = m.OpenSeconds;
        if (Content != null && m.ScalesContent)
        {
            Tweens.Kill(Content);
            Content.LocalScale = seconds > 0 ? m.ContentFrom : Vector3.One;
            if (seconds > 0) Content.TweenScale(Vector3.One, seconds).SetEase(m.OpenEase).SetUnscaled().SetTarget(Content);
        }

        if (m.FadeGroup)
        {
            Tweens.Kill(Group);
            Group.Alpha = seconds > 0 ? 0 : 1;
            if (seconds > 0) Group.TweenFade(1, seconds).SetUnscaled().SetTarget(Group);
        }

        if (Dim != null)
        {
            Tweens.Kill(Dim);
            Dim.Color = Dim.Color.WithAlpha(seconds > 0 ? 0 : DimAlpha);
            if (seconds > 0) Dim.TweenFade(DimAlpha, seconds).SetUnscaled().SetTarget(Dim);
        }

        Tweens.Kill(this);
        guard?.HoldNextFrame();
        if (seconds > 0)
        {
            SetEntering(true);
            Tweens.DelayedCall(seconds, EntranceEnded, true).SetTarget(this);
        }
        else EntranceEnded();
    }

    void EntranceEnded()
    {
        SetEntering(false);
        Opened?.Invoke();
    }

    void SetEntering(bool on)
    {
        Entering = on;
        if (guard != null) guard.Entering = on;
    }

    void SetBackEnabled(bool on)
    {
        var h = back ?? GameObject.GetComponent<BackKeyHandler>();
        if (h != null) h.Enabled = on;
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
        Group.BlocksRaycasts = false;
        SetBackEnabled(false);
        SetEntering(false);
        Tweens.Kill(this);
        var m = Motion;
        var seconds = m.CloseSeconds;
        if (seconds <= 0)
        {
            Finish();
            return;
        }

        if (Content != null && m.ScalesContent)
        {
            Tweens.Kill(Content);
            Content.TweenScale(m.ContentTo, seconds).SetEase(m.CloseEase).SetUnscaled().SetTarget(Content);
        }

        if (m.FadeGroup)
        {
            Tweens.Kill(Group);
            Group.TweenFade(0, seconds).SetUnscaled().SetTarget(Group);
        }

        if (Dim != null)
        {
            Tweens.Kill(Dim);
            Dim.TweenFade(0, seconds).SetUnscaled().SetTarget(Dim);
        }

        Tweens.DelayedCall(seconds, Finish, true).SetTarget(this);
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
        SetEntering(false);
        SetBackEnabled(true);
        Tweens.Kill(this);
        if (Dim != null)
        {
            Tweens.Kill(Dim);
            Dim.Color = Dim.Color.WithAlpha(0);
        }

        if (Content != null && Motion.ScalesContent)
        {
            Tweens.Kill(Content);
            Content.LocalScale = Vector3.One;
        }

        if (Motion.FadeGroup && group != null)
        {
            Tweens.Kill(group);
            group.Alpha = 1;
        }

        done?.Invoke();
    }
}
