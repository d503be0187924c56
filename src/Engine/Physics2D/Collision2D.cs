using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// A 2D contact as seen from the receiving side. <see cref="Collider"/> is the collider that was hit,
/// <see cref="OtherCollider"/> is the receiver's own collider. The object is reused from step to step while
/// the contact lasts, so keep the values you need rather than the object.
/// </summary>
public sealed class Collision2D
{
    internal readonly List<ContactPoint2D> points = new();

    /// <summary>The collider that was hit.</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>The receiver's own collider.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    /// <summary>The rigidbody of the collider that was hit (null for a static collider).</summary>
    public Rigidbody2D? Rigidbody { get; internal set; }

    /// <summary>The receiver's own rigidbody.</summary>
    public Rigidbody2D? OtherRigidbody { get; internal set; }

    /// <summary>Velocity of the receiver relative to the body it hit, taken when the contact began.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>The contact points of the last physics step.</summary>
    public IReadOnlyList<ContactPoint2D> Contacts => points;

    public int ContactCount => points.Count;

    public ContactPoint2D GetContact(int index) => points[index];

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;
}
