namespace Engine;

/// <summary>
/// The 32 named collision layers. A game object's <see cref="GameObject.Layer"/> is an index into this table;
/// physics queries take bit masks built from it. Names are process-wide: every game defines the layers it
/// uses when it starts, and defining the same name at the same index again does nothing.
/// </summary>
public static class LayerMask
{
    public const int Count = 32;

    static readonly string?[] Names = CreateDefaults();
    static readonly Dictionary<string, int> IndexByName = new(StringComparer.Ordinal)
    {
        ["Default"] = 0,
        ["Ignore Raycast"] = 2,
        ["UI"] = 5,
    };

    static readonly object Gate = new();

    static string?[] CreateDefaults()
    {
        var names = new string?[Count];
        names[0] = "Default";
        names[2] = "Ignore Raycast";
        names[5] = "UI";
        return names;
    }

    /// <summary>Names layer <paramref name="index"/>. A different name already at that index is replaced.</summary>
    public static void Define(int index, string name)
    {
        if (index < 0 || index >= Count) throw new ArgumentOutOfRangeException(nameof(index), index, "layer index must be 0..31");
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("layer name must not be empty", nameof(name));
        lock (Gate)
        {
            if (Names[index] == name) return;
            if (Names[index] is { } old) IndexByName.Remove(old);
            // A name lives at one index only: the latest definition wins.
            if (IndexByName.TryGetValue(name, out var previous)) Names[previous] = null;
            Names[index] = name;
            IndexByName[name] = index;
        }
    }

    /// <summary>The index of the named layer, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string? name)
    {
        if (name == null) return -1;
        lock (Gate) return IndexByName.TryGetValue(name, out var i) ? i : -1;
    }

    /// <summary>The name of layer <paramref name="layer"/>, or an empty string when it has none.</summary>
    public static string LayerToName(int layer)
    {
        if (layer < 0 || layer >= Count) return "";
        lock (Gate) return Names[layer] ?? "";
    }

    /// <summary>A bit mask with the bits of the named layers set; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var i = NameToLayer(n);
            if (i >= 0) mask |= 1 << i;
        }

        return mask;
    }

    /// <summary>True when layer <paramref name="layer"/> is in <paramref name="mask"/>.</summary>
    public static bool Contains(int mask, int layer) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;
}
