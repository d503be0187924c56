using Engine;

namespace Screw;

/// <summary>
/// The player's progress and currencies in the stored settings. Every currency change is written
/// at once, so a crash or a closed window never loses a purchase or a reward.
/// </summary>
public sealed class ScrewProgress
{
    public int SliverTicketNum { get; private set; }
    public int BlueTicketNum { get; private set; }
    public int CoinNum { get; private set; }
    public int LevelIndex { get; set; } = 1;
    public int RewardIndex { get; private set; }

    /// <summary>Raised after a currency changed, so every text that shows it refreshes.</summary>
    public event Action<CoinType>? CurrencyChanged;

    public void Load()
    {
        // A hand-edited or damaged store could hold a level below 1, which would index before the first stage.
        LevelIndex = Math.Max(1, StoredSettings.GetInt(ScrewKeys.LevelIndex, 1));
        RewardIndex = Math.Clamp(StoredSettings.GetInt(ScrewKeys.RewardIndex, 0), 0, 2);
        SliverTicketNum = StoredSettings.GetInt(ScrewKeys.SliverTicketNum, 0);
        BlueTicketNum = StoredSettings.GetInt(ScrewKeys.BlueTicketNum, 0);
        CoinNum = StoredSettings.GetInt(ScrewKeys.CoinNum, 0);
    }

    public int Get(CoinType type) => type switch
    {
        CoinType.银票 => SliverTicketNum,
        CoinType.蓝票 => BlueTicketNum,
        CoinType.金币 => CoinNum,
        _ => 0,
    };

    /// <summary>Adds <paramref name="num"/> (may be negative); callers check the balance first. False for an unknown type.</summary>
    public bool CoinSet(CoinType type, int num)
    {
        switch (type)
        {
            case CoinType.银票:
                SliverTicketNum += num;
                StoredSettings.SetInt(ScrewKeys.SliverTicketNum, SliverTicketNum);
                break;
            case CoinType.蓝票:
                BlueTicketNum += num;
                StoredSettings.SetInt(ScrewKeys.BlueTicketNum, BlueTicketNum);
                break;
            case CoinType.金币:
                CoinNum += num;
                StoredSettings.SetInt(ScrewKeys.CoinNum, CoinNum);
                break;
            default:
                Debug.LogError("出错");
                return false;
        }

        if (num != 0) StoredSettings.Save();
        CurrencyChanged?.Invoke(type);
        return true;
    }

    /// <summary>
    /// Books a completed level: the level number and the reward counter advance, and every third level
    /// pays <paramref name="config"/>'s reward. True when the reward was paid.
    /// </summary>
    public bool CompleteLevel(ScrewConfig config)
    {
        LevelIndex++;
        RewardIndex++;
        var paid = false;
        if (RewardIndex > 2)
        {
            RewardIndex -= 3;
            paid = true;
        }

        StoredSettings.SetInt(ScrewKeys.LevelIndex, LevelIndex);
        StoredSettings.SetInt(ScrewKeys.RewardIndex, RewardIndex);
        if (paid) GrantReward(config);
        StoredSettings.Save();
        return paid;
    }

    /// <summary>The level reward: also what the double-reward video adds once more.</summary>
    public void GrantReward(ScrewConfig config)
    {
        CoinSet(CoinType.蓝票, config.RewardBlue);
        CoinSet(CoinType.银票, config.RewardSilver);
        CoinSet(CoinType.金币, config.RewardCoins);
    }

    public static bool ReadSwitch(string key) => StoredSettings.GetInt(key, 1) == 1;

    public static void WriteSwitch(string key, bool on)
    {
        StoredSettings.SetInt(key, on ? 1 : 0);
        StoredSettings.Save();
    }
}
