using System.Numerics;

namespace Engine.Physics3D;

/// <summary>
/// A 3D contact as seen from the receiving side: <see cref="Collider"/> is the collider that was hit,
/// <see cref="OtherCollider"/> the receiver's own. Taken when the contact began.
/// </summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> points = new();

    /// <summary>The collider that was hit.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>The receiver's own collider.</summary>
    public Collider OtherCollider { get; internal set; } = null!;

    public Rigidbody? Rigidbody { get; internal set; }

    public Rigidbody? OtherRigidbody { get; internal set; }

    /// <summary>Velocity of the receiver relative to the body it hit, when the contact began.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public IReadOnlyList<ContactPoint> Contacts => points;

    public int ContactCount => points.Count;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
