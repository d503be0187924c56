using System.Numerics;

namespace Engine.Physics3D;

/// <summary>Two colliders touching or overlapping; <see cref="A"/> is the one with the lower id.</summary>
internal sealed class ContactPair3D
{
    public const int MaxPoints = 4;

    public Collider A = null!;
    public Collider B = null!;
    public Rigidbody? RbA;
    public Rigidbody? RbB;
    public long Key;
    public bool Trigger;
    public int Stamp;
    public bool IsNew;
    public bool Entered;
    public bool Removed;
    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public void Init(Collider first, Collider second, long key, bool trigger)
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
        ForA.Collider = B;
        ForA.OtherCollider = A;
        ForA.Rigidbody = RbB;
        ForA.OtherRigidbody = RbA;
        ForA.RelativeVelocity = Vector3.Zero;
        ForB.Collider = A;
        ForB.OtherCollider = B;
        ForB.Rigidbody = RbA;
        ForB.OtherRigidbody = RbB;
        ForB.RelativeVelocity = Vector3.Zero;
        ForA.points.Clear();
        ForB.points.Clear();
    }

    /// <summary>Adds a contact point whose normal points from B towards A.</summary>
    public void AddPoint(Vector3 point, Vector3 normalTowardsA)
    {
        if (ForA.points.Count >= MaxPoints) return;
        ForA.points.Add(new ContactPoint(point, normalTowardsA));
        ForB.points.Add(new ContactPoint(point, -normalTowardsA));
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
