/*
 * Forms the home screen, from which the player starts the game, opens settings, asks for tickets
 * or coins, or goes back to the hub. Build creates the widgets and the popups it owns, and Start
 * attaches the button actions. Outside code pushes currency texts in through the Set methods,
 * while the level text is read from GameManager, which holds the chosen level. Short notices are
 * timed in Update.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Shell;

namespace Screw;

/// <summary>The screw game's home screen: currencies, the current level, start, settings and back to the hub.</summary>
public sealed class MainMenuPanel : PanelBase
{
    public Button? backBtn;
    public Button? STicket_AddBtn;
    public Button? BTicket_AddBtn;
    public Button? coin_AddBtn;
    public Button? settingBtn;
    public Button? gameStartBtn;
    public SettingPanel? settingPanel;
    public GameObject? shopPanel;
    public Text? sliverTnum;
    public Text? blueTNum;
    public Text? coinNum;
    public GetCoinPanel? getBluePanel;
    public GetCoinPanel? getSliverPanel;
    public GetCoinPanel? getCoinPanel;
    public Text? testLevelText;
    public Button? testLevelUp;
    public Button? testLevelDown;
    public Button? testLevelUp10;
    public Button? testLevelDown10;
    public Text? notice;

    /// <summary>
    /// Seconds until the notice hides; Update does nothing while it is zero or less.
    /// </summary>
    float noticeTime;

    /// <summary>
    /// Shows the panel and rereads the level, which may have changed since the menu was last
    /// visible.
    /// </summary>
    public override void Init()
    {
        GameObject.SetActive(true);
        UpdateLevelText();
    }

    protected override void Start()
    {
        backBtn?.OnClick.AddListener(() =>
        {
            // Modals are dropped before leaving, so none registered with the GameManager stays
            // behind after the return to the hub.
            GameManager.instance?.modals.Clear();
            SelectSceneBtn.Click();
        });
        settingBtn?.OnClick.AddListener(() =>
        {
            AudioManager.instance?.PlayVoiceByType(SE_Type.点击音效2);
            GameManager.ReportState(ScrewScreen.Settings);
            settingPanel?.GameObject.SetActive(true);
        });
        gameStartBtn?.OnClick.AddListener(() =>
        {
            AudioManager.instance?.PlayVoiceByType(SE_Type.点击音效1);
            GameManager.ReportState(ScrewScreen.Playing);
            // The gameplay panel is opened before GameStart, so it is already the current screen
            // when the stage begins.
            PanelManager.instance?.OpenPanel(PanelType.GamePlayPanel);
            GameManager.instance?.GameStart();
        });
        STicket_AddBtn?.OnClick.AddListener(() => GetCoin(CoinType.银票));
        BTicket_AddBtn?.OnClick.AddListener(() => GetCoin(CoinType.蓝票));
        coin_AddBtn?.OnClick.AddListener(() => GetCoin(CoinType.金币));
        // Two prefabs make one level, so the last level is the prefab count halved and rounded up:
        // 7 prefabs give (7 + 1) / 2 = 4. Stepping up is allowed from 3 but not from 4.
        testLevelUp?.OnClick.AddListener(() => StepLevel(1, l => l < (Count + 1) / 2));
        testLevelDown?.OnClick.AddListener(() => StepLevel(-1, l => l > 1));
        // The limit is 9 lower so that a jump of ten cannot pass the last level: with 40 prefabs
        // the last is 20, the test is l < 11, and 10 may jump to exactly 20.
        testLevelUp10?.OnClick.AddListener(() => StepLevel(10, l => l < (Count + 1) / 2 - 9));
        testLevelDown10?.OnClick.AddListener(() => StepLevel(-10, l => l > 11));
        UiAnim.Pulse(gameStartBtn?.GameObject);
    }

    /// <summary>
    /// Falls back to 0 without a GameManager, though StepLevel returns before using it in that
    /// case.
    /// </summary>
    static int Count => GameManager.instance?.LevelPrefabs.Count ?? 0;

    /// <summary>
    /// Moves the chosen level by d if the caller's test accepts the current one; otherwise nothing
    /// changes. The test sees the level before the step, so each limit must allow for the step
    /// size. The new value goes straight into GameManager, where the next start finds it.
    /// </summary>
    static void StepLevel(int d, Func<int, bool> allowed)
    {
        var gm = GameManager.instance;
        if (gm == null || !allowed(gm.levelIndex)) return;
        gm.levelIndex += d;
        PanelManager.instance?.mainMenuPanel?.UpdateLevelText();
    }

    protected override void Update()
    {
        if (noticeTime <= 0) return;
        // Unscaled time lets the notice expire whatever the time scale is.
        noticeTime -= Time.UnscaledDeltaTime;
        if (noticeTime <= 0) notice?.Transform.Parent?.GameObject.SetActive(false);
    }

    public void UpdateLevelText()
    {
        // Shows level 1 when no GameManager exists yet.
        if (testLevelText != null) testLevelText.Value = "当前关卡：" + (GameManager.instance?.levelIndex ?? 1);
    }

    /// <summary>A short note over the menu (a stage that could not be loaded).</summary>
    public void ShowNotice(string text)
    {
        if (notice == null) return;
        notice.Value = text;
        // The label sits inside the coloured pill, so its parent is switched to show both. Calling
        // again while a notice is up replaces the text and restarts the 3 seconds.
        notice.Transform.Parent?.GameObject.SetActive(true);
        noticeTime = 3f;
    }

    /// <summary>
    /// Opens the video offer for one currency; nothing is granted until that panel's own callback
    /// runs. An unsupported type is logged and opens nothing.
    /// </summary>
    public void GetCoin(CoinType type)
    {
        AudioManager.instance?.PlayVoiceByType(SE_Type.点击音效2);
        switch (type)
        {
            case CoinType.银票:
                getSliverPanel?.Show(false);
                break;
            case CoinType.蓝票:
                getBluePanel?.Show(false);
                break;
            case CoinType.金币:
                getCoinPanel?.Show(false);
                break;
            default:
                Debug.LogError("出错");
                return;
        }
    }

    /// <summary>
    /// Number-based entry to the same offers: 1 is silver, 2 is blue and 3 is coins. These numbers
    /// are fixed here and do not come from the enum's values, so reordering CoinType leaves them
    /// intact.
    /// </summary>
    public void GetCoin(int type)
    {
        switch (type)
        {
            case 1:
                GetCoin(CoinType.银票);
                break;
            case 2:
                GetCoin(CoinType.蓝票);
                break;
            case 3:
                GetCoin(CoinType.金币);
                break;
            default:
                // The other overload normally plays the tap sound. It is not reached for an
                // unknown number, so the sound is played here.
                AudioManager.instance?.PlayVoiceByType(SE_Type.点击音效2);
                Debug.LogError("出错");
                break;
        }
    }

    /// <summary>
    /// Like SetBlue and SetCoins, only displays text that the caller has already formatted; no
    /// balance is stored or changed here.
    /// </summary>
    public void SetSilver(string n)
    {
        if (sliverTnum != null) sliverTnum.Value = n;
    }

    public void SetBlue(string n)
    {
        if (blueTNum != null) blueTNum.Value = n;
    }

    public void SetCoins(string n)
    {
        if (coinNum != null) coinNum.Value = n;
    }

    public static MainMenuPanel Build(UiParent parent)
    {
        var root = ScrewUi.Layer(parent, "MainMenuPanel");
        var p = root.GameObject.AddComponent<MainMenuPanel>();
        p.thisType = PanelType.MainMenuPanel;

        (p.sliverTnum, p.STicket_AddBtn) = ScrewUi.Chip(root, "MenuSilverChip", ScrewIcons.SilverTicket, ScrewUi.Top, new Vector2(-225, -70), 200);
        (p.blueTNum, p.BTicket_AddBtn) = ScrewUi.Chip(root, "MenuBlueChip", ScrewIcons.BlueTicket, ScrewUi.Top, new Vector2(0, -70), 200);
        (p.coinNum, p.coin_AddBtn) = ScrewUi.Chip(root, "MenuCoinChip", ScrewIcons.Coin, ScrewUi.Top, new Vector2(225, -70), 200);

        // Title card with a few painted screws around it.
        var logo = UiBuilder.Rect(root, "Logo", new Vector2(640, 300), new Vector2(0, 300));
        var plank = UiBuilder.CreateImage(logo, "Plank", Color.Hex("#D9A25F"), UiSprites.Rounded(40));
        plank.PixelsPerUnitMultiplier = UiSprites.Scale;
        plank.RaycastTarget = false;
        plank.RectTransform.Place(ScrewUi.Center, new Vector2(600, 190), Vector2.Zero);
        // Tilts the plank by 0.05 radians, about 2.9 degrees. The title is its child and tilts
        // with it, while the screw marks belong to the logo and keep their own positions.
        plank.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f);
        ScrewUi.Label(plank, "Title", "螺丝拆板", 96, Color.White, bold: true, outline: true);
        ScrewUi.Icon(logo, "ScrewL", ScrewIcons.ScrewMark, new Vector2(70, 70), new Vector2(-250, 40));
        ScrewUi.Icon(logo, "ScrewR", ScrewIcons.ScrewMark, new Vector2(70, 70), new Vector2(250, 56));
        ScrewUi.Label(root, "Subtitle", "拧下螺丝，让木板全部落下", 36, Color.White, ScrewUi.Center, new Vector2(640, 60), new Vector2(0, 120), bold: true, outline: true);

        var levelRow = UiBuilder.Rect(root, "LevelRow", new Vector2(640, 90), new Vector2(0, -10));
        var levelBg = UiBuilder.CreateImage(levelRow, "Bg", new Color(0.06f, 0.12f, 0.2f, 0.45f), UiSprites.Pill);
        levelBg.PixelsPerUnitMultiplier = UiSprites.Scale;
        levelBg.RaycastTarget = false;
        levelBg.RectTransform.Place(ScrewUi.Center, new Vector2(320, 76), Vector2.Zero);
        p.testLevelText = ScrewUi.Label(levelBg, "TestLevelText", "当前关卡：1", 36, Color.White, bold: true, outline: true);
        // Buttons are 66 wide with centres 75 apart, leaving gaps of 9. The inner pair starts 162
        // from the middle, just outside the 320-wide level pill, which ends at 160.
        p.testLevelDown10 = SmallButton(levelRow, "TestLevelDown10", "-10", new Vector2(-270, 0));
        p.testLevelDown = SmallButton(levelRow, "TestLevelDown", "-1", new Vector2(-195, 0));
        p.testLevelUp = SmallButton(levelRow, "TestLevelUp", "+1", new Vector2(195, 0));
        p.testLevelUp10 = SmallButton(levelRow, "TestLevelUp10", "+10", new Vector2(270, 0));

        // Level skips are a development aid.
        foreach (var b in new[] { p.testLevelDown10, p.testLevelDown, p.testLevelUp, p.testLevelUp10 }) b.GameObject.SetActive(Application.DebugMode);

        p.gameStartBtn = ScrewUi.Button(root, "GameStartBtn", "开始游戏", new Vector2(420, 130), new Vector2(0, -190), ScrewUi.Green, fontSize: 52);
        p.settingBtn = ScrewUi.Button(root, "SettingBtn", "设置", new Vector2(250, 100), new Vector2(-140, -350), ScrewUi.Blue, ScrewIcons.Gear);
        p.backBtn = ScrewUi.Button(root, "BackBtn", "返回大厅", new Vector2(250, 100), new Vector2(140, -350), ScrewUi.Orange, ScrewIcons.Home);
        // Ties the back key to the same button, so key and tap both run the listener that clears
        // the modals.
        ScrewUi.BackKey(root, p.backBtn, BackKeyHandler.ScreenPriority);

        var noticeBg = UiBuilder.CreateImage(root, "Notice", new Color(0.75f, 0.22f, 0.18f, 0.95f), UiSprites.Pill);
        noticeBg.PixelsPerUnitMultiplier = UiSprites.Scale;
        noticeBg.RaycastTarget = false;
        noticeBg.RectTransform.Place(ScrewUi.Bottom, new Vector2(620, 80), new Vector2(0, 150));
        p.notice = ScrewUi.Label(noticeBg, "Text", "", 30, Color.White, bold: true, outline: true);
        noticeBg.GameObject.SetActive(false);

        // The last argument leaves pausesTime off for these three offers, as no stage clock runs
        // behind the menu. Each starts inactive and is opened through GetCoin.
        p.getSliverPanel = GetCoinPanel.Build(root, "MenuGetSilverPanel", GetCoinType.银票, false);
        p.getBluePanel = GetCoinPanel.Build(root, "MenuGetBluePanel", GetCoinType.蓝票, false);
        p.getCoinPanel = GetCoinPanel.Build(root, "MenuGetCoinPanel", GetCoinType.金币, false);
        p.settingPanel = SettingPanel.Build(root);
        return p;
    }

    /// <summary>
    /// Shared look of the four level-step buttons; their actions are attached in Start.
    /// </summary>
    static Button SmallButton(UiParent parent, string name, string label, Vector2 pos) =>
        ScrewUi.Button(parent, name, label, new Vector2(66, 60), pos, new Color(0.3f, 0.45f, 0.62f, 0.85f), fontSize: 26);
}
