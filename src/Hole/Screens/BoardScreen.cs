/*
 * Builds the results board's whole widget tree in one pass under the given canvas and returns the
 * BoardMenu that will drive it. BoardMenu is added to the popup's root first, and each widget it
 * needs later is stored in one of its fields as it is made, so most texts start empty or with a
 * neutral value such as "+0". Buttons are wired to BoardMenu, to the GameMenu passed in, or to a
 * scene change. What only belongs to a finished match hangs under one Results layer, while the
 * title, rows and team bar hang on the card itself.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace A137;

/// <summary>The results board: ranking with kills and deaths, the share panels, the level panel, the bonus and the coins.</summary>
public static class BoardScreen
{
    public static BoardMenu Build(Canvas canvas, GameMenu gm)
    {
        var root = HoleUi.Layer(canvas, "BoardMenu");
        var group = HoleUi.Popup(root, null).Group;
        HoleUi.Dim(root, 0.55f);
        var board = root.GameObject.AddComponent<BoardMenu>();
        board.group = group;
        // Nearly everything on the card is placed from its top edge with negative y going down, so
        // heights here depend on one another: moving one block means checking those below it.
        var card = HoleUi.Box(root, "Card", HoleUi.Center, new Vector2(660, BoardMenu.FullHeight), new Vector2(0, 0), HoleUi.Panel, 30);
        board.card = card.RectTransform;
        board.titleText = HoleUi.Label(card, "Title", "", 56, HoleUi.Accent, HoleUi.Top, new Vector2(600, 80), new Vector2(0, -60), bold: true, outline: true);
        var close = HoleUi.IconButton(card, "BoardClose", HoleUi.CloseIcon, new Vector2(72, 72), HoleUi.TopRight, new Vector2(-26, -26), HoleUi.Red);
        close.OnClick.AddListener(board.CloseMenu);
        board.closeButton = close.GameObject;
        // Over a running match Escape closes the standings; on the results it plays again.
        root.GameObject.AddComponent<BackKeyHandler>().OnBack = () =>
        {
            // The close button's own active state tells the two uses of the board apart, so hiding
            // or showing that button also changes what Escape does.
            if (close.GameObject.ActiveSelf) board.CloseMenu();
            else TopMenu.Instance?.Back();
        };

        // The x offsets count from the card's centre and must match the row cells below. Score,
        // kills and deaths use the same 130, 215 and 285; the name cell is anchored to the left of
        // a 600 wide row, so its 180 comes out at -300 + 180 = -120.
        var head = new[] { ("名次", -120f), ("得分", 130f), ("吞噬", 215f), ("被吞", 285f) };
        foreach (var (text, x) in head)
            HoleUi.Label(card, "Head" + text, text, 24, HoleUi.Muted, HoleUi.Top, new Vector2(160, 36), new Vector2(x, -120), bold: true);
        // The four arrays run in parallel: one index is one row in all of them, and every slot is
        // filled here.
        board.nameTextArray = new Text[GameMenu.MaxHoles];
        board.scoreTextArray = new Text[GameMenu.MaxHoles];
        board.killTextArray = new Text[GameMenu.MaxHoles];
        board.deadTextArray = new Text[GameMenu.MaxHoles];
        for (var i = 0; i < GameMenu.MaxHoles; i++)
        {
            // Rows are 42 high at a step of 46, which leaves a gap of 4: row 0 sits at -164, row 1
            // at -210, row 2 at -256.
            var y = -164 - i * 46;
            var row = HoleUi.Box(card, "Row" + i, HoleUi.Top, new Vector2(600, 42), new Vector2(0, y), i % 2 == 0 ? new Color(1, 1, 1, 0.06f) : new Color(1, 1, 1, 0.02f), 12);
            row.RaycastTarget = false;
            board.nameTextArray[i] = HoleUi.Label(row, "Name", "", 26, Color.White, new Vector2(0, 0.5f), new Vector2(330, 40), new Vector2(180, 0), TextAlign.MiddleLeft, bold: true, outline: true);
            // A long name stays on one line and shrinks to fit its 330 wide cell instead of
            // breaking into the next row.
            board.nameTextArray[i].Wrap = false;
            board.nameTextArray[i].BestFit = true;
            board.scoreTextArray[i] = HoleUi.Label(row, "Score", "", 26, Color.White, HoleUi.Center, new Vector2(100, 40), new Vector2(130, 0), bold: true, outline: true);
            board.killTextArray[i] = HoleUi.Label(row, "Kill", "", 26, Color.White, HoleUi.Center, new Vector2(70, 40), new Vector2(215, 0), bold: true, outline: true);
            board.deadTextArray[i] = HoleUi.Label(row, "Dead", "", 26, Color.White, HoleUi.Center, new Vector2(70, 40), new Vector2(285, 0), bold: true, outline: true);
        }

        var team = HoleUi.Layer(card, "TeamPanel");
        // The percent panel takes this same height of -560, so the two would overlap if both were
        // shown.
        team.Place(HoleUi.Top, new Vector2(600, 60), new Vector2(0, -560));
        board.teamSlider = HoleUi.Bar(team, "TeamSlider", HoleUi.Center, new Vector2(400, 30), Vector2.Zero, Color.White);
        // One bar shows both teams: the fill is team 1's colour and the bar's own background, seen
        // where the fill ends, is team 2's.
        board.team1Image = board.teamSlider.FillRect!.GetComponentInChildren<Image>();
        board.team2Image = board.teamSlider.GetComponent<Image>();
        board.team1Text = HoleUi.Label(team, "Team1Text", "", 26, Color.White, new Vector2(0, 0.5f), new Vector2(90, 40), new Vector2(45, 0), bold: true, outline: true);
        board.team2Text = HoleUi.Label(team, "Team2Text", "", 26, Color.White, new Vector2(1, 0.5f), new Vector2(90, 40), new Vector2(-45, 0), bold: true, outline: true);
        board.teamRectTransform = team.GameObject;

        var results = HoleUi.Layer(card, "Results");
        // Switching this one object hides or shows all the end-of-match blocks together; the team
        // bar is outside it and keeps its own switch.
        board.gameDoneParent = results.GameObject;
        var percent = HoleUi.Layer(results, "PercentPanel");
        percent.Place(HoleUi.Top, new Vector2(600, 90), new Vector2(0, -560));
        HoleUi.Label(percent, "Caption", "吞下城市", 26, HoleUi.Muted, HoleUi.Top, new Vector2(300, 36), new Vector2(0, -10), bold: true);
        board.percentSlider = HoleUi.Bar(percent, "PercentSlider", HoleUi.Center, new Vector2(420, 30), new Vector2(-50, -12), HoleUi.Green);
        board.percentText = HoleUi.Label(percent, "PercentText", "0.0%", 30, Color.White, new Vector2(1, 0.5f), new Vector2(150, 40), new Vector2(-80, -12), bold: true, outline: true);
        board.percentPanel = percent.GameObject;

        var levelBox = HoleUi.Box(results, "LevelPanel", HoleUi.Top, new Vector2(600, 130), new Vector2(0, -690), new Color(1, 1, 1, 0.06f), 20);
        var level = levelBox.GameObject.AddComponent<LevelPanel>();
        level.currentLevelText = HoleUi.Label(levelBox, "CurrentLevel", "", 34, HoleUi.Accent, new Vector2(0, 0.5f), new Vector2(80, 50), new Vector2(50, 10), bold: true, outline: true);
        level.nextLevelText = HoleUi.Label(levelBox, "NextLevel", "", 34, HoleUi.Accent, new Vector2(1, 0.5f), new Vector2(80, 50), new Vector2(-50, 10), bold: true, outline: true);
        level.levelSlider = HoleUi.Bar(levelBox, "LevelSlider", HoleUi.Center, new Vector2(400, 28), new Vector2(0, 10), HoleUi.Accent);
        level.pointLevelText = HoleUi.Label(levelBox, "PointLevelText", "", 24, Color.White, HoleUi.Bottom, new Vector2(260, 34), new Vector2(-60, 20), bold: true, outline: true);
        level.percentLevelText = HoleUi.Label(levelBox, "PercentLevelText", "", 24, HoleUi.Accent, HoleUi.Bottom, new Vector2(140, 34), new Vector2(140, 20), bold: true, outline: true);
        board.levelPanel = level;

        // The bonus spans x from -280 to -20 and the coin box from 20 to 280, leaving 40 between
        // them.
        var bonus = HoleUi.Button(results, "RewardScoreButton", "", new Vector2(260, 80), new Vector2(-150, -830), HoleUi.Purple, HoleArt.Gift, HoleUi.Top, 30);
        board.rewardScoreButton = bonus;
        board.rewardScoreText = bonus.GetComponentInChildren<Text>();
        // The button is made with an empty caption, so it may hold no Text; a label is then added,
        // so that the field is set either way.
        board.rewardScoreText ??= HoleUi.Label(bonus, "Text", "", 30, Color.White, bold: true, outline: true);
        // The belowRows list finds this caption by its name, so both strings must change together.
        HoleUi.Label(results, "BonusCaption", "经验加成", 22, HoleUi.Muted, HoleUi.Top, new Vector2(200, 30), new Vector2(-150, -880));
        bonus.OnClick.AddListener(board.OnClickRewardVideo);

        var coinBox = HoleUi.Box(results, "CoinsBox", HoleUi.Top, new Vector2(260, 80), new Vector2(150, -830), new Color(0, 0, 0, 0.3f), 40);
        // UIRotate reads its time once, in Start, so the turn length has to be set here while
        // building.
        var coin = HoleUi.Icon(coinBox, "Icon", HoleArt.Coin, new Vector2(56, 56), new Vector2(40, 0), new Vector2(0, 0.5f));
        // The coin won turns like a coin tossed.
        coin.GameObject.AddComponent<UIRotate>().time = 1.2f;
        board.CoinsRewardText = HoleUi.Label(coinBox, "CoinsRewardText", "+0", 36, HoleUi.Accent, HoleUi.Center, new Vector2(160, 60), new Vector2(30, 0), bold: true, outline: true);
        var dbl = HoleUi.Button(results, "DoubleCoinsButton", "双倍金币", new Vector2(260, 76), new Vector2(150, -920), HoleUi.Red, HoleArt.Video, HoleUi.Top, 28);
        dbl.OnClick.AddListener(gm.GameOverVideoReward);
        gm.doubleCoinsButton = dbl.GameObject;
        dbl.GameObject.AddComponent<UIScale>();

        // These two buttons are anchored to the bottom edge, so they are left out of belowRows; a
        // new block placed from the top has to be added there.
        var again = HoleUi.Button(results, "ContinueButton", "继续", new Vector2(300, 100), new Vector2(-150, 70), HoleUi.Green, anchor: HoleUi.Bottom, fontSize: 44);
        again.OnClick.AddListener(gm.OnClick);
        var hub = HoleUi.Button(results, "HubButton", "返回大厅", new Vector2(240, 100), new Vector2(170, 70), HoleUi.Blue, HoleArt.Home, HoleUi.Bottom, 32);
        hub.OnClick.AddListener(() =>
        {
            // The unit list and its id counter are static and outlive the scene, so they are
            // cleared before leaving; the next map's units then number from 0 again.
            Hole.MainReset();
            Unit.MainReset();
            Shell.SelectSceneBtn.Click();
        });
        // What stands below the rows moves up when fewer rows show, and the card shrinks with it.
        board.belowRows =
        [
            team, percent, levelBox.RectTransform, (RectTransform)bonus.Transform, coinBox.RectTransform, (RectTransform)dbl.Transform,
            (RectTransform)results.Find("BonusCaption")!,
        ];
        return board;
    }
}
