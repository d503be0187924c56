/*
 * Connects the menu economy's managers to the widgets that show them. Start hands some widgets to
 * the managers and subscribes a refresh method to each manager's Changed event; from then on a
 * change in a manager repaints its part of the screen. Presses come in by name through Click,
 * which calls a manager, opens or closes a popup, or asks for a video whose callback gives the
 * reward. The panel holds little state itself: boxType, the box being looked at, is the main one.
 * The widget fields have to be filled before Start, because Start passes their current values on.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Shell;

namespace Tile;

/// <summary>
/// The menu's economy screens: the side buttons (timed gift, first gift, sign-in, missions, ranking, boxes),
/// their popups, and every button of them. Videos grant only in their completion callbacks.
/// </summary>
public sealed class ExtrasPanel : Behaviour
{
    public static ExtrasPanel? Instance;

    // Menu side buttons and their marks.
    public GameObject? obj_Gift;
    public Text? text_GiftTimer;
    public GameObject? obj_First;
    public GameObject? obj_DailySign;
    public GameObject? obj_MissionSign;
    public GameObject? obj_BoxSign;

    // Gift popups: four icons and counts each.
    public readonly Dictionary<GAME_POPUP, (GameObject?[] Icons, Text?[] Texts)> giftRows = [];
    /// <summary>
    /// Handed to GiftMgr together with text_GiftTimer, so the menu button and the popup show the
    /// same countdown.
    /// </summary>
    public Text? text_GiftPopupTimer;

    // Sign-in cells.
    public readonly Image?[] dailyMasks = new Image?[7];
    /// <summary>
    /// Index 0 to 6 is the same day here, in dailyMasks and in DailyMgr's highlighted and states.
    /// </summary>
    public readonly GameObject?[] dailyTicks = new GameObject?[7];
    public GameObject? obj_DailyButtons;
    public GameObject? obj_DailyDone;

    // Box popup.
    public BOX_TYPE boxType = BOX_TYPE.LevelBox;
    public Text? text_BoxTitle;
    public Text? text_BoxInfo;
    public Image? img_BoxFill;
    public Text? text_BoxProgress;
    public GameObject? obj_BoxButtons;
    public GameObject? obj_BoxLocked;
    /// <summary>
    /// These four menu widgets are given to BoxMgr in Start; RefreshBox paints only the popup's own
    /// bar and text.
    /// </summary>
    public Image? img_MenuLevelFill;
    public Text? text_MenuLevelBox;
    public Image? img_MenuStarFill;
    public Text? text_MenuStarBox;

    // Missions.
    public GameObject? obj_DailyPage;
    public GameObject? obj_AchievementPage;
    public GameObject? obj_DailyNull;
    /// <summary>
    /// A row's index is also the mission's index in MissionMgr and the number at the end of its
    /// "MissionClaim" button name.
    /// </summary>
    public readonly MissionRow[] dailyRows = [new(), new(), new()];
    public readonly MissionRow[] achievementRows = [new(), new()];

    // Ranking rows.
    public readonly RankRow[] rankRows = Enumerable.Range(0, RankMgr.Rows).Select(_ => new RankRow()).ToArray();

    // Calendar.
    public Text? text_Month;
    public GameObject? obj_NextMonth;
    public GameObject? obj_ChallengeFree;
    public GameObject? obj_ChallengeReward;
    public GameObject? obj_ChallengeDone;
    /// <summary>
    /// The slots start out null, unlike the mission and rank rows, so RefreshCalendar skips those
    /// not yet filled.
    /// </summary>
    public readonly DayCell[] dayCells = new DayCell[ChallengeMgr.Cells];

    public sealed class DayCell
    {
        public Button? button;
        public Image? image;
        public Text? text;
        public GameObject? selected;
        public GameObject? completed;
    }

    public static readonly Color DayNormal = Color.Hex("#F5E6C4");
    public static readonly Color DayDisable = Color.Hex("#D0D0D0");
    public static readonly Color DayToday = Color.Hex("#FFD874");

    public static readonly Color RowColor = new(1, 1, 1, 0.55f);
    public static readonly Color PlayerColor = Color.Hex("#FFD874");
    public static readonly Color CellNormal = Color.Hex("#F5E6C4");
    public static readonly Color CellToday = Color.Hex("#FFC94A");

    /// <summary>The add-to-desktop and frequently-used offers: once collected they read "已领取" and stop taking presses.</summary>
    public readonly OfferButton?[] offers = new OfferButton?[2];

    public sealed class OfferButton
    {
        public Button? button;
        public GameObject? sign;
        public Text? receiveText;
        /// <summary>
        /// What the button reads until its offer is collected; RefreshOffers writes it back on each
        /// pass while the reward is open.
        /// </summary>
        public string label = "";
    }

    public void RefreshOffers()
    {
        // The order here fixes the meaning of the offers array: slot 0 is add-to-desktop, slot 1
        // is frequently-used.
        bool[] done = [DataMgr.InstalledReward, DataMgr.CommonUseReward];
        for (var i = 0; i < 2; i++)
        {
            var o = offers[i];
            if (o == null) continue;
            o.sign?.SetActive(!done[i]);
            if (o.receiveText != null) o.receiveText.Value = done[i] ? "已领取" : o.label;
            if (o.button != null) o.button.Interactable = !done[i];
        }
    }

    public sealed class MissionRow
    {
        public GameObject? root;
        public Text? text_Desc;
        public Image? img_Reward;
        public Image? img_Progress;
        public Text? text_Progress;
        public GameObject? obj_Receive;
        public GameObject? obj_Disable;
    }

    public sealed class RankRow
    {
        public Image? img_Mask;
        public Text? text_Rank;
        public Text? text_Name;
        public Text? text_Stars;
    }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        // A manager that does not exist yet at this point is skipped, and nothing subscribes to it
        // later.
        if (GiftMgr.Instance is { } g)
        {
            g.obj_Gift = obj_Gift;
            g.obj_firstGift = obj_First;
            g.text_Timer = [text_GiftTimer, text_GiftPopupTimer];
            g.Changed += RefreshMarks;
        }

        if (BoxMgr.Instance is { } b)
        {
            b.levelFill = img_MenuLevelFill;
            b.levelProgress = text_MenuLevelBox;
            b.starFill = img_MenuStarFill;
            b.starProgress = text_MenuStarBox;
            b.Changed += RefreshBox;
        }

        if (DailyMgr.Instance is { } d)
        {
            d.sign = obj_DailySign;
            d.Changed += RefreshDaily;
        }

        if (MissionMgr.Instance is { } m)
        {
            m.obj_Sign = obj_MissionSign;
            m.Changed += RefreshMissions;
        }

        if (RankMgr.Instance is { } r) r.Changed += RefreshRanking;
        if (ChallengeMgr.Instance is { } c) c.Changed += RefreshCalendar;
        // The events report only later changes, so the present state has to be painted once by
        // hand.
        RefreshAll();
    }

    protected override void OnDestroy()
    {
        // The managers' events hold references to this panel; without these removals a manager
        // that outlives it would go on calling a destroyed object. Removing a handler that was
        // never added does nothing.
        if (GiftMgr.Instance is { } g) g.Changed -= RefreshMarks;
        if (BoxMgr.Instance is { } b) b.Changed -= RefreshBox;
        if (DailyMgr.Instance is { } d) d.Changed -= RefreshDaily;
        if (MissionMgr.Instance is { } m) m.Changed -= RefreshMissions;
        if (RankMgr.Instance is { } r) r.Changed -= RefreshRanking;
        if (ChallengeMgr.Instance is { } c) c.Changed -= RefreshCalendar;
        // Another panel may have taken Instance in its own Awake, and this check keeps that one in
        // place.
        if (Instance == this) Instance = null;
    }

    public void RefreshAll()
    {
        RefreshMarks();
        RefreshBox();
        RefreshDaily();
        RefreshMissions();
        RefreshRanking();
        RefreshCalendar();
    }

    public void RefreshCalendar()
    {
        // Cell i shows day_Items[i]. All dates and flags come from ChallengeMgr; nothing about the
        // month is worked out here.
        var c = ChallengeMgr.Instance;
        if (c == null) return;
        if (text_Month != null) text_Month.Value = c.Year.ToString(CultureInfo.InvariantCulture) + "年" + c.Month.ToString(CultureInfo.InvariantCulture) + "月";
        obj_NextMonth?.SetActive(c.NextMonthShown);
        for (var i = 0; i < dayCells.Length; i++)
        {
            var cell = dayCells[i];
            if (cell == null) continue;
            var d = c.day_Items[i];
            if (cell.text != null) cell.text.Value = d.Text;
            // The first match wins: a cell outside the shown days is clear whatever its other
            // flags, then future days are grey, then today is gold, and the rest are plain.
            if (cell.image != null) cell.image.Color = !d.IsShow ? Color.Clear : d.future ? DayDisable : d.today ? DayToday : DayNormal;
            if (cell.button != null) cell.button.Interactable = d.Clickable;
            cell.selected?.SetActive(d.selected);
            cell.completed?.SetActive(d.completed);
        }

        obj_ChallengeFree?.SetActive(c.FreeBtn);
        obj_ChallengeReward?.SetActive(c.RewardBtn);
        obj_ChallengeDone?.SetActive(c.Completed);
    }

    public void ClickDay(int index)
    {
        var c = ChallengeMgr.Instance;
        // The index must lie within day_Items. Clickable is asked again here, so a call that does
        // not come through the button obeys the same rule.
        if (c == null || !c.day_Items[index].Clickable) return;
        SoundMgr.Play(Clips.CLICK);
        // Nothing is repainted here; the new selection shows once ChallengeMgr raises Changed and
        // RefreshCalendar runs.
        c.SelectDate(c.day_Items[index].dateTime);
    }

    void RefreshMarks()
    {
        // The offers depend on DataMgr alone, so they are refreshed even when there is no GiftMgr.
        RefreshOffers();
        if (GiftMgr.Instance is { } g)
        {
            obj_Gift?.SetActive(g.Show);
            obj_First?.SetActive(!DataMgr.FirstReceived);
        }
    }

    public void ShowGift(GAME_POPUP popup, int[] items)
    {
        // A popup without a registered row is ignored. The items array needs at least four counts,
        // in the order of the icons.
        if (!giftRows.TryGetValue(popup, out var row)) return;
        for (var i = 0; i < 4; i++)
        {
            // A zero count hides its icon: [2, 2, 0, 0] leaves the first two showing, each with
            // "x2".
            row.Icons[i]?.SetActive(items[i] > 0);
            if (row.Texts[i] != null) row.Texts[i]!.Value = "x" + items[i].ToString(CultureInfo.InvariantCulture);
        }

        // Comes after the loop because the centring depends on which icons were left visible.
        TileUi.CenterShown(row.Icons, 130);
    }

    public void RefreshDaily()
    {
        var d = DailyMgr.Instance;
        if (d == null) return;
        for (var i = 0; i < 7; i++)
        {
            if (dailyMasks[i] != null) dailyMasks[i]!.Color = d.highlighted[i] ? CellToday : CellNormal;
            // The tick appears only for days in the Before state; the other states show no tick.
            dailyTicks[i]?.SetActive(d.states[i] == DailyRewardState.Before);
        }

        // One answer drives both objects, so either the claim buttons or the done mark shows, not
        // both.
        var open = DailyMgr.DailyReward();
        obj_DailyButtons?.SetActive(open);
        obj_DailyDone?.SetActive(!open);
    }

    public void RefreshBox()
    {
        var b = BoxMgr.Instance;
        if (b == null) return;
        // Any type other than LevelBox is treated as the star box throughout this method.
        var level = boxType == BOX_TYPE.LevelBox;
        var count = level ? b.data.levelCount : b.data.starCount;
        var target = level ? BoxMgr.LevelTarget : BoxMgr.StarTarget;
        if (text_BoxTitle != null) text_BoxTitle.Value = level ? "关卡宝箱" : "星星宝箱";
        if (text_BoxInfo != null) text_BoxInfo.Value = level ? "闯关成功 5 次开启\n奖励每种道具 x2，看视频 x4" : "收集 500 颗星星开启\n奖励每种道具 x1，看视频 x2";
        // The cast keeps the fraction: 3 of 5 fills 0.6, where whole-number division would give 0.
        // Counts past the target stop at a full bar, while the text below still shows the real
        // count.
        if (img_BoxFill != null) img_BoxFill.FillAmount = Math.Min(1f, count / (float)target);
        if (text_BoxProgress != null) text_BoxProgress.Value = count.ToString(CultureInfo.InvariantCulture) + "/" + target;
        var done = b.GetBoxState(boxType);
        obj_BoxButtons?.SetActive(done);
        obj_BoxLocked?.SetActive(!done);
        // The menu mark stands for both boxes, whichever one the popup is showing.
        obj_BoxSign?.SetActive(b.levelCompleted || b.starCompleted);
    }

    public void RefreshMissions()
    {
        var m = MissionMgr.Instance;
        if (m == null) return;
        var info = m.receive_Infos;
        for (var j = 0; j < 3; j++)
        {
            var row = dailyRows[j];
            var claimed = m.DailyClaimed(j);
            row.root?.SetActive(!claimed);
            // A claimed mission's row is already hidden, so its texts and bar are left as they
            // were.
            if (claimed) continue;
            Fill(row, info.daily_Desc[j], info.daily_Target[j], m.DailyClaimable(j));
            // A negative value means no prop is set and the old sprite stays. Prop numbers its
            // icons one higher than rewardProp does, so a stored 0 asks for icon 1.
            if (row.img_Reward != null && m.rewardProp[j] >= 0) row.img_Reward.Sprite = TileIcons.Prop(m.rewardProp[j] + 1);
        }

        obj_DailyNull?.SetActive(m.AllDailyClaimed);
        // Achievement rows are not hidden after a claim, unlike the daily ones; each is redrawn
        // from its entry in achievement_data.
        for (var i = 0; i < 2; i++)
        {
            var row = achievementRows[i];
            if (row.text_Desc != null) row.text_Desc.Value = MissionMgr.DescribeAchievement(i, info.achievement_data[i]);
            Fill(row, MissionMgr.AchievementCurrent(i), m.AchievementTarget(i), m.AchievementClaimable(i));
        }

        obj_MissionSign?.SetActive(MissionMgr.Reward_Daily || MissionMgr.Reward_Achievement);
    }

    static void Fill(MissionRow row, int current, int target, bool claimable)
    {
        // The divisor is at least 1, so a target of 0 cannot divide by zero: 0 of 0 gives an empty
        // bar. A current of 6 with a target of 1 is cut to a full one.
        if (row.img_Progress != null) row.img_Progress.FillAmount = Math.Min(1f, current / (float)Math.Max(1, target));
        // Progress past the target reads as done ("1/1"), not as "6/1".
        if (row.text_Progress != null) row.text_Progress.Value = Math.Min(current, target).ToString(CultureInfo.InvariantCulture) + "/" + target.ToString(CultureInfo.InvariantCulture);
        // Receive and disable are opposites, so a row offers exactly one of the two.
        row.obj_Receive?.SetActive(claimable);
        row.obj_Disable?.SetActive(!claimable);
    }

    public void RefreshRanking()
    {
        var r = RankMgr.Instance;
        if (r == null) return;
        for (var i = 0; i < rankRows.Length; i++)
        {
            var row = rankRows[i];
            // The list may be shorter than the rows on screen; rows past its end get null, have
            // their mask object switched off and keep their old texts.
            var info = i < r.list_Rank.Count ? r.list_Rank[i] : null;
            row.img_Mask?.GameObject.SetActive(info != null);
            if (info == null) continue;
            if (row.img_Mask != null) row.img_Mask.Color = info.player ? PlayerColor : RowColor;
            if (row.text_Rank != null) row.text_Rank.Value = info.rank.ToString(CultureInfo.InvariantCulture);
            if (row.text_Name != null) row.text_Name.Value = info.name;
            if (row.text_Stars != null) row.text_Stars.Value = info.stars.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// The reward code is only handed over here and runs if openVideo calls it. Without a Constant
    /// instance there is no video and no reward.
    /// </summary>
    static void Video(Action granted) => Constant.instance?.openVideo(granted);

    /// <summary>
    /// Counts one rewarded video in DataMgr; called from inside the callbacks, so merely pressing a
    /// button adds nothing.
    /// </summary>
    static void Ads() => DataMgr.Rewarded_Count += 1;

    static void CloseAll() => CanvasMgr.Instance?.Show_GamePopup(GAME_POPUP.NONE, true);

    /// <summary>
    /// Sends the same NONE as CloseAll but with false, for the second gift popup, which closes
    /// without taking the others with it.
    /// </summary>
    static void CloseTop() => CanvasMgr.Instance?.Show_GamePopup(GAME_POPUP.NONE, false);

    static void Open(GAME_POPUP p) => CanvasMgr.Instance?.Show_GamePopup(p, true);

    /// <summary>Every button of the menu economy lands here.</summary>
    public void Click(string name)
    {
        // Plays for any name, even one that no case below handles.
        SoundMgr.Play(Clips.CLICK);
        switch (name)
        {
            case "Gift":
                // The gift window may have opened or ended since the last repaint, so the state is
                // checked again before Show decides whether the popup opens.
                GiftMgr.Instance?.CheckGiftState();
                if (GiftMgr.Instance is { Show: true }) Open(GAME_POPUP.GIFT);
                break;
            case "GiftReward":
                Debug.Log("领取奖励");
                Video(() =>
                {
                    Ads();
                    // Closing comes before the claim, so anything the claim itself puts on screen
                    // is not closed along with the gift popup. The other reward callbacks that
                    // close keep this order too.
                    CloseAll();
                    GiftMgr.Instance?.ClaimTimedGift();
                });
                break;
            case "First":
                if (!DataMgr.FirstReceived) Open(GAME_POPUP.FIRSTGIFT);
                break;
            case "FirstReward":
                Video(() =>
                {
                    Ads();
                    CloseAll();
                    GiftMgr.Instance?.ClaimFirstGift();
                });
                break;
            case "Gift1Reward":
                Video(() =>
                {
                    Ads();
                    CloseAll();
                    var g = GiftMgr.Instance;
                    // The action is taken out and cleared before it runs. A second callback then
                    // finds null and gives nothing, and an action that sets a new action_G1 does
                    // not have it wiped afterwards.
                    var a = g?.action_G1;
                    if (g != null) g.action_G1 = null;
                    a?.Invoke();
                });
                break;
            case "Gift2Reward":
                Video(() =>
                {
                    Ads();
                    // Only the top popup goes, so whatever lies beneath this second gift remains.
                    // The action is then taken and cleared as for the first gift.
                    CloseTop();
                    var g = GiftMgr.Instance;
                    var a = g?.action_G2;
                    if (g != null) g.action_G2 = null;
                    a?.Invoke();
                });
                break;
            case "InstallReward":
                if (!DataMgr.InstalledReward) Open(GAME_POPUP.INSTALLED);
                break;
            case "CommonUse":
                if (!DataMgr.CommonUseReward) Open(GAME_POPUP.COMMONUSE);
                break;
            case "GetInstallReward":
            case "GetCommonUse":
                // Both names share this branch; the flag is captured by the callback and picks the
                // offer once the video is done.
                var install = name == "GetInstallReward";
                Video(() =>
                {
                    // Asked when the video ends, not when it starts, so a second completion for
                    // the same offer grants nothing more.
                    if (install ? DataMgr.InstalledReward : DataMgr.CommonUseReward) return;
                    Debug.Log(install ? "添加桌面成功" : "设置常用成功");
                    if (install) DataMgr.InstalledReward = true;
                    else DataMgr.CommonUseReward = true;
                    // The popup stays up reading "已领取"; what was won shows over it a moment later.
                    if (install) CanvasMgr.Instance?.Updata_Installed();
                    else CanvasMgr.Instance?.Updata_CommonUse();
                    // Has to follow the flag set above, since RefreshOffers reads it to lock the
                    // button and change its text.
                    RefreshOffers();
                    GameMgr.Instance?.InvokeEvent(0.1f, () => GiftMgr.Grant([2, 2, 0, 0]));
                });
                break;
            case "InstallClose":
                CloseAll();
                break;
            case "CommonUseClose":
                CloseAll();
                break;
            case "Daily":
                // Brings the sign-in up to date first; the direct RefreshDaily then repaints the
                // cells whether or not Changed was raised.
                DailyMgr.Instance?.Refresh();
                RefreshDaily();
                Open(GAME_POPUP.DAILY);
                break;
            case "DailyReward":
                // The plain reward passes false and needs no video; true is passed only from the
                // video callback of DailyDouble.
                DailyMgr.Instance?.GetDailyReward(false);
                break;
            case "DailyDouble":
                Video(() =>
                {
                    Ads();
                    DailyMgr.Instance?.GetDailyReward(true);
                });
                break;
            case "LevelBox":
            case "StarBox":
                // Set before RefreshBox, which reads it to choose title, count and target. It also
                // tells the later BoxReward and BoxDouble presses which box is meant.
                boxType = name == "LevelBox" ? BOX_TYPE.LevelBox : BOX_TYPE.StarBox;
                RefreshBox();
                Open(GAME_POPUP.BOX);
                break;
            case "BoxReward":
                CloseAll();
                BoxMgr.Instance?.GetBoxReward(boxType, false);
                break;
            case "BoxDouble":
                // The type is copied because boxType is a field that another press could change
                // while the video plays; the reward stays with the box it was asked for.
                var type = boxType;
                Video(() =>
                {
                    CloseAll();
                    BoxMgr.Instance?.GetBoxReward(type, true);
                });
                break;
            case "Mission":
                // Both lists are updated before the popup opens, though only the daily page shows
                // at first, so switching tabs needs no further update.
                MissionMgr.Instance?.Update_DailyMission();
                MissionMgr.Instance?.Update_Achievement();
                ShowMissionPage(true);
                Open(GAME_POPUP.MISSION);
                break;
            case "MissionDailyTab":
                ShowMissionPage(true);
                break;
            case "MissionAchievementTab":
                ShowMissionPage(false);
                break;
            case "LastMonth":
                ChallengeMgr.Instance?.LastMonth();
                break;
            case "NextMonth":
                ChallengeMgr.Instance?.NextMonth();
                break;
            case "Ranking":
                // The list is rebuilt before opening; the rows follow through RankMgr's Changed
                // event.
                RankMgr.Instance?.Set_RankList();
                Open(GAME_POPUP.RANKING);
                break;
            case "Gift2Close":
                // Closes just the top popup, the same as a granted Gift2Reward; the remaining
                // close buttons clear all popups.
                CloseTop();
                break;
            case "GiftClose":
                CloseAll();
                break;
            case "Gift1Close":
                CloseAll();
                break;
            case "FirstClose":
                CloseAll();
                break;
            case "MissionClose":
                CloseAll();
                break;
            case "RankingClose":
                CloseAll();
                break;
            case "DailyClose":
                CloseAll();
                break;
            case "BoxClose":
                CloseAll();
                break;
            default:
                // The claim buttons carry their row at the end of the name. "MissionClaim" has 12
                // letters and "AchievementClaim" 16, so "MissionClaim2" parses to 2. A number
                // outside the rows, such as "MissionClaim3", or a name with no number falls
                // through and claims nothing.
                if (name.StartsWith("MissionClaim", StringComparison.Ordinal) && int.TryParse(name.AsSpan(12), out var j) && j is >= 0 and < 3)
                    MissionMgr.Instance?.Receive_DailyMission(j);
                else if (name.StartsWith("AchievementClaim", StringComparison.Ordinal) && int.TryParse(name.AsSpan(16), out var i) && i is >= 0 and < 2)
                    MissionMgr.Instance?.Receive_Achievement(i);
                break;
        }
    }

    void ShowMissionPage(bool daily)
    {
        // Both pages follow one flag in opposite ways, so the tabs cannot show the two together.
        obj_DailyPage?.SetActive(daily);
        obj_AchievementPage?.SetActive(!daily);
    }
}
