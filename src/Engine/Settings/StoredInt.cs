using System.Globalization;

namespace Engine;

/// <summary>
/// A stored whole number with a range. A fraction or a numeric text where the number belongs is read as its
/// whole part (so a hand-edited file keeps its progress); any other type reads as the default. Writes are
/// saturated into the range, so arithmetic near a bound never wraps.
/// </summary>
public sealed class StoredInt : StoredValue
{
    internal StoredInt(StoredScope scope, string key, int defaultValue, int min, int max, StoredMend mend, string meaning)
        : base(scope, key, meaning)
    {
        if (min > max || defaultValue < min || defaultValue > max)
            throw new ArgumentException($"stored \"{key}\": default {defaultValue} is outside [{min}, {max}]");
        Default = defaultValue;
        Min = min;
        Max = max;
        Mend = mend;
    }

    public int Default { get; }
    public int Min { get; }
    public int Max { get; }
    public StoredMend Mend { get; }

    public override string TypeName => "int";
    public override string DefaultText => Default.ToString(CultureInfo.InvariantCulture);

    public int Get() => Read(Min, Max);

    private protected override bool Fits(object? raw) => raw is int i && i >= Min && i <= Max;

    /// <summary>Reads within bounds known only at run time (the length of a table), inside the declared range.</summary>
    public int GetWithin(int low, int high)
    {
        low = Math.Max(low, Min);
        high = Math.Min(high, Max);
        return high < low ? Math.Clamp(Default, Min, Max) : Read(low, high);
    }

    int Read(int low, int high)
    {
        var fallback = Math.Clamp(Default, low, high);
        if (!TryGetRaw(out var raw)) return fallback;
        string? why = null;
        long v;
        switch (raw)
        {
            case int i:
                v = i;
                break;
            case float f when float.IsFinite(f):
                v = (long)Math.Clamp(Math.Truncate((double)f), long.MinValue / 2, long.MaxValue / 2);
                why = "a fraction where a whole number belongs";
                break;
            case string s when long.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed):
                v = parsed;
                why = "a text where a whole number belongs";
                break;
            default:
                Report(raw, "not a whole number", "the default " + fallback.ToString(CultureInfo.InvariantCulture));
                return fallback;
        }

        if (v >= low && v <= high)
        {
            if (why != null) Report(raw, why, v.ToString(CultureInfo.InvariantCulture));
            return (int)v;
        }

        var bound = v < low ? low : high;
        var used = Mend == StoredMend.NearestBound ? bound : fallback;
        var range = v < low ? $"below {low.ToString(CultureInfo.InvariantCulture)}" : $"above {high.ToString(CultureInfo.InvariantCulture)}";
        Report(raw, why == null ? range : $"{why}, {range}", (Mend == StoredMend.NearestBound ? "the bound " : "the default ") + used.ToString(CultureInfo.InvariantCulture));
        return used;
    }

    /// <summary>Stores <paramref name="value"/>, saturated into the range.</summary>
    public void Set(int value) => Store.SetInt(Key, Math.Clamp(value, Min, Max));

    /// <summary>Adds to the value as read, saturating at the bounds instead of wrapping; returns the new value.</summary>
    public int Add(int delta)
    {
        var v = (int)Math.Clamp((long)Get() + delta, Min, Max);
        Store.SetInt(Key, v);
        return v;
    }
}
