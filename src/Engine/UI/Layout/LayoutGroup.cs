namespace Engine.UI;

/// <summary>
/// Base of the components that place their children. Children that are inactive, not UI objects or
/// marked <see cref="LayoutElement.IgnoreLayout"/> are left alone. Positions are measured from the
/// group's upper-left corner inside the padding.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public Padding Padding { get; set; }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public TextAlign ChildAlignment { get; set; } = TextAlign.UpperLeft;

    public RectTransform RectTransform => Transform as RectTransform ?? throw new InvalidOperationException($"layout group on '{GameObject.Name}' needs a UI object");

    /// <summary>Sizes of the group's content along an axis, padding included.</summary>
    internal abstract void CalcAlongAxis(int axis, out float min, out float preferred, out float flexible);

    internal abstract void SetLayoutAlongAxis(int axis);

    protected internal static bool IsLayoutChild(Transform t) =>
        t is RectTransform rt && t.GameObject.ActiveInHierarchy && !LayoutUtility.IsIgnored(rt);

    protected int LayoutChildCount
    {
        get
        {
            var n = 0;
            var children = Transform.children;
            for (var i = 0; i < children.Count; i++)
            {
                if (IsLayoutChild(children[i])) n++;
            }

            return n;
        }
    }

    /// <summary>0 for left/top, 0.5 centre, 1 right/bottom along the axis (y measured downwards).</summary>
    protected float AlignmentOnAxis(int axis)
    {
        var a = (int)ChildAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Offset from the group's edge of a block of <paramref name="required"/> units, by the alignment.</summary>
    protected float GetStartOffset(int axis, float required)
    {
        var size = axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var surplus = inner - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }
}
