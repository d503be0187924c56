/*
 * Runs the play screen's clock and switches its widgets and popups, while the stage itself, the
 * level index and the modals belong to GameManager. Build creates the whole widget tree and fills
 * the fields, Start then attaches the button handlers, and StartGame resets the clock for a stage.
 * From there Update counts remainingtime down while a stage is alive and opens the time-over popup
 * once it has run out. A cleared stage goes through gratsPanelOpen, which reads useTime, and
 * leaves through OnGratsContinue. PlayArea measures the built bars to tell where the board may go.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Screw;

/// <summary>
/// The play screen: level title, stage timer, tickets, the item bar, and the popups of play (pause, items,
/// time over, level complete, get tickets, extra hole) plus the difficulty-up banner and the stuck hint.
/// </summary>
public sealed class GamePlayPanel : PanelBase
{
    /// <summary>
    /// Seconds left on the clock. Update subtracts from it and can leave it slightly below zero, so
    /// readers test for greater than zero and not for equality with zero.
    /// </summary>
    public float remainingtime;
    public Text? timeText;
    public GameObject? afterLevelHint;
    public Button? pauseBtn;
    public PausePanel? pausePanel;
    public ItemPanel? itemPanel;
    public Button? retryItemBtn;
    public Button? PullItemBtn;
    public Text? sliverTNum;
    public Text? blueTNum;
    public Text? coinTNum;
    public Text? pullCostText;
    public GameObject? pullItemFade;
    public Text? pullItemFadeText;
    public Text? levelTitle;
    public GameObject? gratsPanel;
    public Button? gratsContinueBtn;
    /// <summary>
    /// Seconds shown and rated on the level-complete card. Nothing in this class sets it, so it has
    /// to be assigned before gratsPanelOpen runs.
    /// </summary>
    public int useTime;
    public HardUpPanel? HardUpPanel;
    public Text? gratsText;
    public TimeOverPanel? TimeOverPanel;
    /// <summary>
    /// The item bar. ShowUnderItems shows either this or HintText, and PlayArea measures its
    /// children even while it is inactive.
    /// </summary>
    public GameObject? UnderItems;
    public GameObject? HintText;
    public GameObject? moveHint;
    public GetCoinPanel? getBluePanel;
    public GetCoinPanel? getSliverPanel;
    public GetCoinPanel? getHolePanel;
    public Button? silverAddBtn;
    public Button? blueAddBtn;

    /// <summary>Seconds the clock of the current stage has really run (bought and earned time included).</summary>
    public float stageElapsed;

    static readonly Color TimeNormal = Color.White;
    static readonly Color TimeLow = Color.Hex("#FF6B5A");
    /// <summary>
    /// Whether the low-time colour is the one now applied to timeText, kept so that the colour is
    /// assigned only when the 10 second mark is crossed in either direction.
    /// </summary>
    bool timeLow;
    RectTransform? topBar;
    /// <summary>
    /// The whole second last written to timeText. Shown seconds are never negative, so -1 matches
    /// none of them and forces the next UpdateTimeText to write.
    /// </summary>
    int shownSecond = -1;

    /// <summary>
    /// Wires the buttons that Build stored in the fields. A field still null at this point is
    /// skipped silently and its button would do nothing. The listeners add up, so running this
    /// twice would make each tap act twice.
    /// </summary>
    protected override void Start()
    {
        pauseBtn?.OnClick.AddListener(OnPause);
        retryItemBtn?.OnClick.AddListener(() =>
        {
            AudioManager.instance?.PlayVoiceByType(SE_Type.点击音效1);
            itemPanel?.OpenItemPanel(ItemType.重开);
            GameManager.ReportState(5);
        });
        PullItemBtn?.OnClick.AddListener(() =>
        {
            AudioManager.instance?.PlayVoiceByType(SE_Type.点击音效1);
            GameManager.ReportState(5);
            itemPanel?.OpenItemPanel(ItemType.拔钉);
        });
        gratsContinueBtn?.OnClick.AddListener(OnGratsContinue);
        silverAddBtn?.OnClick.AddListener(() => GetCoin(1));
        blueAddBtn?.OnClick.AddListener(() => GetCoin(2));
    }

    void OnPause()
    {
        AudioManager.instance?.PlayVoiceByType(SE_Type.点击音效2);
        GameManager.ReportState(6);
        pausePanel?.Show();
    }

    /// <summary>
    /// Resets the clock for a new stage. shownSecond is cleared before UpdateTimeText so the text
    /// is rewritten even if the new time falls on the second shown last. The popup and hint left
    /// over from the previous stage are hidden here too.
    /// </summary>
    public void StartGame(float time, bool isAfter)
    {
        shownSecond = -1;
        remainingtime = time;
        stageElapsed = 0;
        afterLevelHint?.SetActive(isAfter);
        TimeOverPanel?.Hide();
        moveHint?.SetActive(false);
        UpdateTimeText();
    }

    /// <summary>
    /// The branch is chosen before the time step is subtracted, so time over is noticed one Update
    /// after the clock crosses zero: with 0.01 left and a step of 0.016 the value becomes -0.006,
    /// and the next call takes the else branch. Time added from outside before that call keeps the
    /// stage going.
    /// </summary>
    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.nowPlayLevel.Alive()) return;
        if (remainingtime > 0)
        {
            // Both counters stand still during an animation, so stageElapsed counts only time that
            // was also taken off the clock. Raising remainingtime elsewhere does not change
            // stageElapsed.
            if (!gm.playingAnim)
            {
                var dt = Time.DeltaTime;
                remainingtime -= dt;
                stageElapsed += dt;
            }

            UpdateTimeText();
        }
        else if (TimeOverPanel != null && !TimeOverPanel.GameObject.ActiveSelf && !gm.nowPlayLevel.passed)
        {
            // Reached only while the popup is not already active, so Show is not repeated every
            // frame, and only if the stage has not been passed, so a win is not followed by time
            // over.
            TimeOverPanel.Show();
        }
    }

    void UpdateTimeText()
    {
        if (timeText == null) return;

        // The clock shows whole seconds: a new text only when the second changes, not a string every frame.
        var whole = remainingtime > 0 ? (int)MathF.Floor(remainingtime) : 0;
        // Rounding down means 9.99 counts as second 9, and everything below 1 counts as second 0.
        // The clock is therefore already at second 0 for the last moments before time over.
        if (whole != shownSecond)
        {
            shownSecond = whole;
            var text = GameManager.timeTool(remainingtime);
            if (timeText.Value != text) timeText.Value = text;
        }

        // Checked on every call, outside the whole-second test, and it works both ways: 10.0 is
        // still normal, 9.99 is low, and gaining time past 10 restores the normal colour.
        var low = remainingtime < 10;
        if (low == timeLow) return;
        timeLow = low;
        timeText.Color = low ? TimeLow : TimeNormal;
    }

    /// <summary>
    /// Restarts the part of the level being played: GameStart for the part before, AfterGameStart
    /// for the part after, as told by isBeforeLevel.
    /// </summary>
    public void Retry()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (gm.isBeforeLevel) gm.GameStart();
        else gm.AfterGameStart();
    }

    /// <summary>
    /// Shows the level-complete card. The stars come from useTime against the before and after time
    /// limits added together, so the rating covers both parts of the level. Without a GameManager
    /// the card still opens, with three stars.
    /// </summary>
    public void gratsPanelOpen()
    {
        var gm = GameManager.instance;
        gratsPanel?.SetActive(true);
        GameManager.ReportState(3);
        AudioManager.instance?.PlayVoiceByType(SE_Type.完成音效1);
        gm?.OpenModal(this, true);
        if (gratsText != null) gratsText.Value = "用时" + GameManager.timeTool(useTime) + "完成挑战";
        ShowStars(gm == null ? 3 : gm.config.Stars(useTime, gm.defaultGameTimeBefore + gm.defaultGameTimeAfter));
    }

    /// <summary>Stars earned on the level just cleared (1..3).</summary>
    public int Stars { get; private set; } = 3;

    /// <summary>Earned stars shine; the others stay as grey outlines.</summary>
    void ShowStars(int stars)
    {
        Stars = stars;
        var card = gratsPanel?.Transform.Find("Card");
        if (card == null) return;
        // Earned from the left.
        int[] order = { 0, 1, 2 };
        // BuildGrats names the stars Star0 to Star2 from left to right, and this lookup depends on
        // those names. With stars = 2, Star0 and Star1 turn white and Star2 turns grey. A star
        // that is not found is skipped.
        for (var i = 0; i < 3; i++)
        {
            var img = card.Find("Star" + order[i])?.GameObject.GetComponent<Image>();
            if (img != null) img.Color = i < stars ? Color.White : new Color(0.25f, 0.27f, 0.32f, 0.55f);
        }
    }

    /// <summary>
    /// Releases the modal that gratsPanelOpen took, then removes the finished stage before anything
    /// new starts, since GameStart may follow at once. Level index 2 goes straight on to GameStart;
    /// other indexes go through the reward panel.
    /// </summary>
    void OnGratsContinue()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        gm.CloseModal(this);
        gm.DestroyStage();
        if (gm.levelIndex == 2) gm.GameStart();
        else PanelManager.instance?.OpenPanel(PanelType.RewardPanel);
        gratsPanel?.SetActive(false);
    }

    /// <summary>Test buttons: step the level without storing it.</summary>
    public void LastLevel() => StepLevel(-1);

    public void nextLevel() => StepLevel(1);

    /// <summary>
    /// The index moves only if a stage is alive, and the stage is destroyed before the index
    /// changes. With no stage the call just opens the main menu, so repeated calls from there do
    /// not run the index up or down.
    /// </summary>
    void StepLevel(int d)
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (gm.nowPlayLevel.Alive())
        {
            gm.DestroyStage();
            gm.levelIndex += d;
        }

        PanelManager.instance?.OpenPanel(PanelType.MainMenuPanel);
    }

    public void JumpLevel() => GameManager.instance?.InsPassAnim();

    /// <summary>
    /// Opens the ticket popup for a type: 1 is silver and 2 is blue, as wired in Start. Type 3 is
    /// accepted but opens nothing here, and any other value logs an error.
    /// </summary>
    public void GetCoin(int type)
    {
        AudioManager.instance?.PlayVoiceByType(SE_Type.点击音效2);
        switch (type)
        {
            case 3:
                return;
            case 2:
                getBluePanel?.Show(true);
                return;
            case 1:
                getSliverPanel?.Show(true);
                return;
            default:
                Debug.LogError("出错");
                return;
        }
    }

    public void SetSilver(string n)
    {
        if (sliverTNum != null) sliverTNum.Value = n;
    }

    public void SetBlue(string n)
    {
        if (blueTNum != null) blueTNum.Value = n;
    }

    /// <summary>
    /// Passes the same text to the time-over popup, which shows coins of its own, so the two
    /// displays stay in step.
    /// </summary>
    public void SetCoins(string n)
    {
        if (coinTNum != null) coinTNum.Value = n;
        TimeOverPanel?.SetCoins(n);
    }

    public void SetPullCost(string text)
    {
        if (pullCostText != null) pullCostText.Value = text;
    }

    public void SetTitle(string text)
    {
        if (levelTitle != null) levelTitle.Value = text;
    }

    /// <summary>
    /// The screen rectangle (pixels, origin lower-left) between the lowest part of the top bar and the
    /// highest part of the item bar, where the board goes. The item bar counts even while hidden, so a
    /// stage sits in the same place with or without items.
    /// </summary>
    public Rect PlayArea()
    {
        var w = Math.Max(1, Screen.Width);
        var h = Math.Max(1, Screen.Height);
        // Starts from the full screen and narrows it. If the lowest top-bar part is at 1700 and
        // the highest item-bar part ends at 250, the result starts at y 250 and is 1450 high. A
        // missing bar leaves its edge at the screen border.
        float top = h, bottom = 0;
        if (topBar != null)
        {
            foreach (var rt in topBar.GetComponentsInChildren<RectTransform>(true))
            {
                // The bar's own rectangle is left out because its fixed height would stand in for
                // the real extent of its parts. ActiveSelf looks at the part's own flag only, not
                // at its parents.
                if (ReferenceEquals(rt, topBar) || !rt.GameObject.ActiveSelf) continue;
                top = MathF.Min(top, rt.WorldRect.Y);
            }
        }

        if (UnderItems != null)
        {
            foreach (var rt in UnderItems.GetComponentsInChildren<RectTransform>(true))
            {
                // The same own-flag test is what lets the buttons count while UnderItems is
                // hidden. PullItemFade is skipped by name because it is toggled during play, so
                // renaming it in Build means changing it here as well.
                if (ReferenceEquals(rt.GameObject, UnderItems) || !rt.GameObject.ActiveSelf || rt.GameObject.Name == "PullItemFade") continue;
                var r = rt.WorldRect;
                bottom = MathF.Max(bottom, r.Y + r.Height);
            }
        }

        // Bars that meet or overlap would give a zero or negative height, so the whole screen is
        // returned instead.
        if (top <= bottom) return new Rect(0, 0, w, h);
        return new Rect(0, bottom, w, top - bottom);
    }

    public void ShowUnderItems(bool items)
    {
        UnderItems?.SetActive(items);
        HintText?.SetActive(!items);
    }

    /// <summary>
    /// Shares one cover object and one text with ShowPullUsedUp. Whichever ran last decides the
    /// message, and HidePullFade removes the cover in both cases.
    /// </summary>
    public void ShowPullFade()
    {
        if (pullItemFadeText != null) pullItemFadeText.Value = "请点击螺丝";
        pullItemFade?.SetActive(true);
    }

    public void HidePullFade() => pullItemFade?.SetActive(false);

    /// <summary>After the third pull the cover stays on the button, now saying the item is used up.</summary>
    public void ShowPullUsedUp()
    {
        if (pullItemFadeText != null) pullItemFadeText.Value = "本关已用完";
        pullItemFade?.SetActive(true);
    }

    public void ShowHardUp() => HardUpPanel?.AnimPlayer();

    public void ShowHardUp(string title, string line) => HardUpPanel?.AnimPlayer(title, line);

    // ---- building ----------------------------------------------------------------------------------------

    public static GamePlayPanel Build(UiParent parent)
    {
        var root = ScrewUi.Layer(parent, "GamePlayPanel");
        var panel = root.GameObject.AddComponent<GamePlayPanel>();
        panel.thisType = PanelType.GamePlayPanel;

        // Top bar: pause, title, timer, tickets.
        var top = UiBuilder.Rect(root, "TopBar");
        panel.topBar = top;
        top.Anchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 200), Vector2.Zero, new Vector2(0.5f, 1));
        panel.pauseBtn = ScrewUi.IconButton(top, "PauseBtn", ScrewIcons.Pause, new Vector2(92, 92), ScrewUi.TopLeft, new Vector2(66, -62), ScrewUi.Orange);
        ScrewUi.BackKey(root, panel.pauseBtn, BackKeyHandler.ScreenPriority);
        var pauseBtn = panel.pauseBtn;
        if (root.GameObject.GetComponent<BackKeyHandler>() is { } back)
        {
            // Losing focus presses the pause button through its own OnClick, so it takes the same
            // path as a tap, including OnPause. The two checks keep it from pausing when the
            // button is hidden or disabled and a tap would not work either.
            back.OnFocusLost = () =>
            {
                if (pauseBtn.IsActiveAndEnabled && pauseBtn.IsInteractable()) pauseBtn.OnClick.Invoke();
            };
        }
        panel.levelTitle = ScrewUi.Label(top, "LevelTitle", "关卡1", 50, Color.White, ScrewUi.Top, new Vector2(320, 70), new Vector2(0, -58), bold: true, outline: true);
        var hint = ScrewUi.Badge(top, "AfterLevelHint", "困难", ScrewUi.Red, ScrewUi.Top, new Vector2(-150, -58), new Vector2(96, 46));
        // The badge's parent is stored, not the element returned, so StartGame switches the whole
        // badge and not just its inner part.
        panel.afterLevelHint = hint.Transform.Parent!.GameObject;

        var timerBg = UiBuilder.CreateImage(top, "Timer", new Color(0.06f, 0.12f, 0.2f, 0.45f), UiSprites.Pill);
        timerBg.PixelsPerUnitMultiplier = UiSprites.Scale;
        timerBg.RaycastTarget = false;
        timerBg.RectTransform.Place(ScrewUi.Top, new Vector2(210, 64), new Vector2(0, -142));
        ScrewUi.Icon(timerBg, "ClockIcon", ScrewIcons.Clock, new Vector2(52, 52), new Vector2(36, 0), new Vector2(0, 0.5f));
        panel.timeText = ScrewUi.Label(timerBg, "TimeText", "00:00", 38, Color.White, bold: true, outline: true);
        panel.timeText.RectTransform.Fill(56, 0, 8, 0);

        var (silver, silverAdd) = ScrewUi.Chip(top, "SilverChip", ScrewIcons.SilverTicket, ScrewUi.TopLeft, new Vector2(130, -142), 190);
        var (blue, blueAdd) = ScrewUi.Chip(top, "BlueChip", ScrewIcons.BlueTicket, ScrewUi.TopRight, new Vector2(-130, -142), 190);
        panel.sliverTNum = silver;
        panel.blueTNum = blue;
        panel.silverAddBtn = silverAdd;
        panel.blueAddBtn = blueAdd;
        var (coins, coinAdd) = ScrewUi.Chip(top, "CoinChip", ScrewIcons.Coin, ScrewUi.TopRight, new Vector2(-130, -62), 190);
        panel.coinTNum = coins;
        // The coin chip is built like the ticket chips, but its add button is hidden and gets no
        // listener.
        coinAdd.GameObject.SetActive(false);

        // Item bar.
        var items = UiBuilder.Rect(root, "UnderItems");
        items.Anchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 200), Vector2.Zero, new Vector2(0.5f, 0));
        panel.UnderItems = items.GameObject;
        // The cost label is discarded here, so this button keeps the "x1" that ItemButton writes.
        // Only the pull button's label is kept, for SetPullCost to change.
        panel.retryItemBtn = ItemButton(items, "RetryItemBtn", "重开", ScrewIcons.Restart, ScrewIcons.SilverTicket, new Vector2(-150, 150), out _);
        panel.PullItemBtn = ItemButton(items, "PullItemBtn", "拔钉", ScrewIcons.Pull, ScrewIcons.BlueTicket, new Vector2(150, 150), out var pullCost);
        panel.pullCostText = pullCost;
        var fade = UiBuilder.CreateImage(panel.PullItemBtn, "PullItemFade", new Color(0.05f, 0.08f, 0.12f, 0.72f), UiSprites.Rounded(24));
        fade.PixelsPerUnitMultiplier = UiSprites.Scale;
        panel.pullItemFadeText = ScrewUi.Label(fade, "Text", "请点击螺丝", 30, Color.White, bold: true, outline: true);
        panel.pullItemFade = fade.GameObject;
        fade.GameObject.SetActive(false);

        var hintText = UiBuilder.CreateImage(root, "HintText", new Color(0.06f, 0.12f, 0.2f, 0.55f), UiSprites.Pill);
        hintText.PixelsPerUnitMultiplier = UiSprites.Scale;
        hintText.RaycastTarget = false;
        hintText.RectTransform.Place(ScrewUi.Bottom, new Vector2(600, 76), new Vector2(0, 150));
        ScrewUi.Label(hintText, "Text", "点击螺丝拿起，再点击空孔放下", 32, Color.White, bold: true, outline: true);
        panel.HintText = hintText.GameObject;

        var move = UiBuilder.CreateImage(root, "MoveHint", new Color(0.85f, 0.3f, 0.22f, 0.92f), UiSprites.Pill);
        move.PixelsPerUnitMultiplier = UiSprites.Scale;
        move.RaycastTarget = false;
        move.RectTransform.Place(ScrewUi.Bottom, new Vector2(620, 76), new Vector2(0, 270));
        ScrewUi.Label(move, "Text", "没有能插入的空孔了，试试道具吧！", 30, Color.White, bold: true, outline: true);
        move.GameObject.AddComponent<HintWithTime>().waitTime = 3f;
        panel.moveHint = move.GameObject;
        move.GameObject.SetActive(false);

        // Popups, later ones on top.
        panel.HardUpPanel = HardUpPanel.Build(root);
        panel.getSliverPanel = GetCoinPanel.Build(root, "GetSilverPanel", GetCoinType.银票, true);
        panel.getBluePanel = GetCoinPanel.Build(root, "GetBluePanel", GetCoinType.蓝票, true);
        panel.getHolePanel = GetCoinPanel.Build(root, "GetHolePanel", GetCoinType.额外孔, true);
        panel.itemPanel = ItemPanel.Build(root);
        panel.TimeOverPanel = TimeOverPanel.Build(root);
        panel.pausePanel = PausePanel.Build(root);
        BuildGrats(root, panel);
        return panel;
    }

    /// <summary>
    /// Builds one item button with its icon, caption and ticket badge, and hands back the badge's
    /// text through cost. The cast expects the button's target graphic to be an Image and throws if
    /// it is another kind.
    /// </summary>
    static Button ItemButton(UiParent parent, string name, string label, Sprite icon, Sprite ticket, Vector2 pos, out Text cost)
    {
        var b = UiBuilder.CreateButton(parent, name, "", new Vector2(230, 150), pos, ScrewUi.Blue, UiSprites.Button);
        ((Image)b.TargetGraphic!).PixelsPerUnitMultiplier = UiSprites.Scale;
        b.GetComponent<RectTransform>()!.Place(ScrewUi.Bottom, new Vector2(230, 150), pos);
        ScrewUi.Icon(b, "Icon", icon, new Vector2(76, 76), new Vector2(0, 20));
        ScrewUi.Label(b, "Label", label, 34, Color.White, ScrewUi.Bottom, new Vector2(200, 46), new Vector2(0, 28), bold: true, outline: true);
        var badge = UiBuilder.CreateImage(b, "Cost", new Color(0.1f, 0.16f, 0.3f, 0.9f), UiSprites.Pill);
        badge.PixelsPerUnitMultiplier = UiSprites.Scale;
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(1, 1), new Vector2(104, 48), new Vector2(-34, -2));
        ScrewUi.Icon(badge, "Ticket", ticket, new Vector2(44, 44), new Vector2(22, 0), new Vector2(0, 0.5f));
        cost = ScrewUi.Label(badge, "Text", "x1", 28, Color.White, bold: true, outline: true);
        cost.RectTransform.Fill(40, 0, 4, 0);
        return b;
    }

    static void BuildGrats(UiParent root, GamePlayPanel panel)
    {
        var grats = ScrewUi.Layer(root, "GratsPanel");
        ScrewUi.Dim(grats, 0.7f);
        var card = ScrewUi.Card(grats, "Card", new Vector2(600, 520), "挑战成功");
        // Runs from -1 to 1 so that i gives both side and tilt: the left star sits at x -130
        // turned by +0.2 radians, the middle one is larger, higher and upright, and the right one
        // mirrors the left. The name uses i + 1, giving the Star0 to Star2 that ShowStars looks
        // up.
        for (var i = -1; i <= 1; i++)
        {
            var star = ScrewUi.Icon(card, "Star" + (i + 1), ScrewIcons.Star, new Vector2(i == 0 ? 130 : 100, i == 0 ? 130 : 100), new Vector2(i * 130, i == 0 ? 90 : 70));
            star.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -i * 0.2f);
        }

        panel.gratsText = ScrewUi.Label(card, "GratsText", "用时00:00完成挑战", 38, ScrewUi.Ink, ScrewUi.Center, new Vector2(540, 60), new Vector2(0, -40), bold: true);
        panel.gratsContinueBtn = ScrewUi.Button(card, "GratsContinueBtn", "继续", new Vector2(300, 100), new Vector2(0, 70), ScrewUi.Green, anchor: ScrewUi.Bottom);
        ScrewUi.Popup(grats, panel.gratsContinueBtn);
        panel.gratsPanel = grats.GameObject;
        grats.GameObject.SetActive(false);
    }
}
