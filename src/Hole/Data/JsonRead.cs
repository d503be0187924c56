/*
 * Reads typed, checked values out of JSON for the data loaders. Parse gives the document, which
 * the caller disposes, and the other readers take a property (Colour takes the element itself) and
 * turn it into a plain value. Bad content that a reader detects is reported as a DataException,
 * the one type the loaders catch to log the message and fall back. The "where" text travels from
 * loader to reader so that the message can point at the entry.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;

namespace A137;

/// <summary>Small readers for the game's JSON resources; each failure names the file and the entry.</summary>
static class JsonRead
{
    public sealed class DataException(string message) : Exception(message);

    public static JsonDocument Parse(string file, string? text)
    {
        if (text == null) throw new DataException($"{file}: resource missing");
        try
        {
            return JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            // Rewrapped so that broken syntax takes the same fallback path in the loaders as a bad
            // value.
            throw new DataException($"{file}: not valid JSON ({ex.Message})");
        }
    }

    public static JsonElement Array(JsonElement obj, string name, string where)
    {
        // The object check comes first because TryGetProperty throws an InvalidOperationException
        // on other kinds of element, which the loaders' catch would not take.
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Array)
            throw new DataException($"{where}: \"{name}\" must be a list");
        return v;
    }

    public static JsonElement Object(JsonElement obj, string name, string where)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.Object)
            throw new DataException($"{where}: \"{name}\" must be an object");
        return v;
    }

    /// <summary>
    /// With a fallback, a value of the wrong type or an empty text counts as absent and gives the
    /// fallback; without one, all three cases throw.
    /// </summary>
    public static string String(JsonElement obj, string name, string where, string? fallback = null)
    {
        if (obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString()!.Length > 0) return v.GetString()!;
        if (fallback != null) return fallback;
        throw new DataException($"{where}: \"{name}\" must be a non-empty text");
    }

    /// <summary>
    /// Both bounds are allowed values. The fallback serves a missing property alone: a present
    /// value that is no number or out of range still throws. The fallback itself is not checked
    /// against the range.
    /// </summary>
    public static float Number(JsonElement obj, string name, string where, float min, float max, float? fallback = null)
    {
        if (obj.TryGetProperty(name, out var v))
        {
            if (v.ValueKind != JsonValueKind.Number) throw new DataException($"{where}: \"{name}\" must be a number");
            var f = (float)v.GetDouble();
            // NaN needs its own test, since both comparisons are false for it.
            if (float.IsNaN(f) || f < min || f > max)
                throw new DataException($"{where}: \"{name}\" = {f.ToString(CultureInfo.InvariantCulture)} is outside {min.ToString(CultureInfo.InvariantCulture)}..{max.ToString(CultureInfo.InvariantCulture)}");
            return f;
        }

        if (fallback.HasValue) return fallback.Value;
        throw new DataException($"{where}: \"{name}\" is missing");
    }

    public static int Int(JsonElement obj, string name, string where, int min, int max, int? fallback = null)
    {
        var f = Number(obj, name, where, min, max, fallback);
        // A value written as 3.0 passes and 2.5 is refused, instead of being cut to 2.
        if (f != MathF.Floor(f)) throw new DataException($"{where}: \"{name}\" must be a whole number");
        return (int)f;
    }

    /// <summary>
    /// The "or" joins the two kinds inside the pattern, so GetBoolean runs just for true or false;
    /// another kind of value gives the fallback without an error.
    /// </summary>
    public static bool Bool(JsonElement obj, string name, bool fallback = false) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : fallback;

    public static Vector3 Vec3(JsonElement obj, string name, string where, Vector3? fallback = null)
    {
        if (!obj.TryGetProperty(name, out var v))
        {
            if (fallback.HasValue) return fallback.Value;
            throw new DataException($"{where}: \"{name}\" is missing");
        }

        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 3) throw new DataException($"{where}: \"{name}\" must be three numbers");
        var a = new float[3];
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Number) throw new DataException($"{where}: \"{name}\" must be three numbers");
            a[i++] = (float)e.GetDouble();
        }

        return new Vector3(a[0], a[1], a[2]);
    }

    public static Color Colour(JsonElement v, string where)
    {
        if (v.ValueKind != JsonValueKind.String || !Color.TryParseHex(v.GetString(), out var c))
            throw new DataException($"{where}: colour must be a \"#RRGGBB\" text");
        return c;
    }
}
