namespace Screw;

/// <summary>
/// Maps the level number to stage templates. Past the last level a random level from [2, n) is
/// replayed; the draw is made once per level number, so restarting a stage keeps its board.
/// </summary>
public sealed class LevelMapper
{
    int drawnFor = -1;

    /// <summary>The level actually played once the level number is past the last level.</summary>
    public int levelIndexFake { get; private set; }

    /// <summary>Template index of the before stage of <paramref name="levelIndex"/>; draws with <paramref name="range"/> (min, maxExclusive).</summary>
    public int BeforeTemplate(int levelIndex, int levelCount, Func<int, int, int> range)
    {
        levelIndex = Math.Max(1, levelIndex);
        if (levelIndex > levelCount)
        {
            if (drawnFor != levelIndex)
            {
                levelIndexFake = range(2, levelCount);
                drawnFor = levelIndex;
            }

            return 2 * levelIndexFake - 2;
        }

        return 2 * levelIndex - 2;
    }

    /// <summary>Template index of the after stage; uses the level drawn for the before stage.</summary>
    public int AfterTemplate(int levelIndex, int levelCount, Func<int, int, int> range)
    {
        levelIndex = Math.Max(1, levelIndex);
        if (levelIndex > levelCount)
        {
            if (drawnFor != levelIndex) BeforeTemplate(levelIndex, levelCount, range);
            return 2 * levelIndexFake - 1;
        }

        return 2 * levelIndex - 1;
    }
}
