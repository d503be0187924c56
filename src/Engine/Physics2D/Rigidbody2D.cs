using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics2D;

/// <summary>
/// Puts its object under 2D physics. The colliders on the object and its descendants (up to the next rigidbody)
/// form its shape. Dynamic bodies write their pose back to the transform after every physics step; moving the
/// transform from code teleports the body.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    float mass = 1f;
    float gravityScale = 1f;
    float linearDamping;
    float angularDamping = 0.05f;
    bool freezeRotation;
    bool simulated = true;
    Vector2 pendingVelocity;
    float pendingAngularVelocity;

    // Simulation state, reset when the component is copied.
    internal Body? body;
    internal Physics2DWorld? world;
    internal List<Collider2D> colliders = new();
    internal int syncedVersion = int.MinValue;
    internal bool massDirty = true;
    internal bool registered;
    internal bool hasMoveTarget;
    internal Vector2 moveTarget;
    internal bool hasRotateTarget;
    internal float rotateTarget;
    internal bool restoreVelocity;
    internal Vector2 savedVelocity;
    internal float savedAngularVelocity;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            if (body == null) return;
            body.BodyType = ToAether(value);
            massDirty = true;
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (PhysicsSetting.Change(ref mass, PhysicsSetting.Mass(value))) massDirty = true;
        }
    }

    /// <summary>Multiplies the world gravity for this body (0 floats, 1 is normal).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (body != null) body.IgnoreGravity = value != 1f;
        }
    }

    public Vector2 LinearVelocity
    {
        get => body != null ? Pose2D.FromA(body.LinearVelocity) : pendingVelocity;
        set
        {
            pendingVelocity = value;
            if (body != null) body.LinearVelocity = Pose2D.ToA(value);
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => (body != null ? body.AngularVelocity : pendingAngularVelocity) * Mathf.Rad2Deg;
        set
        {
            pendingAngularVelocity = value * Mathf.Deg2Rad;
            if (body != null) body.AngularVelocity = pendingAngularVelocity;
        }
    }

    public float LinearDamping
    {
        get => linearDamping;
        set
        {
            linearDamping = MathF.Max(0, value);
            if (body != null) body.LinearDamping = linearDamping;
        }
    }

    public float AngularDamping
    {
        get => angularDamping;
        set
        {
            angularDamping = MathF.Max(0, value);
            if (body != null) body.AngularDamping = angularDamping;
        }
    }

    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation == value) return;
            freezeRotation = value;
            if (body != null) body.FixedRotation = value;
            massDirty = true;
        }
    }

    /// <summary>False takes the body and its colliders out of the simulation without disabling the component.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            world?.RefreshBodyEnabled(this);
        }
    }

    /// <summary>The body's world position in the x/y plane.</summary>
    public Vector2 Position
    {
        get => body != null ? Pose2D.FromA(body.Position) : Pose2D.Position(Transform);
        set
        {
            if (body != null)
            {
                body.SetTransform(Pose2D.ToA(value), body.Rotation);
                if (bodyType == RigidbodyType2D.Dynamic) body.Awake = true;
            }

            Pose2D.Write(Transform, value, 0, false);
            syncedVersion = Transform.Version;
            world?.MarkCollidersMoved(this);
        }
    }

    /// <summary>The body's rotation about z in degrees.</summary>
    public float Rotation
    {
        get => (body != null ? body.Rotation : Pose2D.Angle(Transform)) * Mathf.Rad2Deg;
        set
        {
            var radians = value * Mathf.Deg2Rad;
            if (body != null)
            {
                body.SetTransform(body.Position, radians);
                if (bodyType == RigidbodyType2D.Dynamic) body.Awake = true;
            }

            Pose2D.Write(Transform, Pose2D.Position(Transform), radians, true);
            syncedVersion = Transform.Version;
            world?.MarkCollidersMoved(this);
        }
    }

    public bool IsAwake => body is { Awake: true };

    public bool IsSleeping => !IsAwake;

    public void WakeUp()
    {
        if (body != null && bodyType != RigidbodyType2D.Static) body.Awake = true;
    }

    public void Sleep()
    {
        if (body != null) body.Awake = false;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Pushable()) return;
        var f = Pose2D.ToA(force);
        if (mode == ForceMode2D.Impulse) body!.ApplyLinearImpulse(f);
        else body!.ApplyForce(f, body!.WorldCenter);
    }

    public void AddForceAtPosition(Vector2 force, Vector2 point, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Pushable()) return;
        var f = Pose2D.ToA(force);
        var p = Pose2D.ToA(point);
        if (mode == ForceMode2D.Impulse) body!.ApplyLinearImpulse(f, p);
        else body!.ApplyForce(f, p);
    }

    /// <summary>Torque in newton metres (impulse: newton metre seconds), counter-clockwise positive.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!Pushable()) return;
        if (mode == ForceMode2D.Impulse) body!.ApplyAngularImpulse(torque);
        else body!.ApplyTorque(torque);
    }

    /// <summary>True when forces apply; first brings the mass up to date so an impulse right after a change is exact.</summary>
    bool Pushable()
    {
        if (body == null || bodyType != RigidbodyType2D.Dynamic) return false;
        if (massDirty && registered) world?.SyncForQuery();
        return body != null;
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step. A kinematic body sweeps there
    /// with the matching velocity, so it pushes what lies in its way; other bodies are placed there.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        hasMoveTarget = true;
        moveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next physics step.</summary>
    public void MoveRotation(float angle)
    {
        hasRotateTarget = true;
        rotateTarget = angle * Mathf.Deg2Rad;
    }

    /// <summary>The colliders that currently make up this body.</summary>
    public IReadOnlyList<Collider2D> AttachedColliders => colliders;

    internal static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
    };

    /// <summary>Copies the settings kept on the component onto a freshly made body.</summary>
    internal void ApplySettings(Body b)
    {
        b.BodyType = ToAether(bodyType);
        b.IgnoreGravity = gravityScale != 1f;
        b.LinearDamping = linearDamping;
        b.AngularDamping = angularDamping;
        b.FixedRotation = freezeRotation;
        b.Tag = this;
        if (bodyType != RigidbodyType2D.Static)
        {
            b.LinearVelocity = Pose2D.ToA(pendingVelocity);
            b.AngularVelocity = pendingAngularVelocity;
        }
    }

    /// <summary>Sets the mass from <see cref="Mass"/>, keeping the shape-derived centre and scaling the inertia.</summary>
    internal void ApplyMass()
    {
        massDirty = false;
        if (body == null) return;
        body.ResetMassData();
        if (bodyType != RigidbodyType2D.Dynamic) return;
        var shapeMass = body.Mass;
        var inertia = body.Inertia;
        body.Mass = mass;
        if (!freezeRotation && inertia > 0 && shapeMass > 0) body.Inertia = inertia * (mass / shapeMass);
    }

    internal bool WantsSimulation => simulated && IsActiveAndEnabled;

    internal override void EngineEnable() => Runtime.Current.GetModule<Physics2DWorld>().Register(this);

    internal override void EngineDisable() => world?.Deactivate(this);

    internal override void EngineDestroy() => world?.Unregister(this);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        if (body != null)
        {
            pendingVelocity = Pose2D.FromA(body.LinearVelocity);
            pendingAngularVelocity = body.AngularVelocity;
        }

        body = null;
        world = null;
        colliders = new List<Collider2D>();
        syncedVersion = int.MinValue;
        massDirty = true;
        registered = false;
        hasMoveTarget = false;
        hasRotateTarget = false;
        restoreVelocity = false;
    }
}
