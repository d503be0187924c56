using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics3D;

/// <summary>
/// Puts its object under 3D physics. The colliders on the object and its descendants (up to the next rigidbody)
/// form its shape. Dynamic bodies write their pose back to the transform after each physics step; moving the
/// transform from code teleports the body. Bodies at rest fall asleep and cost nothing until woken.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    bool isKinematic;
    float mass = 1f;
    bool useGravity = true;
    float drag;
    float angularDrag = 0.05f;
    RigidbodyConstraints constraints;
    /// <summary>
    /// Stands in for the body's velocity while there is no body. ApplySettings loads it into a
    /// dynamic body and KeepMotion refreshes it from the live one; in between it holds the last
    /// assigned value, not the current motion.
    /// </summary>
    Vector3 pendingVelocity;
    Vector3 pendingAngularVelocity;

    // Simulation state, reset when the component is copied.
    internal JRigidBody? body;
    internal Physics3DWorld? world;
    internal List<Collider> colliders = new();
    internal int syncedVersion = int.MinValue;
    bool massDirty = true;
    internal bool registered;

    // In the world's lists of bodies to bring up to date, and of bodies with forces or moves for the next step.
    internal bool queued;
    internal bool motionQueued;
    internal bool hasMoveTarget;
    internal Vector3 moveTarget;
    internal bool hasRotateTarget;
    internal Quaternion rotateTarget = Quaternion.Identity;
    internal bool restoreVelocity;
    internal Vector3 savedVelocity;
    internal Vector3 savedAngularVelocity;
    Vector3 pendingForce;
    Vector3 pendingTorque;
    Vector3 pendingAngularAcceleration;

    /// <summary>Mass and inertia must be worked out again; setting it puts the body on the next step's list.</summary>
    internal bool MassDirty
    {
        get => massDirty;
        set
        {
            massDirty = value;
            if (value) Queue();
        }
    }

    /// <summary>Puts the body on the next step's list of bodies to bring up to date (moved from code, new mass).</summary>
    internal void Queue()
    {
        if (queued || !registered || world == null) return;
        queued = true;
        world.Queue(this);
    }

    /// <summary>Puts the body on the next step's list of bodies with forces or moves to apply.</summary>
    internal void QueueMotion()
    {
        if (motionQueued || !registered || world == null) return;
        motionQueued = true;
        world.QueueMotion(this);
    }

    internal bool HasPendingMotion => hasMoveTarget || hasRotateTarget || pendingForce != Vector3.Zero || pendingTorque != Vector3.Zero || pendingAngularAcceleration != Vector3.Zero;

    /// <summary>A kinematic body moves only by code and pushes dynamic bodies without being pushed.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            // Without this return, assigning true again would zero the velocities of a kinematic
            // body in motion.
            if (isKinematic == value) return;
            isKinematic = value;
            if (body == null) return;
            body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }

            MassDirty = true;
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (PhysicsSetting.Change(ref mass, PhysicsSetting.Mass(value))) MassDirty = true;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (body == null) return;
            body.AffectedByGravity = value;
            // A sleeping body would not start to fall by itself when gravity comes on, so it is
            // woken. Turning gravity off wakes nothing.
            if (value && !isKinematic) body.SetActivationState(true);
        }
    }

    public Vector3 Velocity
    {
        get => body != null ? Pose3D.FromJ(body.Velocity) : pendingVelocity;
        set
        {
            pendingVelocity = value;
            if (body != null) body.Velocity = Pose3D.ToJ(value);
        }
    }

    /// <summary>Angular velocity in radians per second about the world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => body != null ? Pose3D.FromJ(body.AngularVelocity) : pendingAngularVelocity;
        set
        {
            pendingAngularVelocity = value;
            if (body != null) body.AngularVelocity = Pose3D.ToJ(value);
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0, value);
            ApplyDamping();
        }
    }

    /// <summary>Angular damping per second (0 = none).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0, value);
            ApplyDamping();
        }
    }

    public RigidbodyConstraints Constraints
    {
        get => constraints;
        set
        {
            // The mask drops bits that are not freeze flags, so stored constraints hold only known
            // ones.
            constraints = value & RigidbodyConstraints.FreezeAll;
            if (body != null) body.AllowedMotion = AllowedMotion(constraints);
        }
    }

    /// <summary>Shorthand for the three rotation constraints.</summary>
    public bool FreezeRotation
    {
        // True only when all three rotation axes are frozen. Setting false clears all three,
        // including one frozen singly through Constraints; the position flags stay.
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public Vector3 Position
    {
        get => body != null ? Pose3D.FromJ(body.Position) : Transform.Position;
        set
        {
            if (body != null)
            {
                body.Position = Pose3D.ToJ(value);
                if (!isKinematic) body.SetActivationState(true);
            }

            Transform.Position = value;
            // Taken after the write to the transform, so the recorded version already includes
            // this change and body and transform count as agreeing. Reading it earlier would leave
            // the move looking like a new edit.
            syncedVersion = Transform.Version;
            world?.MarkCollidersMoved(this);
        }
    }

    public Quaternion Rotation
    {
        get => body != null ? Pose3D.FromJ(body.Orientation) : Transform.Rotation;
        set
        {
            // Normalised once up front so that body and transform receive the same unit
            // quaternion.
            value = Quaternion.Normalize(value);
            if (body != null)
            {
                body.Orientation = Pose3D.ToJ(value);
                if (!isKinematic) body.SetActivationState(true);
            }

            Transform.Rotation = value;
            syncedVersion = Transform.Version;
            world?.MarkCollidersMoved(this);
        }
    }

    /// <summary>
    /// Also true when there is no body, since the pattern fails on null.
    /// </summary>
    public bool IsSleeping => body is not { IsActive: true };

    public void Sleep() => body?.SetActivationState(false);

    public void WakeUp() => body?.SetActivationState(true);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!Pushable()) return;
        QueueMotion();
        var b = body!;
        switch (mode)
        {
            case ForceMode.Force:
                pendingForce += force;
                b.SetActivationState(true);
                break;
            case ForceMode.Acceleration:
                pendingForce += force * b.Mass;
                b.SetActivationState(true);
                break;
            case ForceMode.Impulse:
                {
                    var i = Pose3D.ToJ(force);
                    b.ApplyImpulse(i);
                    break;
                }
            default:
                {
                    var i = Pose3D.ToJ(force * b.Mass);
                    b.ApplyImpulse(i);
                    break;
                }
        }
    }

    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!Pushable()) return;
        QueueMotion();
        var b = body!;
        var f = mode is ForceMode.Acceleration or ForceMode.VelocityChange ? force * b.Mass : force;
        if (mode is ForceMode.Force or ForceMode.Acceleration)
        {
            pendingForce += f;
            pendingTorque += Vector3.Cross(position - Pose3D.FromJ(b.Position), f);
            b.SetActivationState(true);
        }
        else
        {
            var jf = Pose3D.ToJ(f);
            var p = Pose3D.ToJ(position);
            b.ApplyImpulse(jf, p);
        }
    }

    /// <summary>Adds a torque (newton metres) over the next step; the impulse modes turn it into a spin at once.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!Pushable()) return;
        QueueMotion();
        var b = body!;
        switch (mode)
        {
            case ForceMode.Force:
                pendingTorque += torque;
                b.SetActivationState(true);
                break;
            case ForceMode.Acceleration:
                pendingAngularAcceleration += torque;
                b.SetActivationState(true);
                break;
            case ForceMode.VelocityChange:
                b.AngularVelocity += Pose3D.ToJ(torque);
                break;
            default:
                {
                    var inv = b.Data.InverseInertiaWorld;
                    var t = Pose3D.ToJ(torque);
                    b.AngularVelocity += JVector.Transform(t, inv);
                    break;
                }
        }
    }

    /// <summary>Turns the forces gathered since the last step into velocity for the coming step.</summary>
    internal void ApplyPendingForces(float dt)
    {
        // Resting bodies with nothing gathered leave here, so their velocity is not touched.
        if (pendingForce == Vector3.Zero && pendingTorque == Vector3.Zero && pendingAngularAcceleration == Vector3.Zero) return;
        var b = body;
        if (b != null && !isKinematic)
        {
            // Force times time over mass: force 10 for 0.02 s on mass 2 adds 0.1 to the velocity.
            if (pendingForce != Vector3.Zero) b.Velocity += Pose3D.ToJ(pendingForce * (dt / b.Mass));
            var dw = pendingAngularAcceleration * dt;
            if (pendingTorque != Vector3.Zero)
            {
                var inv = b.Data.InverseInertiaWorld;
                var t = Pose3D.ToJ(pendingTorque * dt);
                dw += Pose3D.FromJ(JVector.Transform(t, inv));
            }

            if (dw != Vector3.Zero) b.AngularVelocity += Pose3D.ToJ(dw);
        }

        // Cleared even when the body is missing or has become kinematic, so old pushes are dropped
        // instead of firing later when it turns dynamic.
        pendingForce = Vector3.Zero;
        pendingTorque = Vector3.Zero;
        pendingAngularAcceleration = Vector3.Zero;
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step. A kinematic body sweeps there
    /// with the matching velocity and pushes what is in its way; a dynamic body is placed there.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        hasMoveTarget = true;
        moveTarget = position;
        QueueMotion();
    }

    public void MoveRotation(Quaternion rotation)
    {
        hasRotateTarget = true;
        rotateTarget = Quaternion.Normalize(rotation);
        QueueMotion();
    }

    /// <summary>The colliders that currently make up this body.</summary>
    public IReadOnlyList<Collider> AttachedColliders => colliders;

    bool Pushable()
    {
        if (body == null || isKinematic) return false;
        if (MassDirty && registered) world?.SyncForQuery();
        return body != null;
    }

    /// <summary>
    /// Starts with every axis free and removes one per flag, so FreezePositionY with
    /// FreezeRotationX leaves all but LinearY and AngularX.
    /// </summary>
    internal static MotionAxes AllowedMotion(RigidbodyConstraints c)
    {
        var m = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) m &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) m &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) m &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) m &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) m &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) m &= ~MotionAxes.AngularZ;
        return m;
    }

    void ApplyDamping()
    {
        if (body == null) return;
        // Damping is converted for the length of the fixed step; 0.02 s is assumed when no runtime
        // is current.
        var dt = Runtime.HasCurrent ? Runtime.Current.Time.FixedDeltaTime : 0.02f;
        body.Damping = (Factor(drag, dt), Factor(angularDrag, dt));
    }

    /// <summary>
    /// Share of velocity to lose per step, x / (1 + x) with x = perSecond * dt. It stays below 1
    /// for ordinary finite drag, so strong drag slows a body without reversing it: drag 50 at 0.02
    /// s gives x = 1 and a factor of 0.5.
    /// </summary>
    static float Factor(float perSecond, float dt) => Math.Clamp(perSecond * dt / (1f + perSecond * dt), 0f, 1f);

    internal void ApplySettings(JRigidBody b)
    {
        b.Tag = this;
        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = useGravity;
        b.AllowedMotion = AllowedMotion(constraints);
        b.Friction = Physics3DWorld.DefaultFriction;
        // Must come before ApplyDamping, which does nothing while the field is null.
        body = b;
        ApplyDamping();
        if (!isKinematic)
        {
            // Restores motion set before the body existed or saved by KeepMotion. Kinematic bodies
            // skip this and keep the velocity they came with.
            b.Velocity = Pose3D.ToJ(pendingVelocity);
            b.AngularVelocity = Pose3D.ToJ(pendingAngularVelocity);
        }
    }

    /// <summary>Remembers the motion so that a re-enabled body continues where it stopped.</summary>
    internal void KeepMotion()
    {
        // With no body the pending values are already the latest, so they are left alone.
        if (body == null) return;
        pendingVelocity = Pose3D.FromJ(body.Velocity);
        pendingAngularVelocity = Pose3D.FromJ(body.AngularVelocity);
    }

    internal override void EngineEnable() => Runtime.Current.GetModule<Physics3DWorld>().Register(this);

    internal override void EngineDisable() => world?.Unregister(this);

    internal override void EngineDestroy() => world?.Unregister(this);

    protected internal override void OnCloned()
    {
        base.OnCloned();
        KeepMotion();
        body = null;
        world = null;
        colliders = new List<Collider>();
        syncedVersion = int.MinValue;
        registered = false;
        queued = false;
        motionQueued = false;
        MassDirty = true;
        hasMoveTarget = false;
        hasRotateTarget = false;
        restoreVelocity = false;
        pendingForce = Vector3.Zero;
        pendingTorque = Vector3.Zero;
        pendingAngularAcceleration = Vector3.Zero;
    }
}
