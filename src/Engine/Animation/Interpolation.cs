namespace Engine;

/// <summary>How a track moves between two keys: straight, eased in and out, or holding until the next key.</summary>
public enum Interpolation
{
    Linear,
    Smooth,
    Step,
}
