/*
 * Reads and writes one ranged float setting through the store its base class reaches. Get turns
 * whatever raw value is stored into a float, then checks it against the range; anything it has to
 * mend goes to Report, and the mended number is returned without being passed to Set. Set clamps
 * first, so both directions keep to the bounds the constructor checked.
 */
using System.Globalization;

namespace Engine;

/// <summary>A stored number with a range. A whole number is a number too; a numeric text is read with one log line.</summary>
public sealed class StoredFloat : StoredValue
{
    internal StoredFloat(StoredScope scope, string key, float defaultValue, float min, float max, StoredMend mend, string meaning)
        : base(scope, key, meaning)
    {
        // Written as negated comparisons because any comparison with NaN is false, so a NaN bound
        // or default also throws.
        if (!(min <= max) || !(defaultValue >= min && defaultValue <= max))
            throw new ArgumentException($"stored \"{key}\": default {defaultValue} is outside [{min}, {max}]");
        Default = defaultValue;
        Min = min;
        Max = max;
        Mend = mend;
    }

    public float Default { get; }
    public float Min { get; }
    public float Max { get; }
    public StoredMend Mend { get; }

    public override string TypeName => "float";
    public override string DefaultText => Default.ToString("R", CultureInfo.InvariantCulture);

    private protected override bool Fits(object? raw) => raw switch
    {
        float f => f >= Min && f <= Max,
        int i => i >= Min && i <= Max,
        _ => false,
    };

    public float Get()
    {
        if (!TryGetRaw(out var raw)) return Default;
        string? why = null;
        float v;
        switch (raw)
        {
            case float f:
                v = f;
                break;
            case int i:
                v = i;
                break;
            // Invariant parsing takes "0.5" or "1e3", but "0,5" falls to the default; the finite
            // check turns away "NaN" and overflowing text such as "1e99".
            case string s when float.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) && float.IsFinite(parsed):
                v = parsed;
                why = "a text where a number belongs";
                break;
            default:
                Report(raw, "not a number", "the default " + DefaultText);
                return Default;
        }

        if (v >= Min && v <= Max)
        {
            if (why != null) Report(raw, why, v.ToString("R", CultureInfo.InvariantCulture));
            return v;
        }

        var bound = v < Min ? Min : Max;
        // With range 0 to 1 and default 0.5, a stored 3 reads as 1 under NearestBound, otherwise
        // as 0.5.
        var used = Mend == StoredMend.NearestBound ? bound : Default;
        var range = v < Min ? $"below {Min.ToString("R", CultureInfo.InvariantCulture)}" : $"above {Max.ToString("R", CultureInfo.InvariantCulture)}";
        Report(raw, why == null ? range : $"{why}, {range}", (Mend == StoredMend.NearestBound ? "the bound " : "the default ") + used.ToString("R", CultureInfo.InvariantCulture));
        return used;
    }

    /// <summary>Stores <paramref name="value"/> inside the range; a value that is not a number leaves the stored one as it was.</summary>
    public void Set(float value)
    {
        // Math.Clamp passes NaN through, while an infinity ends at the bound.
        if (float.IsNaN(value)) return;
        Store.SetFloat(Key, Math.Clamp(value, Min, Max));
    }
}
