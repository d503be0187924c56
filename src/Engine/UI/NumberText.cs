using System.Globalization;

namespace Engine.UI;

/// <summary>The number texts every game shows: plain whole numbers and "mm:ss" clocks, each made once.</summary>
public static class NumberText
{
    /// <summary>Plain numbers up to this have a ready text (scores, coins, prices, ranks).</summary>
    public const int CachedInts = 40000;

    /// <summary>Clocks up to an hour less a second have a ready text.</summary>
    public const int CachedSeconds = 3600;

    static readonly NumberTextCache Ints = new(CachedInts + 1, static n => n.ToString(CultureInfo.InvariantCulture));
    static readonly NumberTextCache Clocks = new(CachedSeconds, MinSecText);

    /// <summary><paramref name="n"/> in decimal digits.</summary>
    public static string Of(int n) => Ints.Get(n);

    /// <summary>Whole minutes and seconds, each with at least two digits ("03:07", "125:00"); a negative time is "00:00".</summary>
    public static string MinSec(int seconds) => Clocks.Get(Math.Max(0, seconds));

    static string MinSecText(int t) =>
        (t / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (t % 60).ToString("00", CultureInfo.InvariantCulture);
}
