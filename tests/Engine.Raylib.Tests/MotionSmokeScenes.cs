/*
 * Builds two small scenes whose moving parts are stopped at a known moment, so that a screenshot
 * can be checked at chosen points. Each builder creates the camera, light and objects, brings the
 * motion to its moment, freezes it, and returns a function that gives named screen positions. That
 * function projects when it is called, so it uses the camera and screen size of that time. The
 * names and public colours are shared with the tests that read the pixels, so changing either
 * means changing those tests too.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Raylib.Tests;

/// <summary>Smoke scenes of things that move: particle effects and an animated rig, frozen at a chosen moment.</summary>
public static class MotionSmokeScenes
{
    public static readonly Color Background = new(0.16f, 0.18f, 0.26f);
    /// <summary>
    /// The leg test looks for blue well above red and green rather than this exact colour, because
    /// lighting changes the drawn shade. Keep blue clearly dominant if the colour is changed.
    /// </summary>
    public static readonly Color LegColor = new(0.2f, 0.35f, 0.85f);
    public static readonly Color PanelColor = new(0.95f, 0.95f, 0.9f);

    /// <summary>A star burst, falling confetti and a smoke trail, simulated ahead and then held still.</summary>
    public static Func<IEnumerable<(string, Vector2)>> BuildParticles(Runtime rt)
    {
        var cam = MakeCamera(new Vector3(0, 2, -7), new Vector3(0, 1.5f, 0));
        new GameObject("Light").AddComponent<Light>().Transform.Rotation = QuaternionUtil.Euler(50, -30, 0);

        // The 60 stars leave in one burst at time 0 and live 2 seconds, so they are still alive at
        // the 1.2 second mark where the scene is held. The drag slows them and keeps the burst
        // close to its probe.
        var stars = System("Stars", new Vector3(-1.2f, 2.2f, 0), ps =>
        {
            ps.Shape = ParticleShape.Sphere;
            ps.ShapeRadius = 0.1f;
            ps.StartSpeed = new MinMax(0.5f, 2.5f);
            ps.StartLifetime = 2;
            ps.StartSize = new MinMax(0.25f, 0.45f);
            ps.StartColor = new ColorRange(new Color(1f, 0.85f, 0.2f), new Color(1f, 1f, 0.7f));
            ps.Drag = 2;
            ps.Texture = ParticleTextures.Star;
            ps.AngularVelocity = new MinMax(-90, 90);
            ps.Bursts.Add(new ParticleBurst(0, 60));
        });

        var confetti = System("Confetti", new Vector3(1.1f, 3.2f, 0), ps =>
        {
            ps.Shape = ParticleShape.Box;
            ps.BoxSize = new Vector3(1.8f, 1.2f, 1);
            ps.StartSpeed = new MinMax(0, 0.6f);
            ps.Drag = 1;
            ps.StartLifetime = 3;
            ps.StartSize = new MinMax(0.18f, 0.26f);
            // The range runs from pink to blue because the test looks for pieces of both colours
            // near the probe.
            ps.StartColor = new ColorRange(new Color(1f, 0.25f, 0.4f), new Color(0.25f, 0.6f, 1f));
            ps.GravityModifier = 0.25f;
            ps.RenderMode = ParticleRenderMode.Mesh;
            ps.MeshScale = new Vector3(1, 0.08f, 0.6f);
            ps.AngularVelocity = new MinMax(180, 540);
            ps.StartRotation = new MinMax(0, 360);
            ps.Bursts.Add(new ParticleBurst(0, 80));
        });

        var smoke = System("Smoke", new Vector3(0, 0.3f, 0), ps =>
        {
            ps.SimulationSpace = ParticleSimulationSpace.World;
            // Overrides the one-shot defaults that System sets. At 25 particles a second, 1.2
            // seconds of simulation emit about 30, and their 1.6 second lifetime keeps even the
            // first of them alive.
            ps.Looping = true;
            ps.RateOverTime = 25;
            ps.Shape = ParticleShape.Cone;
            ps.ConeAngle = 15;
            ps.StartSpeed = new MinMax(0.4f, 0.8f);
            ps.StartLifetime = 1.6f;
            ps.StartSize = new MinMax(0.3f, 0.5f);
            ps.SizeOverLifetime = new FloatOverLife(0.6f, 1.8f);
            ps.StartColor = new Color(0.85f, 0.85f, 0.9f, 0.7f);
            ps.ColorOverLifetime = ColorOverLife.FadeOut;
        });

        // Confetti over a UI panel, drawn by the canvas in hierarchy order.
        var canvas = UiBuilder.CreateCanvas("Ui", 0);
        // The panel reaches 150 units either side of 470, so it covers offsets 320 to 620. The
        // confetti starts at 590, near its top, and falls over it, leaving the lower part clear
        // for the second panel probe.
        var panel = UiBuilder.Rect(canvas, "Panel", new Vector2(440, 300), new Vector2(0, 470));
        panel.GameObject.AddComponent<Image>().Color = PanelColor;
        var uiFx = UiBuilder.Rect(canvas, "UiConfetti", new Vector2(10, 10), new Vector2(0, 590));
        ParticleSystem uiConfetti;
        // Awake is held back until the scope ends, so the system is fully configured, and
        // UiParticles is attached, before either component wakes.
        using (rt.DeferAwake())
        {
            uiConfetti = uiFx.GameObject.AddComponent<ParticleSystem>();
            uiConfetti.PlayOnAwake = false;
            uiConfetti.Looping = false;
            uiConfetti.RateOverTime = 0;
            // Matches the burst of 120 below; a lower cap would cut the burst short.
            uiConfetti.MaxParticles = 120;
            uiConfetti.Shape = ParticleShape.Box;
            uiConfetti.BoxSize = new Vector3(400, 40, 1);
            uiConfetti.StartSpeed = new MinMax(0, 260);
            uiConfetti.StartLifetime = 4;
            uiConfetti.StartSize = new MinMax(16, 24);
            uiConfetti.GravityModifier = 30;
            uiConfetti.Drag = 2f;
            uiConfetti.RenderMode = ParticleRenderMode.Mesh;
            uiConfetti.MeshScale = new Vector3(1, 0.6f, 1);
            uiConfetti.AngularVelocity = new MinMax(180, 540);
            uiConfetti.StartRotation = new MinMax(0, 360);
            uiConfetti.StartColor = new ColorRange(new Color(1f, 0.2f, 0.35f), new Color(0.15f, 0.45f, 1f));
            uiConfetti.Bursts.Add(new ParticleBurst(0, 120));
            uiFx.GameObject.AddComponent<UiParticles>();
        }

        // Play has to come before Simulate because PlayOnAwake is off. The 1.2 seconds are shorter
        // than each system's lifetime (2, 3, 1.6 and 4), so no particle has expired when the
        // picture is taken.
        foreach (var ps in new[] { stars, confetti, smoke, uiConfetti })
        {
            ps.Play();
            ps.Simulate(1.2f);
        }

        // Frozen: the picture shows exactly the simulated moment whatever the window's frame times.
        rt.Time.TimeScale = 0;
        // Positions are offset from the emitters to where the particles have drifted: confetti
        // down, smoke up. The UI points subtract the panel offset from 640 because reference
        // coordinates run downwards: offset 540 becomes y 100, and 370 becomes 270.
        return () => new[]
        {
            ("stars", Project(cam, stars.Transform.Position)),
            ("confetti", Project(cam, confetti.Transform.Position + new Vector3(0, -0.6f, 0))),
            ("smoke", Project(cam, smoke.Transform.Position + new Vector3(0, 0.4f, 0))),
            ("empty", Project(cam, new Vector3(0, -1.2f, 0))),
            ("ui-confetti", CanvasScaling.ReferenceToScreen(new Vector2(360, 640 - 540), rt.ScreenWidth, rt.ScreenHeight)),
            ("ui-panel-low", CanvasScaling.ReferenceToScreen(new Vector2(360, 640 - 370), rt.ScreenWidth, rt.ScreenHeight)),
        };
    }

    /// <summary>A person built from boxes, mid-stride in its walk clip.</summary>
    public static Func<IEnumerable<(string, Vector2)>> BuildRig(Runtime rt)
    {
        var cam = MakeCamera(new Vector3(4, 1.6f, -3), new Vector3(0, 1f, 0));
        new GameObject("Light").AddComponent<Light>().Transform.Rotation = QuaternionUtil.Euler(50, -30, 0);
        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.Primitive = PrimitiveMesh.Plane;
        ground.Color = new Color(0.4f, 0.62f, 0.38f);

        var person = new GameObject("Person");
        // Body has no mesh and unit scale, so the torso, head and limbs below it keep their own
        // sizes, and moving this one node moves them together.
        var body = Part("Body", person.Transform, new Vector3(0, 1.15f, 0), Vector3.One, null, default);
        Part("Torso", body, Vector3.Zero, new Vector3(0.5f, 0.7f, 0.3f), PrimitiveMesh.Box, new Color(0.95f, 0.55f, 0.2f));
        Part("Head", body, new Vector3(0, 0.5f, 0), new Vector3(0.32f, 0.32f, 0.32f), PrimitiveMesh.Sphere, new Color(0.98f, 0.8f, 0.65f));
        Transform Limb(string name, Vector3 hip, Vector3 size, Color color)
        {
            // A pivot at the joint with the box hanging below it, so rotations swing the limb.
            var pivot = Part(name, body, hip, Vector3.One, null, default);
            Part(name + "Mesh", pivot, new Vector3(0, -size.Y / 2, 0), size, PrimitiveMesh.Box, color);
            return pivot;
        }

        // Only the left leg's pivot is kept, since the foot probe follows it.
        var legL = Limb("LegL", new Vector3(-0.13f, -0.35f, 0), new Vector3(0.18f, 0.8f, 0.2f), LegColor);
        Limb("LegR", new Vector3(0.13f, -0.35f, 0), new Vector3(0.18f, 0.8f, 0.2f), LegColor);
        Limb("ArmL", new Vector3(-0.33f, 0.3f, 0), new Vector3(0.13f, 0.6f, 0.14f), new Color(0.95f, 0.55f, 0.2f));
        Limb("ArmR", new Vector3(0.33f, 0.3f, 0), new Vector3(0.13f, 0.6f, 0.14f), new Color(0.95f, 0.55f, 0.2f));

        // Degrees about the x axis, so limbs swing forwards and backwards.
        var swing = new Vector3(35, 0, 0);
        // Each leg moves opposite to the other and to the arm on its own side. The last key of
        // each track repeats the first, so the loop has no jump. The body rises by 0.05 at 0.2 and
        // 0.6 seconds, when the legs pass through vertical. Track paths are relative to the object
        // holding the animator, so renaming a part breaks its track.
        var walk = new AnimationClip("Walk", 0.8f, loop: true)
            .Rotation("Body/LegL", (0, swing), (0.4f, -swing), (0.8f, swing))
            .Rotation("Body/LegR", (0, -swing), (0.4f, swing), (0.8f, -swing))
            .Rotation("Body/ArmL", (0, -swing), (0.4f, swing), (0.8f, -swing))
            .Rotation("Body/ArmR", (0, swing), (0.4f, -swing), (0.8f, swing))
            .Position("Body", (0, new Vector3(0, 1.15f, 0)), (0.2f, new Vector3(0, 1.2f, 0)), (0.4f, new Vector3(0, 1.15f, 0)), (0.6f, new Vector3(0, 1.2f, 0)), (0.8f, new Vector3(0, 1.15f, 0)));
        var animator = person.AddComponent<Animator>();
        animator.AddClip(walk);
        animator.Play("Walk");
        animator.StateTime = 0.0f; // left leg forward at its widest
        // Zero speed holds the pose at time 0, where the left leg is at its full 35 degrees.
        animator.Speed = 0;

        var foot = legL.TransformPoint(new Vector3(0, -0.75f, 0));
        // Where the foot would be if the leg hung straight: the hip at -0.35 less 0.75 along the
        // leg puts it 1.1 below the body. It is worked out from the body, not the leg pivot, so
        // the swing does not affect it.
        var restFoot = body.TransformPoint(new Vector3(-0.13f, -0.35f - 0.75f, 0));
        return () => new[]
        {
            ("foot", Project(cam, legL.TransformPoint(new Vector3(0, -0.7f, 0)))),
            ("rest-foot", Project(cam, restFoot)),
            ("head", Project(cam, body.TransformPoint(new Vector3(0, 0.5f, 0)))),
        };
    }

    static Camera MakeCamera(Vector3 at, Vector3 lookAt)
    {
        var go = new GameObject("Camera");
        var cam = go.AddComponent<Camera>();
        cam.BackgroundColor = Background;
        // The position is set before LookAt, which works out the direction from where the camera
        // stands.
        go.Transform.Position = at;
        go.Transform.LookAt(lookAt);
        return cam;
    }

    /// <summary>
    /// Creates a one-shot system that does not start by itself, then runs the caller's setup last
    /// so it can override these defaults, as the smoke does.
    /// </summary>
    static ParticleSystem System(string name, Vector3 at, Action<ParticleSystem> setup)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.RateOverTime = 0;
        ps.MaxParticles = 300;
        setup(ps);
        return ps;
    }

    /// <summary>
    /// Adds a child placed relative to its parent. With a null mesh it is a bare pivot and the
    /// colour is ignored.
    /// </summary>
    static Transform Part(string name, Transform parent, Vector3 at, Vector3 scale, PrimitiveMesh? mesh, Color color)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        if (mesh is { } m)
        {
            var r = go.AddComponent<MeshRenderer>();
            r.Primitive = m;
            r.Color = color;
        }

        return go.Transform;
    }

    static Vector2 Project(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        // Drops the depth, so a point behind the camera is not told apart from one in front.
        return new Vector2(s.X, s.Y);
    }
}
