using Engine;
using GameKit;

namespace D15;

/// <summary>
/// Plays an effect's sparks each time its object is switched on and, every third frame, sends the object
/// back to the pool once they have all finished. The check starts with every enable, not only the first.
/// </summary>
public sealed class ParticleAutoDestruction : Behaviour
{
    public List<SnakeFx> particleSystems = new();

    bool checking;

    protected override void Awake() => particleSystems = GetComponentsInChildren<SnakeFx>(true);

    protected override void OnEnable()
    {
        foreach (var p in particleSystems) p.Play();
        checking = true;
    }

    protected override void OnDisable() => checking = false;

    protected override void Update()
    {
        if (!checking || Time.FrameCount % 3 != 0) return;
        for (var i = 0; i < particleSystems.Count; i++)
        {
            if (particleSystems[i].IsPlaying || particleSystems[i].PausedByCulling) return;
        }

        checking = false;
        foreach (var p in particleSystems) p.Stop();
        ObjectPool.Instance.Push(GameObject);
    }
}
