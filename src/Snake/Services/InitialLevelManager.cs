/*
 * Sells the three menu upgrades and keeps the level, price and balance labels in step with the
 * save. Levels and coins live in SaveDataManager; this class holds only references to labels and
 * to the menu snake, and each may be null. A click enters Upgrade, which reads the level, refuses
 * a full one, then either charges coins or offers a video; both ways end in Raise, which stores
 * the level, and then InitLevel, which repaints. The screen builders must assign the labels before
 * InitLevel can fill them.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Shell;

namespace D15;

/// <summary>
/// The upgrade screen on the menu: starting level, speed and magnet range, each bought for level x 800
/// coins, or by video when coins are short; the balances shown on the menu and the ranking.
/// </summary>
public sealed class InitialLevelManager : Behaviour
{
    public static InitialLevelManager? instance;

    /// <summary>Shown when an upgrade at its highest level is clicked.</summary>
    public const string MaxedTip = "已满级！";

    public GameObject? player;
    public SnakeStateManager? snakeStateManager;
    public SnakeController? snakeController;
    public Text? snakeInitialLevel;
    public Text? snakeSpeedLevel;
    public Text? snakeMagnetLevel;
    public Text? snakeInitialLevelCoin;
    public Text? snakeSpeedLevelCoin;
    public Text? snakeMagnetLevelCoin;
    public Text? mainDiamond;
    public Text? mainCoin;
    public Text? leaderboardDiamond;
    public Text? leaderboardCoin;
    public Text? shopDiamond;
    public Text? shopCoin;

    protected override void Awake()
    {
        instance = this;
        FindPlayer();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so a newer manager that woke before
        // this one was destroyed stays registered.
        if (instance == this) instance = null;
    }

    void FindPlayer()
    {
        var root = GameObject.FindWithTag("Player");
        // The components sit on the first child of the tagged object, not on the object itself.
        // With no such child all three fields become null, and the later ?. calls do nothing.
        player = root != null && root.Transform.ChildCount > 0 ? root.Transform.GetChild(0).GameObject : null;
        snakeStateManager = player?.GetComponent<SnakeStateManager>();
        snakeController = player?.GetComponent<SnakeController>();
    }

    protected override void Start()
    {
        InitLevel();
        RewardManager.Instance?.OpenRewardPanel("Gold");
    }

    /// <summary>The price text: level x 800 in thousands, "0.8K" for level 1, "4K" for level 5.</summary>
    public static string PriceText(int price) => (price / 1000m).ToString("0.###", CultureInfo.InvariantCulture) + "K";

    public void InitLevel()
    {
        var data = SaveDataManager.Instance;
        var config = SnakeConfig.Current;
        if (snakeInitialLevel != null) snakeInitialLevel.Value = "Lv +" + data.snakeInitialLevel;
        if (snakeSpeedLevel != null) snakeSpeedLevel.Value = "Lv +" + data.snakeSpeedLevel;
        if (snakeMagnetLevel != null) snakeMagnetLevel.Value = "Lv +" + data.snakeMagnetLevel;
        UpdateCurrency();
        if (snakeInitialLevelCoin != null) snakeInitialLevelCoin.Value = PriceText(config.Price(data.snakeInitialLevel));
        if (snakeSpeedLevelCoin != null) snakeSpeedLevelCoin.Value = PriceText(config.Price(data.snakeSpeedLevel));
        if (snakeMagnetLevelCoin != null) snakeMagnetLevelCoin.Value = PriceText(config.Price(data.snakeMagnetLevel));
        // The player may not have existed when Awake looked for it, so each repaint tries again
        // until a state manager is found.
        if (snakeStateManager == null) FindPlayer();
        snakeStateManager?.SnakeStateInit();
    }

    /// <summary>
    /// Returns 0 for a name that matches no upgrade, which Upgrade takes as nothing to sell.
    /// </summary>
    public static int LevelOf(string upgradeName)
    {
        var data = SaveDataManager.Instance;
        var upgrade = SnakeKeys.Upgrade(upgradeName);
        return upgrade == SnakeKeys.InitialLevel ? data.snakeInitialLevel
            : upgrade == SnakeKeys.SpeedLevel ? data.snakeSpeedLevel
            : upgrade == SnakeKeys.MagnetLevel ? data.snakeMagnetLevel
            : 0;
    }

    public void Upgrade(string UpgradeName)
    {
        var level = LevelOf(UpgradeName);
        // A level above 0 proves that the name matched an upgrade, which is what makes the
        // null-forgiving Max lookup below hold.
        if (level <= 0)
        {
            InitLevel();
            return;
        }

        // A full upgrade is neither charged nor raised; the tip says why the click did nothing.
        if (level >= SnakeKeys.Upgrade(UpgradeName)!.Max)
        {
            Constant.instance?.showTip(MaxedTip);
            Toast.Show(MaxedTip);
            InitLevel();
            return;
        }

        var data = SaveDataManager.Instance;
        // The price follows the level already owned, not the one being bought: going from 5 to 6
        // costs 5 x 800 = 4000.
        var price = SnakeConfig.Current.Price(level);
        if (data.coin >= price)
        {
            // The cast to long comes before the minus sign, so the negation cannot overflow. A
            // balance equal to the price is enough and leaves 0.
            data.AddInt(SnakeKeys.Coin, data.coin, -(long)price);
            Raise(UpgradeName, level);
            InitLevel();
            return;
        }

        Constant.instance?.showTip("金币不足！");
        Toast.Show("金币不足！");
        // Without a host the comparison with true fails on null as well, so the player gets only
        // the message and no offer.
        if (Constant.instance?.getReward() != true) return;
        var ui = UIManager.instance;
        if (ui == null) return;
        ui.OpenOrCloseRewardPanel(true);
        var yes = ui.getRewardyes;
        if (yes == null) return;
        // One button serves all three upgrades. Without this, an earlier offer that was closed
        // unanswered would be granted together with the new one.
        yes.OnClick.RemoveAllListeners();
        yes.OnClick.AddListener(() => Constant.instance?.openVideo(() =>
        {
            // The level is read again because it may have changed since the click. No coins are
            // taken on this path.
            Raise(UpgradeName, LevelOf(UpgradeName));
            InitLevel();
            ui.OpenOrCloseRewardPanel(false);
            Constant.instance?.showTip("奖励领取成功！");
            Toast.Show("奖励领取成功！");
            // Removes the used handler so that another press cannot start a second video for the
            // same offer.
            yes.OnClick.RemoveAllListeners();
        }));
    }

    /// <summary>Stores the next level; every fifth starting level makes the menu snake a part longer at once.</summary>
    void Raise(string upgradeName, int level)
    {
        // The limit is tested again here because the video path reaches Raise without passing the
        // check in Upgrade.
        var upgrade = SnakeKeys.Upgrade(upgradeName);
        if (upgrade == null || level >= upgrade.Max) return;
        SaveDataManager.Instance.SetInt(upgrade, level + 1);
        // The test is on the new level: 4 to 5 adds a part, 5 to 6 does not.
        if (upgrade == SnakeKeys.InitialLevel && (level + 1) % 5 == 0) snakeController?.IncreaseLength();
    }

    public void UpdateCurrency()
    {
        var data = SaveDataManager.Instance;
        var d = data.diamond.ToString();
        var c = data.coin.ToString();
        if (mainDiamond != null) mainDiamond.Value = d;
        if (mainCoin != null) mainCoin.Value = c;
        if (leaderboardDiamond != null) leaderboardDiamond.Value = d;
        if (leaderboardCoin != null) leaderboardCoin.Value = c;
    }

    /// <summary>
    /// The coins are added inside the callback, so nothing is granted unless openVideo calls it;
    /// without a host the call does nothing.
    /// </summary>
    public void RewardCoin(int Num) => Constant.instance?.openVideo(() =>
    {
        ChangeCoin(Num);
        Constant.instance?.showTip("获得" + Num + "金币奖励！");
        Toast.Show("获得" + Num + "金币奖励！");
    });

    /// <summary>
    /// Repaints only the balances, as a change of coins alters no level or price.
    /// </summary>
    public void ChangeCoin(int Num)
    {
        var data = SaveDataManager.Instance;
        data.AddInt(SnakeKeys.Coin, data.coin, Num);
        UpdateCurrency();
    }

    public void ChangeDiamond(int Num)
    {
        var data = SaveDataManager.Instance;
        data.AddInt(SnakeKeys.Diamond, data.diamond, Num);
        UpdateCurrency();
    }
}
