namespace Engine.UI;

/// <summary>
/// Base of the controls that react to the pointer. It tints its target graphic by state (normal,
/// hovered, pressed, disabled) and shrinks slightly while pressed. The shrink is drawn only: hit
/// testing keeps the full rect so a release near the edge still clicks.
/// </summary>
public class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    const float ScaleSpeed = 0.6f;

    bool interactable = true;
    Graphic? targetGraphic;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) IsPressed = false;
            ApplyTint();
        }
    }

    /// <summary>The graphic that is tinted; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (targetGraphic.Alive()) return targetGraphic;
            targetGraphic = GameObject.GetComponent<Graphic>();
            return targetGraphic;
        }
        set
        {
            if (targetGraphic.Alive() && targetGraphic != value) targetGraphic.TransitionTint = Color.White;
            targetGraphic = value;
            ApplyTint();
        }
    }

    /// <summary>Tinting by state; off leaves the target graphic's colour alone.</summary>
    public bool ColorTint { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Drawn scale while pressed; 1 turns the feedback off.</summary>
    public float PressedScale { get; set; } = 0.95f;

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }

    /// <summary>Current drawn scale (eases between 1 and <see cref="PressedScale"/> on real time).</summary>
    internal float VisualScale { get; private set; } = 1f;

    /// <summary>Interactable, enabled and not switched off by a canvas group above.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    protected override void Update()
    {
        var target = IsPressed && IsInteractable() ? PressedScale : 1f;
        if (VisualScale != target)
        {
            var step = ScaleSpeed * Time.UnscaledDeltaTime;
            VisualScale = VisualScale < target ? MathF.Min(target, VisualScale + step) : MathF.Max(target, VisualScale - step);
        }

        ApplyTint();
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        VisualScale = 1f;
        var g = targetGraphic;
        if (g.Alive()) g.TransitionTint = Color.White;
    }

    protected internal override void OnCloned()
    {
        IsPressed = false;
        IsHovered = false;
        VisualScale = 1f;
    }

    void ApplyTint()
    {
        var g = TargetGraphic;
        if (g == null) return;
        if (!ColorTint)
        {
            g.TransitionTint = Color.White;
            return;
        }

        g.TransitionTint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : IsHovered ? HighlightedColor : NormalColor;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        ApplyTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        ApplyTint();
    }
}
