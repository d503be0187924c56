/*
 * Builds two particle systems in code on child objects and fires them on demand. Awake configures
 * both with looping, play-on-awake and the steady rate off, so particles appear only when
 * MatchBurst or WinShower calls Emit. MatchBurst moves its emitter to the given point first;
 * WinShower uses the fixed place set in Awake.
 */
using System.Numerics;
using Engine;

namespace Tile;

/// <summary>Sparks where a matched set meets in the bar, and a shower of stars when a board is won.</summary>
public sealed class BoardEffects : Behaviour
{
    ParticleSystem? sparks;
    ParticleSystem? confetti;

    protected override void Awake()
    {
        var s = new GameObject("MatchSparks", Transform);
        sparks = s.AddComponent<ParticleSystem>();
        sparks.Looping = false;
        sparks.PlayOnAwake = false;
        sparks.RateOverTime = 0;
        // Room for eight bursts of 18 alive together (144); a ninth would need 162.
        sparks.MaxParticles = 160;
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.3f;
        sparks.StartSpeed = new MinMax(3, 7);
        sparks.StartLifetime = new MinMax(0.35f, 0.7f);
        sparks.StartSize = new MinMax(0.35f, 0.7f);
        sparks.StartColor = new ColorRange(Color.Hex("#FFD54A"), Color.Hex("#FFFFFF"));
        sparks.SizeOverLifetime = new FloatOverLife(1, 0);
        sparks.Drag = 4;
        sparks.Additive = true;
        sparks.Texture = ParticleTextures.Star;
        // World space leaves sparks already in flight where they are when MatchBurst moves the
        // emitter for the next match.
        sparks.SimulationSpace = ParticleSimulationSpace.World;

        var c = new GameObject("WinConfetti", Transform);
        c.Transform.Position = new Vector3(0, 14, 4);
        confetti = c.AddComponent<ParticleSystem>();
        confetti.Looping = false;
        confetti.PlayOnAwake = false;
        confetti.RateOverTime = 0;
        // One shower of 200 fits, leaving room for only 20 more while it is alive.
        confetti.MaxParticles = 220;
        confetti.Shape = ParticleShape.Box;
        confetti.BoxSize = new Vector3(12, 0.5f, 4);
        confetti.StartSpeed = new MinMax(1, 4);
        confetti.StartLifetime = new MinMax(1.6f, 2.6f);
        confetti.StartSize = new MinMax(0.25f, 0.45f);
        confetti.StartColor = new ColorRange(Color.Hex("#FF5A5A"), Color.Hex("#FFD54A"));
        confetti.GravityModifier = 0.35f;
        confetti.RenderMode = ParticleRenderMode.Mesh;
        confetti.MeshPrimitive = PrimitiveMesh.Quad;
        // Unscaled time keeps the shower falling even when the game's time scale is zero.
        confetti.UseUnscaledTime = true;
    }

    public void MatchBurst(Vector3 at)
    {
        if (sparks == null) return;
        sparks.Transform.Position = at + new Vector3(0, 0.8f, 0);
        sparks.Emit(18);
    }

    public void WinShower()
    {
        confetti?.Emit(200);
    }
}
