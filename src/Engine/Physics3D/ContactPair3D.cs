using System.Numerics;

namespace Engine.Physics3D;

/// <summary>Two 3D colliders touching or overlapping; <see cref="ContactPair{TCollider, TBody, TCollision}.A"/> is the one with the lower id.</summary>
internal sealed class ContactPair3D() : ContactPair<Collider, Rigidbody, Collision>(new Collision(), new Collision())
{
    public const int MaxPoints = 4;

    /// <summary>Adds a contact point whose normal points from B towards A.</summary>
    public void AddPoint(Vector3 point, Vector3 normalTowardsA)
    {
        if (ForA.points.Count >= MaxPoints) return;
        ForA.points.Add(new ContactPoint(point, normalTowardsA));
        ForB.points.Add(new ContactPoint(point, -normalTowardsA));
    }

    protected override int IdOf(Collider collider) => collider.id;

    protected override Rigidbody? BodyOf(Collider collider) => collider.attached;

    protected override void Bind(Collision record, Collider hit, Collider own, Rigidbody? hitBody, Rigidbody? ownBody)
    {
        record.Collider = hit;
        record.OtherCollider = own;
        record.Rigidbody = hitBody;
        record.OtherRigidbody = ownBody;
        record.RelativeVelocity = Vector3.Zero;
        record.points.Clear();
    }
}
