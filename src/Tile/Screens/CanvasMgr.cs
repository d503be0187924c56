/*
 * Switches the tile scene between its screens and popups, and turns button presses into changes of
 * the game flow. Presses arrive as names in Button_Click and Prop_Click, which test the state held
 * by GameMgr, change it and then call the Show methods; those swap objects through Show_GameView
 * and Show_GamePopup. Texts are refreshed by the Update methods, some called from here, some
 * raised by DataMgr events and some polled in Update while the menu is up. Awake must have run
 * before others reach the screens through Instance, and the view and popup arrays must be filled
 * in the order of their enums. Most scene references may be null, and the piece they would show is
 * then skipped.
 */
using System.Numerics;
using Engine;
using GameKit;
using Engine.Tweening;
using Engine.UI;
using Shell;

namespace Tile;

/// <summary>
/// The tile scene's screens: four views and the popups over them, every named button routed to the flow,
/// rewarded videos granted only in their completion callbacks, and the in-game texts kept current.
/// </summary>
public sealed class CanvasMgr : Behaviour
{
    public static CanvasMgr? Instance;

    /// <summary>
    /// Indexed by the integer value of GAME_VIEW, so the order of the entries must follow that
    /// enum. An empty slot is skipped when views are switched.
    /// </summary>
    public GameObject?[] views = new GameObject?[4];
    /// <summary>
    /// Indexed by the integer value of GAME_POPUP. NONE is not a slot, so code here tests for it
    /// before it uses a popup value as an index.
    /// </summary>
    public GameObject?[] popups = new GameObject?[18];
    public Menu_Info menu_Info = new();
    public Loading_Info load_Info = new();
    public Game_Info game_Info = new();
    public Select_Info select_Info = new();
    public Result_Info result_Info = new();
    /// <summary>
    /// Zero-based, while DataMgr, PropUnlocks, TileIcons and the button names count props from 1 to
    /// 4. Prop n therefore sits at props[n - 1], and mixing the two shifts a count or icon to its
    /// neighbour.
    /// </summary>
    public Game_Prop[] props = [new(), new(), new(), new()];
    public Image? Img_PropFx;
    public GameObject?[] text_Fxs = new GameObject?[3];
    public Installed_Info installed_Info = new();
    public CommonUse_Info commomUse_Info = new();
    /// <summary>
    /// Remembers the last popup opened on top of others, so that a later close with NONE and single
    /// false knows which one to hide. It is not reset on closing; a second close finds the popup
    /// inactive and does nothing.
    /// </summary>
    public GAME_POPUP popup_Single = GAME_POPUP.NONE;
    public Vector3 Vec3_Scale = new(1.5f, 1.5f, 1);
    public Text? text_PropTitle;
    public Text? text_PropInfo;
    public Image? img_PropIcon;

    /// <summary>
    /// The minute and second last written to the timer text. Minus one can't match a real time, so
    /// the first Update_Timer call writes the text.
    /// </summary>
    int min = -1;
    int sec = -1;
    string str_Timer = "";

    /// <summary>
    /// Both arrays follow the order of props, so a new or moved prop has to change in all three
    /// places.
    /// </summary>
    static readonly string[] PropNames = ["自动匹配", "重新洗牌", "增加时间", "冻结连击"];
    static readonly string[] PropInfos = ["自动消除两组麻将", "把剩下的麻将重新发一次", "关卡时间增加 60 秒", "连击计时冻结 30 秒"];

    protected override void Awake()
    {
        Instance = this;
        // These events are static and outlive the scene, so OnDestroy must remove the same two
        // handlers or a destroyed canvas would still be called.
        DataMgr.PropsChanged += Update_Prop;
        DataMgr.StarsChanged += UpdateStars;
    }

    protected override void OnDestroy()
    {
        DataMgr.PropsChanged -= Update_Prop;
        DataMgr.StarsChanged -= UpdateStars;
        // Cleared only if it still points here, so that a canvas which has already taken over in
        // its own Awake is not lost when the old one goes.
        if (Instance == this) Instance = null;
    }

    static void Report(int n) => Constant.instance?.changeState(n);

    static void Video(Action granted)
    {
        // Without a Constant instance the callback is dropped, not run, so nothing is granted when
        // no video can be opened.
        if (Constant.instance == null) return;
        Constant.instance.openVideo(granted);
    }

    /// <summary>
    /// Counts one rewarded video. Callers run it inside the callback they hand to Video, so a press
    /// alone does not raise the count.
    /// </summary>
    static void Ads() => DataMgr.Rewarded_Count += 1;

