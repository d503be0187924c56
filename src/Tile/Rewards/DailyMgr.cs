using Engine;
using Engine.UI;

namespace Tile;

/// <summary>
/// The seven-day sign-in: each claim takes the next day of the cycle whenever it happens; the cycle starts
/// again when an eighth claim is prepared. The doubled claim is paid by a video.
/// </summary>
public sealed class DailyMgr : Behaviour
{
    public static DailyMgr? Instance;

    public static string Key => TileKeys.DailyData.Key;

    static readonly int[][] Plain = [[2, 0, 0, 0], [0, 2, 0, 0], [0, 0, 2, 0], [2, 0, 0, 0], [0, 2, 0, 0], [0, 0, 0, 2], [1, 1, 1, 1]];

    public DailyData data = new();
    public string todayDate = "";
    public Reward_Param rewardParam = new();
    public Reward_Param doubleParam = new();
    public GameObject? sign;
    public GameObject?[] buttons = [];

    /// <summary>State of each of the seven day cells and whether it carries the highlight colour.</summary>
    public readonly DailyRewardState[] states = new DailyRewardState[7];
    public readonly bool[] highlighted = new bool[7];

    /// <summary>Raised after the cells changed, for the popup.</summary>
    public event Action? Changed;

    public static int[] PlainReward(int day) => (int[])Plain[day - 1].Clone();

    public static int[] DoubledReward(int day) => Plain[day - 1].Select(n => n * 2).ToArray();

    protected override void Awake()
    {
        Instance = this;
        todayDate = TileDates.Today;
        data = StoredRecord.Read(TileKeys.DailyData, () => new DailyData(), d => d.dates != null && d.dates.Count <= 7 && d.dates.All(x => TileDates.TryParseShort(x, out _)));
        SetDailyReward();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Today's sign-in is still unclaimed.</summary>
    public static bool DailyReward() => Instance != null && !Instance.data.dates.Contains(Instance.todayDate);

    /// <summary>Day of the cycle that today's claim takes (1..7).</summary>
    public int Day { get; private set; } = 1;

    /// <summary>Follows the clock: a new calendar day prepares its reward.</summary>
    public void Refresh()
    {
        var today = TileDates.Today;
        if (today != todayDate && !DebugDay)
        {
            todayDate = today;
            SetDailyReward();
        }
        else UpdateDailyReward();
    }

    /// <summary>Set by the debug panel's next-day step, so the real clock does not undo it.</summary>
    public bool DebugDay;

    public void SetDailyReward()
    {
        if (!data.dates.Contains(todayDate))
        {
            var day = data.dates.Count + 1;
            if (day > 7)
            {
                data.dates.Clear();
                Save();
                day = 1;
            }

            Day = day;
            rewardParam = new Reward_Param { items = PlainReward(day) };
            doubleParam = new Reward_Param { items = DoubledReward(day) };
        }

        UpdateDailyReward();
    }

    /// <summary>Claims today's reward (doubled after a completed video); false when already claimed.</summary>
    public bool GetDailyReward(bool doubled)
    {
        if (!DailyReward()) return false;
        CanvasMgr.Instance?.Show_GamePopup(GAME_POPUP.NONE, true);
        GiftMgr.Grant(doubled ? doubleParam.items : rewardParam.items);
        data.dates.Add(todayDate);
        Save();
        UpdateDailyReward();
        return true;
    }

    public void UpdateDailyReward()
    {
        var n = data.dates.Count;
        var claimed = !DailyReward();
        for (var i = 0; i < 7; i++)
        {
            if (!claimed)
            {
                states[i] = i < n ? DailyRewardState.Before : i == n ? DailyRewardState.Now : DailyRewardState.After;
                highlighted[i] = i == n;
            }
            else
            {
                states[i] = i < n ? DailyRewardState.Before : DailyRewardState.After;
                highlighted[i] = i == n - 1;
            }
        }

        sign?.SetActive(!claimed);
        foreach (var b in buttons) b?.SetActive(!claimed);
        Changed?.Invoke();
    }

    /// <summary>
    /// Debug step: pretend today is the day after the last claim. With nothing claimed yet there is no
    /// last day to step from, so it logs and does nothing.
    /// </summary>
    public bool NextDay()
    {
        if (data.dates.Count == 0 || !TileDates.TryParseShort(data.dates[^1], out var last))
        {
            Debug.Log("签到下一天: no sign-in claimed yet");
            return false;
        }

        DebugDay = true;
        todayDate = TileDates.Short(last.AddDays(1));
        SetDailyReward();
        return true;
    }

    void Save() => StoredRecord.Write(TileKeys.DailyData, data);
}
