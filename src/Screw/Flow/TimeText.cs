namespace Screw;

/// <summary>Clock texts of the screw game.</summary>
public static class TimeText
{
    /// <summary>Every clock text up to an hour, made once: the play clock changes each second and must not make garbage.</summary>
    static readonly string[] Cache = BuildCache(3600);

    /// <summary>Seconds as MM:SS; a negative time shows as 00:00.</summary>
    public static string timeTool(float second)
    {
        if (!(second > 0)) second = 0;
        var whole = second >= int.MaxValue ? int.MaxValue : (int)MathF.Floor(second);
        return whole < Cache.Length ? Cache[whole] : Format(whole);
    }

    static string[] BuildCache(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++) texts[i] = Format(i);
        return texts;
    }

    static string Format(int whole)
    {
        var minutes = whole / 60;
        var rest = whole % 60;
        return (minutes < 10 ? "0" : "") + minutes + ":" + (rest < 10 ? "0" : "") + rest;
    }
}