    public void Show_GameView(GAME_VIEW view)
    {
        // Activates the one view whose index matches and deactivates the rest in the same pass, so
        // two views are not left up together.
        for (var i = 0; i < views.Length; i++) views[i]?.SetActive(i == (int)view);
        if (view == GAME_VIEW.MENU) Report(1);
        if (view == GAME_VIEW.CHALLENGE) Report(5);
        var inGame = view == GAME_VIEW.GAME;
        game_Info.obj_TileBar?.SetActive(inGame || view == GAME_VIEW.GAME);
        menu_Info.obj_SettingBtns?.SetActive(inGame);
        // Show_PropFX hides its flying icon only when its sequence completes, so entering the game
        // clears one that may still be up.
        if (inGame) Img_PropFx?.GameObject.SetActive(false);
        if (view is GAME_VIEW.LOADING or GAME_VIEW.MENU)
        {
            game_Info.obj_TileBar?.SetActive(false);
            menu_Info.obj_SettingBtns?.SetActive(false);
        }
    }

    public bool IsOpen(GAME_POPUP p) => p != GAME_POPUP.NONE && Popup.IsShown(popups[(int)p]);

    /// <summary>Closes a popup with its exit (popups without one hide at once).</summary>
    static void Hide(GameObject? popup)
    {
        // Null and inactive popups are left alone, which lets callers sweep the whole array
        // without running Close on popups that are already hidden.
        if (popup is not { ActiveSelf: true }) return;
        if (popup.GetComponent<Popup>() is { } item) item.Close();
        else popup.SetActive(false);
    }

    public bool AnyPopupOpen
    {
        get
        {
            foreach (var p in popups)
            {
                if (Popup.IsShown(p)) return true;
            }

            return false;
        }
    }

    /// <summary>
    /// The two arguments give four cases. A popup with single true replaces the others; with single
    /// false it opens over them and is remembered in popup_Single. NONE with single true hides all
    /// of them; NONE with single false hides just the remembered one. So VITALITY opened over
    /// RESULT can be closed again and leaves RESULT standing.
    /// </summary>
    public void Show_GamePopup(GAME_POPUP popup, bool single)
    {
        if (popup != GAME_POPUP.NONE)
        {
            if (single)
            {
                for (var i = 0; i < popups.Length; i++)
                {
                    if (i != (int)popup) Hide(popups[i]);
                }
            }
            else popup_Single = popup;

            var go = popups[(int)popup];
            if (go != null)
            {
                // A popup that is already active is switched off first, so that it goes through
                // activation and its entrance again instead of staying as it is.
                if (go.ActiveSelf) go.SetActive(false);
                go.SetActive(true);
            }
        }
        else if (single)
        {
            foreach (var p in popups) Hide(p);
        }
        else if (popup_Single != GAME_POPUP.NONE) Hide(popups[(int)popup_Single]);

        // Popups without a case, such as PROP and VITALITY, report nothing.
        switch (popup)
        {
            case GAME_POPUP.SETTING: Report(4); break;
            case GAME_POPUP.GIFT: Report(10); break;
            case GAME_POPUP.GIFT_1: Report(13); break;
            case GAME_POPUP.MISSION: Report(12); break;
            case GAME_POPUP.SHOP: Report(9); break;
            case GAME_POPUP.RANKING: Report(11); break;
            case GAME_POPUP.RULE: Report(6); break;
            case GAME_POPUP.SELECTED: Report(8); break;
            case GAME_POPUP.RESULT: Report(3); break;
            case GAME_POPUP.FIRSTGIFT: Report(13); break;
            case GAME_POPUP.DAILY: Report(13); break;
            case GAME_POPUP.BOX: Report(13); break;
            case GAME_POPUP.NONE:
                // Depends on the state at the moment of the call. The close buttons therefore set
                // GAME before they call Show_GamePopup with NONE; in the other order the banner
                // would not be hidden here.
                if (GameMgr.CompareState(GAME_STATE.GAME)) Constant.instance?.HideBanner();
                break;
        }
    }

    public void Show_Loading()
    {
        Show_GameView(GAME_VIEW.LOADING);
        Show_GamePopup(GAME_POPUP.NONE, true);
        if (load_Info.text_Version != null) load_Info.text_Version.Value = "v" + DataMgr.GameVersion;
        var fill = load_Info.img_Fill;
        // With no bar to animate there is no tween to complete, so the flow moves on at once
        // instead of staying on the loading screen.
        if (fill == null)
        {
            LoadingDone();
            return;
        }

        // Starts from empty on each visit, since the bar may still be full from the last one. The
        // three second tween is what times the loading screen; LoadingDone hangs on its
        // completion.
        fill.FillAmount = 0;
        fill.TweenFill(1, 3f).SetTarget(this).OnComplete(LoadingDone);
    }

