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
        // The declared ranges keep a hand-edited store from indexing before the first stage or showing a debt.
        LevelIndex = ScrewKeys.LevelIndex.Get();
        RewardIndex = ScrewKeys.RewardIndex.Get();
        SliverTicketNum = ScrewKeys.SliverTicketNum.Get();
        BlueTicketNum = ScrewKeys.BlueTicketNum.Get();
        CoinNum = ScrewKeys.CoinNum.Get();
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
                SliverTicketNum = Add(ScrewKeys.SliverTicketNum, SliverTicketNum, num);
                break;
            case CoinType.蓝票:
                BlueTicketNum = Add(ScrewKeys.BlueTicketNum, BlueTicketNum, num);
                break;
            case CoinType.金币:
                CoinNum = Add(ScrewKeys.CoinNum, CoinNum, num);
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

        ScrewKeys.LevelIndex.Set(LevelIndex);
        ScrewKeys.RewardIndex.Set(RewardIndex);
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

    public static bool ReadSwitch(StoredInt key) => key.Get() == 1;

    public static void WriteSwitch(StoredInt key, bool on)
    {
        key.Set(on ? 1 : 0);
        StoredSettings.Save();
    }

    /// <summary>The balance after adding <paramref name="num"/>, saturated into its range and stored.</summary>
    static int Add(StoredInt key, int balance, int num)
    {
        var v = (int)Math.Clamp((long)balance + num, key.Min, key.Max);
        key.Set(v);
        return v;
    }
}
