using System.Numerics;
using Engine;

namespace D15;

/// <summary>
/// Pellets in and near the view bob gently, each on its own phase. Only those the camera can see move,
/// so a full arena costs a few hundred small moves a frame.
/// </summary>
public sealed class PelletDrift : Behaviour
{
    public float amplitude = 0.14f;
    public float speed = 2.2f;

    readonly List<CircleTrigger> near = new(1024);

    protected override void LateUpdate()
    {
        var cam = CameraFollow.instance?.thisCamera;
        if (cam == null || Time.TimeScale <= 0) return;
        var focus = cam.Transform.Position + cam.Transform.Forward * 20;
        ArenaGrid.Current.OverlapProps(focus, cam.OrthographicSize * 1.4f, near);
        var t = Time.TimeSinceStart * speed;
        for (var i = 0; i < near.Count; i++)
        {
            var trigger = near[i];
            if (trigger.Transform.ChildCount == 0 || !trigger.Tag.StartsWith("Feed", StringComparison.Ordinal)) continue;
            var p = trigger.cachedPosition;
            var phase = p.X * 0.71f + p.Y * 1.13f;
            trigger.Transform.GetChild(0).LocalPosition = new Vector3(0, amplitude * MathF.Sin(t + phase), 0);
        }

        near.Clear();
    }
}
