using System.Numerics;
using Engine;

namespace D39;

/// <summary>Exhaust of a driving vehicle: now and then a small puff at the tail pipe.</summary>
public sealed class Exhaust : Behaviour
{
    float next;

    protected override void OnEnable() => next = 0.05f;

    protected override void Update()
    {
        next -= Time.DeltaTime;
        if (next > 0) return;
        next = 0.22f;
        ParkEffects.instance?.Smoke(Transform.Position);
    }
}
