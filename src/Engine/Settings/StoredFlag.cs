namespace Engine;

/// <summary>A stored switch, written as the int 1 (on) or 0 (off); any other value reads as the default.</summary>
public sealed class StoredFlag : StoredValue
{
    internal StoredFlag(StoredScope scope, string key, bool defaultValue, string meaning)
        : base(scope, key, meaning)
    {
        Default = defaultValue;
    }

    public bool Default { get; }

    public override string TypeName => "int";
    public override string DefaultText => Default ? "1" : "0";

    private protected override bool Fits(object? raw) => raw is int i and (0 or 1);

    public bool Get()
    {
        if (!TryGetRaw(out var raw)) return Default;
        if (raw is int i and (0 or 1)) return i == 1;
        Report(raw, "not 0 or 1", "the default " + DefaultText);
        return Default;
    }

    public void Set(bool on) => Store.SetInt(Key, on ? 1 : 0);
}
