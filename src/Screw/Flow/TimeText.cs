namespace Screw;

/// <summary>Clock texts of the screw game.</summary>
public static class TimeText
{
    /// <summary>Seconds as MM:SS; a negative time shows as 00:00.</summary>
    public static string timeTool(float second)
    {
        if (!(second > 0)) second = 0;
        var minutes = (int)MathF.Floor(second / 60f);
        var rest = (int)MathF.Floor(second % 60f);
        return (minutes < 10 ? "0" : "") + minutes + ":" + (rest < 10 ? "0" : "") + rest;
    }
}
