namespace Engine.UI;

/// <summary>
/// Makes Escape (the back key) act on this object while it is active: a popup closes exactly as its
/// own close button would, a play screen opens its pause panel, a game's menu goes back to the hub.
/// Escape goes to one handler only: the highest <see cref="Priority"/>, and among equals the one
/// enabled last, which is the top-most open popup.
/// </summary>
public sealed class BackKeyHandler : Behaviour
{
    /// <summary>Popups, dialogs and panels that cover the screen.</summary>
    public const int PopupPriority = 100;

    /// <summary>A screen's own fallback (pause on a play screen, back to the hub on a menu).</summary>
    public const int ScreenPriority = 0;

    long order;

    public int Priority { get; set; } = PopupPriority;

    /// <summary>Clicked on Escape, so listeners, sounds and rules are those of the button itself.</summary>
    public Button? Button { get; set; }

    /// <summary>
    /// Set on a play screen's own handler: run when the window goes to the background while this is the
    /// handler Escape would reach (nothing open above the play screen), to open the pause panel.
    /// </summary>
    public Action? OnFocusLost { get; set; }

    /// <summary>Run on Escape instead of a button click.</summary>
    public Action? OnBack { get; set; }

    internal long EnableOrder => order;

    /// <summary>
    /// False while the handler cannot act (its close button is hidden or not interactable yet): Escape then
    /// does nothing, so it never reaches the screen under an open popup.
    /// </summary>
    internal bool CanAct => OnBack != null || (Button != null && Button.IsActiveAndEnabled && Button.IsInteractable());

    protected override void OnEnable() => order = BackKeyModule.Current.Add(this);

    protected override void OnDisable() => BackKeyModule.Current.Remove(this);

    internal void Act()
    {
        if (OnBack != null) OnBack();
        else Button?.OnClick.Invoke();
    }
}
