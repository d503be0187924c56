using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rect and a handle.
/// Pressing or dragging on it sets the value from the pointer (it follows the finger at once, without the
/// drag threshold). Used without interaction as a progress bar.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    float minValue;
    float maxValue = 1f;
    float value;
    bool wholeNumbers;
    SliderDirection direction;
    RectTransform? fillRect;
    RectTransform? handleRect;
    float handleOffset;

    public Slider() => OnValueChanged = new UiEvent<float>(this);

    public UiEvent<float> OnValueChanged { get; set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            if (float.IsNaN(value)) return;
            minValue = value;
            Set(this.value, true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (float.IsNaN(value)) return;
            maxValue = value;
            Set(this.value, true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
            UpdateVisuals();
        }
    }

    /// <summary>Clamped to the range (and rounded with <see cref="WholeNumbers"/>); fires OnValueChanged on change.</summary>
    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : Mathf.Clamp01((value - minValue) / (maxValue - minValue));
        set => Value = minValue + (maxValue - minValue) * Mathf.Clamp01(value);
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Its anchorMax.x (or the matching edge for other directions) follows the normalised value.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Its anchors sit at the normalised value inside its parent (the handle's sliding area).</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void SetValueWithoutNotify(float v) => Set(v, false);

    float Clamp(float v)
    {
        if (float.IsNaN(v)) v = minValue;
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        return v;
    }

    void Set(float v, bool notify)
    {
        v = Clamp(v);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected override void OnEnable() => UpdateVisuals();

    void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Axis;
        if (fillRect.Alive())
        {
            var aMin = fillRect.AnchorMin;
            var aMax = fillRect.AnchorMax;
            if (Reversed)
            {
                SetAxis(ref aMin, axis, 1f - n);
                SetAxis(ref aMax, axis, 1f);
            }
            else
            {
                SetAxis(ref aMin, axis, 0f);
                SetAxis(ref aMax, axis, n);
            }

            if (fillRect.AnchorMin != aMin) fillRect.AnchorMin = aMin;
            if (fillRect.AnchorMax != aMax) fillRect.AnchorMax = aMax;
        }

        if (handleRect.Alive())
        {
            var aMin = handleRect.AnchorMin;
            var aMax = handleRect.AnchorMax;
            var p = Reversed ? 1f - n : n;
            SetAxis(ref aMin, axis, p);
            SetAxis(ref aMax, axis, p);
            if (handleRect.AnchorMin != aMin) handleRect.AnchorMin = aMin;
            if (handleRect.AnchorMax != aMax) handleRect.AnchorMax = aMax;
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x;
        else v.Y = x;
    }

    /// <summary>The rect the pointer is measured against: the handle's or the fill's area, or the slider itself.</summary>
    RectTransform ClickRect =>
        handleRect.Alive() && handleRect.Parent is RectTransform hp ? hp
        : fillRect.Alive() && fillRect.Parent is RectTransform fp ? fp
        : (RectTransform)Transform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable() || Transform is not RectTransform) return;

        // Grabbing the handle keeps the grab point under the finger instead of jumping to its centre.
        handleOffset = 0;
        if (handleRect.Alive() && handleRect.ContainsScreenPoint(eventData.Position) && ClickRect.ScreenToLocal(eventData.Position, out var local))
        {
            var c = handleRect.ScreenCenter();
            if (ClickRect.ScreenToLocal(c, out var centre)) handleOffset = Axis == 0 ? local.X - centre.X : local.Y - centre.Y;
        }

        SetFromPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || Transform is not RectTransform) return;
        SetFromPointer(eventData.Position);
    }

    void SetFromPointer(Vector2 screen)
    {
        var rect = ClickRect;
        if (!rect.ScreenToLocal(screen, out var local)) return;
        var r = rect.Rect;
        var axis = Axis;
        var size = axis == 0 ? r.Width : r.Height;
        if (size <= 0) return;
        var along = (axis == 0 ? local.X - r.X : local.Y - r.Y) - handleOffset;
        var n = Mathf.Clamp01(along / size);
        NormalizedValue = Reversed ? 1f - n : n;
    }

    protected internal override void OnCloned()
    {
        base.OnCloned();
        OnValueChanged = new UiEvent<float>(this);
    }
}
