namespace D39;

/// <summary>Maps the ever-growing stored level to one of the authored levels.</summary>
public static class LevelMath
{
    public const int AuthoredLevels = 4;

    /// <summary>Levels 1..4 play themselves; from 5 on, 2, 3, 4 repeat. A stored value below 1 counts as 1.</summary>
    public static int Effective(int storedLevel)
    {
        var l = Math.Max(1, storedLevel);
        return l <= AuthoredLevels ? l : ((l - 5) % 3) + 2;
    }
}
