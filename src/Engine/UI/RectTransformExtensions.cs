using System.Numerics;

namespace Engine.UI;

/// <summary>Short forms for placing rectangles and for mapping screen points into them.</summary>
public static class RectTransformExtensions
{
    /// <summary>Anchors the rect at one point of its parent (both anchors there), with a size and an offset.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Sets anchors, offsets from them and the pivot in one call.</summary>
    public static RectTransform Anchors(this RectTransform rt, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta = default, Vector2 position = default, Vector2? pivot = null)
    {
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.SizeDelta = sizeDelta;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Fills the parent with optional insets and returns the rect for chaining.</summary>
    public static RectTransform Fill(this RectTransform rt, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        rt.Stretch(left, bottom, right, top);
        return rt;
    }

    /// <summary>
    /// Maps a screen point into the rect's local space (the space of <see cref="RectTransform.Rect"/>).
    /// False when the rect is collapsed (scale 0) and no point maps into it.
    /// </summary>
    public static bool ScreenToLocal(this RectTransform rt, Vector2 screen, out Vector2 local)
    {
        if (!Matrix4x4.Invert(rt.LocalToWorldMatrix, out var inv))
        {
            local = default;
            return false;
        }

        var p = Vector3.Transform(new Vector3(screen, 0), inv);
        local = new Vector2(p.X, p.Y);
        return float.IsFinite(local.X) && float.IsFinite(local.Y);
    }

    /// <summary>Whether the screen point lies inside the rect, honouring rotation and scale.</summary>
    public static bool ContainsScreenPoint(this RectTransform rt, Vector2 screen) =>
        rt.ScreenToLocal(screen, out var local) && rt.Rect.Contains(local);

    /// <summary>Centre of the rect in screen pixels.</summary>
    public static Vector2 ScreenCenter(this RectTransform rt)
    {
        var c = rt.Rect.Center;
        var p = Vector3.Transform(new Vector3(c, 0), rt.LocalToWorldMatrix);
        return new Vector2(p.X, p.Y);
    }
}
