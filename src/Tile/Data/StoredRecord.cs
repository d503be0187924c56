using System.Globalization;
using System.Text.Json;
using Engine;

namespace Tile;

/// <summary>
/// Reads and writes the JSON records kept in the stored settings. A damaged or hand-edited record gives
/// the defaults and one log line, never an exception; points in time are ISO text, read without the culture.
/// </summary>
public static class StoredRecord
{
    public static T Read<T>(StoredText key, Func<T> defaults, Func<T, bool>? valid = null) where T : class
    {
        var text = key.Get();
        if (text.Length == 0) return defaults();
        try
        {
            var v = JsonSerializer.Deserialize<T>(text, TileTables.Json);
            if (v != null && (valid == null || valid(v))) return v;
        }
        catch (JsonException)
        {
        }
        catch (NotSupportedException)
        {
        }

        key.ReportDamaged("not a readable record", "the defaults");
        return defaults();
    }

    public static void Write<T>(StoredText key, T value) => key.Set(JsonSerializer.Serialize(value, TileTables.Json));

    public static string FormatTime(DateTime t) => t.ToString("o", CultureInfo.InvariantCulture);

    public static bool TryParseTime(string? text, out DateTime t) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out t);
}
