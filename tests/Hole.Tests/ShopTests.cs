/*
 * Checks the shop by calling its items, skin entries, colour cells and rewards directly and
 * reading back coins and stored keys. Stored settings are the common state: a purchase or unlock
 * writes 1 or a level under a key, and a choice writes an index. Data given through beforeLoad is
 * there when the scene builds its lists, whereas values stored later imitate an unlock made
 * elsewhere in the meantime. Purchases by video complete within the two frames that the tests run.
 */
using Engine;

namespace A137.Tests;

/// <summary>Upgrade prices and levels, picture skins, colours and the random rewards, with the keys they store.</summary>
public class ShopTests
{
    /// <summary>
    /// Inactive objects are included because the shop may be closed. Single throws if the item is
    /// missing or present twice.
    /// </summary>
    static Goods Item(GameFixture game, GoodsName name) =>
        GameObject.FindObjectsByType<Goods>(includeInactive: true).Single(g => g.GoodsName == name);

    /// <summary>
    /// The price is 45 * (1 + level / 2) with the fraction dropped: level 1 gives 67.5, so 67, and
    /// level 3 gives 112.5, so 112.
    /// </summary>
    [Theory]
    [InlineData(0, 45)]
    [InlineData(1, 67)]
    [InlineData(2, 90)]
    [InlineData(3, 112)]
    public void AnUpgradeCostsHalfItsBasePriceMorePerLevel(int level, int price) => Assert.Equal(price, Goods.PriceFor(level, 45));

    /// <summary>
    /// Exactly enough coins are spent down to 0. One coin short takes the video way, which leaves
    /// all 199 coins, yet the level rises to 1 in both cases.
    /// </summary>
    [Theory]
    [InlineData(200, 200, true, 0)]
    [InlineData(199, 200, false, 199)]
    public void AnUpgradeIsPaidInCoinsOrByVideo(int coins, int price, bool paid, int left)
    {
        using var game = new GameFixture();
        StoredSettings.SetInt(HoleKeys.Coins.Key, coins);
        var item = Item(game, GoodsName.Speed);
        item.Init();
        // Prices are overwritten after Init, so the test's price is the one that LevelUp compares
        // with the coins.
        item.basePrice = price;
        item.GoodsPrice = price;
        item.LevelUp();
        game.Host.RunFrames(2);
        Assert.Equal(1, item.GoodsLevel);
        Assert.Equal(1, StoredSettings.GetInt("SpeedLevel"));
        Assert.Equal(left, HoleKeys.GetCoins());
        _ = paid;
    }

    [Fact]
    public void AThreeLevelUpgradeStopsAtItsTopAndShowsIt()
    {
        using var game = new GameFixture();
        StoredSettings.SetInt(HoleKeys.Coins.Key, 100000);
        ShopMenu.Instance!.OpenMenu();
        var item = Item(game, GoodsName.Magnet);
        item.Init();
        Assert.Equal(3, item.MaxLevel);
        // Five attempts against a maximum of 3, with enough coins that money is not what stops
        // them.
        for (var i = 0; i < 5; i++) item.LevelUp();
        game.Host.RunFrames(2);
        Assert.Equal(3, item.GoodsLevel);
        Assert.Equal("满级", item.GoodsPriceText!.Value);
        var coins = HoleKeys.GetCoins();
        item.LevelUp();
        // At the top level a further press must not take coins.
        Assert.Equal(coins, HoleKeys.GetCoins());
    }

    [Fact]
    public void AnOddMaximumLevelIsTreatedAsSix()
    {
        using var game = new GameFixture();
        ShopMenu.Instance!.OpenMenu();
        var item = Item(game, GoodsName.Speed);
        // 4 is not kept and reads 6 a frame later, while the magnet's maximum of 3 in the test
        // above stands.
        item.MaxLevel = 4;
        game.Host.RunFrames(1);
        Assert.Equal(6, item.MaxLevel);
    }

    /// <summary>
    /// The pairs 8 and 9, and 35 and 36, pin the edges of price steps: index 8 still costs 500 and
    /// 9 costs 1000; 35 costs 5000 and 36 already 10000, which also holds at 50.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(8, 500)]
    [InlineData(9, 1000)]
    [InlineData(18, 2000)]
    [InlineData(35, 5000)]
    [InlineData(36, 10000)]
    [InlineData(50, 10000)]
    public void PictureSkinsCostByTheirIndex(int index, int price) => Assert.Equal(price, ShopData.Current.SkinPrice(index));

