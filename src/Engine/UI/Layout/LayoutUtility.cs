/*
 * Reads the sizes a rect asks for and writes the place a group has chosen for it. GetSizes does
 * the reading for the single-value getters; for an object with a layout group it calls
 * CalcAlongAxis, which may query the children in turn, so one call can descend through nested
 * groups. Nothing is stored between calls. SetChildAlongAxis does the writing and changes one axis
 * only, so the width and height passes do not overwrite each other.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Minimum, preferred and flexible sizes of rects as layout groups and fitters see them.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis)
    {
        GetSizes(rt, axis, out var min, out _, out _);
        return min;
    }

    public static float GetPreferredSize(RectTransform rt, int axis)
    {
        GetSizes(rt, axis, out _, out var pref, out _);
        return pref;
    }

    public static float GetFlexibleSize(RectTransform rt, int axis)
    {
        GetSizes(rt, axis, out _, out _, out var flex);
        return flex;
    }

    /// <summary>
    /// Sizes along one axis (0 = width, 1 = height). A layout element's set values win; otherwise an
    /// enabled layout group, text or sprite image on the object answers; otherwise all are 0.
    /// </summary>
    public static void GetSizes(RectTransform rt, int axis, out float min, out float preferred, out float flexible)
    {
        min = 0;
        preferred = 0;
        flexible = 0;
        LayoutElement? element = null;
        var answered = false;
        var comps = rt.GameObject.components;
        // The first group, text or sprite image in component order answers and ends the search; a
        // layout element is only remembered, since it may set just some of the values.
        for (var i = 0; i < comps.Count && !answered; i++)
        {
            var c = comps[i];
            if (c.destroyed || c is Behaviour { Enabled: false }) continue;
            switch (c)
            {
                case LayoutElement le:
                    element = le;
                    break;
                case LayoutGroup g:
                    g.CalcAlongAxis(axis, out min, out preferred, out flexible);
                    answered = true;
                    break;
                case Text t:
                    // The minimum stays 0, so a group short of room may shrink a text below its
                    // preferred size.
                    preferred = axis == 0 ? t.PreferredWidth : t.PreferredHeight;
                    answered = true;
                    break;
                case Image { ActiveSprite: { } s } img:
                    preferred = SpriteSize(img, s, axis);
                    answered = true;
                    break;
            }
        }

        // The search above stops at the first answer, so a layout element placed after that
        // component has not been seen yet.
        if (element == null)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is LayoutElement { Enabled: true } le && !le.destroyed)
                {
                    element = le;
                    break;
                }
            }
        }

        if (element != null)
        {
            var eMin = axis == 0 ? element.MinWidth : element.MinHeight;
            var ePref = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            var eFlex = axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
            // Zero counts as set and replaces the content's value; only negatives let it through.
            if (eMin >= 0) min = eMin;
            if (ePref >= 0) preferred = ePref;
            if (eFlex >= 0) flexible = eFlex;
        }

        // A minimum of 120 lifts a preferred size of 80 to 120. The row and column groups use
        // preferred as an upper bound for clamping and rely on this order.
        preferred = MathF.Max(preferred, min);
    }

    static float SpriteSize(Image img, Sprite s, int axis)
    {
        if (img.Type == ImageType.Sliced)
        {
            // A sliced image prefers just its two borders on the axis: borders of 12 and 12 at 2
            // pixels per unit give 12.
            var ppu = img.BorderPixelsPerUnit(s);
            return (axis == 0 ? s.Border.X + s.Border.Z : s.Border.Y + s.Border.W) / ppu;
        }

        return axis == 0 ? s.Region.Width : s.Region.Height;
    }

    internal static bool IsIgnored(RectTransform rt)
    {
        var comps = rt.GameObject.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutElement { Enabled: true, IgnoreLayout: true } le && !le.destroyed) return true;
        }

        return false;
    }

    /// <summary>
    /// Places a child along one axis measuring from the parent's left or top edge, collapsing the
    /// anchors on that axis to that edge. Values are written only when they change, so a settled
    /// layout leaves transforms untouched.
    /// </summary>
    internal static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size)
    {
        // Local y grows upwards, so the top edge is anchor 1 while the left edge is anchor 0.
        var anchor = axis == 0 ? 0f : 1f;
        var aMin = child.AnchorMin;
        var aMax = child.AnchorMax;
        var sd = child.SizeDelta;
        var ap = child.AnchoredPosition;
        var pivot = child.Pivot;
        if (axis == 0)
        {
            aMin.X = anchor;
            aMax.X = anchor;
            // With both anchors at the same point, the size delta is the size itself.
            sd.X = size;
            // The anchored position locates the pivot, not the edge: pos 10, size 100 and pivot
            // 0.5 give 60.
            ap.X = pos + size * pivot.X;
        }
        else
        {
            aMin.Y = anchor;
            aMax.Y = anchor;
            sd.Y = size;
            // The distance down from the top becomes negative: pos 10, size 40 and pivot 0.5 give
            // -10 - 20 = -30.
            ap.Y = -pos - size * (1f - pivot.Y);
        }

        if (child.AnchorMin != aMin) child.AnchorMin = aMin;
        if (child.AnchorMax != aMax) child.AnchorMax = aMax;
        // Sizes and positions are computed, so tiny rounding differences are ignored; the anchors
        // are exactly 0 or 1 on this axis and compare exactly.
        if (!Near(child.SizeDelta, sd)) child.SizeDelta = sd;
        if (!Near(child.AnchoredPosition, ap)) child.AnchoredPosition = ap;
    }

    static bool Near(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 1e-4f && MathF.Abs(a.Y - b.Y) < 1e-4f;

    internal static float CurrentSize(RectTransform rt, int axis) => axis == 0 ? rt.Rect.Width : rt.Rect.Height;
}
