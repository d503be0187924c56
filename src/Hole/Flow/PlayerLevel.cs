using Engine;

namespace A137;

/// <summary>The player's level: points gathered within the level against the points it needs (2850 × level).</summary>
public static class PlayerLevel
{
    public static float NextScoreFor(int level) => level * 500 * 2.1f + level * 1800;

    /// <summary>Raises the level by at most one when the points reach the next level's need.</summary>
    public static void checkPlayerLevel()
    {
        var sum = StoredSettings.GetFloat(HoleKeys.LevelCurrentSumScore);
        var next = StoredSettings.GetFloat(HoleKeys.LevelNextScore);
        if (float.IsNaN(sum) || sum < 0) sum = 0;
        var level0 = Math.Max(0, StoredSettings.GetInt(HoleKeys.LevelCurrent));
        if (!(next > 0))
        {
            // A first run (level 0, no need stored yet) steps to level 1 below; a lost or damaged need of a
            // player already levelled is set again instead of handing out a free level.
            if (level0 > 0)
            {
                Debug.LogWarning($"stored {HoleKeys.LevelNextScore} was missing or damaged; set again for level {level0}");
                StoredSettings.SetFloat(HoleKeys.LevelNextScore, NextScoreFor(level0));
                return;
            }

            next = 0;
        }

        if (next > sum) return;
        StoredSettings.SetFloat(HoleKeys.LevelCurrentSumScore, MathF.Max(0, sum - next));
        var level = level0 + 1;
        StoredSettings.SetInt(HoleKeys.LevelCurrent, level);
        StoredSettings.SetFloat(HoleKeys.LevelNextScore, NextScoreFor(level));
    }

    public static (int Level, float Sum, float Next) Read() =>
        (Math.Max(0, StoredSettings.GetInt(HoleKeys.LevelCurrent)), MathF.Max(0, StoredSettings.GetFloat(HoleKeys.LevelCurrentSumScore)), MathF.Max(1, StoredSettings.GetFloat(HoleKeys.LevelNextScore)));
}
