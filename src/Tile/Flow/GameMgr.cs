/*
 * Drives one state field through the tile scene. Start loads, Game_Menu shows the menu, Game_Guide
 * or Game_Ready prepares a board, Game_Start puts it into play, and Game_Select, Game_Revive and
 * Game_Result handle its end. Beside the state run the level clock, kept in levelTimer, and
 * delayed steps, kept in pending; Game_Menu, Game_Ready and Game_Retry stop both so that neither
 * acts on a board that has been left. BoardChoice picks the board, TileMgr and TileBar handle the
 * tiles, and CanvasMgr shows the screens.
 */
using System.Collections;
using Engine;
using Engine.Tweening;
using Shell;

namespace Tile;

/// <summary>
/// The tile scene's flow: loading, tutorial, menu, the board choice and deal, play with its timers and props,
/// the level-up interlude, the revive offer and the result, in level and challenge modes.
/// </summary>
public sealed class GameMgr : Behaviour
{
    public static GameMgr? Instance;

    public GAME_STATE state = GAME_STATE.LOADING;
    public GAME_MODE mode = GAME_MODE.LEVEL;
    public ControlTool[] controls = [];
    public TransitionItem? transition;
    public MultiplierItem? multiplier;
    public LevelItems? levelItems;
    public BatterItem? batter;
    public StarsItem? stars;
    public float timer;
    /// <summary>
    /// Counts down from 30 with the level clock; once it is used up, LevelTimer sets PropTile.
    /// </summary>
    public float propTimer;
    public static bool BoxReward;
    public static bool TimeEnd;
    public static bool Matching;
    public static bool PropTile;
    public bool shaking;
    public float shakeInterval = 10;
    public float shakeCountdown;
    public ShakeTipItem[] shakeTips = [];
    public bool debug = true;
    /// <summary>
    /// Position in the challenge rotation, passed by reference to BoardChoice.Choose. Each
    /// challenge start advances it, a retry included, and it wraps to 0 after the last rule set.
    /// </summary>
    public int challenge_Count;
    /// <summary>
    /// Index of the matching layout, passed by reference to BoardChoice.Choose; a retry of a
    /// generated level keeps it, so the same layout comes back.
    /// </summary>
    public int matching_Type;

    /// <summary>Rule set of the board being played (for the game view).</summary>
    public RULE_TYPE board_Type = RULE_TYPE.CHI_PENG_GANG_KEZI;

    /// <summary>Whether the last result was a win ("Next" belongs to a win only).</summary>
    public bool lastWin;

    /// <summary>
    /// The running clock, or null when none runs. LevelTimer clears it on its own exits,
    /// StopLevelTimer on a forced stop.
    /// </summary>
    Routine? levelTimer;
    readonly List<Routine> pending = new();

    public static bool GameDebug => Instance?.debug ?? false;

    /// <summary>
    /// False when no instance exists, so callers need no null check of their own.
    /// </summary>
    public static bool CompareState(GAME_STATE s) => Instance != null && Instance.state == s;

    public static bool CompareMode(GAME_MODE m) => Instance != null && Instance.mode == m;

    protected override void Awake()
    {
        Instance = this;
        // Static fields outlive a scene, so flags left by an earlier board are cleared here.
        BoxReward = TimeEnd = Matching = PropTile = false;
    }

    protected override void OnDestroy()
    {
        // A newer instance may already have taken the field; only the current holder clears it.
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        foreach (var c in controls) c.Init();
        Game_Load();
    }

    /// <summary>
    /// Runs as a tween bound to this object and is not listed in pending, so CancelPending does not
    /// stop it.
    /// </summary>
    public void InvokeEvent(float delay, Action action) => Tweens.DelayedCall(delay, action).SetTarget(this);

    /// <summary>Runs a delayed step that Home cancels.</summary>
    void Later(float realSeconds, Action action) => pending.Add(StartRoutine(Delay(realSeconds, action)));

    static IEnumerator Delay(float s, Action a)
    {
        yield return new WaitForSecondsRealtime(s);
        a();
    }

    void CancelPending()
    {
        foreach (var r in pending) StopRoutine(r);
        pending.Clear();
    }

    public void Game_Load()
    {
        state = GAME_STATE.LOADING;
        SoundMgr.Instance?.PlayBgm(Clips.BGM);
        CanvasMgr.Instance?.Show_Loading();
    }

