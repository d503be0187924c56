using Jitter2.Collision.Shapes;

namespace Engine.Physics3D;

/// <summary>An upright capsule collider centred on its body's origin.</summary>
internal sealed class ColliderCapsuleShape(float radius, float length, Collider owner, bool trigger, int layer) : CapsuleShape(radius, length), IColliderShape
{
    public Collider Owner { get; } = owner;
    public bool IsTrigger { get; } = trigger;
    public int Layer { get; } = layer;
}
