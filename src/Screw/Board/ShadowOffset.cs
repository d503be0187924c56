using System.Numerics;
using Engine;

namespace Screw;

/// <summary>Keeps a bar's shadow shifted the same way on screen however the bar turns.</summary>
public sealed class ShadowOffset : Behaviour
{
    public Vector2 offset;
    Quaternion lastRotation = new(0, 0, 0, 0);

    protected override void LateUpdate()
    {
        var parent = Transform.Parent;
        if (parent == null) return;
        var rot = parent.Rotation;
        if (rot == lastRotation) return;
        lastRotation = rot;
        var local = Vector3.Transform(new Vector3(offset, 0), Quaternion.Inverse(rot));
        var s = parent.LossyScale;
        Transform.LocalPosition = new Vector3(local.X / MathF.Max(1e-4f, s.X), local.Y / MathF.Max(1e-4f, s.Y), 0);
    }
}
