using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Engine.Physics2D;

/// <summary>
/// A 2D collision shape in the x/y plane. It belongs to the nearest <see cref="Rigidbody2D"/> on its object or an
/// ancestor; without one it is part of a static body of its own. It follows the lossy scale of its transform,
/// and its collision layer is the object's <see cref="GameObject.Layer"/>.
/// </summary>
public abstract class Collider2D : Behaviour
{
    bool isTrigger;
    Vector2 offset;
    float friction = 0.4f;
    float bounciness;
    float density = 1f;

    // Simulation state, reset when the component is copied.
    internal int id;
    internal Physics2DWorld? world;
    internal Rigidbody2D? attached;
    internal Body? ownBody;
    internal Body? fixtureBody;
    internal List<Fixture> fixtures = new();
    internal int syncedVersion = int.MinValue;
    internal int syncedLayer;
    internal Affine2 syncedToBody;
    internal bool shapeDirty = true;
    internal bool registered;

    /// <summary>A trigger reports overlaps but never pushes anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (PhysicsSetting.Change(ref isTrigger, value)) MarkShapeDirty();
        }
    }

    /// <summary>Shift of the shape in the collider's local space.</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            if (PhysicsSetting.Change(ref offset, value)) MarkShapeDirty();
        }
    }

    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0, value);
            foreach (var f in fixtures) f.Friction = friction;
        }
    }

    /// <summary>Restitution, 0 (no bounce) to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            bounciness = Mathf.Clamp01(value);
            foreach (var f in fixtures) f.Restitution = bounciness;
        }
    }

    /// <summary>Mass per unit area; only the distribution matters, the body's mass is <see cref="Rigidbody2D.Mass"/>.</summary>
    public float Density
    {
        get => density;
        set
        {
            if (PhysicsSetting.Change(ref density, MathF.Max(0, value))) MarkShapeDirty();
        }
    }

    /// <summary>The rigidbody this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody => attached is { destroyed: false } a ? a : FindRigidbody();

    /// <summary>Whether the collider currently takes part in the simulation and in queries.</summary>
    public bool IsSimulating => registered && fixtures.Count > 0 && fixtureBody is { Enabled: true };

    /// <summary>True when the world point lies inside this collider.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (!registered || world == null) return false;
        world.SyncForQuery();
        if (!IsSimulating) return false;
        var p = Pose2D.ToA(point);
        foreach (var f in fixtures)
        {
            if (f.TestPoint(ref p)) return true;
        }

        return false;
    }

    /// <summary>World-space box around the shape (z taken from the transform, zero depth).</summary>
    public Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var a = Affine2.FromMatrix(m);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            GetWorldExtent(a, ref min, ref max);
            if (min.X > max.X) return new Bounds(m.Translation, Vector3.Zero);
            return Bounds.FromMinMax(new Vector3(min, m.Translation.Z), new Vector3(max, m.Translation.Z));
        }
    }

    internal void MarkShapeDirty()
    {
        shapeDirty = true;
    }

    internal Rigidbody2D? FindRigidbody()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb != null && !rb.IsDestroying) return rb;
        }

        return null;
    }

    /// <summary>Adds the simulation shapes for this collider, mapped into the body's frame by <paramref name="toBody"/>.</summary>
    internal abstract void BuildShapes(in Affine2 toBody, float shapeDensity, List<Shape> shapes);

    /// <summary>Grows a world-space extent by the shape mapped with <paramref name="toWorld"/>.</summary>
    internal abstract void GetWorldExtent(in Affine2 toWorld, ref Vector2 min, ref Vector2 max);

    internal static void Grow(ref Vector2 min, ref Vector2 max, Vector2 p)
    {
        min = Vector2.Min(min, p);
        max = Vector2.Max(max, p);
    }

    internal Fixture MakeFixture(Shape shape)
    {
        var f = new Fixture(shape)
        {
            Tag = this,
            IsSensor = isTrigger,
            Friction = friction,
            Restitution = bounciness,
        };
        return f;
    }

    internal static bool UsableArea(List<AVector2> pts)
    {
        var area = 0f;
        for (var i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            area += a.X * b.Y - a.Y * b.X;
        }

        return MathF.Abs(area) * 0.5f > 1e-7f;
    }

    internal override void EngineEnable() => Runtime.Current.GetModule<Physics2DWorld>().Register(this);

    internal override void EngineDisable() => world?.Unregister(this);

    internal override void EngineDestroy() => world?.Unregister(this);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        id = 0;
        world = null;
        attached = null;
        ownBody = null;
        fixtureBody = null;
        fixtures = new List<Fixture>();
        syncedVersion = int.MinValue;
        shapeDirty = true;
        registered = false;
        OnClonedShape();
    }

    /// <summary>Lets a shape drop caches that belong to the original.</summary>
    internal virtual void OnClonedShape()
    {
    }
}
