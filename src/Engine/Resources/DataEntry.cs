using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// One entry of an authored data file, with the words that name it ("A137/Maps: map 0 (\"x\") air 1"). Typed reads
/// throw a <see cref="DataError"/> naming the entry and the field, so a binder reads as a plain list of fields and
/// the <see cref="DataLoader"/> decides what a refused entry costs.
/// </summary>
public readonly struct DataEntry
{
    public DataEntry(JsonElement element, string where, bool isFile = false)
    {
        Element = element;
        Where = where;
        IsFile = isFile;
    }

    /// <summary>True for a file's root: its entries are named after a colon ("A137/Maps: map 0").</summary>
    public bool IsFile { get; }

    public JsonElement Element { get; }

    /// <summary>The file and the entry, as messages name it.</summary>
    public string Where { get; }

    public DataError Error(string message) => new($"{Where}: {message}");

    /// <summary>The same element under a fuller name (an entry named by its id once that is read).</summary>
    public DataEntry Named(string label) => new(Element, Sub(label));

    string Sub(string label) => label.Length == 0 ? Where : IsFile ? $"{Where}: {label}" : $"{Where} {label}";

    public bool Has(string name) => Element.ValueKind == JsonValueKind.Object && Element.TryGetProperty(name, out _);

    bool TryGet(string name, out JsonElement v)
    {
        v = default;
        return Element.ValueKind == JsonValueKind.Object && Element.TryGetProperty(name, out v);
    }

    /// <summary>The entries of the list <paramref name="name"/>, each named by <paramref name="label"/> (its index by default).</summary>
    public List<DataEntry> List(string name, Func<int, string>? label = null, bool required = true)
    {
        var result = new List<DataEntry>();
        if (!TryGet(name, out var v))
        {
            if (required) throw Error($"\"{name}\" must be a list");
            return result;
        }

        if (v.ValueKind != JsonValueKind.Array) throw Error($"\"{name}\" must be a list");
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            result.Add(new DataEntry(e, Sub(label != null ? label(i) : $"{name}[{i}]")));
            i++;
        }

        return result;
    }

    /// <summary>The fields of the object <paramref name="name"/>, each under its own name.</summary>
    public List<(string Name, DataEntry Value)> Fields(string name)
    {
        if (!TryGet(name, out var v) || v.ValueKind != JsonValueKind.Object) throw Error($"\"{name}\" must be an object");
        var result = new List<(string, DataEntry)>();
        foreach (var p in v.EnumerateObject()) result.Add((p.Name, new DataEntry(p.Value, Sub($"{name}.{p.Name}"))));
        return result;
    }

    public DataEntry Child(string name)
    {
        if (!TryGet(name, out var v) || v.ValueKind != JsonValueKind.Object) throw Error($"\"{name}\" must be an object");
        return new DataEntry(v, Sub(name));
    }

    public string Text(string name, string? fallback = null)
    {
        if (TryGet(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0) return v.GetString()!;
        if (fallback != null) return fallback;
        throw Error($"\"{name}\" must be a non-empty text");
    }

    public float Number(string name, float min, float max, float? fallback = null)
    {
        if (TryGet(name, out var v))
        {
            if (v.ValueKind != JsonValueKind.Number) throw Error($"\"{name}\" must be a number");
            var f = (float)v.GetDouble();
            if (float.IsNaN(f) || f < min || f > max)
                throw Error($"\"{name}\" = {f.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
            return f;
        }

        if (fallback.HasValue) return fallback.Value;
        throw Error($"\"{name}\" is missing");
    }

    public int Int(string name, int min, int max, int? fallback = null)
    {
        var f = Number(name, min, max, fallback);
        if (f != MathF.Floor(f)) throw Error($"\"{name}\" must be a whole number");
        return (int)f;
    }

    public bool Bool(string name, bool fallback = false)
    {
        if (!TryGet(name, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        throw Error($"\"{name}\" must be true or false");
    }

    public Vector3 Vec3(string name, Vector3? fallback = null)
    {
        if (!TryGet(name, out var v))
        {
            if (fallback.HasValue) return fallback.Value;
            throw Error($"\"{name}\" is missing");
        }

        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3 || v.EnumerateArray().Any(n => n.ValueKind != JsonValueKind.Number))
            throw Error($"\"{name}\" must be three numbers");
        return new Vector3((float)v[0].GetDouble(), (float)v[1].GetDouble(), (float)v[2].GetDouble());
    }

    /// <summary>This entry read as three numbers [x, y, z].</summary>
    public Vector3 AsVec3()
    {
        var v = Element;
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3 || v.EnumerateArray().Any(n => n.ValueKind != JsonValueKind.Number))
            throw Error("must be three numbers [x, y, z]");
        return new Vector3((float)v[0].GetDouble(), (float)v[1].GetDouble(), (float)v[2].GetDouble());
    }

    public Color Colour(string name)
    {
        if (!TryGet(name, out var v)) throw Error($"\"{name}\" is missing");
        return new DataEntry(v, Where).AsColour();
    }

    /// <summary>This entry read as a "#RRGGBB" colour.</summary>
    public Color AsColour()
    {
        if (Element.ValueKind != JsonValueKind.String || !Color.TryParseHex(Element.GetString(), out var c))
            throw Error("colour must be a \"#RRGGBB\" text");
        return c;
    }

    /// <summary>This entry as a number (a weight, a price), inside <paramref name="min"/>..<paramref name="max"/>.</summary>
    public float AsNumber(float min, float max)
    {
        if (Element.ValueKind != JsonValueKind.Number) throw Error("must be a number");
        var f = (float)Element.GetDouble();
        if (float.IsNaN(f) || f < min || f > max) throw Error($"{f.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
        return f;
    }

    public string AsText()
    {
        if (Element.ValueKind == JsonValueKind.String && Element.GetString()!.Length > 0) return Element.GetString()!;
        throw Error("must be a non-empty text");
    }
}
