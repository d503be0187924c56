using System.Numerics;

namespace Engine;

/// <summary>
/// Emits, moves and retires particles from a preallocated pool of <see cref="MaxParticles"/> slots, so a running
/// system allocates nothing per frame. It simulates in LateUpdate (after gameplay moved things) with the runtime's
/// seeded random source, so a seeded run repeats exactly; the window backend draws it, headless runs only simulate.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    const float Gravity = 9.81f;

    Particle[] particles = Array.Empty<Particle>();
    int count;

    // Particles that existed at the end of the last step; those emitted since (by Play, Emit) are not aged yet.
    int settled;
    int maxParticles = 1000;
    bool playing;
    bool emitting;
    bool autoPlayPending;
    float cycleTime;
    float rateCarry;
    float distanceCarry;
    Vector3 lastEmitterPosition;
    bool hasLastEmitterPosition;

    /// <summary>Starts again from the beginning of the cycle after <see cref="Duration"/>; otherwise emission ends there.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Length of one emission cycle in seconds; bursts are timed within it.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Plays on the first frame after the component is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>A looping system starts as if it had already run one cycle (ambient dust, a chimney's smoke).</summary>
    public bool Prewarm { get; set; }

    public MinMax StartLifetime { get; set; } = new(1f);
    public MinMax StartSpeed { get; set; } = new(2f);
    public MinMax StartSize { get; set; } = new(0.2f);
    public ColorRange StartColor { get; set; } = new(Color.White);

    /// <summary>Spin at birth in degrees, and spin speed in degrees per second.</summary>
    public MinMax StartRotation { get; set; } = new(0f);

    public MinMax AngularVelocity { get; set; } = new(0f);

    /// <summary>Multiple of 9.81 m/s² pulling particles down the world's -y axis.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Fraction of velocity lost per second (air drag: bursts that slow down and hang).</summary>
    public float Drag { get; set; }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles per world unit the system moves while emitting (trails behind a moving car); world space only.</summary>
    public float RateOverDistance { get; set; }

    public List<ParticleBurst> Bursts { get; } = new();

    public FloatOverLife SizeOverLifetime { get; set; } = FloatOverLife.One;
    public ColorOverLife ColorOverLifetime { get; set; } = ColorOverLife.White;

    public ParticleShape Shape { get; set; } = ParticleShape.Cone;
    public float ShapeRadius { get; set; }
    public float ConeAngle { get; set; } = 25f;
    public Vector3 BoxSize { get; set; } = Vector3.One;

    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;

    /// <summary>The mesh each particle draws in <see cref="ParticleRenderMode.Mesh"/> mode.</summary>
    public PrimitiveMesh MeshPrimitive { get; set; } = PrimitiveMesh.Box;

    /// <summary>Mesh particles are this shape times their size (flat boxes make confetti).</summary>
    public Vector3 MeshScale { get; set; } = Vector3.One;

    /// <summary>Billboard picture; null draws a soft round dot.</summary>
    public Texture2D? Texture { get; set; }

    /// <summary>Adds light instead of covering (sparkles, glows).</summary>
    public bool Additive { get; set; }

    /// <summary>Runs on unscaled time, so effects keep moving on a paused or slowed game (win screens).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Destroys the object once the system completes (one-shot effects).</summary>
    public bool DestroyOnComplete { get; set; }

    /// <summary>Raised once per play when emission has ended and the last particle died. Not copied to clones.</summary>
    public event Action<ParticleSystem>? Completed;

    /// <summary>Pool size; particles beyond it are not emitted. Changing it keeps the live particles that fit.</summary>
    public int MaxParticles
    {
        get => maxParticles;
        set
        {
            value = Math.Max(0, value);
            if (value == maxParticles) return;
            maxParticles = value;
            if (particles.Length != 0 || awoken) Reallocate();
        }
    }

    /// <summary>True from <see cref="Play"/> until emission ended and every particle died.</summary>
    public bool IsPlaying => playing;

    public bool IsEmitting => emitting;
    public int ParticleCount => count;

    /// <summary>Seconds into the current emission cycle.</summary>
    public float PlaybackTime => cycleTime;

    /// <summary>The live particles, in simulation space (see <see cref="SimulationToWorld"/>).</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public Matrix4x4 SimulationToWorld =>
        SimulationSpace == ParticleSimulationSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    public Vector3 GetWorldPosition(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.Local ? Transform.TransformPoint(p.Position) : p.Position;

    protected override void Awake() => Reallocate();

    protected override void OnEnable()
    {
        autoPlayPending = true;
        hasLastEmitterPosition = false;
        Runtime.Current.GetModule<ParticleModule>().systems.Add(this);
    }

    protected override void OnDisable()
    {
        Runtime.Current.GetModule<ParticleModule>().systems.Remove(this);
        count = 0;
        playing = false;
        emitting = false;
    }

    protected internal override void OnCloned()
    {
        particles = Array.Empty<Particle>();
        count = 0;
        playing = false;
        emitting = false;
        Completed = null;
    }

    /// <summary>
    /// Starts a new emission cycle (bursts at time 0 fire at once). A looping system that is emitting carries on;
    /// a one-shot system starts over, so each pickup gets its own burst.
    /// </summary>
    public void Play()
    {
        autoPlayPending = false;
        if (emitting && Looping) return;
        EnsurePool();
        playing = true;
        emitting = true;
        cycleTime = 0;
        rateCarry = 0;
        distanceCarry = 0;
        hasLastEmitterPosition = false;
        FireBursts(float.NegativeInfinity, 0f);
        if (Prewarm && Looping) Simulate(MathF.Max(Duration, StartLifetime.Max));
    }

    /// <summary>Ends emission; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        autoPlayPending = false;
        emitting = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="n"/> particles now, whether or not the system plays.</summary>
    public void Emit(int n)
    {
        EnsurePool();
        var origin = Transform.Position;
        for (var i = 0; i < n && count < maxParticles; i++) Spawn(origin);
    }

    /// <summary>Advances the system by <paramref name="seconds"/> at once (prewarming a looping effect).</summary>
    public void Simulate(float seconds)
    {
        const float step = 1f / 30f;
        while (seconds > 1e-6f)
        {
            var dt = MathF.Min(step, seconds);
            Step(dt);
            seconds -= dt;
        }
    }

    protected override void LateUpdate()
    {
        if (autoPlayPending)
        {
            autoPlayPending = false;
            if (PlayOnAwake && !playing) Play();
        }

        Step(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    void Step(float dt)
    {
        if (dt <= 0) return;
        Advance(dt);
        if (emitting) EmitOverTime(dt);
        settled = count;
        if (playing && !emitting && count == 0)
        {
            playing = false;
            Completed?.Invoke(this);
            if (DestroyOnComplete) Destroy(GameObject);
        }
    }

    void Advance(float dt)
    {
        var g = new Vector3(0, -Gravity * GravityModifier, 0);
        if (SimulationSpace == ParticleSimulationSpace.Local && GravityModifier != 0) g = Transform.InverseTransformDirection(g);
        var keep = Drag > 0 ? MathF.Exp(-Drag * dt) : 1f;
        var sizeLife = SizeOverLifetime;
        var colorLife = ColorOverLifetime;
        var limit = Math.Min(settled, count);
        for (var i = 0; i < limit; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Keep the fresh particles at the tail: the last aged one fills the hole, the last fresh one its slot.
                particles[i] = particles[--limit];
                particles[limit] = particles[--count];
                i--;
                continue;
            }

            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = p.StartSize * sizeLife.Evaluate(t);
            p.Color = p.StartColor * colorLife.Evaluate(t);
        }
    }

    void EmitOverTime(float dt)
    {
        var origin = Transform.Position;
        rateCarry += MathF.Max(0, RateOverTime) * dt;
        var n = (int)rateCarry;
        rateCarry -= n;
        for (var i = 0; i < n && count < maxParticles; i++) Spawn(origin);

        if (RateOverDistance > 0 && SimulationSpace == ParticleSimulationSpace.World)
        {
            if (hasLastEmitterPosition)
            {
                distanceCarry += Vector3.Distance(lastEmitterPosition, origin) * RateOverDistance;
                var m = (int)distanceCarry;
                distanceCarry -= m;

                // Spread along the way travelled so a fast emitter leaves a trail, not clumps.
                for (var i = 0; i < m && count < maxParticles; i++)
                    Spawn(Vector3.Lerp(lastEmitterPosition, origin, (i + 1f) / m));
            }

            lastEmitterPosition = origin;
            hasLastEmitterPosition = true;
        }

        var before = cycleTime;
        cycleTime += dt;
        var duration = MathF.Max(Duration, 1e-3f);
        if (cycleTime < duration)
        {
            FireBursts(before, cycleTime);
            return;
        }

        FireBursts(before, duration);
        if (!Looping)
        {
            cycleTime = duration;
            emitting = false;
            return;
        }

        // A frame longer than a cycle replays at most one more cycle, never an unbounded loop.
        cycleTime = MathF.Min(cycleTime - duration, duration);
        FireBursts(float.NegativeInfinity, cycleTime);
    }

    /// <summary>Bursts whose time lies in (from, to].</summary>
    void FireBursts(float from, float to)
    {
        var origin = Transform.Position;
        for (var b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            var at = MathF.Max(0, burst.Time);
            if (at <= from || at > to) continue;
            for (var i = 0; i < burst.Count && count < maxParticles; i++) Spawn(origin);
        }
    }

    void Spawn(Vector3 worldOrigin)
    {
        var r = Runtime.Current.Random;
        Vector3 pos;
        Vector3 dir;
        switch (Shape)
        {
            case ParticleShape.Sphere:
                dir = RandomDirection(r);
                pos = dir * ShapeRadius * MathF.Cbrt(Next(r));
                break;
            case ParticleShape.Cone:
                {
                    var cosMax = MathF.Cos(Mathf.Clamp(ConeAngle, 0, 180) * Mathf.Deg2Rad);
                    var cos = 1f - Next(r) * (1f - cosMax);
                    var sin = MathF.Sqrt(MathF.Max(0, 1 - cos * cos));
                    var phi = Next(r) * MathF.PI * 2f;
                    var (sp, cp) = MathF.SinCos(phi);
                    dir = new Vector3(sin * cp, cos, sin * sp);
                    var rad = ShapeRadius * MathF.Sqrt(Next(r));
                    pos = new Vector3(cp * rad, 0, sp * rad);
                    break;
                }
            case ParticleShape.Box:
                pos = new Vector3((Next(r) - 0.5f) * BoxSize.X, (Next(r) - 0.5f) * BoxSize.Y, (Next(r) - 0.5f) * BoxSize.Z);
                dir = Vector3.UnitY;
                break;
            default:
                pos = Vector3.Zero;
                dir = RandomDirection(r);
                break;
        }

        var velocity = dir * StartSpeed.Lerp(Next(r));
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            pos = Transform.TransformPoint(pos) - Transform.Position + worldOrigin;
            velocity = Transform.TransformDirection(velocity);
        }

        var c = StartColor;
        ref var p = ref particles[count++];
        p.Position = pos;
        p.Velocity = velocity;
        p.Age = 0;
        p.Lifetime = MathF.Max(1e-3f, StartLifetime.Lerp(Next(r)));
        p.StartSize = MathF.Max(0, StartSize.Lerp(Next(r)));
        p.StartColor = Color.LerpUnclamped(c.A, c.B, Next(r));
        p.Rotation = StartRotation.Lerp(Next(r));
        p.AngularVelocity = AngularVelocity.Lerp(Next(r));
        p.Axis = RenderMode == ParticleRenderMode.Mesh ? RandomDirection(r) : Vector3.UnitZ;
        p.Size = p.StartSize * SizeOverLifetime.Start;
        p.Color = p.StartColor * ColorOverLifetime.Start;
    }

    static float Next(Random r) => (float)r.NextDouble();

    static Vector3 RandomDirection(Random r)
    {
        var z = Next(r) * 2f - 1f;
        var a = Next(r) * MathF.PI * 2f;
        var s = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        var (sa, ca) = MathF.SinCos(a);
        return new Vector3(s * ca, s * sa, z);
    }

    void EnsurePool()
    {
        if (particles.Length != maxParticles) Reallocate();
    }

    void Reallocate()
    {
        if (particles.Length == maxParticles) return;
        var next = new Particle[maxParticles];
        count = Math.Min(count, maxParticles);
        Array.Copy(particles, next, count);
        particles = next;
    }
}
