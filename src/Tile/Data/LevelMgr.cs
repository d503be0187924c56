/*
 * Takes the level tables and layouts from TileTables.Current on waking and keeps the list of paid
 * levels in Rewards. The static reward methods work on the live instance's list, or read the
 * stored record on each call when there is no instance.
 */
using Engine;

namespace Tile;

/// <summary>The level tables and the stored list of levels whose box reward was paid.</summary>
public sealed class LevelMgr : Behaviour
{
    public static LevelMgr? Instance;

    public Level_Data[] levels = [];
    public Matching_Level[] matching_Levels = [];
    public Matching_Data matching_Data = new();
    public LevelReward_Data Rewards = new();

    protected override void Awake()
    {
        // Set before Init, whose log condition tests it; the rewards line is therefore logged on
        // waking even without GameDebug.
        Instance = this;
        Init();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Init()
    {
        var tables = TileTables.Current;
        levels = tables.Levels.levels;
        matching_Levels = tables.Levels.matching_Levels;
        Rewards = ReadRewards();
        if (GameMgr.GameDebug || Instance == this) Debug.Log("关卡奖励数据加载完成：" + (TileKeys.LevelRewardData.Get() is { Length: > 0 } rewards ? rewards : "{\"datas\":[]}"));
        matching_Data = tables.Layouts;
        Debug.Log("特殊关卡点位数据加载完成");
    }

    static LevelReward_Data ReadRewards() =>
        StoredRecord.Read(TileKeys.LevelRewardData, () => new LevelReward_Data(), r => r.datas != null);

    public static void AddRewardDate(int level)
    {
        // With an instance this is the shared Rewards object, so the Add below also shows in
        // memory; otherwise only the Write keeps it.
        var r = Instance?.Rewards ?? ReadRewards();
        if (r.datas.Contains(level)) return;
        r.datas.Add(level);
        StoredRecord.Write(TileKeys.LevelRewardData, r);
    }

    public static bool RewardRevived(int level)
    {
        var r = Instance?.Rewards ?? ReadRewards();
        return r.datas.Count > 0 && r.datas.Contains(level);
    }
}
