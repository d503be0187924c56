namespace Engine;

/// <summary>
/// The stored values one part of the program declares (a game, the shell, or the few shared between them).
/// Every key is declared once, in one scope; <see cref="Clashes"/> finds a key two scopes both declare or two keys
/// that differ only by case, so an accidental share is caught by a test rather than by a player's save.
/// </summary>
public sealed class StoredScope
{
    static readonly List<StoredScope> all = new();
    static readonly object gate = new();
    readonly List<StoredValue> values = new();

    public StoredScope(string name)
    {
        Name = name;
        lock (gate) all.Add(this);
    }

    public string Name { get; }

    public IReadOnlyList<StoredValue> Values
    {
        get
        {
            lock (gate) return values.ToArray();
        }
    }

    /// <summary>Every scope made so far in this process.</summary>
    public static IReadOnlyList<StoredScope> All
    {
        get
        {
            lock (gate) return all.ToArray();
        }
    }

    /// <summary>The value declared under <paramref name="key"/>, or null.</summary>
    public StoredValue? Find(string key)
    {
        lock (gate) return values.Find(v => v.Key == key);
    }

    public StoredInt Int(string key, int defaultValue, int min = int.MinValue, int max = int.MaxValue, StoredMend mend = StoredMend.Default, string meaning = "") =>
        Add(new StoredInt(this, key, defaultValue, min, max, mend, meaning));

    public StoredFlag Flag(string key, bool defaultValue, string meaning = "") => Add(new StoredFlag(this, key, defaultValue, meaning));

    public StoredFloat Float(string key, float defaultValue, float min = float.MinValue, float max = float.MaxValue, StoredMend mend = StoredMend.Default, string meaning = "") =>
        Add(new StoredFloat(this, key, defaultValue, min, max, mend, meaning));

    public StoredText Text(string key, string defaultValue, int maxLength = 256, Func<string, bool>? valid = null, string meaning = "") =>
        Add(new StoredText(this, key, defaultValue, maxLength, valid, meaning));

    T Add<T>(T value) where T : StoredValue
    {
        lock (gate)
        {
            if (values.Exists(v => v.Key == value.Key)) throw new ArgumentException($"stored \"{value.Key}\" is declared twice in {Name}");
            values.Add(value);
        }

        return value;
    }

    /// <summary>
    /// Keys declared by more than one of <paramref name="scopes"/>, and pairs of keys that differ only by case
    /// (other than <paramref name="caseTwins"/>, pairs known to be distinct values), each as a readable line.
    /// </summary>
    public static List<string> Clashes(IEnumerable<StoredScope> scopes, IEnumerable<(string A, string B)> caseTwins)
    {
        var twins = new HashSet<string>(caseTwins.SelectMany(t => new[] { t.A + "\n" + t.B, t.B + "\n" + t.A }), StringComparer.Ordinal);
        var byKey = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var s in scopes)
        {
            foreach (var v in s.Values)
            {
                if (!byKey.TryGetValue(v.Key, out var owners)) byKey[v.Key] = owners = new List<string>();
                owners.Add(s.Name);
            }
        }

        var result = new List<string>();
        foreach (var (key, owners) in byKey)
        {
            if (owners.Count > 1) result.Add($"\"{key}\" is declared by {string.Join(" and ", owners)}");
        }

        var keys = byKey.Keys.OrderBy(k => k, StringComparer.Ordinal).ToList();
        for (var i = 0; i < keys.Count; i++)
        {
            for (var j = i + 1; j < keys.Count; j++)
            {
                if (string.Equals(keys[i], keys[j], StringComparison.OrdinalIgnoreCase) && !twins.Contains(keys[i] + "\n" + keys[j]))
                    result.Add($"\"{keys[i]}\" ({string.Join(", ", byKey[keys[i]])}) and \"{keys[j]}\" ({string.Join(", ", byKey[keys[j]])}) differ only by case");
            }
        }

        return result;
    }
}
