using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// Two colliders in contact, tracked across physics steps. <see cref="A"/> is the collider with the lower id;
/// the normal is stored pointing from A to B.
/// </summary>
internal sealed class ContactPair2D
{
    public const int MaxPoints = 8;

    public Collider2D A = null!;
    public Collider2D B = null!;
    public Rigidbody2D? RbA;
    public Rigidbody2D? RbB;
    public long Key;
    public bool Trigger;
    public int Stamp;
    public bool IsNew;
    public bool Entered;
    public bool Removed;
    public Vector2 ImpactVelocity;
    public readonly Collision2D ForA = new();
    public readonly Collision2D ForB = new();

    public void Init(Collider2D first, Collider2D second, long key, bool trigger)
    {
        if (first.id <= second.id)
        {
            A = first;
            B = second;
        }
        else
        {
            A = second;
            B = first;
        }

        RbA = A.attached;
        RbB = B.attached;
        Key = key;
        Trigger = trigger;
        Stamp = 0;
        IsNew = true;
        Entered = false;
        Removed = false;
        ImpactVelocity = Vector2.Zero;
        ForA.Collider = B;
        ForA.OtherCollider = A;
        ForA.Rigidbody = RbB;
        ForA.OtherRigidbody = RbA;
        ForB.Collider = A;
        ForB.OtherCollider = B;
        ForB.Rigidbody = RbA;
        ForB.OtherRigidbody = RbB;
        ForA.points.Clear();
        ForB.points.Clear();
    }

    public void SetImpact(Vector2 velocityOfAFromB)
    {
        ImpactVelocity = velocityOfAFromB;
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

    public void Clear()
    {
        A = null!;
        B = null!;
        RbA = null;
        RbB = null;
        ForA.Collider = null!;
        ForA.OtherCollider = null!;
        ForA.Rigidbody = null;
        ForA.OtherRigidbody = null;
        ForB.Collider = null!;
        ForB.OtherCollider = null!;
        ForB.Rigidbody = null;
        ForB.OtherRigidbody = null;
        ForA.points.Clear();
        ForB.points.Clear();
    }

    public static long MakeKey(int idA, int idB)
    {
        var lo = Math.Min(idA, idB);
        var hi = Math.Max(idA, idB);
        return ((long)lo << 32) | (uint)hi;
    }
}
