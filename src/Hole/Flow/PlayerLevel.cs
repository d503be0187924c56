using Engine;

namespace A137;

/// <summary>The player's level: points gathered within the level against the points it needs (2850 × level).</summary>
public static class PlayerLevel
{
    public static float NextScoreFor(int level) => level * 500 * 2.1f + level * 1800;

    /// <summary>Raises the level by at most one when the points reach the next level's need.</summary>
    public static void checkPlayerLevel()
    {
        var sum = HoleKeys.LevelCurrentSumScore.Get();
        var next = HoleKeys.LevelNextScore.Get();
        if (float.IsNaN(sum) || sum < 0) sum = 0;
        var level0 = Math.Max(0, HoleKeys.LevelCurrent.Get());
        if (!(next > 0))
        {
            // A first run (level 0, no need stored yet) steps to level 1 below; a lost or damaged need of a
            // player already levelled is set again instead of handing out a free level.
            if (level0 > 0)
            {
                // A damaged value has had its line from the store; a missing or zero need is said here.
                if (!HoleKeys.LevelNextScore.Exists || HoleKeys.LevelNextScore.IsSound)
                    Debug.LogWarning($"stored {HoleKeys.LevelNextScore.Key} was missing or zero; set again for level {level0}");
                HoleKeys.LevelNextScore.Set(NextScoreFor(level0));
                return;
            }

            next = 0;
        }

        if (next > sum) return;
        HoleKeys.LevelCurrentSumScore.Set(MathF.Max(0, sum - next));
        var level = level0 + 1;
        HoleKeys.LevelCurrent.Set(level);
        HoleKeys.LevelNextScore.Set(NextScoreFor(level));
    }

    public static (int Level, float Sum, float Next) Read() =>
        (Math.Max(0, HoleKeys.LevelCurrent.Get()), MathF.Max(0, HoleKeys.LevelCurrentSumScore.Get()), MathF.Max(1, HoleKeys.LevelNextScore.Get()));
}
