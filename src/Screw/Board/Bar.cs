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
                SettleBelow(new Vector2(pivot.X, pivot.Y), pos);
            }
        }
        else
        {
            snapped = false;
        }

        if (holders.Count == 0)
        {
            if (!FallingClear && GameObject.Layer != ScrewLayers.Falling(layer)) GameObject.Layer = ScrewLayers.Falling(layer);
            FallClear();
        }
        else if (GameObject.Layer != ScrewLayers.Bar(layer))
        {
            // Caught again on its way down: it hangs, and passes the other hanging bars again.
            FallingClear = false;
            lyingTime = 0;
            GameObject.Layer = ScrewLayers.Bar(layer);
        }

        if (hanging == dampedAsHanging) return;
        dampedAsHanging = hanging;
        rig.AngularDamping = hanging ? ScrewPhysics.HangingAngularDamping : ScrewPhysics.AngularDamping;
        rig.LinearDamping = hanging ? ScrewPhysics.HangingLinearDamping : ScrewPhysics.LinearDamping;
    }

    /// <summary>Largest turn (radians) a slow hanging bar is still drawn the last bit to its low point.</summary>
    public const float SettleAngle = 0.06f;

    /// <summary>Angular speed (radians per second) below which a hanging bar counts as coming to rest.</summary>
    public const float SettleSpeed = 0.3f;

    /// <summary>Speed below which a bar on no screw is taken to lie on something rather than fall.</summary>
    public const float LyingSpeed = 1.5f;

    bool snapped;
    float lyingTime;
    float lastErr;

    /// <summary>A released bar that came to lie on another bar or a screw no longer touches anything, so it drops off.</summary>
    public bool FallingClear { get; private set; }

    /// <summary>
    /// At rest where it will stay: on one screw, straight below it (or pinned through its centre and still); on
    /// more, not moving. A bar swinging through its turning point is slow but not settled.
    /// </summary>
    public bool Settled
    {
        get
        {
            if (rig == null || holders.Count == 0) return false;
            var still = MathF.Abs(rig.AngularVelocity) < 0.03f && rig.LinearVelocity.Length() < 0.01f;
            if (holders.Count > 1 || !holders[0].Alive()) return still;
            var p = holders[0].Transform.Position;
            var centred = Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(Transform.Position.X, Transform.Position.Y)) < 0.02f;
            return centred ? still : snapped;
        }
    }

    /// <summary>
    /// A damped swing creeps towards its low point and can stop a degree or two short of it, where a free hole
    /// may still read covered. Once slow and close, the bar is set exactly below its screw and held still there.
    /// </summary>
    void SettleBelow(Vector2 pivot, Vector2 pos)
    {
        var d = pos - pivot;
        var len = d.Length();
        if (len < 0.02f)
        {
            snapped = false;
            return;
        }

        var err = MathF.Atan2(d.X, -d.Y);
        // Passing its low point with a part below the room kept under the board, the plank slips off its screw
        // (it would come to hang there); the lowest point is the one it has hanging exactly below the screw.
        // A fast swing can step over the narrow window, so passing from one side of the low point to the other counts too.
        var crossed = MathF.Sign(err) != MathF.Sign(lastErr) && MathF.Abs(err - lastErr) < 1f;
        lastErr = err;
        if ((MathF.Abs(err) <= SettleAngle || crossed) && board?.Stage is { } stage && LowestHanging(pivot, err) < -stage.BoardHeight / 2 - stage.SwingRoom)
        {
            holders[0].LetGo(this);
            snapped = false;
            return;
        }

        if (MathF.Abs(rig!.AngularVelocity) > SettleSpeed || MathF.Abs(err) > SettleAngle)
        {
            if (MathF.Abs(rig.AngularVelocity) > SettleSpeed) snapped = false;
            return;
        }

        if (snapped && MathF.Abs(err) < 1e-4f) return;
        rig.Rotation -= err * Mathf.Rad2Deg;
        rig.Position = pivot - new Vector2(0, len);
        rig.LinearVelocity = Vector2.Zero;
        rig.AngularVelocity = 0;
        snapped = true;
    }

    /// <summary>
    /// The lowest point of the solid part, in the board's own units, with the plank turned by −<paramref name="err"/>
    /// about the screw at <paramref name="pivot"/> (world): where it hangs straight below it.
    /// </summary>
    float LowestHanging(Vector2 pivot, float err)
    {
        var root = board!.Transform;
        var p3 = root.InverseTransformPoint(new Vector3(pivot, 0));
        var p = new Vector2(p3.X, p3.Y);
        var low = float.MaxValue;
        foreach (var (_, points) in pieces)
        {
            foreach (var v in points)
            {
                var w = root.InverseTransformPoint(Transform.TransformPoint(new Vector3(v, 0)));
                low = MathF.Min(low, p.Y + Poly.Rotate(new Vector2(w.X, w.Y) - p, -err).Y);
            }
        }

        return low;
    }

    /// <summary>
    /// A bar on no screw leaves the board. Falling it still knocks against what it meets, but once it lies slow on
    /// something for a moment it stops meeting anything and drops through.
    /// </summary>
    void FallClear()
    {
        if (FallingClear) return;
        if (rig!.LinearVelocity.Length() > LyingSpeed)
        {
            lyingTime = 0;
            return;
        }

        lyingTime += Time.FixedDeltaTime;
        if (lyingTime < 0.1f) return;
        FallingClear = true;
        GameObject.Layer = ScrewLayers.ClearingBar;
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