    [Fact]
    public void BuyingASkinDoesNotChooseItAndPressingItAgainDoes()
    {
        using var game = new GameFixture();
        StoredSettings.SetInt(HoleKeys.Coins.Key, 600);
        var panel = GameObject.Find("SkinShopPanel");
        Assert.Null(panel);
        var manager = GameObject.FindFirstObjectByType<VideoSkinsManager>(includeInactive: true)!;
        // The panel is not open, so the entries are looked up with inactive ones included and set
        // up by hand before one is pressed.
        foreach (var e in GameObject.FindObjectsByType<videoSkins>(includeInactive: true)) e.Init();
        var entry = manager.SkinsPanal[3];
        entry.buySkinsButton();
        Assert.True(entry.Purchased);
        // Skin 3 lies in the 500 coin range, so 600 coins leave 100.
        Assert.Equal(100, HoleKeys.GetCoins());
        Assert.Equal(1, StoredSettings.GetInt("Skin3"));
        Assert.False(VideoSkinsManager.SelectSkins);
        // -1 stands for no picture skin, and a missing key reads the same through the default.
        Assert.Equal(-1, StoredSettings.GetInt(HoleKeys.SelectSkinIndex.Key, -1));
        // The same button now finds the skin owned, so this press selects it; exactly one entry
        // may be marked as selected.
        entry.buySkinsButton();
        Assert.True(VideoSkinsManager.SelectSkins);
        Assert.Equal(3, StoredSettings.GetInt(HoleKeys.SelectSkinIndex.Key));
        Assert.Equal("已选择", entry.Label);
        Assert.Single(manager.SkinsPanal, e => e.Selected);
    }

    [Theory]
    [InlineData(0, false, "颜色 1  使用中")]
    [InlineData(2, false, "颜色 3")]
    [InlineData(5, false, "颜色 6  看视频解锁")]
    [InlineData(2, true, "颜色 3  [index 2]")]
    public void TheSkinPanelLineNamesTheColourAndShowsTheIndexOnlyInDebug(int cell, bool debug, string shown)
    {
        // DebugMode is static and outlives the fixture, so the old value is put back in the
        // finally block even when an assertion fails.
        var wasDebug = Application.DebugMode;
        try
        {
            using var game = new GameFixture();
            Application.DebugMode = debug;
            var menu = SkinMenu.Instance!;
            menu.OpenMenu();
            game.Host.RunFrames(2);
            // Right after opening, the line describes cell 0. Shown numbers are the cell index
            // plus one, so cell 2 reads as colour 3, and the raw index is appended in debug mode.
            Assert.Equal(menu.InfoFor(0), menu.infoText!.Value);
            menu.SelectCell(cell);
            Assert.Equal(shown, menu.infoText!.Value);
        }
        finally
        {
            Application.DebugMode = wasDebug;
        }
    }

    [Fact]
    public void ChoosingAColourSwitchesThePictureSkinOff()
    {
        using var game = new GameFixture();
        StoredSettings.SetInt("Skin2", 1);
        StoredSettings.SetInt(HoleKeys.SelectSkinIndex.Key, 2);
        VideoSkinsManager.SelectSkins = true;
        var cell = GameObject.FindObjectsByType<ColorCell>(includeInactive: true).Single(c => c.i == 1);
        // The colour is marked as unlocked first; a press on a locked one would unlock it instead
        // of choosing it, as the next test shows.
        StoredSettings.SetInt(cell.Key, 1);
        cell.Press();
        Assert.False(VideoSkinsManager.SelectSkins);
        // Picture skin and colour exclude each other, so choosing a colour clears both the static
        // flag and the stored skin index.
        Assert.Equal(-1, StoredSettings.GetInt(HoleKeys.SelectSkinIndex.Key, -1));
        Assert.Equal(1, StoredSettings.GetInt(HoleKeys.SkinIndexSelect.Key));
    }

    [Fact]
    public void ALockedColourIsUnlockedByItsVideoButNotChosen()
    {
        using var game = new GameFixture();
        var cell = GameObject.FindObjectsByType<ColorCell>(includeInactive: true).Single(c => c.i == 6);
        Assert.Equal("F4FF36FF", cell.Key);
        Assert.NotEqual(1, StoredSettings.GetInt(cell.Key));
        cell.Press();
        game.Host.RunFrames(2);
        Assert.Equal(1, StoredSettings.GetInt(cell.Key));
        // The chosen index is still 0: the press was spent on the unlock, and choosing needs
        // another one.
        Assert.Equal(0, StoredSettings.GetInt(HoleKeys.SkinIndexSelect.Key));
    }

