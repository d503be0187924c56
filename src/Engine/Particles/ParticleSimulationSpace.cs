namespace Engine;

/// <summary>Local particles move with the system's transform; world particles stay where they were emitted (smoke trails).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
