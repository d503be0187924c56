/*
 * Sets up the particle effects of the car park. Each method adds a ParticleSystem to the object it
 * is given, fills in its settings and returns it, so the caller places and triggers it. Exhaust
 * runs on its own in a loop; the other three neither loop nor start by themselves and have a rate
 * of zero, so particles come when code emits them. All simulate in world space, so particles
 * already out stay behind when the object moves.
 */
using System.Numerics;
using Engine;

namespace D39;

/// <summary>The particle looks of the car park: exhaust while driving, a smoke puff on leaving, sparks on a bump.</summary>
public static class ParkParticles
{
    /// <summary>A thin trail of grey smoke from a driving vehicle's tail pipe, left behind in the world.</summary>
    public static ParticleSystem Exhaust(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.Duration = 1f;
        // At 14 a second and a life of at most 0.75 seconds about 11 particles are alive at once,
        // well under the limit of 24.
        ps.RateOverTime = 14f;
        ps.MaxParticles = 24;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Shape = ParticleShape.Point;
        ps.StartLifetime = new MinMax(0.45f, 0.75f);
        ps.StartSpeed = new MinMax(0.2f, 0.5f);
        ps.StartSize = new MinMax(0.12f, 0.2f);
        ps.StartColor = new ColorRange(new Color(0.78f, 0.8f, 0.84f, 0.75f), new Color(0.9f, 0.9f, 0.93f, 0.6f));
        ps.SizeOverLifetime = new FloatOverLife(1f, 2.6f);
        ps.ColorOverLifetime = ColorOverLife.FadeOut;
        // Negative gravity lets the smoke drift upward, while drag slows its first push.
        ps.GravityModifier = -0.04f;
        ps.Drag = 1.5f;
        return ps;
    }

    /// <summary>A shared world system that emits a puff wherever it is moved to.</summary>
    public static ParticleSystem Puffs(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0;
        // The limit covers all puffs alive at once, since one system serves several places.
        ps.MaxParticles = 160;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.3f;
        ps.StartLifetime = new MinMax(0.6f, 1.0f);
        ps.StartSpeed = new MinMax(0.4f, 1.2f);
        ps.StartSize = new MinMax(0.3f, 0.55f);
        ps.StartColor = new ColorRange(new Color(0.86f, 0.87f, 0.9f, 0.9f), new Color(0.97f, 0.97f, 0.98f, 0.8f));
        // Each puff swells to three times its first size while it fades, the largest reaching 0.55
        // * 1.8 = 0.99.
        ps.SizeOverLifetime = new FloatOverLife(0.6f, 1.8f);
        ps.ColorOverLifetime = ColorOverLife.FadeOut;
        ps.GravityModifier = -0.06f;
        ps.Drag = 2f;
        return ps;
    }

    /// <summary>Coloured paper shot up over the stop when a level is won.</summary>
    public static ParticleSystem Confetti(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0;
        ps.MaxParticles = 140;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Shape = ParticleShape.Cone;
        ps.ConeAngle = 35f;
        ps.ShapeRadius = 1.5f;
        ps.StartLifetime = new MinMax(1.4f, 2.2f);
        ps.StartSpeed = new MinMax(6f, 10f);
        ps.StartSize = new MinMax(0.18f, 0.3f);
        ps.StartColor = new ColorRange(Color.Hex("#FF5A7A"), Color.Hex("#FFD54A"));
        ps.GravityModifier = 0.5f;
        ps.Drag = 1.2f;
        ps.RenderMode = ParticleRenderMode.Mesh;
        ps.MeshPrimitive = PrimitiveMesh.Box;
        // Flattens the box into a flake: a particle of size 0.3 becomes 0.3 by 0.03 by 0.18.
        ps.MeshScale = new System.Numerics.Vector3(1f, 0.1f, 0.6f);
        ps.AngularVelocity = new MinMax(-360f, 360f);
        // Keeps the paper falling even when the game's time scale is slowed or set to zero.
        ps.UseUnscaledTime = true;
        return ps;
    }

    public static ParticleSystem Sparks(GameObject go)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.PlayOnAwake = false;
        ps.RateOverTime = 0;
        ps.MaxParticles = 80;
        ps.SimulationSpace = ParticleSimulationSpace.World;
        ps.Shape = ParticleShape.Sphere;
        ps.ShapeRadius = 0.1f;
        ps.StartLifetime = new MinMax(0.25f, 0.45f);
        ps.StartSpeed = new MinMax(2f, 3.5f);
        ps.StartSize = new MinMax(0.08f, 0.16f);
        ps.StartColor = new ColorRange(Color.Hex("#FFD54A"), Color.Hex("#FFFFFF"));
        // Shrinking to nothing ends each spark smoothly, so no fade of colour is set.
        ps.SizeOverLifetime = new FloatOverLife(1f, 0f);
        ps.GravityModifier = 0.6f;
        ps.Additive = true;
        return ps;
    }
}
