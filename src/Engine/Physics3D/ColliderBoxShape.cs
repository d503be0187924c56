using Jitter2.Collision.Shapes;

namespace Engine.Physics3D;

/// <summary>A box collider centred on its body's origin and aligned with it: no transform in the way.</summary>
internal sealed class ColliderBoxShape(float x, float y, float z, Collider owner, bool trigger, int layer) : BoxShape(x, y, z), IColliderShape
{
    public Collider Owner { get; } = owner;
    public bool IsTrigger { get; } = trigger;
    public int Layer { get; } = layer;
}
