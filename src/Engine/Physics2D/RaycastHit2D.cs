using System.Numerics;

namespace Engine.Physics2D;

/// <summary>Result of a 2D ray cast; <see cref="Collider"/> is null when nothing was hit.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;

    /// <summary>True when something was hit, so a hit can be tested like a flag.</summary>
    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
