using System.Globalization;

namespace Tile;

/// <summary>
/// "mm:ss" texts of the menu's countdowns, made once for the first hour, so a countdown ticking on the
/// resting menu makes no garbage.
/// </summary>
public static class ClockTexts
{
    const int Cached = 3600;
    static string[]? table;

    /// <summary>Whole minutes and seconds of <paramref name="seconds"/> (negative counts as 0), each with two digits.</summary>
    public static string MinSec(int seconds)
    {
        var t = Math.Max(0, seconds);
        if (t >= Cached) return Make(t);
        if (table == null)
        {
            var made = new string[Cached];
            for (var i = 0; i < Cached; i++) made[i] = Make(i);
            table = made;
        }

        return table[t];
    }

    static string Make(int t) =>
        (t / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (t % 60).ToString("00", CultureInfo.InvariantCulture);
}