    static void LoadingDone()
    {
        var gm = GameMgr.Instance;
        if (gm == null) return;
        // While GameGuide_1 is set the player goes straight into the tutorial and does not see the
        // menu first.
        if (DataMgr.GameGuide_1) gm.Game_Guide();
        else gm.Game_Menu(false);
    }

    public void Show_Menu()
    {
        Show_GameView(GAME_VIEW.MENU);
        Show_GamePopup(GAME_POPUP.NONE, true);
        TileServices.Extras.HideTips();
        Updata_Installed();
        Updata_CommonUse();
        Update_Vitality();
        if (menu_Info.text_MenuLevel != null) menu_Info.text_MenuLevel.Value = "第 " + DataMgr.Level + " 关";
        // Challenge mode opens from an unlock value of 3: at 2 the padlock object shows, at 3 the
        // entry does.
        var open = DataMgr.Level_Unlocks > 2;
        menu_Info.obj_Challenge?.SetActive(open);
        menu_Info.obj_ChallengeLocked?.SetActive(!open);
        foreach (var f in text_Fxs) f?.SetActive(false);
    }

    public void Show_Game(RULE_TYPE type)
    {
        // The texts are filled before the view is activated, so the game screen does not appear
        // with values from the previous board.
        Update_Prop();
        Update_Timer();
        Update_PropInfo();
        Set_LevelInfo(type);
        Show_GameView(GAME_VIEW.GAME);
        Show_GamePopup(GAME_POPUP.NONE, true);
        UpdateStars();
    }

    public void Set_LevelInfo(RULE_TYPE type)
    {
        var g = game_Info;
        // The tutorial test comes first, so level 0 reads as the tutorial whatever the mode; then
        // challenge mode, then the numbered level.
        if (g.text_Level != null) g.text_Level.Value = DataMgr.Level_Lv == 0 ? "教程" : GameMgr.CompareMode(GAME_MODE.CHALLENGE) ? "挑战" : "关卡：" + DataMgr.Level;
        // Both counters hold a placeholder until Update_TileInfo has a board to count.
        if (g.text_Remain != null) g.text_Remain.Value = "---";
        if (g.text_Total != null) g.text_Total.Value = "---";
        if (g.objs_Lv.Length > 0) g.objs_Lv[0].SetActive(true);
        if (g.objs_Lv.Length > 1) g.objs_Lv[1].SetActive(DataMgr.Level_Lv > 0);
        g.obj_RuleChi?.SetActive(TileCatalog.Deals(type, MATCH_TYPE.CHI));
        g.obj_RulePeng?.SetActive(TileCatalog.Deals(type, MATCH_TYPE.PENG));
        g.obj_RuleGang?.SetActive(TileCatalog.Deals(type, MATCH_TYPE.GANG));
        g.obj_RuleKezi?.SetActive(TileCatalog.Deals(type, MATCH_TYPE.KEZI));
    }

