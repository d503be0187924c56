namespace Engine.Physics3D;

/// <summary>A simulation shape that stands for a collider: which one, whether it is a trigger, its layer.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }
    bool IsTrigger { get; }
    int Layer { get; }
}
