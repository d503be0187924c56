/*
 * Turns days into text and back with the invariant culture, so a day written under one regional
 * setting reads the same under another.
 */
using System.Globalization;

namespace Tile;

/// <summary>Calendar days as "year/month/day" text, written and read without the player's culture.</summary>
public static class TileDates
{
    const string Format = "yyyy/M/d";

    public static string Short(DateTime t) => t.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>
    /// Null or text in neither format returns false and leaves day at DateTime.MinValue.
    /// </summary>
    public static bool TryParseShort(string? text, out DateTime day)
    {
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out day)) return true;
        return DateTime.TryParseExact(text, "yyyy/MM/dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out day);
    }

    public static string Today => Short(Engine.GameClock.Now);
}
