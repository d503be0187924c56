/*
 * Creates four popups on one layer: ranking, settings, the upgrade offer and pause. SnakeUi.Popup
 * returns each one switched off, and its root is stored in a UIManager field, so Build has to run
 * before UIManager is asked to open any of them. Opening and closing go through UIManager's
 * methods, while the labels, toggles and buttons inside are handed to the manager that fills or
 * reads them. The offer's accept button is left without a listener here, because
 * InitialLevelManager.Upgrade attaches one for the upgrade being offered.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace D15;

/// <summary>The menu's and the match's popups: all-time ranking with rank rewards, settings, the upgrade offer and pause.</summary>
public static class Popups
{
    public static void Build(Canvas canvas, GameManager gm, UIManager ui, InitialLevelManager upgrades)
    {
        var layer = SnakeUi.Layer(canvas, "Popups");

        // All-time ranking.
        var (rank, rankCard, rankClose) = SnakeUi.Popup(layer, "LeaderboardsPanel", "排行奖励", new Vector2(620, 820));
        // Escape presses this same close button, so the one listener covers both ways out and
        // UIManager hears of each.
        rankClose.OnClick.AddListener(() => ui.OpenOrCloseLeaderboards(false));
        // The panel is already switched off at this point, so the fields below are filled before
        // it is first shown.
        var u = rank.AddComponent<UniversalLeaderboardManager>();
        u.upgradeScreen = upgrades;
        upgrades.leaderboardCoin = SnakeUi.CountChip(rankCard, "RankCoin", SnakeArt.Coin, SnakeUi.Top, new Vector2(-120, -110));
        upgrades.leaderboardDiamond = SnakeUi.CountChip(rankCard, "RankDiamond", SnakeArt.Diamond, SnakeUi.Top, new Vector2(120, -110));
        // Builds one ranking row on rankCard. The rank label is returned and the other two come
        // back through out parameters, since the caller stores them in different fields. Rows are
        // 76 tall and the callers step y by 86 (-210, -296, -382), which leaves a gap of 10
        // between them.
        Text Row(string name, float y, Color face, out Text nameText, out Text score)
        {
            var row = UiBuilder.CreateImage(rankCard, name, face, UiSprites.Rounded(16));
            row.PixelsPerUnitMultiplier = UiSprites.Scale;
            row.RaycastTarget = false;
            row.RectTransform.Place(SnakeUi.Top, new Vector2(560, 76), new Vector2(0, y));
            var r = SnakeUi.Label(row, "Rank", "", 30, SnakeUi.Gold, new Vector2(0, 0.5f), new Vector2(140, 60), new Vector2(80, 0));
            nameText = SnakeUi.Label(row, "Name", "", 30, Color.White, new Vector2(0.5f, 0.5f), new Vector2(220, 60), new Vector2(-10, 0), bold: false);
            score = SnakeUi.Label(row, "Score", "", 30, Color.White, new Vector2(1, 0.5f), new Vector2(140, 60), new Vector2(-80, 0));
            return r;
        }

        u.virtualPlayer1RankText = Row("Virtual1", -210, SnakeUi.CardLight, out var n1, out var s1);
        u.virtualPlayer1NameText = n1;
        u.virtualPlayer1ScoreText = s1;
        u.virtualPlayer2RankText = Row("Virtual2", -296, SnakeUi.CardLight, out var n2, out var s2);
        u.virtualPlayer2NameText = n2;
        u.virtualPlayer2ScoreText = s2;
        // The player's name is a constant, so it is written once below and only the rank and score
        // labels are handed over.
        u.playerRankText = Row("PlayerRow", -382, Color.Hex("#3B6FA0"), out var pn, out var ps);
        pn.Value = SnakeStateManager.PlayerName;
        u.playerScoreText = ps;
        SnakeUi.Label(rankCard, "RewardCaption", "排名奖励", 32, Color.White, SnakeUi.Top, new Vector2(500, 50), new Vector2(0, -480));
        u.rewardtargetLevelText = SnakeUi.Label(rankCard, "RewardTarget", "", 30, Color.Hex("#B8D4F0"), SnakeUi.Top, new Vector2(500, 90), new Vector2(0, -560), bold: false);
        var rewardBtn = SnakeUi.Button(rankCard, "RankRewardCollect", "未解锁！", new Vector2(320, 92), new Vector2(0, 80), SnakeUi.Green, SnakeArt.Coin, SnakeUi.Bottom, 36);
        u.rewardButton = rewardBtn;
        // The lookup depends on the button's label child being called Text; under another name
        // Build throws here.
        u.rewardButtonText = rewardBtn.Transform.Find("Text")!.GameObject.GetComponent<Text>();
        ui.leaderboardsPanel = rank;

        // Settings.
        // Two switches: a card just tall enough for them, so no empty half under them.
        var (set, setCard, setClose) = SnakeUi.Popup(layer, "SettingPanel", "设置", new Vector2(560, 380));
        setClose.OnClick.AddListener(() => ui.OpenOrCloseSettingPanel(false));
        var sm = set.AddComponent<SettingManager>();
        sm.musicToggle = UiBuilder.CreateToggle(setCard, "MusicToggle", "音乐与音效", new Vector2(380, 70), new Vector2(0, 20), true, null, 34);
        sm.vibrateToggle = UiBuilder.CreateToggle(setCard, "VibrateToggle", "振动", new Vector2(380, 70), new Vector2(0, -80), false, null, 34);
        Dress(sm.musicToggle);
        Dress(sm.vibrateToggle);
        // The listener is added last, so creating and dressing the toggle cannot call
        // MusicOpenOrClose.
        sm.musicToggle.OnValueChanged.AddListener(sm.MusicOpenOrClose);
        ui.settingPanel = set;

        // The upgrade offer when coins are short.
        var (offer, offerCard, offerClose) = SnakeUi.Popup(layer, "UpgradeOfferPanel", "金币不足", new Vector2(560, 480));
        offerClose.OnClick.AddListener(() => ui.OpenOrCloseRewardPanel(false));
        SnakeUi.Icon(offerCard, "Icon", SnakeArt.Video, new Vector2(110, 110), new Vector2(0, 70));
        SnakeUi.Label(offerCard, "Text", "看一段视频，免费升一级", 34, Color.White, SnakeUi.Center, new Vector2(500, 60), new Vector2(0, -30), bold: false);
        // InitialLevelManager.Upgrade clears and sets this button's listener each time it opens
        // the offer, so a listener added here would be removed before the first use.
        ui.getRewardyes = SnakeUi.Button(offerCard, "UpgradeOfferYes", "免费升级", new Vector2(320, 92), new Vector2(0, 70), SnakeUi.Green, SnakeArt.Video, SnakeUi.Bottom, 36);
        ui.rewardPanel = offer;

        // Pause.
        var (pause, pauseCard, pauseClose) = SnakeUi.Popup(layer, "PausePanel", "暂停", new Vector2(520, 440));
        pauseClose.OnClick.AddListener(() => ui.OpenOrClosePausePanel(false));
        var resume = SnakeUi.Button(pauseCard, "ResumeBtn", "继续游戏", new Vector2(340, 96), new Vector2(0, 40), SnakeUi.Green, SnakeIcons.Play, null, 38);
        // Resume does the same as the close button, so both leave the pause through one path in
        // UIManager.
        resume.OnClick.AddListener(() => ui.OpenOrClosePausePanel(false));
        var quit = SnakeUi.Button(pauseCard, "QuitBtn", "返回大厅", new Vector2(340, 90), new Vector2(0, -80), SnakeUi.Gray, SnakeArt.Home, null, 34);
        quit.OnClick.AddListener(gm.Restart);
        ui.pausePanel = pause;
    }

    /// <summary>A switch that reads as one: a rimmed box, and a green tick when it is on.</summary>
    static void Dress(Toggle toggle)
    {
        // The type test also covers null: a toggle without an image box keeps its look instead of
        // failing.
        if (toggle.TargetGraphic is Image box)
        {
            box.Sprite = SnakeArt.CheckBox;
            box.Color = Color.White;
        }

        if (toggle.Graphic is Image tick)
        {
            tick.Sprite = SnakeArt.Tick;
            tick.Color = Color.White;
            // An inset of 6 on each side keeps the tick inside the rim of the box.
            tick.RectTransform.Fill(6, 6, 6, 6);
        }
    }
}
