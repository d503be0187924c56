using System.Numerics;
using Engine;
using Engine.Physics2D;

namespace Screw;

/// <summary>A wooden bar: a dynamic body hanging on screws, nudged now and then, knocking when it hits.</summary>
public sealed class Bar : Behaviour
{
    public ForceDirection forceDirection;
    public float forcePower = 0.01f;
    public float forceTimeIndex;
    public Rigidbody2D? rig;
    public AudioSource? thisSource;
    public float coldTime = 0.02f;
    public bool isColding;
    public Board? board;

    /// <summary>The solid collider pieces and the bar-hole sensors, for the holes' own cover test.</summary>
    internal readonly List<(PolygonCollider2D Col, Vector2[] Points)> pieces = new();
    internal readonly List<(Collider2D Col, HoleInBar Hole)> barHoles = new();

    /// <summary>Depth of the bar (1..9); bars of one depth and the screws holding them collide.</summary>
    public int layer = 1;

    /// <summary>Screws currently hinged to this bar; kept by the screws.</summary>
    internal readonly List<Screw> holders = new();

    public int Hinges => holders.Count;

    /// <summary>Hangs still: held by two screws, or by one with its centre below it, and not moving.</summary>
    public bool IsResting
    {
        get
        {
            if (rig == null || holders.Count == 0) return false;
            if (MathF.Abs(rig.AngularVelocity) > 4f || rig.LinearVelocity.Length() > 0.08f) return false;
            return holders.Count > 1 || Transform.Position.Y < holders[0].Transform.Position.Y;
        }
    }

    /// <summary>Seconds a bar on a single screw below its centre has been balancing still.</summary>
    float balanceTime;

    bool dampedAsHanging;

    /// <summary>Seconds between two pushes.</summary>
    public const float PushInterval = 0.2f;

    protected override void Awake() => rig ??= GetComponent<Rigidbody2D>();

    protected override void Start() => thisSource ??= GameObject.AddComponent<AudioSource>();

    protected override void FixedUpdate()
    {
        // A hanging bar rubs on its screw: damp it so a swing dies out in a few seconds, while a falling
        // bar keeps its light damping and drops freely.
        if (rig == null) return;
        var hanging = holders.Count > 0;
        var pos = new Vector2(Transform.Position.X, Transform.Position.Y);
        if (holders.Count == 1 && holders[0].Alive())
        {
            // Above its only screw the bar is balancing: no rub, so it tips over the way a real one would.
            var pivot = holders[0].Transform.Position;
            if (pos.Y > pivot.Y + 0.05f)
            {
                hanging = false;
                Nudge(pos.X - pivot.X);
            }
            else
            {
                balanceTime = 0;
            }
        }

        if (hanging == dampedAsHanging) return;
        dampedAsHanging = hanging;
        rig.AngularDamping = hanging ? ScrewPhysics.HangingAngularDamping : ScrewPhysics.AngularDamping;
        rig.LinearDamping = hanging ? ScrewPhysics.HangingLinearDamping : ScrewPhysics.LinearDamping;
    }

    /// <summary>A bar balanced perfectly upright would stay so; after a moment of stillness it gets a tiny push.</summary>
    void Nudge(float offset)
    {
        if (MathF.Abs(offset) > 0.02f || MathF.Abs(rig!.AngularVelocity) > 2f)
        {
            balanceTime = 0;
            return;
        }

        balanceTime += Time.FixedDeltaTime;
        if (balanceTime < 0.15f) return;
        balanceTime = 0;
        var side = forceDirection == ForceDirection.左 ? -1f : 1f;
        rig.AddForce(new Vector2(side * 0.05f * rig.Mass, 0), ForceMode2D.Impulse);
    }

    protected override void Update()
    {
        forceTimeIndex += Time.DeltaTime;
        if (forceTimeIndex <= PushInterval) return;
        forceTimeIndex = 0;
        var dir = forceDirection switch
        {
            ForceDirection.上 => Vector2.UnitY,
            ForceDirection.下 => -Vector2.UnitY,
            ForceDirection.左 => -Vector2.UnitX,
            ForceDirection.右 => Vector2.UnitX,
            _ => Vector2.Zero,
        };
        if (dir != Vector2.Zero && !HeldFast()) rig?.AddForce(dir * forcePower, ForceMode2D.Impulse);
    }

    /// <summary>
    /// Held by screws at two or more places the bar cannot move at all: a push would change nothing but
    /// wake it, and an awake board is solved (and its hole sensors tested) every step while the player thinks.
    /// </summary>
    bool HeldFast()
    {
        for (var i = 0; i < holders.Count; i++)
        {
            if (!holders[i].Alive()) continue;
            var a = holders[i].Transform.Position;
            for (var j = i + 1; j < holders.Count; j++)
            {
                if (holders[j].Alive() && System.Numerics.Vector3.DistanceSquared(a, holders[j].Transform.Position) > 1e-4f) return true;
            }
        }

        return false;
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.Collider;
        if (other == null) return;
        var hitsBar = other.GameObject.GetComponent<Bar>() != null;
        var hitsScrew = other.Transform.Parent?.GameObject.GetComponent<Screw>() != null;
        if (!hitsBar && !hitsScrew) return;
        if (board?.host is { InputBlocked: true } || isColding) return;
        if (thisSource != null) AudioManager.instance?.PlayVoiceByType(SE_Type.木板碰撞音效, thisSource);
        isColding = true;
        Invoke(TriggerCold, coldTime);
    }

    public void TriggerCold() => isColding = false;
}
