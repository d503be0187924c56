using System.Numerics;
using Engine;

namespace A137;

/// <summary>
/// A swallowable object of the map. It rests with its component disabled; a hole that claims it (or the waker)
/// enables it, and from then on it watches its own fall and credits the claiming hole once it is below the ground.
/// </summary>
public sealed class Unit : Behaviour
{
    public const string UnitTag = "Unit";
    public const float CreditDepth = -5f;
    public const float Gravity = 30f;

    public static readonly List<Unit> list = new();
    public static int counter;

    public int uniqID;
    public int eatHoleUniqID = -1;
    public float eatFactor = 1f;
    public bool isBuilding;
    public bool isTarget;
    public bool isEat;
    public bool isRemove;

    /// <summary>The unit's box collider is on: off, no hole senses it (an aircraft in flight).</summary>
    public bool colliderEnabled = true;

    /// <summary>The unit's box in its own space (x and z centred, y from 0); the object's scale gives the size.</summary>
    public Vector3 boxSize = Vector3.One;

    public UnitKind? kind;
    public MeshRenderer[] renderers = [];

    /// <summary>The unit has tipped over a rim and is dropping into the pit.</summary>
    public bool falling;

    /// <summary>Seconds an awake unit stays awake after the last waker touched it.</summary>
    public const float StayAwake = 0.4f;

    /// <summary>Light loose things (props) can be blown along; buildings, vehicles, trees and lamp posts stand firm.</summary>
    public bool Light => !isBuilding && kind is not { IsVehicle: true } && Footprint.X * Footprint.Y < 1.2f && Height < 2f;

    /// <summary>Woken by a waker and watching itself (not falling).</summary>
    public bool IsAwake => Enabled && !falling && !isEat;

    internal int cell = -1;
    Vector3 drift;
    float awakeUntil;
    internal int cellSlot = -1;
    Vector3 fallVelocity;
    Vector3 fallCentre;
    Vector3 tiltAxis;
    Quaternion startRotation;
    float tilt;
    bool hidden;
    bool registered;

    public static void MainReset()
    {
        list.Clear();
        counter = 0;
    }

    protected override void Awake() => Register();

    internal void Register()
    {
        if (registered) return;
        registered = true;
        Tag = UnitTag;
        uniqID = counter++;
        list.Add(this);
        if (renderers.Length == 0) renderers = GetComponentsInChildren<MeshRenderer>(true).ToArray();
        SwallowField.Instance?.Add(this);
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        SwallowField.Instance?.Remove(this);
        if (!isRemove) list.Remove(this);
    }

    /// <summary>Footprint on the ground (x by z) in world units.</summary>
    public Vector2 Footprint
    {
        get
        {
            var s = Transform.LocalScale;
            return new Vector2(boxSize.X * s.X, boxSize.Z * s.Z);
        }
    }

    public float Height => boxSize.Y * Transform.LocalScale.Y;

    public float Value
    {
        get
        {
            var s = Transform.LocalScale;
            return s.X * s.Y * s.Z * eatFactor;
        }
    }

    /// <summary>A waker touches the unit: it wakes (its update watches it) and a light one takes the push.</summary>
    public void Wake(Vector3 push)
    {
        if (!Enabled) Enabled = true;

        awakeUntil = Time.TimeSinceStart + StayAwake;
        if (Light && push.LengthSquared() > drift.LengthSquared()) drift = push;
    }

    /// <summary>An awake unit slides with what pushed it, slowing down, and goes back to rest when left alone.</summary>
    void StepAwake(float dt)
    {
        if (drift.LengthSquared() > 1e-4f)
        {
            var p = Transform.Position + drift * dt;
            Transform.SetPositionAndRotation(p, QuaternionUtil.Euler(0, drift.Length() * 40f * dt, 0) * Transform.Rotation);
            drift *= MathF.Max(0, 1 - 2.5f * dt);
            SwallowField.Instance?.Moved(this);
        }
        else
        {
            drift = Vector3.Zero;
            if (Time.TimeSinceStart > awakeUntil) Enabled = false;
        }
    }

    /// <summary>Tips the unit over the rim toward the centre of the opening and lets it drop.</summary>
    public void StartFall(Vector3 holeCentre)
    {
        if (falling) return;
        falling = true;
        fallCentre = holeCentre;
        fallVelocity = Vector3.Zero;
        startRotation = Transform.Rotation;
        var p = Transform.Position;
        var toCentre = new Vector3(holeCentre.X - p.X, 0, holeCentre.Z - p.Z);
        if (toCentre.LengthSquared() < 1e-4f) toCentre = new Vector3(0.3f, 0, 0.7f);
        toCentre = Vector3.Normalize(toCentre);
        tiltAxis = Vector3.Cross(Vector3.UnitY, toCentre);
        tilt = 0;
        Enabled = true;
        GroundShadows.Instance?.Remove(this);
        GetComponent<Car>()?.Detach();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (falling) StepFall(dt);
        else if (!isEat) StepAwake(dt);

        var y = Transform.Position.Y;
        var menu = GameMenu.Instance;
        if (menu != null && !menu.isStartGame) return;
        if (!isEat && !isRemove && y < CreditDepth)
        {
            var solo = menu != null && menu.gameType == GameMenu.ModeSolo;
            if (solo) eatHoleUniqID = 0;
            if (solo || eatHoleUniqID != -1)
            {
                isEat = true;
                var holes = Hole.InstanceArray;
                var factor = menu?.eatFactor ?? GameMenu.DefaultEatFactor;
                if (eatHoleUniqID >= 0 && eatHoleUniqID < holes.Count && holes[eatHoleUniqID].Alive())
                    holes[eatHoleUniqID].eat(Value * factor);
                isRemove = true;
                SwallowField.Instance?.NoteSwallowed(this);
            }

            return;
        }

        if (y < -250f - Height)
        {
            list.Remove(this);
            isRemove = true;
            Destroy(GameObject);
        }
    }

    void StepFall(float dt)
    {
        var p = Transform.Position;
        fallVelocity.Y -= Gravity * dt;
        // Slide toward the middle of the opening while dropping, as a body falling off a rim would.
        var pull = new Vector3(fallCentre.X - p.X, 0, fallCentre.Z - p.Z) * 3f;
        fallVelocity.X = pull.X;
        fallVelocity.Z = pull.Z;
        p += fallVelocity * dt;
        tilt = MathF.Min(80f, tilt + 240f * dt);
        Transform.SetPositionAndRotation(p, QuaternionUtil.AngleAxis(tilt, tiltAxis) * startRotation);
        if (!hidden && p.Y < -40f)
        {
            hidden = true;
            foreach (var r in renderers) r.Enabled = false;
        }
    }
}
