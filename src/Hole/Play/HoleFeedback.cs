/*
 * Turns swallow and landing events into particles, sounds and vibration. Awake builds two particle
 * systems and subscribes to landings; Update waits for the swallow field and the menu to exist,
 * then subscribes to them. After that the handlers do all the work, moving the shared dust or
 * burst system to the spot before emitting from it. OnDestroy takes the handlers off again.
 */
using System.Numerics;
using Engine;

namespace A137;

/// <summary>Sounds for what the player's hole does: a gulp per swallowed unit (a deeper one for big things), a fanfare for a hole.</summary>
public sealed class HoleFeedback : Behaviour
{
    /// <summary>
    /// Starts below zero so that a swallow at time 0 still passes the 0.06 second gap.
    /// </summary>
    float lastGulp = -1;
    bool hooked;
    ParticleSystem? dust;
    ParticleSystem? burst;

    protected override void Awake()
    {
        dust = MakeSystem("SwallowDust", 256, new ColorRange(Color.Hex("#E9E2D0"), Color.Hex("#B8B0A0")), 0.25f, 0.6f);
        burst = MakeSystem("HoleBurst", 160, new ColorRange(Color.Hex("#FFD54A"), Color.White), 0.35f, 0.9f);
        burst.RenderMode = ParticleRenderMode.Mesh;
        burst.MeshPrimitive = PrimitiveMesh.Box;
        burst.GravityModifier = 1.2f;
        Car.Landed += OnLanded;
    }

    ParticleSystem MakeSystem(string name, int max, ColorRange colors, float size, float life)
    {
        var go = new GameObject(name, Transform);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0;
        ps.MaxParticles = max;
        // Particles already in the air stay where they are when the system is moved for the next
        // event.
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.6f;
        ps.StartSpeed = new MinMax(2, 5);
        ps.StartLifetime = new MinMax(life * 0.6f, life);
        ps.StartSize = new MinMax(size * 0.6f, size);
        ps.StartColor = colors;
        ps.SizeOverLifetime = new FloatOverLife(1, 0);
        ps.ColorOverLifetime = ColorOverLife.FadeOut;
        ps.Drag = 2;
        return ps;
    }

    protected override void Update()
    {
        if (hooked) return;
        var field = SwallowField.Instance;
        var menu = GameMenu.Instance;
        if (field == null || menu == null) return;
        hooked = true;
        field.PlayerSwallowed += OnSwallowed;
        menu.HoleSwallowed += OnHole;
        // Stops the per-frame check; the subscribed handlers still get called while the component
        // is disabled.
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        // The event belongs to the Car type, so it would otherwise keep this destroyed component
        // referenced.
        Car.Landed -= OnLanded;
        if (SwallowField.Instance != null) SwallowField.Instance.PlayerSwallowed -= OnSwallowed;
        if (GameMenu.Instance != null) GameMenu.Instance.HoleSwallowed -= OnHole;
    }

    void OnSwallowed(Unit u)
    {
        var now = Time.TimeSinceStart;
        // A footprint of 2 by 3 is exactly 6 and still counts as small.
        var big = u.isBuilding || u.Footprint.X * u.Footprint.Y > 6;
        // Small units swallowed in quick succession share one gulp and one puff; big ones always
        // get through and restart the gap.
        if (!big && now - lastGulp < 0.06f) return;
        lastGulp = now;
        if (dust != null)
        {
            var h = Hole.InstanceArray[u.eatHoleUniqID];
            var p = h.Transform.Position;
            dust.Transform.Position = new Vector3(p.X, 0.3f, p.Z);
            dust.ShapeRadius = h.Radius * 0.8f;
            dust.Emit(big ? 24 : 6);
        }

        A137_AudioManager.Instance?.PlayEffect(big ? HoleSound.SwallowBig : HoleSound.Swallow);
        if (u.isBuilding) Vibration.Light(Hole.InstanceArray[u.eatHoleUniqID]);
    }

    /// <summary>An aircraft touching down blows up a ring of dust round its pad.</summary>
    void OnLanded(Car car)
    {
        if (dust == null) return;
        var p = car.Transform.Position;
        dust.Transform.Position = new Vector3(p.X, 0.3f, p.Z);
        dust.ShapeRadius = AirFleet.PadRadius * 0.6f;
        dust.Emit(30);
    }

    void OnHole(Hole victim, Hole? by)
    {
        // A bot swallowing another bot gives no burst, sound or vibration.
        if (burst != null && (victim.isPlayer || by is { isPlayer: true }))
        {
            var p = victim.Transform.Position;
            burst.Transform.Position = new Vector3(p.X, 0.5f, p.Z);
            burst.StartColor = new ColorRange(by?.color ?? Color.White, Color.White);
            burst.Emit(40);
        }

        // The swallowing side is checked first, so the losing sound plays only when the player's
        // hole is the victim of another hole or of none.
        if (by is { isPlayer: true })
        {
            A137_AudioManager.Instance?.PlayEffect(HoleSound.EatHole);
            Vibration.Strong(by);
        }
        else if (victim.isPlayer)
        {
            A137_AudioManager.Instance?.PlayEffect(HoleSound.Lose);
            Vibration.Hit(victim);
        }
    }
}
