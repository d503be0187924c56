/*
 * Runs ParticleSystem in a headless host and checks particle counts, particle data and completion
 * events against values worked out from rate, lifetime and time. Make builds a system that is
 * fully set up before it awakes, and it needs a host to exist because it asks for the current
 * runtime. Most tests then let the host run; a few call Emit, Play or Simulate directly to see the
 * effect without a frame in between. Run times are mostly picked to fall clear of the moments when
 * bursts fire or particles die.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>
    /// Creates an object with a system configured by setup. The deferral ends before the caller
    /// gets the system, so handlers added to the result come after awaking but before the first
    /// step.
    /// </summary>
    static ParticleSystem Make(Action<ParticleSystem> setup, string name = "fx")
    {
        // Awaking is held back until the block ends, so settings read at the start, such as
        // bursts, PlayOnAwake or Prewarm, are in place by then.
        using (Runtime.Current.DeferAwake())
        {
            var go = new GameObject(name);
            var ps = go.AddComponent<ParticleSystem>();
            // The steady rate is off unless setup turns it on, so a test that adds a burst counts
            // that burst alone. It must come before setup, or it would wipe out the rate a test
            // asks for.
            ps.RateOverTime = 0;
            setup(ps);
            return ps;
        }
    }

    [Fact]
    public void BurstAtStartEmitsAtOnceAndCompletesWhenTheLastParticleDies()
    {
        using var host = new HeadlessHost();
        var completed = 0;
        var ps = Make(p =>
        {
            p.Looping = false;
            p.Duration = 0.5f;
            p.StartLifetime = 1f;
            p.Bursts.Add(new ParticleBurst(0, 30));
        });
        ps.Completed += _ => completed++;
        host.Step();
        Assert.True(ps.IsPlaying);
        Assert.Equal(30, ps.ParticleCount);
        // 0.6 s lies past the duration of 0.5 but within the lifetime of 1: emission has ended
        // while the 30 particles live on, so the system is not complete yet.
        host.RunSeconds(0.6f);
        Assert.False(ps.IsEmitting);
        Assert.Equal(30, ps.ParticleCount);
        Assert.Equal(0, completed);
        // At about 1.1 s the particles have outlived their 1 s, and the last death is what raises
        // Completed.
        host.RunSeconds(0.5f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.Equal(1, completed);
        // Another second makes sure that the event is not raised again while the system lies idle.
        host.RunSeconds(1f);
        Assert.Equal(1, completed);
    }

    [Theory]
    // rate, seconds, lifetime, expected count (rate over time accumulates fractions frame to frame)
    [InlineData(10f, 1f, 5f, 10)]
    [InlineData(60f, 0.5f, 5f, 30)]
    [InlineData(30f, 2f, 0.5f, 15)]
    public void RateOverTimeEmitsThatManyPerSecond(float rate, float seconds, float lifetime, int expected)
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.RateOverTime = rate;
            p.StartLifetime = lifetime;
        });
        // The host runs 60 frames per second. A rate of 10 is about 0.17 particles a frame, so
        // without carrying the fraction over, nothing would ever come out.
        host.RunFrames((int)MathF.Round(seconds * 60));
        // The count is rate times the shorter of run time and lifetime: 30 a second for 2 s emits
        // 60, but with a lifetime of 0.5 about 15 are alive. One either way allows for the frame
        // in which a particle is born or dies.
        Assert.InRange(ps.ParticleCount, expected - 1, expected + 1);
    }

    [Fact]
    public void MaxParticlesCapsBurstsAndEmit()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.MaxParticles = 100;
            p.StartLifetime = 10f;
            p.Bursts.Add(new ParticleBurst(0, 500));
        });
        host.Step();
        Assert.Equal(100, ps.ParticleCount);
        // The system is already full, so the call adds nothing and replaces no one.
        ps.Emit(50);
        Assert.Equal(100, ps.ParticleCount);
        ps.MaxParticles = 40;
        // No step has run since the cap was lowered, so the surplus is removed by setting the
        // property.
        Assert.Equal(40, ps.ParticleCount);
    }

    [Fact]
    public void LoopingCycleRepeatsItsBursts()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.Duration = 1f;
            p.StartLifetime = 10f;
            p.Bursts.Add(new ParticleBurst(0.5f, 5));
        });
        // 2.75 s reach into the third cycle, so the burst fires at 0.5, 1.5 and 2.5 s. That makes
        // 3 × 5 = 15, none of which dies within its 10 s.
        host.RunSeconds(2.75f);
        Assert.Equal(15, ps.ParticleCount);
    }

    [Fact]
    public void SameSeedGivesTheSameParticles()
    {
        Vector3[] Run()
        {
            using var host = new HeadlessHost(new HeadlessOptions { Seed = 7 });
            var ps = Make(p =>
            {
                p.Shape = ParticleShape.Sphere;
                p.ShapeRadius = 1;
                // Speed is drawn from a range and the shape is a sphere, so the particles depend
                // on random numbers and equal results depend on the seed.
                p.StartSpeed = new MinMax(1, 4);
                p.RateOverTime = 50;
                p.GravityModifier = 0.5f;
            });
            host.RunSeconds(0.5f);
            // The positions are copied into an array before the host is disposed on return.
            return ps.Particles.ToArray().Select(x => x.Position).ToArray();
        }

        var a = Run();
        var b = Run();
        // Two empty arrays would be equal too, so the comparison means nothing without this check.
        Assert.NotEmpty(a);
        Assert.Equal(a, b);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void WorldParticlesStayBehindWhenTheEmitterMoves(ParticleSimulationSpace space, float expectedX)
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.SimulationSpace = space;
            // Particles get no speed of their own, so a change in their world position can come
            // just from the emitter.
            p.StartSpeed = 0;
            p.StartLifetime = 5;
            p.Bursts.Add(new ParticleBurst(0, 3));
        });
        // The burst has to be born at the origin before the emitter moves; otherwise both spaces
        // would give 10.
        host.Step();
        ps.Transform.Position = new Vector3(10, 0, 0);
        host.Step();
        // GetWorldPosition brings both spaces to the same terms: a world particle stays at 0 and a
        // local one is carried along to 10.
        foreach (var p in ps.Particles.ToArray()) Assert.Equal(expectedX, ps.GetWorldPosition(p).X, 3);
    }

    [Fact]
    public void GravityPullsDownAndDragSlows()
    {
        using var host = new HeadlessHost();
        var falling = Make(p =>
        {
            p.StartSpeed = 0;
            p.StartLifetime = 5;
            p.GravityModifier = 1;
            p.Bursts.Add(new ParticleBurst(0, 1));
        });
        var dragged = Make(p =>
        {
            p.Shape = ParticleShape.Cone;
            // A cone with angle 0 sends the particle straight up, so its whole motion can be read
            // from Y.
            p.ConeAngle = 0;
            p.StartSpeed = 10;
            p.StartLifetime = 5;
            p.Drag = 2;
            p.Bursts.Add(new ParticleBurst(0, 1));
        }, "drag");
        host.RunSeconds(1f);
        var y = falling.Particles[0].Position.Y;
        // A free fall of 1 s covers ½ × 9.81 ≈ 4.9 units. The 10 percent either way leaves room
        // for the error of moving in steps.
        Assert.InRange(y, -9.81f * 0.5f * 1.1f, -9.81f * 0.5f * 0.9f);

        // Without drag it would be 10 units up; with drag 2/s it covers (1 - e^-2) / 2 * 10 ≈ 4.3.
        Assert.InRange(dragged.Particles[0].Position.Y, 3.8f, 4.8f);
        // The speed decays to 10 × e^-2 ≈ 1.35.
        Assert.InRange(dragged.Particles[0].Velocity.Y, 1.2f, 1.5f);
    }

    [Fact]
    public void SizeAndColourFollowTheirOverLifeRanges()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.StartSpeed = 0;
            p.StartLifetime = 1;
            p.StartSize = 2;
            p.StartColor = new Color(1, 0, 0);
            p.SizeOverLifetime = new FloatOverLife(1, 0);
            p.ColorOverLifetime = ColorOverLife.FadeOut;
            p.Bursts.Add(new ParticleBurst(0, 1));
        });
        host.Step();
        // Size is the start size times the factor over life, which is 1 at birth, so the new
        // particle measures 2.
        Assert.Equal(2f, ps.Particles[0].Size, 3);
        host.RunFrames(30);
        var p = ps.Particles[0];
        // Measured against the particle's own age, not a fixed 0.5, so the exact frame of its
        // birth does not matter. At age 0.5 the size is 2 × 0.5 = 1.
        Assert.Equal(1f - p.NormalizedAge, p.Size / 2f, 3);
        Assert.Equal(1f - p.NormalizedAge, p.Color.A, 3);
        // Fading out changes alpha and leaves the red of the start colour as it was.
        Assert.Equal(1f, p.Color.R, 3);
        Assert.InRange(p.NormalizedAge, 0.45f, 0.55f);
    }

    [Fact]
    public void StopEndsEmissionAndClearEmpties()
    {
        using var host = new HeadlessHost();
        var completed = 0;
        var ps = Make(p =>
        {
            p.RateOverTime = 100;
            p.StartLifetime = 0.5f;
        });
        ps.Completed += _ => completed++;
        host.RunSeconds(0.3f);
        var before = ps.ParticleCount;
        Assert.True(before > 0);
        // A plain Stop ends emission but lets living particles finish, so IsPlaying stays true
        // after the next step and the count can no longer grow.
        ps.Stop();
        host.Step();
        Assert.True(ps.ParticleCount <= before);
        Assert.True(ps.IsPlaying);
        // 0.6 s is longer than the 0.5 s lifetime, so the last particle is gone and the first
        // completion has been counted.
        host.RunSeconds(0.6f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(1, completed);

        // A system that has completed can be played again, and it then completes a second time.
        ps.Play();
        host.RunSeconds(0.2f);
        Assert.True(ps.ParticleCount > 0);
        ps.Stop(clear: true);
        // Clearing takes effect within the call. The second completion is read after one more
        // step.
        Assert.Equal(0, ps.ParticleCount);
        host.Step();
        Assert.Equal(2, completed);
    }

    [Fact]
    public void PlayOnAwakeOffWaitsForPlay()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("late");
        // Built without Make, so awaking is not held back and the component comes up with its
        // default settings.
        var ps = go.AddComponent<ParticleSystem>();

        // Set after AddComponent already enabled it: still honoured because play starts on the first frame.
        ps.PlayOnAwake = false;
        ps.RateOverTime = 50;
        host.RunSeconds(0.5f);
        Assert.False(ps.IsPlaying);
        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        host.RunSeconds(0.5f);
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void DeactivatingClearsAndReactivatingReplays()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.StartLifetime = 5;
            p.Bursts.Add(new ParticleBurst(0, 4));
        });
        host.Step();
        Assert.Equal(4, ps.ParticleCount);
        ps.GameObject.SetActive(false);
        // Checked without a step: deactivating drops the particles at once, and the system also
        // leaves the module's count.
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(0, host.Runtime.GetModule<ParticleModule>().Count);
        ps.GameObject.SetActive(true);
        // The replay starts from the beginning, so the burst at time 0 fires again. A count of 4
        // and not 8 shows that the old particles did not come back.
        host.Step();
        Assert.Equal(4, ps.ParticleCount);
        Assert.Equal(1, host.Runtime.GetModule<ParticleModule>().Count);
    }

    [Fact]
    public void CopiesOfATemplateRunOnTheirOwn()
    {
        using var host = new HeadlessHost();
        var template = GameObject.CreateTemplate("spark");
        var src = template.AddComponent<ParticleSystem>();
        src.RateOverTime = 0;
        src.Looping = false;
        src.Duration = 0.1f;
        src.StartLifetime = 0.2f;
        src.DestroyOnComplete = true;
        src.Bursts.Add(new ParticleBurst(0, 8));
        var templateCompletions = 0;
        // The handler is attached to the template's component. It must stay at zero although both
        // copies complete, so copies do not take event handlers with them.
        src.Completed += _ => templateCompletions++;

        var a = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        host.Step();
        // The second copy starts one step after the first, so the two run at different ages and
        // must not share particles or time.
        var b = EngineObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        host.Step();
        Assert.Equal(8, a.ParticleCount);
        Assert.Equal(8, b.ParticleCount);
        // Playing the copies has left the template's own burst list with its single entry.
        Assert.Single(src.Bursts);
        // Emission lasts 0.1 s and the particles 0.2 s, so both copies are finished by about 0.3 s
        // and DestroyOnComplete has removed their objects.
        host.RunSeconds(0.5f);
        Assert.True(a.GameObject.IsDestroyed);
        Assert.True(b.GameObject.IsDestroyed);
        Assert.Equal(0, templateCompletions);
        Assert.Equal(0, host.Runtime.ExceptionCount);
    }

    [Theory]
    [InlineData(ParticleShape.Point)]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Box)]
    public void ShapesEmitFromInsideTheirVolumeInTheirDirections(ParticleShape shape)
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.Shape = shape;
            p.ShapeRadius = 1;
            p.BoxSize = new Vector3(2, 2, 2);
            p.ConeAngle = 30;
            p.StartSpeed = 1;
            p.StartLifetime = 10;
            p.MaxParticles = 200;
        });
        // Emits directly with no step afterwards, so the positions are those at birth.
        // MaxParticles has to allow the full 200.
        ps.Emit(200);
        foreach (var p in ps.Particles.ToArray())
        {
            // The start speed is 1, so the velocity is not zero and can be normalised.
            var dir = Vector3.Normalize(p.Velocity);
            switch (shape)
            {
                case ParticleShape.Point:
                    Assert.Equal(Vector3.Zero, p.Position);
                    break;
                case ParticleShape.Sphere:
                    Assert.True(p.Position.Length() <= 1.0001f);
                    break;
                case ParticleShape.Cone:
                    // The direction's Y is the cosine of its angle to the axis. At least cos 30° ≈
                    // 0.866 means no more than 30 degrees off +y, with a little room for rounding.
                    Assert.True(dir.Y >= MathF.Cos(30 * Mathf.Deg2Rad) - 1e-4f, $"{dir}");
                    // Particles start within a disc of radius 1 around the axis, measured on x-z.
                    Assert.True(new Vector2(p.Position.X, p.Position.Z).Length() <= 1.0001f);
                    break;
                case ParticleShape.Box:
                    // BoxSize is the full edge length, so 2 allows 1 to either side of the centre.
                    Assert.True(MathF.Abs(p.Position.X) <= 1 && MathF.Abs(p.Position.Y) <= 1 && MathF.Abs(p.Position.Z) <= 1);
                    Assert.Equal(Vector3.UnitY, dir);
                    break;
            }
        }

        if (shape is ParticleShape.Point or ParticleShape.Sphere)
        {
            // Every direction: some particles go down, some up.
            Assert.Contains(ps.Particles.ToArray(), p => p.Velocity.Y < -0.5f);
            // At speed 1, a Y beyond 0.5 means a direction more than 30 degrees above or below the
            // horizontal, which an upward cone or box would not give in both senses.
            Assert.Contains(ps.Particles.ToArray(), p => p.Velocity.Y > 0.5f);
        }
    }

    [Fact]
    public void RateOverDistanceLeavesATrail()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            // In world space, and with no start speed, the particles stay where they were dropped,
            // so their positions record the emitter's way.
            p.SimulationSpace = ParticleSimulationSpace.World;
            p.RateOverDistance = 4;
            p.StartSpeed = 0;
            p.StartLifetime = 10;
        });
        host.Step();
        // Each frame moves the emitter 0.1 units, which is 0.4 of a particle. The fractions have
        // to add up across frames to give one particle every 0.25 units.
        for (var i = 1; i <= 60; i++)
        {
            ps.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            host.Step();
        }

        // 6 units at 4 per unit.
        Assert.InRange(ps.ParticleCount, 23, 24);
        // Sorted here, so the check does not depend on the order in which the system keeps its
        // particles.
        var xs = ps.Particles.ToArray().Select(p => p.Position.X).OrderBy(x => x).ToArray();
        Assert.True(xs[0] < 0.5f && xs[^1] > 5.5f);
    }

    [Fact]
    public void ARunningSystemAllocatesNothingPerStep()
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.RateOverTime = 200;
            p.StartLifetime = 1;
            p.MaxParticles = 300;
            p.GravityModifier = 1;
            p.SizeOverLifetime = new FloatOverLife(1, 0);
            p.ColorOverLifetime = ColorOverLife.FadeOut;
            p.Bursts.Add(new ParticleBurst(0.5f, 50));
        });
        ps.Play();
        // Warms the system up for twice the lifetime, so that particles are being born and dying
        // at an even rate before measuring. 200 a second for 1 s stays below the cap of 300.
        ps.Simulate(2f);

        // A steady per-step allocation shows in every window; a one-off by the runtime itself (it seldom
        // happens on a loaded machine) cannot show in all three.
        var least = long.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            // Simulate is called directly, so the measured bytes come from the system and not from
            // the host's frame.
            ps.Simulate(1f);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // Makes sure that there was real work to measure; an empty system would allocate nothing
        // either.
        Assert.True(ps.ParticleCount > 100);
        Assert.Equal(0, least);
    }

    [Theory]
    // looping, expected particles after a second Play while still emitting
    [InlineData(false, 20)]
    [InlineData(true, 10)]
    public void PlayingAgainRestartsOnlyAOneShot(bool looping, int expected)
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.Looping = looping;
            p.Duration = 1;
            p.StartLifetime = 5;
            p.PlayOnAwake = false;
            p.Bursts.Add(new ParticleBurst(0, 10));
        });
        ps.Play();
        host.RunFrames(3);
        // The second Play comes after 3 frames, well within the 1 s duration. A one-shot starts
        // its cycle over and fires its burst again, and the first 10 particles live on, giving 20.
        // A loop that is still emitting carries on, so it stays at 10.
        ps.Play();
        host.RunFrames(3);
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Theory]
    [InlineData(true, true, 18, 22)]   // prewarmed: about rate x lifetime at once
    [InlineData(false, true, 0, 1)]
    [InlineData(true, false, 0, 1)]    // a one-shot system has no steady state to warm up to
    public void PrewarmStartsALoopAtItsSteadyState(bool prewarm, bool looping, int min, int max)
    {
        using var host = new HeadlessHost();
        var ps = Make(p =>
        {
            p.PlayOnAwake = false;
            p.Prewarm = prewarm;
            p.Looping = looping;
            p.Duration = 1;
            p.RateOverTime = 20;
            p.StartLifetime = 1;
        });
        // No frame runs between Play and the count, so what is there comes from the warm-up alone:
        // 20 a second with a lifetime of 1 s settles at about 20.
        ps.Play();
        Assert.InRange(ps.ParticleCount, min, max);
    }
}
