namespace Engine;

/// <summary>Two colours a particle's start colour is picked between (a random blend of the two).</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public ColorRange(Color single) : this(single, single)
    {
    }

    public static implicit operator ColorRange(Color single) => new(single, single);
}