    public void Update_TileInfo(bool init)
    {
        var mgr = TileMgr.Instance;
        if (mgr == null) return;
        if (game_Info.text_Remain != null) game_Info.text_Remain.Value = mgr.tiles_All.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The total is written only on an init call, so it keeps its starting value while the
        // remaining count follows the tiles still in tiles_All.
        if (init && game_Info.text_Total != null) game_Info.text_Total.Value = mgr.Get_TileKinds().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The level timer; the text is rebuilt only when the shown second changes.</summary>
    public void Update_Timer()
    {
        // Negative time and a missing GameMgr both give 0, and the fraction is cut off. A timer of
        // 65.9 gives t = 65, so min = 1 and sec = 5; a call at 65.2 finds the same pair and
        // returns without building a string.
        var t = (int)MathF.Max(0, GameMgr.Instance?.timer ?? 0);
        if (t / 60 == min && t % 60 == sec && str_Timer.Length > 0) return;
        min = t / 60;
        sec = t % 60;
        str_Timer = BoardChoice.TimerText(t);
        if (game_Info.text_Timer != null) game_Info.text_Timer.Value = str_Timer;
    }

    /// <summary>The add-to-desktop offer: once collected its mark goes, its button reads "已领取" and takes no presses.</summary>
    public void Updata_Installed() => Offer(DataMgr.InstalledReward, installed_Info.sign, installed_Info.receiveText, installed_Info.receiveBtn);

    /// <summary>The frequently-used offer, the same way.</summary>
    public void Updata_CommonUse() => Offer(DataMgr.CommonUseReward, commomUse_Info.sign, commomUse_Info.receiveText, commomUse_Info.receiveBtn);

    /// <summary>
    /// Sets the mark, text and button from one flag so they can't disagree, then has ExtrasPanel
    /// refresh so that its view of the offers follows.
    /// </summary>
    static void Offer(bool received, GameObject? sign, Text? text, Button? button)
    {
        sign?.SetActive(!received);
        if (text != null) text.Value = received ? "已领取" : "前往领取";
        if (button != null) button.Interactable = !received;
        ExtrasPanel.Instance?.RefreshOffers();
    }

    public void Update_Vitality()
    {
        if (menu_Info.text_Vitality != null) menu_Info.text_Vitality.Value = VitalityMgr.Vitality.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void Update_Prop()
    {
        for (var i = 0; i < 4; i++)
        {
            var p = props[i];
            // A count of zero shows as a plus sign instead of a number.
            if (p.text_Count != null) p.text_Count!.Value = DataMgr.GetProp(i + 1) > 0 ? DataMgr.GetProp(i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : "+";
            // A prop not open yet shows its padlock and the level that opens it instead of its count.
            var open = PropUnlocks.Open(i + 1);
            // Toggles the parent of the count text, so whatever holds the number disappears with
            // it while the prop is locked.
            p.text_Count?.Transform.Parent?.GameObject.SetActive(open);
            p.obj_Lock?.SetActive(!open);
            if (!open && p.text_Lock != null) p.text_Lock.Value = "第" + PropUnlocks.Level(i + 1) + "关";
            if (p.img_Icon != null) p.img_Icon.Color = open ? Color.White : new Color(0.55f, 0.55f, 0.55f, 0.8f);
        }

        Update_PropInfo();
    }

    public void Update_PropInfo()
    {
        var m = menu_Info;
        Text?[] texts = [m.text_PropCount1, m.text_PropCount2, m.text_PropCount3, m.text_PropCount4];
        for (var i = 0; i < 4; i++)
        {
            if (texts[i] != null) texts[i]!.Value = "x" + DataMgr.GetProp(i + 1);
        }
    }

    void UpdateStars()
    {
        if (game_Info.text_Stars != null) game_Info.text_Stars.Value = DataMgr.Game_Stars.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Expects a zero-based index from 0 to 3; anything else fails on the array lookups. It fills
    /// the popup but does not open it, so Prop_Click calls it before showing PROP. The stock
    /// decides whether the use or the get button is offered.
    /// </summary>
    public void Set_PropContent(int index)
    {
        for (var i = 0; i < 4; i++) props[i].obj_Content?.SetActive(i == index);
        var p = props[index];
        var has = DataMgr.GetProp(index + 1) > 0;
        p.obj_Use?.SetActive(has);
        p.obj_Get?.SetActive(!has);
        if (text_PropTitle != null) text_PropTitle.Value = PropNames[index];
        if (text_PropInfo != null) text_PropInfo.Value = PropInfos[index] + "\n拥有：" + DataMgr.GetProp(index + 1);
        if (img_PropIcon != null) img_PropIcon.Sprite = TileIcons.Prop(index + 1);
    }

    public void Show_Selected(bool timeEnd)
    {
        SoundMgr.Play(Clips.POPUP);
        if (select_Info.text_Titles != null) select_Info.text_Titles.Value = timeEnd ? "时间耗尽" : "空槽满了";
        if (select_Info.text_Stars != null) select_Info.text_Stars.Value = "x" + DataMgr.Game_Stars;
        Show_GamePopup(GAME_POPUP.SELECTED, true);
    }

    public void Show_MatchFX(int type, bool showFx)
    {
        if (showFx)
        {
            foreach (var f in text_Fxs) f?.SetActive(false);
            // The type serves as index into text_Fxs and as a MATCH_TYPE value. One outside the
            // array shows no banner, but the sound and the stars below still follow.
            var banner = type >= 0 && type < text_Fxs.Length ? text_Fxs[type] : null;
            if (banner != null)
            {
                banner.SetActive(true);
                // The sequence is targeted at this transform so that it can be killed here.
                // Without that, the earlier sequence of a quick second match would hide the banner
                // in the middle of its new showing. A full run takes 0.18 + 0.1 + 0.55 = 0.83
                // seconds.
                Tweens.Kill(banner.Transform);
                banner.Transform.LocalScale = new Vector3(0.4f);
                var seq = Tweens.Sequence();
                seq.Append(banner.Transform.TweenScale(1.15f, 0.18f).SetEase(Ease.OutBack));
                seq.Append(banner.Transform.TweenScale(1f, 0.1f));
                seq.AppendInterval(0.55f);
                seq.AppendCallback(() => banner.SetActive(false));
                seq.SetTarget(banner.Transform);
            }

            SoundMgr.Play(type == (int)MATCH_TYPE.CHI ? Clips.CHI : type == (int)MATCH_TYPE.GANG ? Clips.GANG : Clips.PENG);
        }

        var gm = GameMgr.Instance;
        // The stars are worth the current combo count, handed to the star display if there is one
        // and otherwise added directly. Battering comes last, so the award uses the count as it
        // stood before that call. This part also runs when showFx is false.
        if (gm?.stars != null && gm.batter != null) gm.stars.Show_Stars(gm.batter.batter_Count);
        else if (gm?.batter != null) DataMgr.Game_Stars += gm.batter.batter_Count;
        gm?.batter?.Battering();
    }

    /// <summary>
    /// Flies the prop's icon to its target and runs the action when it lands, after 0.35 + 0.5 =
    /// 0.85 seconds. The action carries the caller's next step, so it runs at once if the icon or
    /// the target is missing.
    /// </summary>
    public void Show_PropFX(int index, Action action)
    {
        var img = Img_PropFx;
        var target = props[index].trans_Target;
        if (img == null || target == null)
        {
            action();
            return;
        }

        var rt = img.RectTransform;
        rt.AnchoredPosition = new Vector2(0, 200);
        rt.LocalScale = Vector3.One;
        img.Sprite = props[index].icon_Prop ?? TileIcons.Prop(index + 1);
        img.GameObject.SetActive(true);
        var seq = Tweens.Sequence();
        seq.AppendInterval(0.35f);
        seq.Append(rt.TweenScale(0.5f, 0.5f));
        // Joined, not appended: the move runs alongside the shrinking, so both end together.
        seq.Join(rt.TweenMove(target.Position, 0.5f));
        seq.SetTarget(this).OnComplete(() =>
        {
            img.GameObject.SetActive(false);
            action();
        });
    }

    public void Show_Result(bool win)
    {
        var r = result_Info;
        var challenge = GameMgr.CompareMode(GAME_MODE.CHALLENGE);
        r.obj_Win?.SetActive(win);
        r.obj_Fail?.SetActive(!win);
        r.obj_LevelBtns?.SetActive(!challenge);
        r.obj_ChallengeBtns?.SetActive(challenge);
        r.obj_Next?.SetActive(win && !challenge);
        r.obj_Paid?.SetActive(false);
        // Without "Next" the two buttons left stand centred under the card.
        if (r.rt_Home != null) r.rt_Home.AnchoredPosition = new Vector2(win ? -190 : -110, -300);
        if (r.rt_Retry != null) r.rt_Retry.AnchoredPosition = new Vector2(win ? 0 : 110, -300);
        if (win)
        {
            SoundMgr.Play(Clips.WIN);
            var stars = DataMgr.Game_Stars;
            TileServices.Extras.StarsEarned(stars);
            // The plain stars are banked here, as the result opens. MultiplierPaid relies on this
            // and later adds just the extra share.
            DataMgr.TotalStars += stars;
            if (r.text_WinTitles != null) r.text_WinTitles.Value = challenge ? "挑战成功" : "恭喜通关";
            r.obj_LevelReward?.SetActive(true);
            r.obj_ChallengeReward?.SetActive(true);
            if (r.text_Stars != null)
            {
                r.text_Stars.Value = "x" + stars;
                Pulse(r.text_Stars.Transform);
            }

            TileMgr.Instance?.effects?.WinShower();
            GameMgr.Instance?.StartRoutine(AfterWin());
        }
        else
        {
            if (r.text_FailTitles != null) r.text_FailTitles.Value = challenge ? "挑战失败" : "闯关失败";
            SoundMgr.Play(Clips.FAIL);
        }

        Show_GamePopup(GAME_POPUP.RESULT, true);
    }

    System.Collections.IEnumerator AfterWin()
    {
        // Lets the result popup appear before another offer covers it. The player may have left in
        // that half second, so the state is tested again afterwards.
        yield return new WaitForSecondsRealtime(0.5f);
        if (!GameMgr.CompareState(GAME_STATE.RESULT)) yield break;
        if (GameMgr.BoxReward) Box_Reward();
        else TileServices.Extras.OfferGift2();
    }

    /// <summary>The box that ends a won board with the box mark (and every won challenge).</summary>
    public void Box_Reward()
    {
        var level = DataMgr.Level;
        // A challenge board is not the level on the map: its box must not use up that level's box.
        if (!GameMgr.CompareMode(GAME_MODE.CHALLENGE)) LevelMgr.AddRewardDate(level);
        // Holds how many of each prop the box gives, with items[0] for prop 1. Level 4 gives [0,
        // 2, 0, 0], two of prop 2; levels outside the four listed give one of each. A challenge
        // picks one of two pairs with even odds.
        int[] items;
        if (GameMgr.CompareMode(GAME_MODE.CHALLENGE)) items = Runtime.Current.Random.Next(2) == 0 ? [2, 0, 0, 2] : [0, 2, 2, 0];
        else items = level switch
        {
            2 => [2, 0, 0, 0],
            4 => [0, 2, 0, 0],
            6 => [0, 0, 2, 0],
            8 => [0, 0, 0, 2],
            _ => [1, 1, 1, 1],
        };
        var param = new Reward_Param
        {
            items = items,
            callback_Confirm = () =>
            {
                // The props are added when the box is confirmed, on top of the stock at that
                // moment. The callback reads the same array as the popup, so the amounts shown and
                // granted agree.
                for (var i = 0; i < 4; i++) DataMgr.SetProp(i + 1, DataMgr.GetProp(i + 1) + items[i]);
            },
            callback_Gift = () => TileServices.Extras.OfferGift2(),
        };
        TileServices.Extras.ShowBoxReward(param);
    }

    public static void Pulse(Transform t)
    {
        // Stops a pulse still running and resets the scale, so that repeated pulses neither fight
        // over the scale nor leave the text enlarged.
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        var seq = Tweens.Sequence();
        seq.Append(t.TweenScale(new Vector3(1.5f, 1.5f, 1), 0.2f));
        seq.Append(t.TweenScale(Vector3.One, 0.2f));
        seq.SetTarget(t);
    }

    string shownCountdown = "";
    /// <summary>
    /// A value the stamina won't have, so the first Update with the menu open writes the text.
    /// </summary>
    int shownStamina = int.MinValue;

    protected override void Update()
    {
        // The menu's stamina and its countdown; texts change at most once a second.
        if (views[(int)GAME_VIEW.MENU] is not { ActiveSelf: true } || VitalityMgr.Instance is not { } v) return;
        if (VitalityMgr.Vitality != shownStamina)
        {
            shownStamina = VitalityMgr.Vitality;
            Update_Vitality();
        }

        // The countdown is built on every fifteenth frame only, and written only if it differs
        // from the text last shown.
        if (menu_Info.text_VitalityTimer == null || Time.FrameCount % 15 != 0) return;
        var text = v.CountdownText();
        if (text == shownCountdown) return;
        shownCountdown = text;
        menu_Info.text_VitalityTimer.Value = text;
    }

    /// <summary>The tutorial's rules are up: the way to the settings (and out) is open there too.</summary>
    public bool TutorialRulesOpen(GameMgr gm) => GuideMgr.Guiding && (gm.state == GAME_STATE.READY || gm.state == GAME_STATE.PAUSED && IsOpen(GAME_POPUP.RULE));

    public void PlaySound() => SoundMgr.Play(Clips.CLICK);

    public void ChangeState(int state) => Report(state);

    /// <summary>
    /// True when there is no VitalityMgr or its system is switched off; otherwise at least 1 is
    /// needed. It only tests and takes nothing off.
    /// </summary>
    bool HasStamina() => !(VitalityMgr.Instance?.enabledSys ?? false) || VitalityMgr.Vitality >= 1;

    /// <summary>Every named button of the scene lands here.</summary>
    public void Button_Click(string name)
    {
        // The click sounds even if there is no GameMgr to act on the press. A name without a case
        // below does nothing more.
        SoundMgr.Play(Clips.CLICK);
        var gm = GameMgr.Instance;
        if (gm == null) return;
        switch (name)
        {
            case "Home":
                gm.Game_Menu(true);
                break;
            case "Main":
                GameMgr.BackToHub();
                break;
            case "Setting":
                if (gm.state == GAME_STATE.GAME || TutorialRulesOpen(gm))
                {
                    // The state is changed before the panel opens, so the game is already paused
                    // when it appears. From the menu the panel opens without a change of state,
                    // and SettingClose relies on that difference to know what to go back to.
                    gm.state = GAME_STATE.PAUSED;
                    // The guide would cover the panel and swallow its buttons; it comes back on "continue".
                    if (GuideMgr.Guiding) GuideMgr.Instance?.Suspend();
                    Show_GamePopup(GAME_POPUP.SETTING, true);
                }
                else if (gm.state == GAME_STATE.MENU) Show_GamePopup(GAME_POPUP.SETTING, true);
                break;
            case "SettingClose":
                // Guide index 0 means the tutorial has not left its rules step, so closing the
                // settings must not start play as the ordinary paused case below does.
                if (gm.state == GAME_STATE.PAUSED && GuideMgr.Guiding && GuideMgr.Instance is { index: 0 })
                {
                    if (TileMgr.Instance is { Dealing: true })
                    {
                        // Paused while the tutorial is dealt: the deal's end starts it as usual.
                        gm.state = GAME_STATE.READY;
                        Show_GamePopup(GAME_POPUP.NONE, true);
                    }
                    // Paused from the tutorial's rules: back to them; their entrance shows the guide again.
                    else Show_GamePopup(GAME_POPUP.RULE, true);
                }
                else if (gm.state == GAME_STATE.PAUSED)
                {
                    gm.state = GAME_STATE.GAME;
                    Show_GamePopup(GAME_POPUP.NONE, true);
                    if (GuideMgr.Guiding) GuideMgr.Instance?.Resume();
                }
                else if (gm.state == GAME_STATE.MENU) Show_GamePopup(GAME_POPUP.NONE, true);
                break;
            case "Rule":
                if (gm.state == GAME_STATE.GAME)
                {
                    gm.state = GAME_STATE.PAUSED;
                    Show_GamePopup(GAME_POPUP.RULE, true);
                }
                break;
            case "RuleClose":
                gm.state = GAME_STATE.GAME;
                Show_GamePopup(GAME_POPUP.NONE, true);
                var mgr = TileMgr.Instance;
                // A prop that has just opened shows the player its button and how to use it, once.
                if (!GuideMgr.Guiding && DataMgr.Level_Lv == 1 && StartPropGuide()) break;
                // The mark is cleared in the tip's callback, not here, so the TipShowing test is
                // needed to keep a second tip from starting while the first is up.
                if (mgr is { first_Tips: true } && !TileServices.Extras.TipShowing)
                    TileServices.Extras.ShowTips("点击选择麻将，进行匹配消除", 3f, () => { if (TileMgr.Instance != null) TileMgr.Instance.first_Tips = false; });
                // Closing the rules moves the tutorial from index 0 to step 1; at a later index
                // the guide is left where it is.
                if (GuideMgr.Guiding && DataMgr.GameGuide_1 && GuideMgr.Instance is { index: 0 } guide) guide.ShowGuide(1);
                break;
            case "LevelMode":
                if (!HasStamina()) Show_GamePopup(GAME_POPUP.VITALITY, false);
                else
                {
                    // The mode is set before Game_Ready, so that the start it triggers already
                    // sees the right one.
                    gm.mode = GAME_MODE.LEVEL;
                    gm.Game_Ready(true, false, false);
                }

                break;
            case "ChallengeMode":
                Show_GameView(GAME_VIEW.CHALLENGE);
                break;
            case "ChallengeClose":
                Show_GameView(GAME_VIEW.MENU);
                break;
            case "ChallengeFree":
                if (!HasStamina()) Show_GamePopup(GAME_POPUP.VITALITY, false);
                else
                {
                    gm.mode = GAME_MODE.CHALLENGE;
                    gm.Game_Ready(true, false, false);
                }

                break;
            case "ChallengeReward":
                Video(() =>
                {
                    Ads();
                    gm.mode = GAME_MODE.CHALLENGE;
                    // Paid by the video: the start spends no stamina.
                    gm.Game_Ready(true, false, true);
                });
                break;
            case "Next":
                // Only a won result may move on. The level is raised after the stamina test, so a
                // player sent to the VITALITY popup stays on the same level and can press again.
                if (!gm.CompareResultWon()) break;
                if (!HasStamina()) Show_GamePopup(GAME_POPUP.VITALITY, false);
                else
                {
                    DataMgr.Level += 1;
                    // Both the board and the bar are emptied before the next start, so no tiles of
                    // the finished level carry over.
                    TileMgr.Instance?.Clear_Tiles();
                    TileBar.Instance?.Clear_Tiles();
                    gm.Game_Ready(true, false, false);
                }

                break;
            case "Retry":
                gm.Game_Retry();
                break;
            case "SelectReward":
                Video(() =>
                {
                    Ads();
                    gm.Game_Revive();
                });
                break;
            case "SelectCancle":
                gm.Game_Result(false, false);
                break;
            case "MultiplierReward":
                Video(() =>
                {
                    Ads();
                    MultiplierPaid();
                });
                break;
            case "Vitality":
                Show_GamePopup(GAME_POPUP.VITALITY, false);
                break;
            case "VitalityReward":
                Video(() =>
                {
                    // Closes just the stamina popup, which was opened over another screen or
                    // popup, and leaves what lies under it.
                    Show_GamePopup(GAME_POPUP.NONE, false);
                    Ads();
                    VitalityMgr.Vitality += 3;
                    Update_Vitality();
                });
                break;
            case "Shop":
                Update_PropInfo();
                Show_GamePopup(GAME_POPUP.SHOP, true);
                break;
            case "ShopProp1":
            case "ShopProp2":
            case "ShopProp3":
            case "ShopProp4":
                // The last character gives the prop number: "ShopProp3" gives 3, so items becomes
                // [0, 0, 3, 0] and three of prop 3 are added.
                var n = name[^1] - '0';
                Video(() =>
                {
                    Ads();
                    var items = new int[4];
                    items[n - 1] = 3;
                    TileServices.Extras.ShowOtherReward(items);
                    DataMgr.SetProp(n, DataMgr.GetProp(n) + 3);
                    Update_PropInfo();
                });
                break;
            case "ShopClose":
                Show_GamePopup(GAME_POPUP.NONE, true);
                break;
            case "VitalityClose":
                Show_GamePopup(GAME_POPUP.NONE, false);
                break;
        }
    }

    void MultiplierPaid()
    {
        var gm = GameMgr.Instance;
        // Read before the multiplier is switched off in the next call; without a multiplier the
        // factor falls back to 2.
        var b = gm?.multiplier?.GetMultiplier() ?? 2;
        gm?.multiplier?.SetMultiplier(false);
        result_Info.obj_LevelReward?.SetActive(false);
        result_Info.obj_ChallengeReward?.SetActive(false);
        result_Info.obj_Paid?.SetActive(true);
        if (result_Info.text_Paid != null)
        {
            result_Info.text_Paid.Value = "x" + b;
            Pulse(result_Info.text_Paid.Transform);
        }

        var stars = DataMgr.Game_Stars;
        if (result_Info.text_Stars != null)
        {
            result_Info.text_Stars.Value = "x" + b * stars;
            Pulse(result_Info.text_Stars.Transform);
        }

        // Show_Result has already banked the stars once, so only the rest is added. With 30 stars
        // and a factor of 3 the text shows x90: 30 came earlier and 60 come now.
        DataMgr.TotalStars += stars * (b - 1);
        TileServices.Extras.StarsEarned(stars * (b - 1));
    }

    /// <summary>Starts the guide of the first open prop that has not had one; false when none is due.</summary>
    public bool StartPropGuide()
    {
        // Zero means no guide is due and is tested first, since props[n - 1] would otherwise be
        // read at -1. A prop without a usable button also ends here, before any prop is given.
        var n = PropUnlocks.Due();
        if (n == 0 || GuideMgr.Instance is not { } guide || props[n - 1].obj_Use?.Transform is not RectTransform use) return false;
        // The guide ends by using the prop: there is one to use.
        if (DataMgr.GetProp(n) < 1) DataMgr.SetProp(n, 1);
        guide.StartPropGuide(n, use);
        // Reports whether a guide is really running, so that RuleClose goes on to its ordinary tip
        // if none started.
        return GuideMgr.Guiding;
    }

    public void Prop_Click(string name)
    {
        SoundMgr.Play(Clips.CLICK);
        var gm = GameMgr.Instance;
        if (gm == null) return;
        // "Prop_2" leaves "2" after the five-character prefix, so p is 2. A number outside 1 to 4
        // falls through the remaining tests and has no effect.
        if (name.StartsWith("Prop_", StringComparison.Ordinal) && int.TryParse(name.AsSpan(5), out var p) && p is >= 1 and <= 4)
        {
            if (gm.state != GAME_STATE.GAME) return;
            if (!PropUnlocks.Open(p))
            {
                TileServices.Extras.ShowMessage("第 " + PropUnlocks.Level(p) + " 关解锁该道具");
                return;
            }

            // The popup is filled and the game paused before it opens; the guide is told last,
            // when the popup is already up.
            Set_PropContent(p - 1);
            gm.state = GAME_STATE.PAUSED;
            Show_GamePopup(GAME_POPUP.PROP, true);
            GuideMgr.Instance?.PropOpened(p);
            return;
        }

        if (name == "PropClose")
        {
            gm.state = GAME_STATE.GAME;
            Show_GamePopup(GAME_POPUP.NONE, true);
            GuideMgr.Instance?.PropClosed();
            return;
        }

        if (name.StartsWith("UseProp_", StringComparison.Ordinal) && int.TryParse(name.AsSpan(8), out var u) && u is >= 1 and <= 4)
        {
            // The button may be pressed with nothing in stock; the press then ends before the
            // guide or the game hears of it.
            if (DataMgr.GetProp(u) <= 0) return;
            GuideMgr.Instance?.PropUsed(u);
            gm.Game_Prop(u, false);
            return;
        }

        if (name.StartsWith("GetProp_", StringComparison.Ordinal) && int.TryParse(name.AsSpan(8), out var g) && g is >= 1 and <= 4)
        {
            // The true flag marks a prop earned by video, unlike the false above for one from
            // stock. Game_Prop runs inside the callback, so until then the popup and the pause
            // stay as they are.
            Video(() =>
            {
                Ads();
                gm.Game_Prop(g, true);
            });
        }
    }
}
