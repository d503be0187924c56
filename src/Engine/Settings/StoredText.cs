/*
 * Reads a string from the settings store and tests it on every Get: type first, then length, then
 * the optional predicate, which therefore sees only strings within the limit. The first failed
 * test is reported and the default returned, while the stored value stays untouched.
 */
namespace Engine;

/// <summary>A stored text, at most <see cref="MaxLength"/> characters, optionally one of a known set; anything else reads as the default.</summary>
public sealed class StoredText : StoredValue
{
    readonly Func<string, bool>? valid;

    internal StoredText(StoredScope scope, string key, string defaultValue, int maxLength, Func<string, bool>? valid, string meaning)
        : base(scope, key, meaning)
    {
        Default = defaultValue;
        MaxLength = maxLength;
        this.valid = valid;
    }

    public string Default { get; }
    public int MaxLength { get; }

    public override string TypeName => "string";
    public override string DefaultText => "\"" + Default + "\"";

    /// <summary>
    /// Same three tests as Get, but silent, since IsSound only asks; keep the two in step.
    /// </summary>
    private protected override bool Fits(object? raw) => raw is string s && s.Length <= MaxLength && (valid == null || valid(s));

    public string Get()
    {
        // With no raw value to judge, the default is returned without a report.
        if (!TryGetRaw(out var raw)) return Default;
        if (raw is not string s)
        {
            Report(raw, "not a text", "the default " + DefaultText);
            return Default;
        }

        if (s.Length > MaxLength)
        {
            Report(raw, $"longer than {MaxLength} characters", "the default " + DefaultText);
            return Default;
        }

        if (valid != null && !valid(s))
        {
            Report(raw, "not one of the values this key takes", "the default " + DefaultText);
            return Default;
        }

        return s;
    }

    /// <summary>
    /// Null is written as an empty text, which Get then tests like any other.
    /// </summary>
    public void Set(string value) => Store.SetString(Key, value ?? "");
}
