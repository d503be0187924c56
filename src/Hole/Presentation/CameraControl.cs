using System.Numerics;
using Engine;

namespace A137;

/// <summary>Keeps its object (a camera) at a fixed offset from a target, every physics step.</summary>
public sealed class CameraControl : Behaviour
{
    public static readonly Vector3 Offset = new(10, 10, 0);

    public Transform? targetTransform;

    protected override void FixedUpdate()
    {
        if (!targetTransform.Alive()) return;
        Transform.Position = targetTransform!.Position + Offset;
    }
}
