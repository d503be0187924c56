using System.Numerics;
using Engine;
using Engine.UI;

namespace Tile;

/// <summary>
/// Lets presses through the tutorial's dim over a few screen controls (the gear), so the way to the
/// settings and out of the tutorial stays open while the guide covers everything else.
/// </summary>
public sealed class GuidePass : Behaviour, ICanvasRaycastFilter
{
    public readonly List<RectTransform> passes = new();

    public bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        if (!GuideMgr.Guiding) return true;
        foreach (var p in passes)
        {
            if (p.GameObject.ActiveInHierarchy && p.ContainsScreenPoint(screenPoint)) return false;
        }

        return true;
    }
}
