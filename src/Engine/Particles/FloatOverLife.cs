namespace Engine;

/// <summary>A factor that moves from <see cref="Start"/> at birth to <see cref="End"/> at death.</summary>
public readonly record struct FloatOverLife(float Start, float End)
{
    public static readonly FloatOverLife One = new(1f, 1f);

    public float Evaluate(float t) => Start + (End - Start) * t;
}
