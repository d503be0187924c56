namespace Engine;

/// <summary>A range a value is drawn from, uniformly; a single number converts to a fixed range.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    public MinMax(float value) : this(value, value)
    {
    }

    public static implicit operator MinMax(float value) => new(value, value);

    public float Lerp(float t) => Min + (Max - Min) * t;
}
