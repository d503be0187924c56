namespace Engine;

/// <summary>A tint that moves from <see cref="Start"/> at birth to <see cref="End"/> at death, multiplied with the start colour.</summary>
public readonly record struct ColorOverLife(Color Start, Color End)
{
    public static readonly ColorOverLife White = new(Color.White, Color.White);

    /// <summary>Keeps the colour and fades the alpha out over the life.</summary>
    public static readonly ColorOverLife FadeOut = new(Color.White, new Color(1, 1, 1, 0));

    public Color Evaluate(float t) => Color.LerpUnclamped(Start, End, t);
}
