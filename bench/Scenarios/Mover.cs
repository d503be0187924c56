using System.Numerics;
using Engine;

namespace Bench.Scenarios;

/// <summary>Moves every object of a field each frame along its own small circle (one behaviour for all).</summary>
public sealed class Mover : Behaviour
{
    Transform[] items = Array.Empty<Transform>();
    Vector3[] homes = Array.Empty<Vector3>();
    float radius;
    bool upright;

    /// <param name="inXy">circles in the x-y plane (sprites) instead of on the ground</param>
    public void Init(List<GameObject> objects, float circle, bool inXy = false)
    {
        upright = inXy;
        items = objects.Select(o => o.Transform).ToArray();
        homes = items.Select(t => t.Position).ToArray();
        radius = circle;
    }

    protected override void Update()
    {
        var t = (double)Time.TimeSinceStart;
        for (var i = 0; i < items.Length; i++)
        {
            var a = (float)(t * 2 + i * 0.37);
            var c = MathF.Cos(a) * radius;
            var s = MathF.Sin(a) * radius;
            items[i].Position = homes[i] + (upright ? new Vector3(c, s, 0) : new Vector3(c, 0, s));
        }
    }
}
