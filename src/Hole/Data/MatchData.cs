using Engine;

namespace A137;

/// <summary>How a hole grows in a match, from "A137/Match".</summary>
public sealed class MatchData
{
    public const string File = "A137/Match";
    static MatchData? current;

    public static MatchData Current
    {
        get => current ??= Load(Resources.LoadText(File), File);
        set => current = value;
    }

    /// <summary>
    /// Scale up to which every point swallowed widens the hole by its full value. Beyond it the opening's area grows
    /// by the value instead (the scale by knee ÷ scale per point), so a grown hole keeps growing but no longer runs
    /// away with the city.
    /// </summary>
    public float GrowthKnee { get; init; } = Hole.MaxScale;

    /// <summary>Beyond the knee, the share of a point's value that widens the opening's area (1: all of it).</summary>
    public float AreaGrowth { get; init; } = 1f;

    public static MatchData Defaults() => new();

    /// <summary>The planned scale after swallowing this many points at this scale.</summary>
    public float Grow(float scale, float amount)
    {
        if (amount <= 0 || scale + amount <= GrowthKnee) return scale + amount;
        // The part up to the knee counts in full; the rest widens the area: s² grows by 2 · knee · points.
        var full = MathF.Max(0, GrowthKnee - scale);
        var from = scale + full;
        return MathF.Sqrt(from * from + 2 * GrowthKnee * AreaGrowth * (amount - full));
    }

    public static MatchData Load(string? text, string file)
    {
        var loader = new DataLoader();
        if (loader.OpenText(file, text) is not { } root) return Defaults();
        try
        {
            return new MatchData
            {
                GrowthKnee = root.Number("growthKnee", 1f, Hole.MaxScale),
                AreaGrowth = root.Number("areaGrowth", 0.05f, 4f, 1f),
            };
        }
        catch (DataError ex)
        {
            loader.Refuse(ex.Message + " — holes grow by the full value of what they swallow");
            return Defaults();
        }
    }
}
