using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics3D;

/// <summary>A collider's simulation shape placed off the body's origin or turned against it.</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(RigidBodyShape shape, JVector translation, JMatrix transform, Collider owner, bool trigger, int layer)
        : base(shape, translation, transform)
    {
        Owner = owner;
        IsTrigger = trigger;
        Layer = layer;
    }

    public Collider Owner { get; }
    public bool IsTrigger { get; }
    public int Layer { get; }
}
