/*
 * Lines children up along the main axis and fits each one separately across it; IsVertical decides
 * which axis is which. CalcAlongAxis measures the content, and SetLayoutAlongAxis compares those
 * totals with the rect's actual size to stretch or shrink the children. Both read children through
 * GetChildSizes, so measuring and placing follow the same control and expand settings. The rect
 * needs its own size on an axis before the children are placed on it.
 */
namespace Engine.UI;

/// <summary>
/// Places the children in a row or a column with spacing. With ChildControl* the group sets the
/// children's sizes (min/preferred/flexible from <see cref="LayoutUtility"/>); without, it only moves them.
/// ChildForceExpand* hands spare space to every child (as size when controlled, as room around it otherwise).
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>Places the last child first.</summary>
    public bool ReverseArrangement { get; set; }

    protected abstract bool IsVertical { get; }

    /// <summary>
    /// An uncontrolled child reports its current size as both minimum and preferred, so the
    /// shrinking step in SetLayoutAlongAxis has nothing to take from it.
    /// </summary>
    void GetChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        if (control)
        {
            LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);
        }
        else
        {
            min = LayoutUtility.CurrentSize(child, axis);
            preferred = min;
            flexible = 0;
        }

        // Expanding raises the share to at least 1, so a child that already asks for 3 keeps 3.
        if (expand) flexible = MathF.Max(flexible, 1);
    }

    internal override void CalcAlongAxis(int axis, out float totalMin, out float totalPreferred, out float totalFlexible)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        // True for a column on axis 1 and for a row on axis 0.
        var main = IsVertical == (axis == 1);
        totalMin = padding;
        totalPreferred = padding;
        totalFlexible = 0;
        var count = 0;
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!IsLayoutChild(children[i])) continue;
            GetChildSizes((RectTransform)children[i], axis, out var min, out var pref, out var flex);
            if (main)
            {
                // Spacing goes before each child but the first: three children of 50 with spacing
                // 10 and padding 20 total 20 + 150 + 20 = 190.
                totalMin += min + (count > 0 ? Spacing : 0);
                totalPreferred += pref + (count > 0 ? Spacing : 0);
                totalFlexible += flex;
            }
            else
            {
                // Across the main axis children do not add up; the largest one sets the size.
                totalMin = MathF.Max(totalMin, min + padding);
                totalPreferred = MathF.Max(totalPreferred, pref + padding);
                totalFlexible = MathF.Max(totalFlexible, flex);
            }

            count++;
        }

        totalPreferred = MathF.Max(totalMin, totalPreferred);
    }

    internal override void SetLayoutAlongAxis(int axis)
    {
        var rect = RectTransform.Rect;
        var size = axis == 0 ? rect.Width : rect.Height;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var alignment = AlignmentOnAxis(axis);
        var main = IsVertical == (axis == 1);
        var children = Transform.children;
        var n = children.Count;
        if (!main)
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < n; i++)
            {
                if (!IsLayoutChild(children[i])) continue;
                var child = (RectTransform)children[i];
                GetChildSizes(child, axis, out var min, out var pref, out var flex);
                // The child takes the inner size, held between its minimum and an upper bound.
                // With inner 180, minimum 50 and preferred 100 it gets 100, or 180 if it is
                // flexible. MathF.Max keeps the upper bound from falling below the minimum, which
                // would make Math.Clamp throw.
                var required = Math.Clamp(inner, min, flex > 0 ? MathF.Max(min, size) : pref);
                var start = GetStartOffset(axis, required);
                if (control)
                {
                    LayoutUtility.SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    var current = LayoutUtility.CurrentSize(child, axis);
                    // The size is kept and the child is aligned within its room: room 180, size 50
                    // and centre alignment shift it by 65.
                    LayoutUtility.SetChildAlongAxis(child, axis, start + (required - current) * alignment, current);
                }
            }

            return;
        }

        // These totals include the padding, so they compare directly with the full rect size.
        CalcAlongAxis(axis, out var totalMin, out var totalPref, out var totalFlex);
        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var flexMultiplier = 0f;
        var surplus = size - totalPref;
        if (surplus > 0)
        {
            // With nobody to take the surplus, the whole block moves by the alignment; padding is
            // subtracted because GetStartOffset adds it back. Otherwise the surplus is split by
            // share: 60 over shares 1 and 2 gives 20 and 40.
            if (totalFlex <= 0) pos = GetStartOffset(axis, totalPref - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMultiplier = surplus / totalFlex;
        }

        // Short of room the children shrink from preferred towards minimum together.
        var minMaxLerp = totalMin != totalPref ? Mathf.Clamp01((size - totalMin) / (totalPref - totalMin)) : 0f;
        for (var k = 0; k < n; k++)
        {
            var i = ReverseArrangement ? n - 1 - k : k;
            if (!IsLayoutChild(children[i])) continue;
            var child = (RectTransform)children[i];
            GetChildSizes(child, axis, out var min, out var pref, out var flex);
            // With size 250 between totals of 200 and 300 the lerp is 0.5, so a child with minimum
            // 50 and preferred 100 gets 75. The flexible part is nonzero only when size exceeds
            // the preferred total.
            var childSize = min + (pref - min) * minMaxLerp + flex * flexMultiplier;
            if (control)
            {
                LayoutUtility.SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var current = LayoutUtility.CurrentSize(child, axis);
                LayoutUtility.SetChildAlongAxis(child, axis, pos + (childSize - current) * alignment, current);
            }

            // Advances by the room granted, not by the child's own size, so an uncontrolled child
            // keeps the space around it.
            pos += childSize + Spacing;
        }
    }
}
