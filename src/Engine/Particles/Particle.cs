using System.Numerics;

namespace Engine;

/// <summary>
/// One live particle. Position and velocity are in the system's simulation space (local to its transform, or
/// world). <see cref="Size"/> and <see cref="Color"/> are the current values, over-life factors included.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color StartColor;
    public float Size;
    public Color Color;

    /// <summary>Spin angle in degrees: around the view axis for billboards, around <see cref="Axis"/> for meshes.</summary>
    public float Rotation;

    public float AngularVelocity;
    public Vector3 Axis;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime <= 0 ? 1 : Age / Lifetime;
}
