/*
 * Takes a pooled copy of the Eat_fx template, places it 0.3 above the given position and tints its
 * SnakeFx; without a template nothing is shown.
 */
using System.Numerics;
using Engine;
using GameKit;

namespace D15;

/// <summary>The little pop where a pellet was eaten.</summary>
public static class EatFx
{
    public static void Pop(Vector3 position, Color color)
    {
        var template = ResourcesManager.Instance.Find("Eat_fx");
        if (template == null) return;
        var fx = ObjectPool.Instance.Get(template, position + new Vector3(0, 0.3f, 0), Quaternion.Identity);
        var burst = fx.GetComponent<SnakeFx>();
        if (burst != null) burst.color = color;
    }
}
