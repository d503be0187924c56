namespace Engine;

/// <summary>The local transform value a track drives. Rotation keys are Euler angles in degrees.</summary>
public enum AnimatedProperty
{
    Position,
    Rotation,
    Scale,
}
