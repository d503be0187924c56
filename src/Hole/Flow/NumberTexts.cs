namespace A137;

/// <summary>Texts for numbers the screens show every frame, made once so a running match allocates nothing.</summary>
public static class NumberTexts
{
    public const int MaxInt = 40000;
    static string[]? ints;
    static string[]? clock;
    static string[]? percents;

    public static string Int(int v)
    {
        ints ??= Make(MaxInt + 1, i => i.ToString());
        return v >= 0 && v <= MaxInt ? ints[v] : v.ToString();
    }

    /// <summary>Seconds with two decimals ("F" format), for the clock.</summary>
    public static string Clock(float seconds)
    {
        clock ??= Make(300 * 100 + 1, i => (i / 100f).ToString("F", System.Globalization.CultureInfo.InvariantCulture));
        var c = (int)MathF.Round(seconds * 100);
        return c >= 0 && c < clock.Length ? clock[c] : seconds.ToString("F", System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A percent with one decimal and the sign after it, as players write it ("12.5%").</summary>
    public static string Percent(float percent)
    {
        percents ??= Make(1001, i => PercentText(i / 10f));
        var c = (int)MathF.Round(percent * 10);
        return c >= 0 && c <= 1000 ? percents[c] : PercentText(percent);
    }

    /// <summary>The team shares and the level panel: same look as <see cref="Percent"/>.</summary>
    public static string TeamPercent(float percent) => Percent(percent);

    static string PercentText(float percent) =>
        percent.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) + "%";

    /// <summary>Score shown as score × 10, rounded half to even.</summary>
    public static int ShownScore(float score) => (int)Math.Round(score * 10.0, MidpointRounding.ToEven);

    static string[] Make(int n, Func<int, string> f)
    {
        var a = new string[n];
        for (var i = 0; i < n; i++) a[i] = f(i);
        return a;
    }
}
