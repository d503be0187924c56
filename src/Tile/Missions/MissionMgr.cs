using System.Text.Json;
using Engine;

namespace Tile;

/// <summary>
/// Three daily missions (a free daily claim, five level wins, one video) and two repeating achievements
/// (videos watched, levels won; targets 10, 20, 30 …). Props are granted when a claim is pressed, so a player
/// who quits with the reward popup open keeps them. Midnight starts a new day on the engine's clock.
/// </summary>
public sealed class MissionMgr : Behaviour
{
    public static MissionMgr? Instance;

    public static string Key => TileKeys.MissionReceiveData.Key;

    public MissionReceiveInfo receive_Infos = new();
    public string today_Date = "";
    public static bool Reward_Daily;
    public static bool Reward_Achievement;
    public GameObject? obj_Sign;

    /// <summary>Prop (0..3) each daily mission pays; fixed for as long as the scene lives.</summary>
    public readonly int[] rewardProp = [-1, -1, -1];

    /// <summary>Raised after any change, for the popup and the menu mark.</summary>
    public event Action? Changed;

    protected override void Awake()
    {
        Instance = this;
        today_Date = TileDates.Today;
        receive_Infos = StoredRecord.Read(TileKeys.MissionReceiveData, () => new MissionReceiveInfo(), Valid);
        if (Application.DebugMode) Debug.Log("任务成就数据加载完成：" + JsonSerializer.Serialize(receive_Infos, TileTables.Json));
        Update_DailyMission();
        Update_Achievement();
        SetSign();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    static bool Valid(MissionReceiveInfo m) =>
        m.daily_Date != null && (m.daily_Date.Length == 0 || TileDates.TryParseShort(m.daily_Date, out _))
        && m.daily_Desc is { Length: 3 } && m.daily_Desc.All(x => x >= 0)
        && m.daily_Target is { Length: 3 } && m.daily_Target.All(x => x >= 1)
        && m.daily_Data is { Length: 3 } && m.daily_Data.All(x => x is 0 or 1)
        && m.achievement_data is { Length: 2 } && m.achievement_data.All(x => x >= 1);

    public static string Describe(int index) => index switch
    {
        0 => "每日登录",
        1 => "闯关成功 5 次",
        _ => "观看 1 次视频",
    };

    public static string DescribeAchievement(int index, int level) =>
        (index == 0 ? "累计观看视频 " : "累计闯关成功 ") + level * 10 + " 次";

    /// <summary>
    /// A new calendar day resets progress and claims; the targets stay as stored. A clock set back to an
    /// earlier day starts nothing: the day already played keeps its claims, as the sign-in keeps its dates.
    /// </summary>
    bool RollDay()
    {
        today_Date = TileDates.Today;
        if (today_Date == receive_Infos.daily_Date) return false;
        if (TileDates.TryParseShort(receive_Infos.daily_Date, out var stored) && TileDates.TryParseShort(today_Date, out var today) && today < stored) return false;
        receive_Infos.daily_Date = today_Date;
        receive_Infos.daily_Desc = [1, 0, 0];
        receive_Infos.daily_Data = [0, 0, 0];
        return true;
    }

    public void Update_DailyMission()
    {
        if (RollDay()) Set_ReceiveInfos();
        Reward_Daily = false;
        for (var j = 0; j < 3; j++)
        {
            if (rewardProp[j] < 0) rewardProp[j] = Runtime.Current.Random.Next(4);
            if (DailyClaimable(j)) Reward_Daily = true;
        }

        Changed?.Invoke();
    }

    public bool DailyClaimed(int j) => receive_Infos.daily_Data[j] == 1;

    public bool DailyClaimable(int j) => !DailyClaimed(j) && receive_Infos.daily_Desc[j] >= receive_Infos.daily_Target[j];

    public bool AllDailyClaimed => receive_Infos.daily_Data.All(x => x == 1);

    public int AchievementTarget(int i) => receive_Infos.achievement_data[i] * 10;

    public static int AchievementCurrent(int i) => i == 0 ? DataMgr.Rewarded_Count : DataMgr.Completed_Count;

    public bool AchievementClaimable(int i) => AchievementCurrent(i) >= AchievementTarget(i);

    public void Update_Achievement()
    {
        Reward_Achievement = AchievementClaimable(0) || AchievementClaimable(1);
        SetSign();
        Changed?.Invoke();
    }

    /// <summary>One more towards a daily mission; a new day starts first, so a win just after midnight counts for it.</summary>
    public void Set_DailyMissionProgress(int index)
    {
        RollDay();
        receive_Infos.daily_Desc[index] += 1;
        Update_DailyMission();
        Set_ReceiveInfos();
    }

    /// <summary>Claims a daily mission: one of its prop, granted at once.</summary>
    public bool Receive_DailyMission(int index)
    {
        Update_DailyMission();
        if (!DailyClaimable(index)) return false;
        var items = new int[4];
        items[rewardProp[index]] = 1;
        receive_Infos.daily_Data[index] = 1;
        Set_ReceiveInfos();
        GiftMgr.Grant(items);
        Update_DailyMission();
        return true;
    }

    /// <summary>Claims one achievement level: three of every prop, granted at once.</summary>
    public bool Receive_Achievement(int index)
    {
        if (!AchievementClaimable(index)) return false;
        receive_Infos.achievement_data[index] += 1;
        Set_ReceiveInfos();
        GiftMgr.Grant([3, 3, 3, 3]);
        Update_Achievement();
        return true;
    }

    void SetSign() => obj_Sign?.SetActive(Reward_Daily || Reward_Achievement);

    public void Set_ReceiveInfos()
    {
        SetSign();
        StoredRecord.Write(TileKeys.MissionReceiveData, receive_Infos);
        if (Application.DebugMode) Debug.Log("任务成就数据存储完成：" + JsonSerializer.Serialize(receive_Infos, TileTables.Json));
    }
}