    /// <summary>
    /// Prepares the tutorial board without BoardChoice. Level_Lv 0 sets it apart from ordinary
    /// boards, which use 1, and no time is set because Game_Start runs no clock while Guiding is
    /// true.
    /// </summary>
    public void Game_Guide()
    {
        Debug.Log("首次进入，开始教程");
        state = GAME_STATE.READY;
        GuideMgr.Guiding = true;
        DataMgr.Game_Stars = 0;
        DataMgr.Level_Lv = 0;
        Matching = false;
        board_Type = RULE_TYPE.CHI_PENG_GANG_KEZI;
        TileBar.Instance?.Set_SlotReward();
        TileMgr.Instance?.Create_GuideTiles();
        CanvasMgr.Instance?.Show_Game(RULE_TYPE.CHI_PENG_GANG_KEZI);
    }

    public void Game_Menu(bool showGift)
    {
        GC.Collect();
        // Delayed steps, clock and deal are stopped before the state changes; a pending result
        // panel or redeal would otherwise fire over the menu.
        CancelPending();
        StopLevelTimer();
        TileMgr.Instance?.StopDeal();
        if (GuideMgr.Guiding) GuideMgr.Instance?.HideGuideOnly();
        GuideMgr.Guiding = false;
        state = GAME_STATE.MENU;
        // The menu selects the highest unlocked level again, whichever level was played last. This
        // comes before Update_State refreshes the level items.
        DataMgr.Level = DataMgr.Level_Unlocks;
        void Changed()
        {
            levelItems?.Update_State();
            CanvasMgr.Instance?.Show_Menu();
            TileMgr.Instance?.Clear_Tiles();
            TileBar.Instance?.Clear_Tiles();
            TileServices.Extras.MenuShown();
        }

        void Completed() => TileServices.Extras.MenuEntered(showGift);
        if (transition != null) transition.Show(Changed, Completed);
        else
        {
            Changed();
            Completed();
        }
    }

    /// <summary>
    /// Resets the per-board values, chooses the board and deals it. transAni plays the transition
    /// and is also the only path that spends vitality; rewarded waives that cost; retry keeps the
    /// layout index and leaves first_Tips as it is.
    /// </summary>
    public void Game_Ready(bool transAni, bool retry, bool rewarded)
    {
        CancelPending();
        StopLevelTimer();
        state = GAME_STATE.READY;
        DataMgr.Game_Stars = 0;
        DataMgr.Level_Lv = 1;
        Matching = false;
        PropTile = false;
        propTimer = 30;
        if (!retry && TileMgr.Instance != null) TileMgr.Instance.first_Tips = true;
        TileBar.Instance?.Set_SlotReward();
        var p = BoardChoice.Choose(mode, DataMgr.Level, retry, ref challenge_Count, ref matching_Type, TileTables.Current, LevelMgr.RewardRevived);
        // The chosen values are stored before any screen or deal callback runs, so those steps
        // find this board's values and not the last one's.
        BoxReward = p.BoxReward;
        Matching = p.Matching;
        timer = p.Timer;
        board_Type = p.Type;
        if (transAni)
        {
            if (!rewarded) VitalityMgr.Instance?.UseVitality(1);
            void Changed() => CanvasMgr.Instance?.Show_Game(p.Type);
            // With a transition the deal waits for its completion, while the game screen is
            // switched in the earlier callback.
            void Completed() => TileMgr.Instance?.Create_Tiles(p.Kinds, p.Groups, p.Inverses, p.Type, p.MatchingType);
            if (transition != null) transition.Show(Changed, Completed);
            else
            {
                Changed();
                Completed();
            }
        }
        else
        {
            TileMgr.Instance?.Create_Tiles(p.Kinds, p.Groups, p.Inverses, p.Type, p.MatchingType);
            CanvasMgr.Instance?.Show_Game(p.Type);
        }
    }

