/*
 * Gives the parking game typed access to the integers declared in ParkingKeys, keeping no copy:
 * getters read the store each time, and setters go through Write. Money, level and tool-count
 * setters then push the result to GameUIManager, and are silent about it while that manager is
 * absent. The ToolType methods map a tool to its count, gift flag and unlock level, which
 * RefreshTool combines to update the button and offer the gift. Other classes reach the object
 * through instance, which is null before Awake and after OnDestroy.
 */
using Engine;

namespace D39;

/// <summary>
/// The parking game's stored values. Every setter stores its value and flushes at once, and refreshes what
/// the screen shows of it (coins, level, the tool buttons and their gift panels).
/// </summary>
public sealed class SaveDataManager : Behaviour
{
    public static SaveDataManager? instance;

    /// <summary>
    /// Also the default that ParkingKeys.Money is declared with, so it is what a player with no
    /// stored coins starts from.
    /// </summary>
    public const int StartMoney = 100;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // If a newer object has already registered itself in Awake, the old one's destruction must
        // not clear that registration.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    static int Read(StoredInt key) => key.Get();

    static bool On(StoredInt key) => key.Get() != 0;

    /// <summary>
    /// Set is followed by Save on every call, so a batch of assignments flushes once per value.
    /// </summary>
    static void Write(StoredInt key, int value)
    {
        key.Set(value);
        StoredSettings.Save();
    }

    public int money
    {
        get => Read(ParkingKeys.Money);
        set
        {
            Write(ParkingKeys.Money, value);
            // Reads the value back through the getter, so the screen shows what the store returns
            // rather than the argument passed in.
            GameUIManager.instance?.ShowMoney(money);
        }
    }

    /// <summary>Pays or charges coins, saturating at the integer limit instead of wrapping to nothing.</summary>
    public void AddMoney(int amount) => money = (int)Math.Clamp((long)money + amount, 0, int.MaxValue);

    /// <summary>The level counter, at least 1 (the key is shared with the tile game).</summary>
    public int level
    {
        get => Read(ParkingKeys.Level);
        set
        {
            Write(ParkingKeys.Level, value);
            GameUIManager.instance?.ShowLevel(level);
        }
    }

    /// <summary>Stores the level without showing it yet (the screens catch up when the win is shown).</summary>
    public void StoreLevel(int value) => Write(ParkingKeys.Level, value);

    public bool guideLevel1
    {
        get => On(ParkingKeys.GuideLevel1);
        set => Write(ParkingKeys.GuideLevel1, value ? 1 : 0);
    }

    /// <summary>
    /// Doubles as the gift-taken flag for VisitorRefresh; guideLevel3 and guideLevel4 do the same
    /// for the other two tools. Setting one does not redraw the tool or close a panel.
    /// </summary>
    public bool guideLevel2
    {
        get => On(ParkingKeys.GuideLevel2);
        set => Write(ParkingKeys.GuideLevel2, value ? 1 : 0);
    }

    public bool guideLevel3
    {
        get => On(ParkingKeys.GuideLevel3);
        set => Write(ParkingKeys.GuideLevel3, value ? 1 : 0);
    }

    public bool guideLevel4
    {
        get => On(ParkingKeys.GuideLevel4);
        set => Write(ParkingKeys.GuideLevel4, value ? 1 : 0);
    }

    /// <summary>
    /// Assigning a count can do more than redraw the button: RefreshTool opens the gift panel if
    /// the tool is unlocked and its gift is untaken.
    /// </summary>
    public int visitorRefreshNum
    {
        get => Read(ParkingKeys.VisitorRefreshNum);
        set
        {
            Write(ParkingKeys.VisitorRefreshNum, value);
            RefreshTool(ToolType.VisitorRefresh);
        }
    }

    public int vehicleRefreshNum
    {
        get => Read(ParkingKeys.VehicleRefreshNum);
        set
        {
            Write(ParkingKeys.VehicleRefreshNum, value);
            RefreshTool(ToolType.VehicleRefresh);
        }
    }

    public int vipParckingNum
    {
        get => Read(ParkingKeys.VipParckingNum);
        set
        {
            Write(ParkingKeys.VipParckingNum, value);
            RefreshTool(ToolType.VipParcking);
        }
    }

    public bool soundMute
    {
        get => On(ParkingKeys.SoundMute);
        set => Write(ParkingKeys.SoundMute, value ? 1 : 0);
    }

    public bool musicMute
    {
        get => On(ParkingKeys.MusicMute);
        set => Write(ParkingKeys.MusicMute, value ? 1 : 0);
    }

    /// <summary>
    /// The default arm here and in the methods below stands for VipParcking, so a new ToolType
    /// member would be treated as that tool until it gets its own arm.
    /// </summary>
    public static int UnlockLevel(ToolType t) => t switch
    {
        ToolType.VisitorRefresh => 2,
        ToolType.VehicleRefresh => 3,
        _ => 4,
    };

    public int Count(ToolType t) => t switch
    {
        ToolType.VisitorRefresh => visitorRefreshNum,
        ToolType.VehicleRefresh => vehicleRefreshNum,
        _ => vipParckingNum,
    };

    public bool GiftTaken(ToolType t) => t switch
    {
        ToolType.VisitorRefresh => guideLevel2,
        ToolType.VehicleRefresh => guideLevel3,
        _ => guideLevel4,
    };

    /// <summary>
    /// Records only that the gift was taken; the tool's count is left unchanged, so granting uses
    /// is up to the caller.
    /// </summary>
    public void TakeGift(ToolType t)
    {
        switch (t)
        {
            case ToolType.VisitorRefresh:
                guideLevel2 = true;
                break;
            case ToolType.VehicleRefresh:
                guideLevel3 = true;
                break;
            default:
                guideLevel4 = true;
                break;
        }
    }

    /// <summary>
    /// At level 3, VisitorRefresh (2) and VehicleRefresh (3) are unlocked and VipParcking (4) is
    /// not.
    /// </summary>
    public bool IsUnlocked(ToolType t) => level >= UnlockLevel(t);

    /// <summary>Reads every key with its default and writes it back through its setter, so the screen matches.</summary>
    public void Init()
    {
        // These self-assignments are not no-ops: the getter supplies the stored or default value,
        // and the setter writes it and updates the display.
        money = money;
        level = level;
        guideLevel1 = guideLevel1;
        guideLevel2 = guideLevel2;
        guideLevel3 = guideLevel3;
        guideLevel4 = guideLevel4;
        soundMute = soundMute;
        musicMute = musicMute;
        // The three count setters can each request a gift panel, so Init at level 4 with no gifts
        // taken calls OpenGift for all three tools.
        visitorRefreshNum = visitorRefreshNum;
        vehicleRefreshNum = vehicleRefreshNum;
        vipParckingNum = vipParckingNum;
        StoredSettings.Save();
    }

    void RefreshTool(ToolType t)
    {
        var ui = GameUIManager.instance;
        if (ui == null) return;
        var unlocked = IsUnlocked(t);
        ui.ShowTool(t, unlocked, Count(t));
        // With no GameManager present there is no canClick to consult, and the tools are left
        // interactable.
        ui.SetToolsInteractable(GameManager.instance?.canClick ?? true);
        // A locked tool offers no gift. Once unlocked, each count write asks for the panel again
        // until TakeGift sets the flag.
        if (unlocked && !GiftTaken(t)) TipsManager.instance?.OpenGift(t);
    }
}
