namespace Engine.UI;

/// <summary>Resizes its own rect to the preferred size of its content: a layout group or a text on the same object.</summary>
public sealed class ContentSizeFitter : Behaviour
{
    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    internal void Apply(RectTransform rt, int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        var current = axis == 0 ? rt.Rect.Width : rt.Rect.Height;
        if (MathF.Abs(current - size) > 1e-4f) rt.SetSizeWithCurrentAnchors(axis, size);
    }
}
