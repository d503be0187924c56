namespace Engine;

/// <summary>Camera-facing quads, or a small built-in mesh per particle (confetti, cubes).</summary>
public enum ParticleRenderMode
{
    Billboard,
    Mesh,
}
