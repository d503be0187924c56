using System.Globalization;

namespace Engine;

/// <summary>
/// One declared stored value: its key, type, default and what counts as sound. Reads never throw and never
/// hand a caller a value outside its declaration; a damaged value (wrong type, out of range) is logged once per
/// run of the store, naming the key, and read as the default or the nearest bound.
/// </summary>
public abstract class StoredValue
{
    protected StoredValue(StoredScope scope, string key, string meaning)
    {
        Scope = scope;
        Key = key;
        Meaning = meaning;
    }

    public StoredScope Scope { get; }
    public string Key { get; }
    public string Meaning { get; }

    /// <summary>"int", "float" or "string": the type the value is written with.</summary>
    public abstract string TypeName { get; }

    /// <summary>The default, as the log shows it.</summary>
    public abstract string DefaultText { get; }

    public bool Exists => Store.HasKey(Key);

    /// <summary>True when the value is stored with its type and inside its range: a read would need no mending.</summary>
    public bool IsSound => TryGetRaw(out var raw) && Fits(raw);

    private protected abstract bool Fits(object? raw);

    public void Delete() => Store.DeleteKey(Key);

    protected static SettingsStore Store => Runtime.Current.Settings;

    protected bool TryGetRaw(out object? raw) => Store.TryGetRaw(Key, out raw);

    /// <summary>
    /// Logs, once per run of the store, that the stored value cannot be used for a reason only its reader knows
    /// (a text that is no readable record): <paramref name="why"/>, and what is used instead.
    /// </summary>
    public void ReportDamaged(string why, string used)
    {
        TryGetRaw(out var raw);
        var shown = Describe(raw);
        if (Store.FirstReport(Key + "\n" + shown)) Runtime.Current.Log.Warn($"stored record \"{Key}\" is damaged ({why}, {Scope.Name}); using {used}: {shown}");
    }

    /// <summary>Logs a damaged value the first time this store meets it.</summary>
    protected void Report(object? raw, string why, string used)
    {
        var shown = Describe(raw);
        if (Store.FirstReport(Key + "\n" + shown)) Runtime.Current.Log.Warn($"stored \"{Key}\" ({Scope.Name}) is {shown}: {why}; {used} is used");
    }

    protected static string Describe(object? raw)
    {
        var text = raw switch
        {
            null => "nothing",
            int i => i.ToString(CultureInfo.InvariantCulture),
            float f => f.ToString("R", CultureInfo.InvariantCulture),
            string s => "\"" + s + "\"",
            _ => raw.ToString() ?? "?",
        };
        return text.Length > 80 ? text[..80] + "…" : text;
    }

    public override string ToString() => $"{Scope.Name}:{Key} ({TypeName}, default {DefaultText})";
}