    public void Game_Start()
    {
        // A pause opened during the deal holds; closing it brings the rules the deal would have shown.
        state = CanvasMgr.Instance?.IsOpen(GAME_POPUP.SETTING) == true ? GAME_STATE.PAUSED : GAME_STATE.GAME;
        batter?.Init();
        Game_ShakeTip(false);
        TileServices.Extras.PlayStarted();
        CanvasMgr.Instance?.Update_TileInfo(true);
        if (!GuideMgr.Guiding)
        {
            StopLevelTimer();
            levelTimer = StartRoutine(LevelTimer());
        }

        Later(0.25f, () =>
        {
            // A pause, result or return to another state within the quarter second suppresses the
            // rules popup.
            if (state != GAME_STATE.GAME) return;
            if (GuideMgr.Guiding || DataMgr.Level_Lv == 1)
            {
                state = GAME_STATE.PAUSED;
                CanvasMgr.Instance?.Show_GamePopup(GAME_POPUP.RULE, true);
            }
        });
    }

    void StopLevelTimer()
    {
        if (levelTimer == null) return;
        StopRoutine(levelTimer);
        levelTimer = null;
    }

    IEnumerator LevelTimer()
    {
        TimeEnd = false;
        // Each counting pass takes off a fixed 0.1 rather than the measured time, so a 510 second
        // board lasts about 5100 passes.
        var wait = new WaitForSecondsRealtime(0.1f);
        while (true)
        {
            // The clock counts only while a board is in play; a popup over it holds it, a result or the menu ends it.
            if (state is not (GAME_STATE.GAME or GAME_STATE.PAUSED or GAME_STATE.SELECTED))
            {
                levelTimer = null;
                yield break;
            }

            // Only GAME lowers the timer, but PAUSED is checked too, so time that ran out just
            // before a popup opened still ends the board. In SELECTED the routine idles, which
            // lets a revive after full slots continue on the same clock.
            if (timer <= 0 && state is GAME_STATE.GAME or GAME_STATE.PAUSED)
            {
                Game_Select(true);
                levelTimer = null;
                yield break;
            }

            // A prop's guide covers the board: the clock waits for it.
            if (state == GAME_STATE.GAME && GuideMgr.Instance is not { PropGuiding: true })
            {
                timer -= 0.1f;
                if (propTimer > 0) propTimer -= 0.1f;
                else PropTile = true;
                CanvasMgr.Instance?.Update_Timer();
                // With the default interval of 10 the hint starts after about 100 counting passes.
                // The shaking flag then keeps it from being restarted on each pass.
                if (shakeCountdown > 0) shakeCountdown -= 0.1f;
                else if (!shaking) Game_ShakeTip(true);
            }

            yield return wait;
        }
    }

    public void Game_ShakeTip(bool on)
    {
        shaking = on;
        // Switching the hint off also rearms the countdown, so every Game_ShakeTip(false) call
        // gives the player a full interval again.
        shakeCountdown = on ? 0 : shakeInterval;
        // The hint nods at the auto-match prop, never while that prop is still locked.
        foreach (var s in shakeTips) s.ShakeTip(on && PropUnlocks.Open(1));
    }

    public void Game_Retry()
    {
        // Checked before anything is cleared, so a refused retry leaves the board as it was.
        // Without a VitalityMgr the limit does not apply.
        if ((VitalityMgr.Instance?.Enabled ?? false) && VitalityMgr.Vitality <= 0)
        {
            CanvasMgr.Instance?.Show_GamePopup(GAME_POPUP.VITALITY, false);
            return;
        }

        CancelPending();
        StopLevelTimer();
        Game_ShakeTip(false);
        TileMgr.Instance?.Clear_Tiles();
        TileBar.Instance?.Clear_Tiles();
        state = GAME_STATE.READY;
        // Listed in pending so that going Home during the wait also cancels the retry.
        pending.Add(StartRoutine(RetryWhenClear()));
    }

    IEnumerator RetryWhenClear()
    {
        var wait = new WaitForSecondsRealtime(0.1f);
        while (TileMgr.Instance != null && TileMgr.Instance.tiles_All.Count > 0) yield return wait;
        yield return wait;
        // Keep this call last: Game_Ready runs CancelPending, which stops this very routine.
        Game_Ready(true, true, false);
    }

    public void Game_LvUp()
    {
        if (state == GAME_STATE.LVUP) return;
        Debug.Log("难度升级");
        // LVUP is not a state the clock accepts, so LevelTimer ends on its next pass; Game_Start
        // begins a new one for the next board.
        state = GAME_STATE.LVUP;
        Later(1f, () => CanvasMgr.Instance?.Show_GamePopup(GAME_POPUP.LVUP, true));
        Later(3.5f, () =>
        {
            DataMgr.Level_Lv = 1;
            // Deals without a transition and therefore without spending vitality.
            Game_Ready(false, true, false);
        });
    }

