using System.Globalization;
using Engine.UI;

namespace A137;

/// <summary>The hole game's own number formats, made once so a running match allocates nothing.</summary>
public static class NumberTexts
{
    /// <summary>Hundredths of a second up to the longest match.</summary>
    static readonly NumberTextCache Hundredths = new(300 * 100 + 1, static i => ClockText(i / 100f));

    /// <summary>Tenths of a percent up to 100 %.</summary>
    static readonly NumberTextCache Tenths = new(1001, static i => PercentText(i / 10f));

    /// <summary>Seconds with two decimals ("F" format), for the clock.</summary>
    public static string Clock(float seconds)
    {
        var c = (int)MathF.Round(seconds * 100);
        return Hundredths.Holds(c) ? Hundredths.Get(c) : ClockText(seconds);
    }

    /// <summary>A percent with one decimal and the sign after it, as players write it ("12.5%").</summary>
    public static string Percent(float percent)
    {
        var c = (int)MathF.Round(percent * 10);
        return Tenths.Holds(c) ? Tenths.Get(c) : PercentText(percent);
    }

    /// <summary>The team shares and the level panel: same look as <see cref="Percent"/>.</summary>
    public static string TeamPercent(float percent) => Percent(percent);

    static string ClockText(float seconds) => seconds.ToString("F", CultureInfo.InvariantCulture);

    static string PercentText(float percent) => percent.ToString("F1", CultureInfo.InvariantCulture) + "%";

    /// <summary>Score shown as score × 10, rounded half to even.</summary>
    public static int ShownScore(float score) => (int)Math.Round(score * 10.0, MidpointRounding.ToEven);
}
