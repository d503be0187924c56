/*
 * Builds a debug panel from a list of named actions. Ensure creates it on a canvas of its own;
 * Awake claims the static Instance, fills the list through SetEvents and lets Init make one button
 * per entry, so the list must be complete before Init runs. A press goes through Run, which finds
 * the entry by its label and calls its action. Many actions are wrapped in InGame or InMenu and do
 * nothing in any other state.
 */
using System.Numerics;
using Engine;
using GameKit;
using Engine.UI;

namespace Tile;

/// <summary>
/// The developer panel: named buttons that jump the game into states slow to reach by playing and grant
/// data through the game's own operations. Present only with --debug; it survives scene loads, and a copy
/// made by a later load removes itself. F2 or its corner button toggles it; Escape closes it.
/// </summary>
public sealed class CheatMgr : Behaviour
{
    public static CheatMgr? Instance;

    public const Key ToggleKey = Key.F2;

    public GameObject? cheats;
    public GameObject? toggle;
    public readonly List<CheatEvent> events = [];

    bool duplicate;

    // The run the panel belongs to: a new runtime (a test's) starts without one.
    static Runtime? owner;

    /// <summary>
    /// Instance counts only if it was made under the current runtime. One left in the static field
    /// by an earlier runtime reads as null, so Ensure and Awake treat the panel as absent.
    /// </summary>
    static CheatMgr? Live => ReferenceEquals(owner, Runtime.Current) ? Instance : null;

    /// <summary>Creates the panel once per run when the debug option is on.</summary>
    public static void Ensure()
    {
        if (!Application.DebugMode || Live != null) return;
        var canvas = UiBuilder.CreateCanvas("CheatCanvas", 60);
        canvas.GameObject.AddComponent<CheatMgr>();
    }

    protected override void Awake()
    {
        if (Live != null && Live != this)
        {
            // Marks the copy so that OnDestroy leaves Instance alone. Returning before Init also
            // leaves its cheats and toggle null, which the null checks in Update and Cheat_Click
            // allow for.
            duplicate = true;
            Debug.Log("debug panel already present; the new copy removes itself");
            Destroy(GameObject);
            return;
        }

        Instance = this;
        owner = Runtime.Current;
        SceneManager.DontDestroyOnLoad(GameObject);
        SetEvents();
        Init();
        cheats?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // owner can stay as it is: with Instance null, Live is null too, and a later Ensure builds
        // a new panel.
        if (!duplicate && Instance == this) Instance = null;
    }

    protected override void Update()
    {
        // The corner button follows the presence of a GameMgr, but the panel is only ever forced
        // shut here, so it stays closed when a GameMgr appears again.
        toggle?.SetActive(GameMgr.Instance != null);
        if (GameMgr.Instance == null) cheats?.SetActive(false);
        else if (Input.GetKeyDown(ToggleKey)) Cheat_Click();
    }

    /// <summary>
    /// Shared by the key, the corner button and the panel's close button, so each of them acts as a
    /// toggle.
    /// </summary>
    public void Cheat_Click()
    {
        if (cheats == null) return;
        // In and out like the game's own popups; a press while it leaves opens it again.
        var item = cheats.GetComponent<Popup>();
        if (item is { IsOpen: true }) item.Close();
        else
        {
            // A popup that is still closing is not open but its object is active; switching it off
            // first makes the next call a real activation.
            if (cheats.ActiveSelf) cheats.SetActive(false);
            cheats.SetActive(true);
        }
    }

    public void AddEvent(string name, Action action) => events.Add(new CheatEvent { name = name, action = action });

    /// <summary>Runs an entry by its label (the panel's buttons and tests).</summary>
    public bool Run(string name)
    {
        // The first match wins, so labels must be unique. True means the label was found, not that
        // anything happened: a guarded entry run in the wrong state also returns true.
        foreach (var e in events)
        {
            if (e.name != name) continue;
            Debug.Log("调试：" + name);
            e.action();
            return true;
        }

        return false;
    }

    static bool In(GAME_STATE s) => GameMgr.Instance != null && GameMgr.CompareState(s);

    /// <summary>
    /// Drops the action silently outside the menu. The test also shows that GameMgr.Instance is
    /// set, which Unlock and Stars rely on.
    /// </summary>
    static void InMenu(Action a)
    {
        if (In(GAME_STATE.MENU)) a();
    }

    static void InGame(Action a)
    {
        if (In(GAME_STATE.GAME)) a();
    }

