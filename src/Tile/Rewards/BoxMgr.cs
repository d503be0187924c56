/*
 * Keeps the win and star counts for the menu's two boxes, draws their bars and pays props when a
 * full box is opened. Other code adds progress through static properties that forward to the live
 * instance; each write clamps, saves, redraws that box and raises the change event. Opening a box
 * goes by the completed flags, which are derived from the counts, so a change to a count must be
 * followed by an update.
 */
using System.Globalization;
using Engine;
using Engine.UI;

namespace Tile;

/// <summary>
/// The two progress boxes of the menu: the level box opens after five level-mode wins, the star box after
/// 500 stars; counts beyond the threshold carry over to the next box.
/// </summary>
public sealed class BoxMgr : Behaviour
{
    public static BoxMgr? Instance;

    public static string Key => TileKeys.BoxData.Key;
    public const int LevelTarget = 5;
    public const int StarTarget = 500;

    public Image? levelFill;
    public Text? levelProgress;
    public bool levelCompleted;
    public Image? starFill;
    public Text? starProgress;
    public bool starCompleted;
    public BoxData data = new();
    public Reward_Param? rewardParam;

    /// <summary>Raised after a bar changed, for the menu marks.</summary>
    public event Action? Changed;

    protected override void Awake()
    {
        Instance = this;
        data = StoredRecord.Read(TileKeys.BoxData, () => new BoxData(), d => d.levelCount is >= 0 and < 1_000_000 && d.starCount is >= 0 and < 100_000_000);
        UpdateBox();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// With no live instance this reads 0 and drops writes, so progress added then is lost. The
    /// flag is recomputed before the event, so listeners see the new state.
    /// </summary>
    public static int LevelCount
    {
        get => Instance?.data.levelCount ?? 0;
        set
        {
            if (Instance == null) return;
            Instance.data.levelCount = Math.Max(0, value);
            Instance.Save();
            Instance.UpdateLevel();
            Instance.Changed?.Invoke();
        }
    }

    public static int StarCount
    {
        get => Instance?.data.starCount ?? 0;
        set
        {
            if (Instance == null) return;
            Instance.data.starCount = Math.Max(0, value);
            Instance.Save();
            Instance.UpdateStar();
            Instance.Changed?.Invoke();
        }
    }

    public void UpdateBox()
    {
        UpdateLevel();
        UpdateStar();
        Changed?.Invoke();
    }

    void UpdateLevel()
    {
        // The cast avoids integer division, which would leave the bar empty until the box is full.
        // At 7 wins the bar stops at 1 while the text reads 7/5.
        if (levelFill != null) levelFill.FillAmount = Math.Min(1f, data.levelCount / (float)LevelTarget);
        if (levelProgress != null) levelProgress.Value = data.levelCount.ToString(CultureInfo.InvariantCulture) + "/" + LevelTarget;
        levelCompleted = data.levelCount >= LevelTarget;
    }

    void UpdateStar()
    {
        if (starFill != null) starFill.FillAmount = Math.Min(1f, data.starCount / (float)StarTarget);
        if (starProgress != null) starProgress.Value = data.starCount.ToString(CultureInfo.InvariantCulture) + "/" + StarTarget;
        starCompleted = data.starCount >= StarTarget;
    }

    public bool GetBoxState(BOX_TYPE type) => type == BOX_TYPE.StarBox ? starCompleted : levelCompleted;

    /// <summary>Opens a completed box; a box not yet full gives nothing (its buttons are hidden then).</summary>
    public bool GetBoxReward(BOX_TYPE type, bool doubled)
    {
        if (!GetBoxState(type)) return false;
        int[] items;
        if (type == BOX_TYPE.LevelBox)
        {
            items = doubled ? [4, 4, 4, 4] : [2, 2, 2, 2];
            // Subtracting keeps the surplus: 12 wins leave 7, so the box stays full and can be
            // opened again.
            data.levelCount -= LevelTarget;
        }
        else
        {
            items = doubled ? [2, 2, 2, 2] : [1, 1, 1, 1];
            data.starCount -= StarTarget;
        }

        // The reduced count is stored before the props are granted, so an interruption between the
        // two cannot pay the same box twice.
        Save();
        rewardParam = new Reward_Param { items = items };
        GiftMgr.Grant(items);
        // Refreshes the completed flags; left stale, they would let a second opening push the
        // count below zero.
        UpdateBox();
        return true;
    }

    void Save() => StoredRecord.Write(TileKeys.BoxData, data);
}
