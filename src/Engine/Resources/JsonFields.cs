/*
 * Reads hand-written JSON so that one pass over a file reports its problems together. A caller
 * opens the text with the static opener, creates one instance, checks that each element is an
 * object, then reads its fields by name. The readers don't throw on a missing or mistyped value:
 * they add a message to the shared error list and return a fallback, null or a shorter list, so
 * the caller must look at that list before trusting the results. Paths are built by the caller and
 * serve only the messages. The elements belong to the opened document and must be used before it
 * is disposed.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine;

/// <summary>
/// Typed reads from a JSON document that collect readable errors with the entry's path
/// ("bars[2].holes[1]") instead of throwing.
/// </summary>
public sealed class JsonFields
{
    /// <summary>
    /// Under the default options a comment or a trailing comma would throw a JsonException, and the
    /// whole file would be refused.
    /// </summary>
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public List<string> Errors { get; } = new();

    /// <summary>
    /// Parses a data file's text; a missing resource or broken JSON gives null and a message naming the file.
    /// The caller disposes the document.
    /// </summary>
    public static JsonDocument? Open(string? text, string file, out string? error)
    {
        error = null;
        if (text == null)
        {
            error = $"{file}: resource missing";
            return null;
        }

        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException ex)
        {
            error = $"{file}: not valid JSON ({ex.Message})";
            return null;
        }
    }

    /// <summary>
    /// An empty path stands for the document root, so the message is then written without a prefix.
    /// </summary>
    public void Error(string path, string message) => Errors.Add(path.Length == 0 ? message : $"{path}: {message}");

    /// <summary>
    /// Join("", "bars") gives "bars", and Join("bars[2]", "holes") gives "bars[2].holes".
    /// </summary>
    public static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

    /// <summary>
    /// The kind is tested first because TryGetProperty throws on anything but an object. A property
    /// whose value is null still counts as present.
    /// </summary>
    public bool Has(JsonElement obj, string name) => obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out _);

    /// <summary>
    /// A null fallback makes the field required: if missing, it is reported and read as 0. With a
    /// fallback, absence is silent, but a value of the wrong kind is still reported. The element
    /// must be an object, which Object can check beforehand.
    /// </summary>
    public float Number(JsonElement obj, string path, string name, float? fallback = null)
    {
        if (obj.TryGetProperty(name, out var v))
        {
            // TryGetDouble throws on other kinds, so the kind test must come first. The finite
            // test turns away literals too large for a double, such as 1e999.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d)) return (float)d;
            Error(Join(path, name), $"expected a number, found {Describe(v)}");
            return fallback ?? 0;
        }

        if (fallback == null) Error(Join(path, name), "missing");
        return fallback ?? 0;
    }

    public int Integer(JsonElement obj, string path, string name, int? fallback = null)
    {
        if (obj.TryGetProperty(name, out var v))
        {
            // TryGetInt32 fails on fractions and on values outside the int range, so 2.5 and
            // 3000000000 are both reported instead of rounded or wrapped.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i;
            Error(Join(path, name), $"expected a whole number, found {Describe(v)}");
            return fallback ?? 0;
        }

        if (fallback == null) Error(Join(path, name), "missing");
        return fallback ?? 0;
    }

    public bool Bool(JsonElement obj, string path, string name, bool fallback)
    {
        if (!obj.TryGetProperty(name, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Error(Join(path, name), $"expected true or false, found {Describe(v)}");
        return fallback;
    }

    /// <summary>
    /// Null means either missing or not a text; only the error list tells them apart. An empty text
    /// is returned as it is.
    /// </summary>
    public string? String(JsonElement obj, string path, string name, bool required)
    {
        if (obj.TryGetProperty(name, out var v))
        {
            if (v.ValueKind == JsonValueKind.String) return v.GetString();
            Error(Join(path, name), $"expected a text, found {Describe(v)}");
            return null;
        }

        if (required) Error(Join(path, name), "missing");
        return null;
    }

    /// <summary>The array under <paramref name="name"/>, or an empty list (with an error when required).</summary>
    public List<JsonElement> Array(JsonElement obj, string path, string name, bool required)
    {
        var list = new List<JsonElement>();
        if (!obj.TryGetProperty(name, out var v))
        {
            if (required) Error(Join(path, name), "missing");
            return list;
        }

        if (v.ValueKind != JsonValueKind.Array)
        {
            Error(Join(path, name), $"expected a list, found {Describe(v)}");
            return list;
        }

        foreach (var e in v.EnumerateArray()) list.Add(e);
        return list;
    }

    /// <summary>
    /// The gate to call before the field readers, since their TryGetProperty calls throw on a list,
    /// number or null.
    /// </summary>
    public bool Object(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Object) return true;
        Error(path, $"expected an object, found {Describe(e)}");
        return false;
    }

    /// <summary>A point written as [x, y].</summary>
    public Vector2? Point(JsonElement e, string path)
    {
        // The order of the tests matters: GetArrayLength throws on a non-array, and GetDouble on a
        // non-number.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2 &&
            e[0].ValueKind == JsonValueKind.Number && e[1].ValueKind == JsonValueKind.Number)
        {
            var x = e[0].GetDouble();
            var y = e[1].GetDouble();
            if (double.IsFinite(x) && double.IsFinite(y)) return new Vector2((float)x, (float)y);
        }

        Error(path, $"expected a point [x, y], found {Describe(e)}");
        return null;
    }

    /// <summary>
    /// An absent entry gives null without an error, while one that is not a list gives an empty
    /// list and an error. Bad points are left out, so positions in the result can differ from those
    /// in the file; the error paths keep the file's index.
    /// </summary>
    public List<Vector2>? Points(JsonElement obj, string path, string name)
    {
        if (!obj.TryGetProperty(name, out _)) return null;
        var result = new List<Vector2>();
        var items = Array(obj, path, name, true);
        for (var i = 0; i < items.Count; i++)
        {
            var p = Point(items[i], $"{Join(path, name)}[{i}]");
            if (p.HasValue) result.Add(p.Value);
        }

        return result;
    }

    /// <summary>Warns about keys the reader does not know, which are usually typing mistakes.</summary>
    public void OnlyKnown(JsonElement obj, string path, params string[] known)
    {
        if (obj.ValueKind != JsonValueKind.Object) return;
        foreach (var p in obj.EnumerateObject())
        {
            // Names are compared exactly, including case. System.Array is spelled out because the
            // Array method here hides the type name.
            if (System.Array.IndexOf(known, p.Name) < 0) Error(Join(path, p.Name), $"unknown entry (known: {string.Join(", ", known)})");
        }
    }

    /// <summary>
    /// Numbers are quoted as raw text, so a message shows what was typed even if it does not fit
    /// the requested type.
    /// </summary>
    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"\"{v.GetString()}\"",
        JsonValueKind.Number => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        _ => "null",
    };
}
