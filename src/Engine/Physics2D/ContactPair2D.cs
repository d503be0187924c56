using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// Two 2D colliders in contact, tracked across physics steps. <see cref="ContactPair{TCollider, TBody, TCollision}.A"/>
/// is the collider with the lower id; the normal is given pointing from A to B.
/// </summary>
internal sealed class ContactPair2D() : ContactPair<Collider2D, Rigidbody2D, Collision2D>(new Collision2D(), new Collision2D())
{
    public const int MaxPoints = 8;

    public void SetImpact(Vector2 velocityOfAFromB)
    {
        ForA.RelativeVelocity = velocityOfAFromB;
        ForB.RelativeVelocity = -velocityOfAFromB;
    }

    public void BeginPoints()
    {
        ForA.points.Clear();
        ForB.points.Clear();
    }

    public void AddPoint(Vector2 point, Vector2 normalFromAToB)
    {
        if (ForA.points.Count >= MaxPoints) return;
        ForA.points.Add(new ContactPoint2D(point, -normalFromAToB));
        ForB.points.Add(new ContactPoint2D(point, normalFromAToB));
    }

    protected override int IdOf(Collider2D collider) => collider.id;

    protected override Rigidbody2D? BodyOf(Collider2D collider) => collider.attached;

    protected override void Bind(Collision2D record, Collider2D hit, Collider2D own, Rigidbody2D? hitBody, Rigidbody2D? ownBody)
    {
        record.Collider = hit;
        record.OtherCollider = own;
        record.Rigidbody = hitBody;
        record.OtherRigidbody = ownBody;
        record.RelativeVelocity = Vector2.Zero;
        record.points.Clear();
    }
}
