/*
 * Draws the heads-up display of the level screen and keeps its figures current. Build creates the
 * widgets under the given canvas, keeps those that change later in the component's fields and
 * wires the buttons; the Show methods then write into those fields. The count of people still to
 * carry is pulled from GameManager in LateUpdate, while money, level and tool states are pushed in
 * by callers. The tool arrays share one index, the integer value of ToolType. Click handlers look
 * up the other managers when tapped, so those need not exist while Build runs.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace D39;

/// <summary>The level screen: pause, level, coins, people still to come, and the three tool buttons.</summary>
public sealed class GameUIManager : Behaviour
{
    public static GameUIManager? instance;

    public Text? surplusVisitorText, gameMoneyText, gameCurrentLevelText, gameOverCurrentLevelText;
    public readonly Button?[] toolButton = new Button?[3];
    public readonly Text?[] toolText = new Text?[3];
    public readonly GameObject?[] toolIcon = new GameObject?[3];
    public readonly GameObject?[] toolLock = new GameObject?[3];
    public readonly GameObject?[] toolUnlock = new GameObject?[3];
    public GameObject? errorPanel;
    public GameObject? guideHint;

    /// <summary>The three tools and the store, each button with its caption, for the screen layout.</summary>
    public readonly List<(RectTransform Button, RectTransform Caption)> toolRects = new();
    public Text? errorText;
    /// <summary>
    /// Last values written to the labels, so unchanged ones are skipped. int.MinValue marks
    /// "nothing written yet", which lets a first real value of 0 still count as a change.
    /// </summary>
    readonly int[] shownCount = { int.MinValue, int.MinValue, int.MinValue };
    int shownMoney = int.MinValue, shownRemaining = int.MinValue;

    protected override void Awake() => instance = this;

    /// <summary>
    /// Polling here costs little, because ShowRemaining returns at once while the number stays the
    /// same.
    /// </summary>
    protected override void LateUpdate()
    {
        var gm = GameManager.instance;
        if (gm != null) ShowRemaining(gm.VisitorsToCarry);
    }

    protected override void OnDestroy()
    {
        // Clears the shared reference only if it still points here, so a newer manager that has
        // already registered in Awake is kept.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Writes the amount to both the level screen and the store. A repeated amount returns before
    /// either label is touched, so a store label that is missing when an amount arrives isn't
    /// filled until the amount changes.
    /// </summary>
    public void ShowMoney(int money)
    {
        if (money == shownMoney) return;
        shownMoney = money;
        if (gameMoneyText != null) gameMoneyText.Value = N(money);
        var store = StoreManager.instance?.storeMoneyText;
        if (store != null) store.Value = N(money);
    }

    /// <summary>
    /// The game-over label shows one level lower than the number passed in: ShowLevel(5) writes
    /// "第5关" on the level screen and "第4关" on the game-over label.
    /// </summary>
    public void ShowLevel(int level)
    {
        if (gameCurrentLevelText != null) gameCurrentLevelText.Value = "第" + N(level) + "关";
        if (gameOverCurrentLevelText != null) gameOverCurrentLevelText.Value = "第" + N(level - 1) + "关";
    }

    public void ShowRemaining(int remaining)
    {
        if (remaining == shownRemaining) return;
        shownRemaining = remaining;
        if (surplusVisitorText != null) surplusVisitorText.Value = N(remaining);
    }

    /// <summary>
    /// Puts a tool button in one of three states: locked shows only the lock; unlocked with a count
    /// of 2 shows the badge "2"; unlocked with 0 shows the video icon instead. A locked tool
    /// returns early, leaving its badges and shownCount as they were.
    /// </summary>
    public void ShowTool(ToolType t, bool unlocked, int count)
    {
        var i = (int)t;
        toolLock[i]?.SetActive(!unlocked);
        toolUnlock[i]?.SetActive(unlocked);
        if (!unlocked) return;
        toolIcon[i]?.SetActive(count <= 0);
        // Switches the text's parent rather than the text, so the badge around the number
        // disappears along with it.
        toolText[i]?.GameObject.Transform.Parent?.GameObject.SetActive(count > 0);
        if (count > 0 && toolText[i] != null && shownCount[i] != count) toolText[i]!.Value = N(count);
        // Recorded even when the count is 0 and no text was written, so going from 3 to 0 and back
        // to 3 counts as a change again.
        shownCount[i] = count;
    }

    /// <summary>
    /// Enables the tool buttons only where the tool is also unlocked; with no save manager a tool
    /// counts as unlocked. The store button isn't in toolButton and keeps its state.
    /// </summary>
    public void SetToolsInteractable(bool on)
    {
        var save = SaveDataManager.instance;
        for (var i = 0; i < 3; i++)
        {
            var b = toolButton[i];
            if (b == null) continue;
            b.Interactable = on && (save?.IsUnlocked((ToolType)i) ?? true);
        }
    }

    /// <summary>
    /// Nothing in this class hides the panel again: its one button leaves through
    /// SettingManager.BackHome.
    /// </summary>
    public void ShowLoadError(string message)
    {
        if (errorText != null) errorText.Value = "关卡数据有误，无法开始：\n" + message;
        errorPanel?.SetActive(true);
    }

    public static GameUIManager Build(GameObject host, UiParent canvas)
    {
        var ui = host.AddComponent<GameUIManager>();
        var hud = UiBuilder.Rect(canvas, "Hud");

        var pause = ParkUi.IconButton(hud, "PauseBtn", ParkIcons.Pause, new Vector2(92, 92), ParkUi.TopLeft, new Vector2(66, -70), ParkUi.Blue);
        pause.OnClick.AddListener(() => TipsManager.instance?.OpenOrCloseRestart(true));

        var plate = UiBuilder.CreateImage(hud, "LevelPlate", new Color(0.06f, 0.12f, 0.2f, 0.55f), UiSprites.Pill);
        plate.PixelsPerUnitMultiplier = UiSprites.Scale;
        // The plate only displays, so it is taken out of raycasts and doesn't catch taps meant for
        // what lies behind it.
        plate.RaycastTarget = false;
        plate.RectTransform.Place(ParkUi.Top, new Vector2(230, 72), new Vector2(0, -70));
        ui.gameCurrentLevelText = ParkUi.Label(plate, "LevelText", "第1关", 38, Color.White, bold: true, outline: true);

        var (money, add) = ParkUi.Chip(hud, "MoneyChip", ParkIcons.Coin, ParkUi.TopRight, new Vector2(-130, -70), 220);
        ui.gameMoneyText = money;
        money.GameObject.Name = "MoneyText";
        add.GameObject.Name = "StoreBtn";
        ParkUi.Label(add, "Plus", "+", 40, ParkUi.Orange, bold: true);
        add.OnClick.AddListener(() => StoreManager.instance?.OpenOrClosePanel(true));

        var rest = UiBuilder.CreateImage(hud, "RemainPlate", new Color(1, 1, 1, 0.9f), UiSprites.Pill);
        rest.PixelsPerUnitMultiplier = UiSprites.Scale;
        rest.RaycastTarget = false;
        rest.RectTransform.Place(ParkUi.Top, new Vector2(260, 56), new Vector2(0, -140));
        ParkUi.Icon(rest, "Icon", ParkIcons.People, new Vector2(52, 52), new Vector2(34, 0), new Vector2(0, 0.5f));
        ParkUi.Label(rest, "Caption", "还有", 26, ParkUi.Ink, new Vector2(0, 0.5f), new Vector2(70, 50), new Vector2(100, 0));
        ui.surplusVisitorText = ParkUi.Label(rest, "SurplusVisitorText", "0", 32, ParkUi.Ribbon, new Vector2(0, 0.5f), new Vector2(70, 50), new Vector2(168, 0), bold: true);
        ParkUi.Label(rest, "Unit", "人", 26, ParkUi.Ink, new Vector2(0, 0.5f), new Vector2(40, 50), new Vector2(222, 0));

        // The order of these calls fills toolRects as refresh people, repaint, VIP, store, the
        // order ParkLayout expects for its tools. The x values -240, -80, 80 and 240 match its
        // bottom row, -240 + i * 160 for i from 0 to 3.
        Tool(hud, ui, ToolType.VisitorRefresh, "Tool_VisitorRefresh", ParkIcons.People, "刷新乘客", -240, () => VisitorSpawnManager.instance?.VisitorRefreshButtonClick());
        Tool(hud, ui, ToolType.VehicleRefresh, "Tool_VehicleRefresh", ParkIcons.Repaint, "车辆换色", -80, () => VehicleGroupManager.instance?.VehicleRefreshButtonClick());
        Tool(hud, ui, ToolType.VipParcking, "Tool_Vip", ParkIcons.Helicopter, "VIP车位", 80, () => UseVip());
        var store = ParkUi.IconButton(hud, "StoreButton", ParkIcons.Store, new Vector2(120, 120), ParkUi.Bottom, new Vector2(240, 100), ParkUi.Orange);
        store.OnClick.AddListener(() => StoreManager.instance?.OpenOrClosePanel(true));
        var storeCaption = ParkUi.Label(hud, "StoreCaption", "商店", 26, Color.White, ParkUi.Bottom, new Vector2(140, 36), new Vector2(240, 22), bold: true, outline: true);
        ui.toolRects.Add(((RectTransform)store.Transform, storeCaption.RectTransform));

        var hint = UiBuilder.CreateImage(hud, "GuideHint", new Color(0.06f, 0.12f, 0.2f, 0.72f), UiSprites.Pill);
        hint.PixelsPerUnitMultiplier = UiSprites.Scale;
        hint.RaycastTarget = false;
        hint.RectTransform.Place(ParkUi.Bottom, new Vector2(600, 70), new Vector2(0, 250));
        ParkUi.Label(hint, "Text", "点一下小手指着的车，它会开到站台接乘客", 28, Color.White, bold: true);
        hint.GameObject.SetActive(false);
        // Only the object is kept, because the hint's text is fixed and just its visibility
        // changes.
        ui.guideHint = hint.GameObject;

        var err = UiBuilder.Rect(canvas, "LoadErrorPanel");
        ParkUi.Dim(err, 0.7f);
        var card = ParkUi.Card(err, "Card", new Vector2(620, 520), "出错了");
        ui.errorText = ParkUi.Label(card, "ErrorText", "", 26, ParkUi.Ink, ParkUi.Center, new Vector2(560, 260), new Vector2(0, 40));
        ui.errorText.Wrap = true;
        var home = ParkUi.Button(card, "ErrorHomeBtn", "返回", new Vector2(300, 96), new Vector2(0, -170), ParkUi.Orange);
        home.OnClick.AddListener(() => SettingManager.instance?.BackHome());
        err.GameObject.AddComponent<BackKeyHandler>().Button = home;
        ui.errorPanel = err.GameObject;
        err.GameObject.SetActive(false);
        return ui;
    }

    /// <summary>The VIP tool spends a stored helicopter, or a video when none is left.</summary>
    static void UseVip()
    {
        var save = SaveDataManager.instance;
        var gm = GameManager.instance;
        var stop = BusStopStotManager.instance;
        // With a manager missing, or while canClick is false, the tap is ignored without a
        // message.
        if (save == null || gm == null || stop == null || !gm.canClick) return;
        // Spot 0 is the VIP spot. An empty list skips this test and so counts as free.
        if (stop.spotParkings.Count > 0 && stop.spotParkings[0].currentCar != null)
        {
            PopupTextManager.instance?.ShowPopup("VIP车位正在使用中");
            return;
        }

        if (save.vipParckingNum > 0)
        {
            // The stored tool is spent when the helicopter takes a vehicle, not when the choice is cancelled.
            stop.VIPParcking();
            // Must follow VIPParcking, since it copies the isChoosingCar state that call leaves
            // behind: the choice is marked as paid by a stored tool only if choosing is really
            // under way. vipParckingNum isn't lowered here.
            stop.vipPaidByTool = stop.isChoosingCar;
        }
        else
        {
            // VIPParcking is handed over as the callback, so the choice starts only when openVideo
            // invokes it, and vipPaidByTool isn't set on this path.
            Shell.Constant.instance?.openVideo(stop.VIPParcking);
        }
    }

    /// <summary>
    /// Builds one tool button with two children, "Unlocked" and "Lock", that ShowTool switches
    /// between. The value of t must be 0 to 2 to fit the arrays.
    /// </summary>
    static void Tool(RectTransform hud, GameUIManager ui, ToolType t, string name, Sprite icon, string caption, float x, Action click)
    {
        var i = (int)t;
        var b = ParkUi.IconButton(hud, name, icon, new Vector2(120, 120), ParkUi.Bottom, new Vector2(x, 100), ParkUi.Blue);
        b.OnClick.AddListener(() => click());
        ui.toolButton[i] = b;
        var label = ParkUi.Label(hud, name + "_Caption", caption, 26, Color.White, ParkUi.Bottom, new Vector2(150, 36), new Vector2(x, 22), bold: true, outline: true);
        ui.toolRects.Add(((RectTransform)b.Transform, label.RectTransform));
        var unlocked = UiBuilder.Rect(b, "Unlocked");
        ui.toolUnlock[i] = unlocked.GameObject;
        var badge = ParkUi.Badge(unlocked, "Count", "0", ParkUi.Red, ParkUi.TopRight, new Vector2(-8, -8), new Vector2(52, 44));
        ui.toolText[i] = badge;
        var video = UiBuilder.CreateImage(unlocked, "VideoBadge", ParkUi.Green, UiSprites.Circle);
        video.RaycastTarget = false;
        // Sits at the same corner and offset as the count badge; the two don't clash because
        // ShowTool shows one and hides the other.
        video.RectTransform.Place(ParkUi.TopRight, new Vector2(50, 50), new Vector2(-8, -8));
        ParkUi.Icon(video, "Icon", ParkIcons.Video, new Vector2(34, 34), Vector2.Zero);
        ui.toolIcon[i] = video.GameObject;
        var lockGo = UiBuilder.CreateImage(b, "Lock", new Color(0.1f, 0.12f, 0.16f, 0.72f), UiSprites.Circle);
        lockGo.RaycastTarget = false;
        lockGo.RectTransform.Fill();
        ParkUi.Icon(lockGo, "Icon", ParkIcons.Lock, new Vector2(50, 50), new Vector2(0, 14));
        ParkUi.Label(lockGo, "Text", "第" + SaveDataManager.UnlockLevel(t) + "关", 22, Color.White, ParkUi.Center, new Vector2(100, 30), new Vector2(0, -28), bold: true);
        ui.toolLock[i] = lockGo.GameObject;
    }
}