    [Fact]
    public void TheRandomColourRewardOffersOnlyLockedColoursAndHidesWhenAllAreOpen()
    {
        using var game = new GameFixture(beforeLoad: () =>
        {
            // Every lockable colour but the first is opened before loading, so the reward's list
            // holds one entry and the draw has a certain result.
            foreach (var k in ColorKeys.Lockable.Skip(1)) StoredSettings.SetInt(k, 1);
        });
        var reward = GameObject.FindFirstObjectByType<SkinReward>(includeInactive: true)!;
        Assert.Single(reward.listSkin);
        Assert.Equal(ColorKeys.Lockable[0], reward.listSkin[0].id);
        reward.GetRandomSkin();
        game.Host.RunFrames(2);
        Assert.Equal(1, StoredSettings.GetInt(ColorKeys.Lockable[0]));
        // With the last colour given away there is nothing left to offer, so the reward hides
        // itself.
        Assert.False(reward.GameObject.ActiveSelf);
    }

    [Fact]
    public void ARandomMapDrawOfAMapUnlockedMeanwhileGrantsNothing()
    {
        using var game = new GameFixture(beforeLoad: () =>
        {
            StoredSettings.SetInt("map2", 1);
            StoredSettings.SetInt("map3", 1);
        });
        var reward = GameObject.FindFirstObjectByType<MapReward>(includeInactive: true)!;
        Assert.Single(reward.listMap);
        // The list was built at load and still holds map1. The draw has to consult the stored key,
        // and it reports in the log that the map is already owned.
        StoredSettings.SetInt("map1", 1);
        reward.GetRandomMap();
        game.Host.RunFrames(2);
        Assert.Single(reward.listMap);
        Assert.Contains(game.Host.Runtime.Log.Recent, l => l.Contains("已获得该地图"));
    }

    [Fact]
    public void TheRandomColourRewardDrawsOnlyAmongColoursStillLocked()
    {
        using var game = new GameFixture(beforeLoad: () =>
        {
            foreach (var k in ColorKeys.Lockable.Skip(2)) StoredSettings.SetInt(k, 1);
        });
        var reward = GameObject.FindFirstObjectByType<SkinReward>(includeInactive: true)!;
        Assert.Equal(2, reward.listSkin.Count);
        // The first one is unlocked meanwhile in the colour picker: the draw can only give the other.
        StoredSettings.SetInt(ColorKeys.Lockable[0], 1);
        // The list still has both colours, so a draw that trusted it could pick the opened one;
        // checking the stored keys leaves one possible result.
        reward.GetRandomSkin();
        game.Host.RunFrames(2);
        Assert.Equal(1, StoredSettings.GetInt(ColorKeys.Lockable[1]));
        Assert.False(reward.GameObject.ActiveSelf);
    }

    [Fact]
    public void WithEveryMapUnlockedMeanwhileTheMapRewardSaysSoAndAsksForNoVideo()
    {
        using var game = new GameFixture(beforeLoad: () => StoredSettings.SetInt("map2", 1));
        var reward = GameObject.FindFirstObjectByType<MapReward>(includeInactive: true)!;
        StoredSettings.SetInt("map1", 1);
        StoredSettings.SetInt("map3", 1);
        // Video requests are counted in the log before the draw, so equal counts afterwards prove
        // that none was asked for.
        var videos = game.Host.Runtime.Log.Recent.Count(l => l.Contains("openVideo"));
        reward.GetRandomMap();
        game.Host.RunFrames(2);
        Assert.False(reward.GameObject.ActiveSelf);
        Assert.Equal(videos, game.Host.Runtime.Log.Recent.Count(l => l.Contains("openVideo")));
    }

    [Fact]
    public void TheCoinVideoPaysAThousand()
    {
        using var game = new GameFixture();
        ShopMenu.Instance!.VideoRewardCoins();
        game.Host.RunFrames(2);
        // The fixture starts without coins, so the total equals the reward.
        Assert.Equal(1000, HoleKeys.GetCoins());
    }
}
