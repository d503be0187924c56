using Jitter2.Collision.Shapes;

namespace Engine.Physics3D;

/// <summary>A sphere collider centred on its body's origin.</summary>
internal sealed class ColliderSphereShape(float radius, Collider owner, bool trigger, int layer) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;
    public bool IsTrigger { get; } = trigger;
    public int Layer { get; } = layer;
}
