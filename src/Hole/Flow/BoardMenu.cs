/*
 * Drives one card that serves both as the results board after a match and as the standings during
 * it. GameMenu opens the results from gameDone, while ShowStandings opens the same card with
 * gameDoneParent switched off, and that object's state is what tells the two apart. GameMenu
 * pushes names, scores, shares and coins in through the Show methods, whether or not the card is
 * visible. FitRows sizes the card to the number of holes before it is shown, and ShowInGameBoard
 * hands the screen back to the match.
 */
using System.Numerics;
using Engine;
using GameKit;
using Engine.UI;

namespace A137;

/// <summary>The results board: the ranking with kills and deaths, the share panels, the level panel, the bonus and the coins.</summary>
public sealed class BoardMenu : Behaviour
{
    public static BoardMenu? Instance;

    public CanvasGroup? group;
    public GameObject? gameDoneParent;
    public GameObject? percentPanel;
    public Text? percentText;
    public Slider? percentSlider;
    /// <summary>
    /// The four text arrays run in parallel, one index per line. ShowRows loops over the length of
    /// this one, so the others must be at least as long.
    /// </summary>
    public Text[] nameTextArray = [];
    public Text[] scoreTextArray = [];
    public Text[] killTextArray = [];
    public Text[] deadTextArray = [];
    public GameObject? teamRectTransform;
    public Slider? teamSlider;
    public Text? team1Text;
    public Text? team2Text;
    public Image? team1Image;
    public Image? team2Image;
    public LevelPanel? levelPanel;
    public Button? rewardScoreButton;
    public Text? rewardScoreText;
    public Text? CoinsRewardText;
    public Text? titleText;

    /// <summary>
    /// True for the results only: the standings switch gameDoneParent off and so do not count as
    /// open. A card faded to almost nothing counts as closed too.
    /// </summary>
    public bool IsOpen => GameObject.ActiveSelf && (group == null || group.Alpha > 0.01f) && gameDoneParent is { ActiveSelf: true };

    protected override void Awake()
    {
        // Registering before the object switches itself off lets GameMenu reach the board while it
        // is hidden.
        Instance = this;
        gameDoneParent?.SetActive(false);
        if (group != null) group.Alpha = 0;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // The check keeps a newer board that has already registered from being cleared when an
        // older one is destroyed.
        if (Instance == this) Instance = null;
    }

    public void OpenMenu()
    {
        var menu = GameMenu.Instance;
        menu?.indicatorCanvas?.SetActive(false);
        menu?.percentBoard?.SetActive(false);
        menu?.miniBoard?.SetActive(false);
        menu?.teamBoard?.SetActive(false);
        menu?.hud?.SetActive(false);
        var mode = menu?.gameType ?? 0;
        percentPanel?.SetActive(mode == GameMenu.ModeSolo);
        teamRectTransform?.SetActive(mode == GameMenu.ModeTeam);
        if (titleText != null)
        {
            var player = menu?.Player;
            // The rank counts from 0 in a list that gameDone has just sorted, so rank 2 reads as
            // third place. Solo has no rivals and shows a completion title instead.
            var rank = menu == null || player == null ? 0 : menu.scoreList.FindIndex(r => r.isPlayer);
            titleText.Value = mode == GameMenu.ModeSolo ? "清扫完成" : rank == 0 ? "第一名！" : "第" + (rank + 1) + "名";
        }

        gameDoneParent?.SetActive(true);
        // The results offer no close button, because CloseMenu does nothing once the match is
        // over.
        closeButton?.SetActive(false);
        FitRows(Hole.InstanceArray.Count, standings: false);
        // Reads the bonus that gameDone worked out earlier, so the match must be settled before
        // the board opens.
        startCheckRewardVideoScore();
        Show();
        Bridge.ChangeState(7);
    }

    void Show()
    {
        if (GameObject.GetComponent<Popup>() is { } popup) popup.Open();
        else GameObject.SetActive(true);
    }

