namespace Screw;

/// <summary>
/// The pull-a-screw item of one stage: it costs 1, 2, then 3 blue tickets, can be used three times,
/// and is armed until the next tapped screw is pulled.
/// </summary>
public sealed class PullCounter
{
    public const int MaxUses = 3;

    /// <summary>Blue tickets the next pull costs (1..3; 4 means used up for this stage).</summary>
    public int pullNeedTNum { get; private set; } = 1;

    /// <summary>The item is armed: the next tapped screw is removed.</summary>
    public bool pullMode { get; private set; }

    public bool CanOpen => pullNeedTNum <= MaxUses && !pullMode;

    public string CostText => "x" + pullNeedTNum;

    public void Reset()
    {
        pullNeedTNum = 1;
        pullMode = false;
    }

    /// <summary>Arms the item; <paramref name="paidByVideo"/> skips the tickets. False when it cannot be used now.</summary>
    public bool Arm(ScrewProgress wallet, bool paidByVideo)
    {
        if (pullNeedTNum > MaxUses || pullMode) return false;
        if (!paidByVideo)
        {
            if (wallet.BlueTicketNum < pullNeedTNum) return false;
            wallet.CoinSet(CoinType.蓝票, -pullNeedTNum);
        }

        pullNeedTNum++;
        pullMode = true;
        return true;
    }

    /// <summary>The armed pull was spent on a screw.</summary>
    public void Disarm() => pullMode = false;
}
