namespace Engine.UI;

/// <summary>
/// The texts of the whole numbers 0 to <see cref="Count"/> − 1 in one format, all made on first use, so a label
/// that changes every frame (a score, a clock, a countdown) takes a ready string and makes no garbage. A number
/// outside the range is formatted on the spot.
/// </summary>
public sealed class NumberTextCache
{
    readonly Func<int, string> format;
    string[]? texts;

    public NumberTextCache(int count, Func<int, string> format)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        Count = count;
        this.format = format ?? throw new ArgumentNullException(nameof(format));
    }

    /// <summary>How many numbers, from 0, have a ready text.</summary>
    public int Count { get; }

    /// <summary>Whether <paramref name="n"/> has a ready text.</summary>
    public bool Holds(int n) => (uint)n < (uint)Count;

    /// <summary>The text of <paramref name="n"/>.</summary>
    public string Get(int n)
    {
        if (!Holds(n)) return format(n);
        return (texts ??= Build())[n];
    }

    string[] Build()
    {
        var made = new string[Count];
        for (var i = 0; i < made.Length; i++) made[i] = format(i);
        return made;
    }
}
