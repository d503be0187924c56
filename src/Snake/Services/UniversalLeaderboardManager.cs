/*
 * Derives a rank from the saved best score each time the panel is enabled, unlocks the rewards
 * that rank reaches and fills the texts. A smaller rank number is better. Refresh sets playerRank
 * before anything else, because the button text and the click handler both compare against it.
 * Each reward has two saved flags, unlocked and collected; a click pays the first reward that is
 * reached, unlocked and not yet collected, then redraws the button for the next one.
 */
using Engine;
using Engine.UI;

namespace D15;

/// <summary>
/// The all-time ranking: a rank made from the best score, two invented players just above, and fifteen
/// rank rewards that unlock as the rank rises and are collected one by one.
/// </summary>
public sealed class UniversalLeaderboardManager : Behaviour
{
    public Text? playerRankText;
    public Text? playerScoreText;
    public Text? virtualPlayer1RankText;
    public Text? virtualPlayer1NameText;
    public Text? virtualPlayer1ScoreText;
    public Text? virtualPlayer2RankText;
    public Text? virtualPlayer2NameText;
    public Text? virtualPlayer2ScoreText;
    public Button? rewardButton;
    public Text? rewardButtonText;
    public Text? rewardtargetLevelText;
    public int playerRank;
    public List<string> possibleNames = new();
    public int[] achievementRanks = Array.Empty<int>();
    public int[] rewardAmounts = Array.Empty<int>();

    public InitialLevelManager? upgradeScreen;

    /// <summary>
    /// Refresh runs at each enable, so this flag keeps the click listener from being added again;
    /// with two listeners one click could collect two rewards.
    /// </summary>
    bool bound;

    protected override void Awake()
    {
        var c = SnakeConfig.Current;
        // Values already set on the component win over the configuration. The names are copied
        // into a new list, while the two arrays are taken by reference, so treat them as
        // read-only.
        if (possibleNames.Count == 0) possibleNames = new List<string>(c.possibleNames);
        if (achievementRanks.Length == 0) achievementRanks = c.achievementRanks;
        if (rewardAmounts.Length == 0) rewardAmounts = c.rewardAmounts;
    }

    /// <summary>
    /// Whole-number division moves the rank up one place for every 33 points: scores 0 to 31 give
    /// 1210, 32 gives 1209 and 3299 gives 1110.
    /// </summary>
    public static int RankFor(int bestScore) => 1210 - (bestScore + 1) / 33;

    protected override void OnEnable() => Refresh();

    /// <summary>Recomputes the rank, unlocks the rewards it reached and fills the texts.</summary>
    public void Refresh()
    {
        var data = SaveDataManager.Instance;
        playerRank = RankFor(data.bestScore);
        var count = Math.Min(achievementRanks.Length, SnakeKeys.RewardCount);
        for (var i = 0; i < count; i++)
        {
            // A reward is reached when its target rank is at or behind the player's: rank 1110
            // reaches a target of 1150 but not 1100.
            if (achievementRanks[i] >= playerRank && !data.achievementUnlocked[i] && !data.rewardCollection[i])
            {
                Debug.Log("Achievement " + (i + 1) + " unlocked!");
                data.SetAchievementUnlocked(SnakeKeys.AchievementUnlocked, i, true);
            }
        }

        if (playerRankText != null) playerRankText.Value = playerRank.ToString();
        if (playerScoreText != null) playerScoreText.Value = data.bestScore.ToString();
        var a = Rand.Range(10, 50);
        var b = Rand.Range(10, 50);
        var name1 = possibleNames.Count > 0 ? Rand.Pick(possibleNames) : "";
        var name2 = name1;
        // Draws again until the names differ. The guard ends the loop when the list holds nothing
        // but copies of one name.
        for (var guard = 0; possibleNames.Count > 1 && name2 == name1 && guard < 1000; guard++) name2 = Rand.Pick(possibleNames);
        if (virtualPlayer1RankText != null) virtualPlayer1RankText.Value = (playerRank - 2).ToString();
        if (virtualPlayer1NameText != null) virtualPlayer1NameText.Value = name1;
        // The first rival gets both random amounts and the second only one, so scores fit the
        // ranks: with a best score of 1000, a = 20 and b = 30 they read 1050, 1020 and 1000.
        if (virtualPlayer1ScoreText != null) virtualPlayer1ScoreText.Value = (data.bestScore + a + b).ToString();
        if (virtualPlayer2RankText != null) virtualPlayer2RankText.Value = (playerRank - 1).ToString();
        if (virtualPlayer2NameText != null) virtualPlayer2NameText.Value = name2;
        if (virtualPlayer2ScoreText != null) virtualPlayer2ScoreText.Value = (data.bestScore + a).ToString();
        if (rewardButton != null)
        {
            // Off by default: once every reward is collected, UpdateRewardButtonText finds nothing
            // to show and leaves the button as it is here.
            rewardButton.Interactable = false;
            if (!bound)
            {
                bound = true;
                rewardButton.OnClick.AddListener(OnRewardButtonClick);
            }
        }

        UpdateRewardButtonText();
    }

    public void UpdateRewardButtonText()
    {
        var data = SaveDataManager.Instance;
        var count = Math.Min(achievementRanks.Length, SnakeKeys.RewardCount);
        for (var i = 0; i < count; i++)
        {
            var attained = achievementRanks[i] >= playerRank && data.achievementUnlocked[i];
            if (!attained)
            {
                // The first reward not yet attained ends the search, so later ones are not offered
                // before it.
                Debug.Log("Achievement " + i + " locked.");
                SetButton("未解锁！", "目标排名\n" + achievementRanks[i], false);
                return;
            }

            if (data.rewardCollection[i]) continue;
            Debug.Log("Achievement " + (i + 1) + " unlocked!");
            // The last reward has no rank after it; it names its own.
            var target = i + 1 < count ? achievementRanks[i + 1] : achievementRanks[i];
            SetButton(rewardAmounts[i] / 1000 + ".00K", "目标排名\n" + target, true);
            return;
        }
    }

    void SetButton(string text, string target, bool interactable)
    {
        if (rewardButtonText != null) rewardButtonText.Value = text;
        if (rewardtargetLevelText != null) rewardtargetLevelText.Value = target;
        if (rewardButton != null) rewardButton.Interactable = interactable;
    }

    public void OnRewardButtonClick()
    {
        var data = SaveDataManager.Instance;
        var count = Math.Min(achievementRanks.Length, SnakeKeys.RewardCount);
        for (var i = 0; i < count; i++)
        {
            if (achievementRanks[i] < playerRank || !data.achievementUnlocked[i] || data.rewardCollection[i]) continue;
            RewardPlayerWithCoins(rewardAmounts[i]);
            // Has to come before the redraw below, which skips collected rewards; otherwise the
            // button would offer this one again.
            data.SetAchievementUnlocked(SnakeKeys.RewardCollection, i, true);
            if (rewardButton != null) rewardButton.Interactable = false;
            UpdateRewardButtonText();
            return;
        }
    }

    public void RewardPlayerWithCoins(int amount)
    {
        var data = SaveDataManager.Instance;
        data.AddInt(SnakeKeys.Coin, data.coin, amount);
        (upgradeScreen ?? InitialLevelManager.instance)?.UpdateCurrency();
    }
}
