/*
 * Builds the menu layer in one pass and wires it to the managers that drive it. The upgrade and
 * balance labels are handed to InitialLevelManager, which writes stored levels, prices and
 * balances into them; clicks go to GameManager, UIManager or InitialLevelManager.Upgrade. The best
 * score and skin lines are filled here from the save, and a MenuRefresher on the same root
 * rewrites them whenever it is enabled. The save data and the config must be readable before Build
 * runs.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace D15;

/// <summary>The snake menu: balances, best score, the skin in use, the three upgrades and the start button.</summary>
public static class MenuScreen
{
    public static GameObject Build(Canvas canvas, InitialLevelManager upgrades, GameManager gm, UIManager ui)
    {
        var root = SnakeUi.Layer(canvas, "MainCanvas");
        var data = SaveDataManager.Instance;
        upgrades.mainCoin = SnakeUi.CountChip(root, "CoinChip", SnakeArt.Coin, SnakeUi.TopLeft, new Vector2(130, -60));
        upgrades.mainDiamond = SnakeUi.CountChip(root, "DiamondChip", SnakeArt.Diamond, SnakeUi.TopLeft, new Vector2(360, -60));
        var home = SnakeUi.IconButton(root, "HomeBtn", SnakeArt.Home, new Vector2(84, 84), SnakeUi.TopRight, new Vector2(-60, -60), SnakeUi.Blue);
        home.OnClick.AddListener(gm.Restart);
        var settings = SnakeUi.IconButton(root, "SettingsBtn", SnakeArt.Gear, new Vector2(84, 84), SnakeUi.TopRight, new Vector2(-160, -60), SnakeUi.Gray);
        settings.OnClick.AddListener(() => ui.OpenOrCloseSettingPanel(true));

        SnakeUi.Label(root, "Title", "蛇群竞技", 84, SnakeUi.Gold, SnakeUi.Top, new Vector2(640, 110), new Vector2(0, -190));
        var best = SnakeUi.Label(root, "BestScore", "最高等级 " + data.bestScore, 38, Color.White, SnakeUi.Top, new Vector2(600, 56), new Vector2(0, -270));
        var skin = SnakeUi.Label(root, "SkinName", "当前皮肤：" + SkinTitle(data.currentskin), 30, Color.Hex("#B8D4F0"), SnakeUi.Top, new Vector2(600, 46), new Vector2(0, -322), bold: false);

        var rank = SnakeUi.Button(root, "RankBtn", "排行奖励", new Vector2(230, 80), new Vector2(0, -400), SnakeUi.Orange, SnakeArt.Trophy, SnakeUi.Top, 30);
        rank.OnClick.AddListener(() => ui.OpenOrCloseLeaderboards(true));

        // Three upgrade cards along the bottom, over the start button.
        var cards = SnakeUi.Layer(root, "Upgrades");
        cards.Anchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 300), new Vector2(0, 380), new Vector2(0.5f, 0.5f));
        var config = SnakeConfig.Current;
        // The count is fixed, so config.upgrades must hold at least three entries; a shorter list
        // throws on the index.
        for (var i = 0; i < 3; i++)
        {
            var info = config.upgrades[i];
            // Offsets come out as -226, 0 and 226 from the middle; with cards 210 wide that leaves
            // gaps of 16.
            var x = (i - 1) * 226f;
            var card = SnakeUi.Panel(cards, "Upgrade_" + info.key, new Vector2(210, 290), new Vector2(x, 0), SnakeUi.CardLight);
            var upgrade = SnakeKeys.Upgrade(info.key);
            var icon = upgrade == SnakeKeys.SpeedLevel ? SnakeArt.Speed : upgrade == SnakeKeys.MagnetLevel ? SnakeArt.Magnet : SnakeArt.LevelUp;
            SnakeUi.Icon(card, "Icon", icon, new Vector2(80, 80), new Vector2(0, -60), SnakeUi.Top);
            SnakeUi.Label(card, "Title", info.title, 30, Color.White, SnakeUi.Top, new Vector2(200, 40), new Vector2(0, -122));
            // This text and the 0.8K on the button are only starting values;
            // InitialLevelManager.InitLevel replaces them with the stored level and its price.
            var lv = SnakeUi.Label(card, "Level", "Lv +1", 30, SnakeUi.Gold, SnakeUi.Top, new Vector2(200, 40), new Vector2(0, -162));
            var buy = SnakeUi.Button(card, "Buy_" + info.key, "0.8K", new Vector2(180, 76), new Vector2(0, 50), SnakeUi.Green, SnakeArt.Coin, SnakeUi.Bottom, 30);
            // The price label is found by its child name, so renaming that child makes this line
            // throw while the menu is being built.
            var price = buy.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
            // A new local in each pass, so each click handler keeps the key of its own card.
            var key = info.key;
            buy.OnClick.AddListener(() => upgrades.Upgrade(key));
            if (upgrade == SnakeKeys.InitialLevel)
            {
                upgrades.snakeInitialLevel = lv;
                upgrades.snakeInitialLevelCoin = price;
            }
            else if (upgrade == SnakeKeys.SpeedLevel)
            {
                upgrades.snakeSpeedLevel = lv;
                upgrades.snakeSpeedLevelCoin = price;
            }
            else
            {
                upgrades.snakeMagnetLevel = lv;
                upgrades.snakeMagnetLevelCoin = price;
            }
        }

        var start = SnakeUi.Button(root, "StartBtn", "开始游戏", new Vector2(420, 116), new Vector2(0, 130), SnakeUi.Orange, SnakeIcons.Play, SnakeUi.Bottom, 48);
        start.OnClick.AddListener(gm.GameStart);
        var back = root.GameObject.AddComponent<BackKeyHandler>();
        back.Priority = BackKeyHandler.ScreenPriority;
        back.OnBack = gm.Restart;
        // The labels are set after the component is added; its OnEnable skips null labels, and the
        // texts written above are already current.
        var refresher = root.GameObject.AddComponent<MenuRefresher>();
        refresher.best = best;
        refresher.skin = skin;
        return root.GameObject;
    }

    /// <summary>
    /// MenuRefresher uses this too, so both places show the same name. An id without a case is
    /// shown as it stands, so a new skin needs a case here to get a title.
    /// </summary>
    public static string SkinTitle(string skin) => skin switch
    {
        "Normal_1" => "橙色条纹",
        "Mint" => "薄荷渐变",
        "Berry" => "莓果圆点",
        "Lime" => "青柠条纹",
        "Grape" => "葡萄渐变",
        "Sky" => "天空圆点",
        "Tiger" => "猛虎条纹",
        "Lava" => "熔岩渐变",
        _ => skin,
    };
}