    public void SetEvents()
    {
        events.Clear();
        AddEvent("槽位占满", () => InGame(() => GameMgr.Instance!.Game_Select(false)));
        AddEvent("时间耗尽", () => InGame(() => GameMgr.Instance!.timer = 0.3f));
        AddEvent("清空槽位", () => InGame(() => TileBar.Instance?.Remove_Slots()));
        AddEvent("连击效果", () => InGame(() => GameMgr.Instance!.batter?.Battering()));
        for (var n = 1; n <= 4; n++)
        {
            // The lambda captures the variable, not its value. Without this copy per pass, all
            // four entries would share n and call Game_Prop with 5 after the loop.
            var p = n;
            AddEvent("使用道具" + p, () => InGame(() => GameMgr.Instance!.Game_Prop(p, true)));
        }

        AddEvent("通用奖励", () =>
        {
            // Wider than InMenu: the reward may be shown in any state except GAME, as long as a
            // GameMgr exists.
            if (GameMgr.Instance == null || In(GAME_STATE.GAME)) return;
            TileServices.Extras.ShowOtherReward([1, 1, 0, 0]);
            Debug.Log("通用激励测试");
        });
        AddEvent("宝箱奖励", () =>
        {
            if (GameMgr.Instance == null || In(GAME_STATE.GAME)) return;
            TileServices.Extras.ShowBoxReward(new Reward_Param { items = [3, 3, 0, 0], callback_Confirm = () => Debug.Log("宝箱激励测试") });
        });
        // Clears the tiles in any state, but raises the difficulty only in a game whose Level_Lv
        // is still 0.
        AddEvent("难度提升", () =>
        {
            if (GameMgr.Instance == null) return;
            TileMgr.Instance?.Clear_Tiles();
            if (In(GAME_STATE.GAME) && DataMgr.Level_Lv == 0) GameMgr.Instance.Game_LvUp();
        });
        AddEvent("闯关成功", () => InGame(() => GameMgr.Instance!.Game_Result(true, false)));
        AddEvent("上一关", () => InGame(() =>
        {
            // Stops at level 1 so the level cannot drop to 0. Level_Lv and Level are both set
            // before Game_Retry, which restarts with them.
            if (DataMgr.Level <= 1) return;
            DataMgr.Level_Lv = 0;
            DataMgr.Level -= 1;
            GameMgr.Instance!.Game_Retry();
        }));
        AddEvent("下一关", () => InGame(() =>
        {
            DataMgr.Level_Lv = 0;
            DataMgr.Level += 1;
            GameMgr.Instance!.Game_Retry();
        }));
        AddEvent("解锁下阶段", () => InMenu(() => Unlock(5)));
        AddEvent("解锁下一关", () => InMenu(() => Unlock(1)));
        AddEvent("星星数量+100", () => InMenu(() => Stars(100)));
        AddEvent("星星数量+10000", () => InMenu(() => Stars(10000)));
        AddEvent("广告次数+1", () => InMenu(() => DataMgr.Rewarded_Count += 1));
        AddEvent("通关次数+1", () => InMenu(() => DataMgr.Completed_Count += 1));
        AddEvent("签到下一天", () => InMenu(() => DailyMgr.Instance?.NextDay()));
        AddEvent("关卡宝箱+1", () => InMenu(() => BoxMgr.LevelCount += 1));
        AddEvent("星星宝箱+50", () => InMenu(() => BoxMgr.StarCount += 50));
        AddEvent("清除星星进度", () => InMenu(() => BoxMgr.StarCount = 0));
        AddEvent("体力值-1", () => InMenu(() => Stamina(-1)));
        AddEvent("体力值+1", () => InMenu(() => Stamina(1)));
    }

    static void Unlock(int n)
    {
        DataMgr.Level_Unlocks += n;
        // Read back from Level_Unlocks instead of being added up again, so the current level
        // equals whatever the property kept.
        DataMgr.Level = DataMgr.Level_Unlocks;
        GameMgr.Instance!.Game_Menu(false);
    }

    static void Stars(int n)
    {
        DataMgr.TotalStars += n;
        GameMgr.Instance!.Game_Menu(false);
    }

    /// <summary>
    /// Goes through the Vitality property, which saves and raises Changed but, unlike UseVitality,
    /// does not start the regeneration wait. Without a VitalityMgr the write is ignored.
    /// </summary>
    static void Stamina(int n)
    {
        VitalityMgr.Vitality += n;
        CanvasMgr.Instance?.Update_Vitality();
    }

    public void Init()
    {
        var root = (RectTransform)Transform;
        var t = TileUi.Button(root, "CheatToggle", "调试", new Vector2(96, 50), new Vector2(54, 190), TileUi.Grey, Cheat_Click, null, TileUi.BottomLeft, 24);
        toggle = t.GameObject;
        var panel = TileUi.Layer(root, "Cheats");
        cheats = panel.GameObject;
        var dim = TileUi.Dim(panel, 0.5f);
        var card = TileUi.Card(panel, "Card", new Vector2(700, 1000), "调试面板");
        var entrance = panel.GameObject.AddComponent<Popup>();
        entrance.Content = card;
        entrance.Dim = dim;
        entrance.DimAlpha = 0.5f;
        entrance.Motion = TileUi.PopupMotion;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            // Three columns 226 apart and rows 84 apart, filled left to right: entry 4 sits in
            // column 1, row 1, at (0, 306). The 26 entries end in row 8 at y −282; a further row
            // at −366 would run into the close button at −430.
            var pos = new Vector2(-226 + i % 3 * 226, 390 - i / 3 * 84);
            TileUi.Button(card, "Cheat_" + e.name, e.name, new Vector2(212, 70), pos, TileUi.Blue, () => Run(e.name), fontSize: 26);
        }

        var close = TileUi.Button(card, "CheatClose", "关闭", new Vector2(240, 80), new Vector2(0, -430), TileUi.Red, Cheat_Click, fontSize: 32);
        entrance.CloseButton = close;
    }
}
