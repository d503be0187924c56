/*
 * Creates three particle systems on child objects in Awake and reuses them for every effect. Each
 * call moves one system to the given point and then emits a fixed burst, so the position has to be
 * set before Emit.
 */
using System.Numerics;
using Engine;

namespace D39;

/// <summary>One-shot effects in the car park: a smoke puff when a full vehicle drives off, sparks when one is blocked.</summary>
public sealed class ParkEffects : Behaviour
{
    public static ParkEffects? instance;

    public ParticleSystem? puffs, sparks, confetti;

    protected override void Awake()
    {
        instance = this;
        puffs = ParkParticles.Puffs(new GameObject("Puffs", Transform));
        sparks = ParkParticles.Sparks(new GameObject("Sparks", Transform));
        confetti = ParkParticles.Confetti(new GameObject("Confetti", Transform));
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    public void Puff(Vector3 at)
    {
        if (puffs == null) return;
        // Emits a little above the given point: a call at (2, 0, 5) puffs from (2, 0.3, 5).
        puffs.Transform.Position = at + new Vector3(0, 0.3f, 0);
        puffs.Emit(9);
    }

    public void Celebrate(Vector3 at)
    {
        if (confetti == null) return;
        confetti.Transform.Position = at;
        confetti.Emit(120);
    }

    public void Bump(Vector3 at)
    {
        if (sparks == null) return;
        sparks.Transform.Position = at + new Vector3(0, 0.5f, 0);
        sparks.Emit(12);
    }
}
