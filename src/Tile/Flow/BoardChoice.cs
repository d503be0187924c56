using Engine.UI;

namespace Tile;

/// <summary>Chooses a board: the challenge rotation, the level table, generated boards past its end.</summary>
public static class BoardChoice
{
    public static readonly RULE_TYPE[] ChallengeRotation =
    [
        RULE_TYPE.PENG_GANG, RULE_TYPE.PENG_KEZI, RULE_TYPE.CHI_PENG_GANG, RULE_TYPE.CHI_PENG_KEZI, RULE_TYPE.PENG_GANG_KEZI, RULE_TYPE.CHI_PENG_GANG_KEZI,
    ];

    /// <summary>
    /// The board for a start. <paramref name="challengeCount"/> advances on every challenge start;
    /// <paramref name="matchingType"/> is kept by a retry and recomputed otherwise.
    /// </summary>
    public static BoardParams Choose(GAME_MODE mode, int level, bool retry, ref int challengeCount, ref int matchingType, TileTables tables, Func<int, bool> rewardRevived)
    {
        var layouts = tables.Levels.matching_Levels;
        if (mode == GAME_MODE.CHALLENGE)
        {
            var type = ChallengeRotation[Math.Clamp(challengeCount, 0, ChallengeRotation.Length - 1)];
            challengeCount = (challengeCount + 1) % ChallengeRotation.Length;
            return new BoardParams(45, 60, 15, type, matchingType, 510, false, true);
        }

        var d = tables.Level(level);
        if (d == null)
        {
            var box = level % 5 == 0 && !rewardRevived(level);
            if (level % 10 != 0 && level % 10 != 5 || layouts.Length == 0)
                return new BoardParams(60, 120, 15, RULE_TYPE.CHI_PENG_GANG_KEZI, matchingType, 720, false, box);
            // A table without layouts cannot reduce the index; it was refused at load, so this board is ordinary.
            if (!retry) matchingType = (level / 5 - 1) % layouts.Length;
            var m = layouts[Math.Clamp(matchingType, 0, layouts.Length - 1)];
            return new BoardParams(m.kinds, m.groups, 15, RULE_TYPE.MATCHING, matchingType, 690, true, box);
        }

        var boxReward = d.box_Reward && !rewardRevived(level);
        if (d.matching && layouts.Length > 0)
        {
            matchingType = Math.Clamp(d.matching_Type, 0, layouts.Length - 1);
            var m = layouts[matchingType];
            return new BoardParams(m.kinds, m.groups, 0, RULE_TYPE.MATCHING, matchingType, 690, true, boxReward);
        }

        return new BoardParams(d.kinds_Lv1, d.groups_Lv1, d.inverses_Lv1, d.type, matchingType, d.timer_Lv1, false, boxReward);
    }

    /// <summary>"mm:ss" of whole seconds; minutes without a leading zero from ten minutes on.</summary>
    public static string TimerText(float timer) => NumberText.MinSec((int)MathF.Max(0, timer));
}
