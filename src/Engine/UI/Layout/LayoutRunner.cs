namespace Engine.UI;

/// <summary>
/// Applies fitters and layout groups under a canvas: all widths top-down first, then all heights, so
/// wrapped texts measure their height at the width they were just given.
/// </summary>
internal static class LayoutRunner
{
    public static void Run(RectTransform root)
    {
        Walk(root, 0);
        Walk(root, 1);
    }

    static void Walk(RectTransform rt, int axis)
    {
        var go = rt.GameObject;
        if (!go.ActiveInHierarchy) return;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ContentSizeFitter { Enabled: true } f && !f.destroyed) f.Apply(rt, axis);
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is LayoutGroup { Enabled: true } g && !g.destroyed) g.SetLayoutAlongAxis(axis);
        }

        var children = rt.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child) Walk(child, axis);
        }
    }
}