    /// <summary>
    /// The timer runs on GameMenu and not on this object, which is inactive while the board is
    /// closed.
    /// </summary>
    public void OpenMenu(float waitTime) => GameMenu.Instance?.Invoke(OpenMenu, waitTime);

    /// <summary>The ranking during a match (the leaderboard button), without the end-of-match rewards.</summary>
    public void ShowStandings()
    {
        var menu = GameMenu.Instance;
        if (menu == null || !menu.isStartGame) return;
        gameDoneParent?.SetActive(false);
        percentPanel?.SetActive(false);
        teamRectTransform?.SetActive(menu.gameType == GameMenu.ModeTeam);
        if (titleText != null) titleText.Value = "排行榜";
        closeButton?.SetActive(true);
        FitRows(Hole.InstanceArray.Count, standings: true);
        // GameMenu refreshes the scores only every half second, so this brings the rows up to date
        // before the card appears.
        menu.updateScore();
        Show();
    }

    public GameObject? closeButton;

    /// <summary>Height of the card with every row of a full match.</summary>
    public const float FullHeight = 1100f;

    /// <summary>Height of one leaderboard row.</summary>
    public const float RowStep = 46f;

    public RectTransform? card;

    /// <summary>Parts of the card below the rows (top-anchored): they move up by the rows left empty.</summary>
    public RectTransform[] belowRows = [];

    /// <summary>
    /// The positions of belowRows as first laid out, taken on the first FitRows call. Every shift
    /// starts from these, so repeated calls do not add up; moving the parts before that first call
    /// would change their home.
    /// </summary>
    Vector2[]? belowHome;

    /// <summary>Fits the card to the rows in use, so a solo result or a short standings list shows no empty rows.</summary>
    public void FitRows(int rows, bool standings)
    {
        rows = Math.Clamp(rows, 1, GameMenu.MaxHoles);
        // The parent of a name text is its whole row, so switching it off hides the score, kills
        // and deaths placed in it as well.
        for (var i = 0; i < nameTextArray.Length; i++) nameTextArray[i].Transform.Parent?.GameObject.SetActive(i < rows);
        belowHome ??= belowRows.Select(r => r.AnchoredPosition).ToArray();
        // With 3 of 8 rows in use the parts below move up by 5 × 46 = 230.
        var shift = (GameMenu.MaxHoles - rows) * RowStep;
        for (var i = 0; i < belowRows.Length; i++) belowRows[i].AnchoredPosition = belowHome[i] + new Vector2(0, shift);
        if (card == null) return;
        // The standings end under the rows (and the team share); the results keep the rewards below them.
        var team = GameMenu.Instance?.gameType == GameMenu.ModeTeam;
        // Three rows give a results card of 1100 - 230 = 870, or standings of 164 + 138 + 40 =
        // 342. Eight rows of team standings come to 164 + 368 + 110 = 642.
        var height = standings ? 164 + rows * RowStep + (team ? 110 : 40) : FullHeight - shift;
        card.SizeDelta = new Vector2(card.SizeDelta.X, height);
    }

    /// <summary>Only while a match runs: back to the in-game boards.</summary>
    public void CloseMenu()
    {
        var menu = GameMenu.Instance;
        if (menu == null || !menu.isStartGame) return;
        // With a popup the switch back to the in-game boards is handed over as its close callback;
        // without one it happens at once.
        if (GameObject.GetComponent<Popup>() is { } popup) popup.Close(ShowInGameBoard);
        else ShowInGameBoard();
    }

    public void CloseMenu(float waitTime) => GameMenu.Instance?.Invoke(CloseMenu, waitTime);

