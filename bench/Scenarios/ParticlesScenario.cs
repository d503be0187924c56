/*
 * Builds a camera, a light and five particle systems that differ in shape, motion and drawing.
 * Each goes through the System helper, which sets common defaults and then runs the caller's setup
 * to change them. The load stays level because a looping system holds about its rate times its
 * lifetime: 100 a second for 2 s is 200, and five of these make the thousand.
 */
using System.Numerics;
using Engine;

namespace Bench.Scenarios;

/// <summary>Five looping systems holding about 1,000 particles together: smoke, sparkles, confetti, a fountain, dust.</summary>
public sealed class ParticlesScenario : IBenchScenario
{
    public string Name => "particles";
    public string Description => "1,000 particles in five looping systems (billboards and confetti meshes), with a camera";
    /// <summary>
    /// With the window's fixed step of a sixtieth of a second this is 5 s, longer than the 2 s a
    /// particle lives, so the populations have levelled off before measuring.
    /// </summary>
    public int WarmupFrames => 300;
    public int MeasuredFrames => 600;

    /// <summary>
    /// The host is not needed, since the scene is made of game objects alone.
    /// </summary>
    public void Build(IGameHost host) => BuildScene();

    /// <summary>Also used by the window benchmark: the same scene drawn for real.</summary>
    public static void BuildScene()
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.14f, 0.16f, 0.24f);
        cam.Transform.Position = new Vector3(0, 4, -12);
        cam.Transform.LookAt(new Vector3(0, 2, 0));
        new GameObject("Light").AddComponent<Light>().Transform.Rotation = QuaternionUtil.Euler(50, -30, 0);

        System("Smoke", new Vector3(-2.2f, 0, 0), ps =>
        {
            ps.SimulationSpace = ParticleSimulationSpace.World;
            ps.Shape = ParticleShape.Cone;
            ps.ConeAngle = 15;
            ps.StartSpeed = new MinMax(0.5f, 1.2f);
            ps.StartSize = new MinMax(0.3f, 0.5f);
            ps.SizeOverLifetime = new FloatOverLife(0.6f, 1.6f);
            ps.StartColor = new Color(0.8f, 0.8f, 0.85f, 0.6f);
            ps.ColorOverLifetime = ColorOverLife.FadeOut;
        });
        System("Sparkles", new Vector3(-1.5f, 3, 0), ps =>
        {
            ps.Shape = ParticleShape.Sphere;
            ps.ShapeRadius = 0.8f;
            ps.StartSpeed = new MinMax(0.1f, 0.5f);
            ps.StartSize = new MinMax(0.1f, 0.25f);
            ps.StartColor = new ColorRange(new Color(1, 0.9f, 0.3f), Color.White);
            ps.Texture = ParticleTextures.Star;
            ps.Additive = true;
            ps.AngularVelocity = new MinMax(-180, 180);
        });
        // The only system here set to draw meshes, so the scene covers that path beside the
        // others. With a start speed of 0, its particles get their fall from the gravity modifier.
        System("Confetti", new Vector3(0.5f, 6, 0), ps =>
        {
            ps.Shape = ParticleShape.Box;
            ps.BoxSize = new Vector3(4, 0.2f, 1);
            ps.StartSpeed = 0;
            ps.GravityModifier = 0.2f;
            ps.Drag = 1;
            ps.StartSize = new MinMax(0.15f, 0.25f);
            ps.StartColor = new ColorRange(new Color(1, 0.3f, 0.45f), new Color(0.3f, 0.6f, 1));
            ps.RenderMode = ParticleRenderMode.Mesh;
            ps.MeshPrimitive = PrimitiveMesh.Quad;
            ps.MeshScale = new Vector3(1, 0.6f, 1);
            ps.AngularVelocity = new MinMax(180, 540);
        });
        System("Fountain", new Vector3(1.6f, 0, 0), ps =>
        {
            ps.Shape = ParticleShape.Cone;
            ps.ConeAngle = 20;
            ps.StartSpeed = new MinMax(4, 6);
            ps.GravityModifier = 1;
            // The shorter life is paired with a higher rate to keep the population: 165 × 1.2 =
            // 198. At the default rate of 100 it would be 120, so change the two together.
            ps.StartLifetime = 1.2f;
            ps.RateOverTime = 165;
            ps.StartSize = new MinMax(0.1f, 0.2f);
            ps.StartColor = new ColorRange(new Color(0.4f, 0.7f, 1), new Color(0.8f, 0.95f, 1));
        });
        System("Dust", new Vector3(2.4f, 0.3f, -2), ps =>
        {
            ps.SimulationSpace = ParticleSimulationSpace.World;
            ps.Shape = ParticleShape.Box;
            ps.BoxSize = new Vector3(2, 1, 2);
            ps.StartSpeed = new MinMax(0, 0.3f);
            ps.StartSize = new MinMax(0.05f, 0.12f);
            ps.StartColor = new Color(0.9f, 0.8f, 0.6f, 0.8f);
            ps.ColorOverLifetime = ColorOverLife.FadeOut;
        });
    }

    /// <summary>A looping system holding about 200 particles (100 a second living 2 s).</summary>
    static void System(string name, Vector3 at, Action<ParticleSystem> setup)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.Duration = 2;
        ps.RateOverTime = 100;
        ps.StartLifetime = 2;
        // A tenth above the steady 200. A setup that raises rate times lifetime past 220 must
        // raise this too.
        ps.MaxParticles = 220;
        // Runs last, so that what the caller sets replaces the defaults above.
        setup(ps);
    }
}
