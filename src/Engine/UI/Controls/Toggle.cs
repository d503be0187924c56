/*
 * Holds an on/off state that clicks and code change through Set, which shows or hides the
 * checkmark by its alpha. Set asks an active group whether switching off is allowed and has it
 * switch the other registered toggles off. Membership follows enabling and disabling.
 */
namespace Engine.UI;

/// <summary>An on/off switch; its <see cref="Graphic"/> (the checkmark) shows while on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    Graphic? graphic;
    ToggleGroup? group;

    public Toggle() => OnValueChanged = new UiEvent<bool>(this);

    public UiEvent<bool> OnValueChanged { get; set; }

    /// <summary>Setting it fires <see cref="OnValueChanged"/> only when the value changes.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            // A graphic let go while off would otherwise stay at alpha 0.
            if (graphic.Alive() && graphic != value) graphic.ToggleAlpha = 1f;
            graphic = value;
            UpdateGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (group != null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn) group.NotifyToggleOn(this, true);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        var g = group.Alive() && group.IsActiveAndEnabled ? group : null;
        // The last toggle on in a strict group refuses to go off, with no event.
        if (!value && g != null && !g.AllowSwitchOff && !g.AnyOtherOn(this)) return;
        // Must precede NotifyToggleOn: with A on and B clicked, A's own Set(false) passes the
        // check above only because B already reads as on.
        isOn = value;
        UpdateGraphic();
        // The others' off events fire before this toggle's on event.
        if (isOn && g != null) g.NotifyToggleOn(this, notify);
        if (notify) OnValueChanged.Invoke(isOn);
    }

    void UpdateGraphic()
    {
        if (graphic.Alive()) graphic.ToggleAlpha = isOn ? 1f : 0f;
    }

    protected override void OnEnable()
    {
        // Register ignores duplicates, so a toggle already added by the Group setter is not listed
        // twice.
        if (group.Alive()) group.Register(this);
        UpdateGraphic();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (group.Alive()) group.Unregister(this);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsOn = !IsOn;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        OnValueChanged = new UiEvent<bool>(this);
    }
}