    /// <summary>Shows the in-game board of the mode and the indicators, and hides the results board.</summary>
    public void ShowInGameBoard()
    {
        var menu = GameMenu.Instance;
        if (menu == null) return;
        menu.indicatorCanvas?.SetActive(true);
        // Solo shows the percent board in place of the mini board, and team mode shows the team
        // bar along with the mini board. GameMenu also calls this when the countdown ends.
        var solo = menu.gameType == GameMenu.ModeSolo;
        menu.percentBoard?.SetActive(solo);
        menu.miniBoard?.SetActive(!solo);
        menu.teamBoard?.SetActive(menu.gameType == GameMenu.ModeTeam);
        GameObject.SetActive(false);
    }

    public void startCheckRewardVideoScore()
    {
        levelPanel?.Refresh(true);
        var bonus = GameMenu.Instance?.rewardVideoScore ?? 0;
        // Only the text is rounded, and halves go to the even number: a bonus of 12.5 shows as +12
        // while the full 12.5 is what gets added.
        if (rewardScoreText != null) rewardScoreText.Value = "+" + MathF.Round(bonus);
        if (rewardScoreButton != null) rewardScoreButton.Interactable = true;
    }

    public void OnClickRewardVideo() => AdCallbackhandler();

    public void AdCallbackhandler()
    {
        var menu = GameMenu.Instance;
        if (menu == null) return;
        // The bonus is added before it is halved, so a score of 20 pays 100 on the first press,
        // then 50, then 25. The refresh at the end shows the next, smaller amount.
        HoleKeys.LevelCurrentSumScore.Set(HoleKeys.LevelCurrentSumScore.Get() + menu.rewardVideoScore);
        menu.rewardVideoScore *= 0.5f;
        A137_AudioManager.Instance?.PlayEffect(HoleSound.Coin);
        startCheckRewardVideoScore();
    }

    public void ShowRows(List<ScoreRow> rows)
    {
        var menu = GameMenu.Instance;
        for (var i = 0; i < nameTextArray.Length; i++)
        {
            if (i < rows.Count)
            {
                var r = rows[i];
                // LineName looks up a ready-made text by hole and line, such as "3. " and the
                // nick. It returns an empty text and not null for an index out of range, so the
                // plain nick appears only when there is no GameMenu.
                nameTextArray[i].Value = menu?.LineName(r.uniqID, i) ?? r.nick;
                scoreTextArray[i].Value = NumberText.Of(NumberTexts.ShownScore(r.score));
                killTextArray[i].Value = NumberText.Of(r.kill);
                deadTextArray[i].Value = NumberText.Of(r.dead);
                nameTextArray[i].Color = r.color;
                scoreTextArray[i].Color = r.color;
                killTextArray[i].Color = r.color;
                deadTextArray[i].Color = r.color;
            }
            else
            {
                // Lines beyond the last row are blanked, so no text from a longer list stays
                // behind.
                nameTextArray[i].Value = "";
                scoreTextArray[i].Value = "";
                killTextArray[i].Value = "";
                deadTextArray[i].Value = "";
            }
        }
    }

    public void ShowPercent(float fraction, string text)
    {
        // The slider is set without raising its change event, since this is a display update and
        // not the player's input.
        percentSlider?.SetValueWithoutNotify(fraction);
        if (percentText != null) percentText.Value = text;
    }

    /// <summary>
    /// The share is the first team's part from 0 to 1, and the second team gets the rest: 0.25 is
    /// passed on as 25 and 75.
    /// </summary>
    public void ShowTeamShare(float share)
    {
        teamSlider?.SetValueWithoutNotify(share);
        if (team1Text != null) team1Text.Value = NumberTexts.TeamPercent(share * 100);
        if (team2Text != null) team2Text.Value = NumberTexts.TeamPercent((1 - share) * 100);
    }

    public void TintTeams(Color a, Color b)
    {
        if (team1Image != null) team1Image.Color = a;
        if (team2Image != null) team2Image.Color = b;
    }

    public void ShowCoins(string text)
    {
        if (CoinsRewardText != null) CoinsRewardText.Value = text;
    }
}
