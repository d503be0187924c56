namespace Engine;

/// <summary>
/// Two colliders in contact, tracked across physics steps and reused from a pool. <see cref="A"/> is the collider
/// with the lower id; <see cref="ForA"/> is the contact as A's side receives it (it hit B), <see cref="ForB"/> the other way.
/// The 2D and 3D pairs add their own contact points and conventions.
/// </summary>
internal abstract class ContactPair<TCollider, TBody, TCollision>
    where TCollider : Behaviour
    where TBody : Behaviour
    where TCollision : class
{
    public TCollider A = null!;
    public TCollider B = null!;
    public TBody? RbA;
    public TBody? RbB;
    public long Key;
    public bool Trigger;
    public int Stamp;
    public bool IsNew;
    public bool Entered;
    public bool Removed;
    public readonly TCollision ForA;
    public readonly TCollision ForB;

    protected ContactPair(TCollision forA, TCollision forB)
    {
        ForA = forA;
        ForB = forB;
    }

    public void Init(TCollider first, TCollider second, long key, bool trigger)
    {
        if (IdOf(first) <= IdOf(second))
        {
            A = first;
            B = second;
        }
        else
        {
            A = second;
            B = first;
        }

        RbA = BodyOf(A);
        RbB = BodyOf(B);
        Key = key;
        Trigger = trigger;
        Stamp = 0;
        IsNew = true;
        Entered = false;
        Removed = false;
        Bind(ForA, B, A, RbB, RbA);
        Bind(ForB, A, B, RbA, RbB);
    }

    /// <summary>Drops every reference so a pooled pair keeps no destroyed object alive.</summary>
    public void Clear()
    {
        A = null!;
        B = null!;
        RbA = null;
        RbB = null;
        Bind(ForA, null!, null!, null, null);
        Bind(ForB, null!, null!, null, null);
    }

    public static long MakeKey(int idA, int idB)
    {
        var lo = Math.Min(idA, idB);
        var hi = Math.Max(idA, idB);
        return ((long)lo << 32) | (uint)hi;
    }

    protected abstract int IdOf(TCollider collider);

    protected abstract TBody? BodyOf(TCollider collider);

    /// <summary>Points the record at the two sides and empties it (no points, zero relative velocity).</summary>
    protected abstract void Bind(TCollision record, TCollider hit, TCollider own, TBody? hitBody, TBody? ownBody);
}