    public void Game_Select(bool timeEnd)
    {
        Debug.Log(timeEnd ? "时间耗尽" : "空槽已满");
        // A repeated call is ignored, so TimeEnd keeps the reason that opened the choice first,
        // and Game_Revive relies on that reason.
        if (state == GAME_STATE.SELECTED) return;
        if (state is not (GAME_STATE.GAME or GAME_STATE.PAUSED)) return;
        TimeEnd = timeEnd;
        state = GAME_STATE.SELECTED;
        CanvasMgr.Instance?.Show_Selected(timeEnd);
    }

    public void Game_Revive()
    {
        Debug.Log("复活，继续游戏");
        // After a timeout the clock routine has ended, so time is added and a new one started.
        // After full slots the old clock is still alive, and only the slots need freeing.
        if (TimeEnd)
        {
            timer += 60;
            StopLevelTimer();
            state = GAME_STATE.GAME;
            levelTimer = StartRoutine(LevelTimer());
        }
        else TileBar.Instance?.Remove_Slots();

        CanvasMgr.Instance?.Show_GamePopup(GAME_POPUP.NONE, true);
        state = GAME_STATE.GAME;
    }

    public void Game_Result(bool win, bool delay)
    {
        Debug.Log("游戏结束，结算数据");
        StopLevelTimer();
        state = GAME_STATE.RESULT;
        lastWin = win;
        if (win) TileServices.Extras.LevelWon(mode);
        if (win && mode == GAME_MODE.LEVEL)
        {
            // Only a win on the newest level unlocks another: with 12 unlocked, winning 12 gives
            // 13, while winning 7 leaves 12. Completed_Count rises in both cases.
            if (DataMgr.Level == DataMgr.Level_Unlocks) DataMgr.Level_Unlocks += 1;
            DataMgr.Completed_Count += 1;
        }

        // The state is already RESULT during the two seconds; only the panel is late, and leaving
        // for the menu cancels it.
        if (delay) Later(2f, () => CanvasMgr.Instance?.Show_Result(win));
        else CanvasMgr.Instance?.Show_Result(win);
    }

    public void Game_Prop(int index, bool rewarded)
    {
        Debug.Log("使用道具：" + index);
        // Remembered because matching or redealing tiles can change the state before the check at
        // the end.
        var before = state;
        switch (index)
        {
            case 1:
                TileMgr.Instance?.Match_Tiles(2);
                if (!rewarded) DataMgr.Prop1_Count -= 1;
                break;
            case 2:
                TileMgr.Instance?.Redeal_Tiles();
                if (!rewarded) DataMgr.Prop2_Count -= 1;
                break;
            case 3:
                if (!rewarded) DataMgr.Prop3_Count -= 1;
                // The 60 seconds are added in the effect's callback, not at the moment the prop is
                // spent.
                CanvasMgr.Instance?.Show_PropFX(2, () => timer += 60);
                break;
            case 4:
                if (!rewarded) DataMgr.Prop4_Count -= 1;
                CanvasMgr.Instance?.Show_PropFX(3, () => batter?.SetBatterState(true));
                break;
            default:
                // An unknown index leaves the state, popups and hint untouched.
                return;
        }

        Game_ShakeTip(false);
        // The prop may have cleared the board into a result: only a board still in play goes back to play.
        if (state is GAME_STATE.GAME or GAME_STATE.PAUSED && before is GAME_STATE.GAME or GAME_STATE.PAUSED)
        {
            state = GAME_STATE.GAME;
            CanvasMgr.Instance?.Show_GamePopup(GAME_POPUP.NONE, true);
        }
    }

    public void Game_Vibration(bool _long)
    {
        // The one hook for a haptic pulse (long or short); desktop builds have none, so nothing more happens here.
        if (!DataMgr.Vibration) return;
    }

    public void Change_State(GAME_STATE s) => state = s;

    /// <summary>
    /// The state check matters because lastWin keeps its value after the result screen is left.
    /// </summary>
    public bool CompareResultWon() => state == GAME_STATE.RESULT && lastWin;

    /// <summary>"Home": the menu, with the pending steps of the board cancelled.</summary>
    public void Home() => Game_Menu(true);

    public static void BackToHub()
    {
        SelectSceneBtn.Click();
    }
}
