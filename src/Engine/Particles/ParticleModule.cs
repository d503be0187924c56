namespace Engine;

/// <summary>The enabled particle systems of a runtime; the window backend draws what is listed here.</summary>
public sealed class ParticleModule : EngineModule
{
    internal readonly IndexedSet<ParticleSystem> systems = new();

    public int Count => systems.Count;

    public ParticleSystem this[int i] => systems[i];

    /// <summary>Particles alive in every enabled system.</summary>
    public int TotalParticleCount
    {
        get
        {
            var n = 0;
            foreach (var s in systems.AsSpan()) n += s.ParticleCount;
            return n;
        }
    }
}
