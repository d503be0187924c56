/*
 * Plays the real level scene through GameFixture and checks how coins, tool counts, gift flags and
 * spot unlocks change. Starting values are written to StoredSettings in the fixture's callback,
 * which runs before the scene is loaded, so the managers start with them in place. A test then
 * lets a few frames pass, calls a manager or clicks a button, and compares the stored keys, the
 * popup history or the log. The managers are reached through static instances, so each test builds
 * its own fixture and disposes it at the end.
 */
using Engine;

namespace D39.Tests;

/// <summary>Coins, the store, the gifts, the tool locks and the stored keys.</summary>
public class EconomyTests
{
    /// <summary>
    /// Columns are coins held, store index, coins left, tools owned afterwards and the expected
    /// popup. The rows stand on both sides of a price: 99 buys nothing and 100 buys tool 1, 119
    /// buys nothing and 120 buys tool 3. Index 4 sells nothing, so its 500 coins stay, and a null
    /// popup skips that check.
    /// </summary>
    public static readonly TheoryData<int, int, int, int, string?> Purchases = new()
    {
        { 99, 1, 99, 0, "金币不足，购买失败" },
        { 100, 1, 0, 1, "人物排队刷新道具购买成功" },
        { 100, 2, 0, 1, "车辆位置刷新道具购买成功" },
        { 119, 3, 119, 0, "金币不足，购买失败" },
        { 120, 3, 0, 1, "启动VIP车位道具购买成功" },
        { 500, 4, 500, 0, null },
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void StoreSellsAToolOnlyForItsPrice(int money, int index, int moneyAfter, int countAfter, string? toast)
    {
        using var f = GameFixture.Level(4, 1, () => StoredSettings.SetInt(ParkingKeys.Money.Key, money));
        f.Host.RunFrames(2);
        StoreManager.instance!.BuyTools(index);
        Assert.Equal(moneyAfter, f.Save.money);
        // Index 4 has no key of its own and falls to the last arm, so its row checks that the VIP
        // count is still 0.
        var key = index switch { 1 => ParkingKeys.VisitorRefreshNum, 2 => ParkingKeys.VehicleRefreshNum, _ => ParkingKeys.VipParckingNum };
        Assert.Equal(countAfter, StoredSettings.GetInt(key.Key));
        if (toast != null) Assert.Contains(toast, PopupTextManager.instance!.History);
        // The coin sound is expected in every row, refused purchases included.
        Assert.Contains(AudioManager.instance!.Sounds.History, e => e.Name == "parking/coin");
    }

    [Fact]
    public void FirstRunStoresEveryKeyWithItsDefault()
    {
        // The fixture makes a new data directory and no callback is given, so every key found
        // afterwards was written by the game's own start.
        using var f = new GameFixture();
        f.Host.RunFrames(2);
        foreach (var key in ParkingKeys.All) Assert.True(StoredSettings.HasKey(key.Key), key.Key);
        Assert.Equal(100, StoredSettings.GetInt(ParkingKeys.Money.Key));
        Assert.Equal(1, StoredSettings.GetInt(ParkingKeys.Level.Key));
        Assert.Equal(0, StoredSettings.GetInt(ParkingKeys.VipParckingNum.Key));
        Assert.True(GuideManager.instance!.isGuideing);
        // Reading the file itself shows that the defaults reached the disk and are not only held
        // in memory.
        var file = File.ReadAllText(Runtime.Current.Settings.FilePath!);
        Assert.Contains("guideLevel4", file);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void AStoredLevelBelowOnePlaysLevelOne(int stored)
    {
        using var f = new GameFixture(1, () => StoredSettings.SetInt(ParkingKeys.Level.Key, stored));
        f.Host.RunFrames(2);
        Assert.Equal(1, f.Gm.effectiveLevel);
        // The stored value itself is corrected to 1, unlike a level past the end of the table,
        // whose counter is kept.
        Assert.Equal(1, StoredSettings.GetInt(ParkingKeys.Level.Key));
        Assert.Equal("第1关", GameUIManager.instance!.gameCurrentLevelText!.Value);
        Assert.Equal(0, f.Exceptions);
    }

    /// <summary>
    /// Columns are the level, then whether the visitor, vehicle and VIP tools are open. Level 9
    /// shows that a tool stays open after the level that unlocks it.
    /// </summary>
    public static readonly TheoryData<int, bool, bool, bool> Locks = new()
    {
        { 1, false, false, false },
        { 2, true, false, false },
        { 3, true, true, false },
        { 4, true, true, true },
        { 9, true, true, true },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void ToolsUnlockAtLevelsTwoThreeAndFour(int level, bool visitor, bool vehicle, bool vip)
    {
        using var f = GameFixture.Level(level);
        f.Host.RunFrames(2);
        var ui = GameUIManager.instance!;
        // The lock object is shown while its tool is closed, hence the negation; the button's
        // Interactable has the opposite sense.
        Assert.Equal(!visitor, ui.toolLock[0]!.ActiveSelf);
        Assert.Equal(!vehicle, ui.toolLock[1]!.ActiveSelf);
        Assert.Equal(!vip, ui.toolLock[2]!.ActiveSelf);
        Assert.Equal(visitor, ui.toolButton[0]!.Interactable);
        Assert.Equal(vip, ui.toolButton[2]!.Interactable);
    }

    [Theory]
    [InlineData(2, ToolType.VisitorRefresh, "VisitorRefreshRewardPanel_Take", "VisitorRefreshNum", "guideLevel2")]
    [InlineData(3, ToolType.VehicleRefresh, "VehicleRefreshRewardPanel_Take", "VehicleRefreshNum", "guideLevel3")]
    [InlineData(4, ToolType.VipParcking, "VipSpotParkingRewardPanel_Take", "VipParckingNum", "guideLevel4")]
    public void EachGiftIsGivenOnce(int level, ToolType tool, string take, string countKey, string flagKey)
    {
        using var f = new GameFixture(1, () =>
        {
            StoredSettings.SetInt(ParkingKeys.Level.Key, level);
            StoredSettings.SetInt(ParkingKeys.GuideLevel1.Key, 1);
            // Only the flag under test is left at 0, so no other gift is due and the panel that
            // opens belongs to this tool.
            foreach (var k in new[] { ParkingKeys.GuideLevel2, ParkingKeys.GuideLevel3, ParkingKeys.GuideLevel4 }) StoredSettings.SetInt(k.Key, k.Key == flagKey ? 0 : 1);
        });
        f.Host.RunSeconds(0.8f);
        var panel = f.Tips.GiftPanel(tool)!;
        Assert.True(UIManager.IsOpen(panel));
        // Game time stands still while the gift panel is open and has to run again once the gift
        // is taken.
        Assert.Equal(0, Time.TimeScale);
        f.Click(take);
        f.Host.RunSeconds(0.8f);
        Assert.Equal(TipsManager.GiftCount, StoredSettings.GetInt(countKey));
        Assert.Equal(1, StoredSettings.GetInt(flagKey));
        Assert.False(UIManager.IsOpen(panel));
        Assert.Equal(1, Time.TimeScale);

        // Asking again gives nothing more.
        switch (tool)
        {
            // These calls go past the panel straight to the reward methods, so the refusal has to
            // come from the methods themselves. A second grant would leave twice GiftCount in the
            // key.
            case ToolType.VisitorRefresh:
                f.Tips.GetVisitorRefreshReward(TipsManager.GiftCount);
                break;
            case ToolType.VehicleRefresh:
                f.Tips.GetVehicleRefreshReward(TipsManager.GiftCount);
                break;
            default:
                f.Tips.GetVipSpotParkingReward(TipsManager.GiftCount);
                break;
        }

        Assert.Equal(TipsManager.GiftCount, StoredSettings.GetInt(countKey));
    }

    /// <summary>
    /// Columns are coins held, whether a locked spot is left, coins afterwards and the popup. 199
    /// is one coin short of the price of 200.
    /// </summary>
    public static readonly TheoryData<int, bool, int, string> Unlocks = new()
    {
        { 199, true, 199, "金币不足，解锁失败" },
        { 200, true, 0, "车位解锁成功" },
        // With no locked spot left nothing is taken and nothing is claimed.
        { 500, false, 500, "没有可解锁的车位" },
    };

    [Theory]
    [MemberData(nameof(Unlocks))]
    public void UnlockingASpotForCoins(int money, bool lockedLeft, int moneyAfter, string toast)
    {
        using var f = GameFixture.Level(2, 1, () => StoredSettings.SetInt(ParkingKeys.Money.Key, money));
        f.Host.RunFrames(2);
        if (!lockedLeft)
        {
            // Opens the Video spots beforehand so that the purchase finds nothing to unlock.
            foreach (var s in f.Stop.spotParkings.Where(s => s.spotParkingType == SpotParkingType.Video)) s.UnLockSpotParking();
        }

        // Counted after the preparation above, so that a difference can only come from the
        // purchase.
        var before = f.Stop.spotParkings.Count(s => s.isUnlocked);
        f.Tips.UnLockSpotParkingByMoney(TipsManager.UnlockPrice);
        Assert.Equal(moneyAfter, f.Save.money);
        Assert.Contains(toast, PopupTextManager.instance!.History);
        // One more spot is expected only when both conditions hold: 199 coins give 0, 200 give 1,
        // and 500 with no locked spot give 0.
        var unlocked = money >= TipsManager.UnlockPrice && lockedLeft ? 1 : 0;
        Assert.Equal(before + unlocked, f.Stop.spotParkings.Count(s => s.isUnlocked));
    }

    [Fact]
    public void UnlockingByVideoWhenNoneIsLockedAsksForNoVideo()
    {
        using var f = GameFixture.Level(2, 1);
        f.Host.RunFrames(2);
        foreach (var s in f.Stop.spotParkings.Where(s => s.spotParkingType == SpotParkingType.Video)) s.UnLockSpotParking();
        // A video request shows up as a log line. The count before the call is the baseline, so
        // earlier requests do not disturb the check.
        var asked = f.LogCount("openVideo");
        f.Tips.UnLockSpotParkingByVideo();
        Assert.Equal(asked, f.LogCount("openVideo"));
        Assert.DoesNotContain("车位解锁成功", PopupTextManager.instance!.History);
    }

    /// <summary>
    /// With 2 stored, one is spent and no video is requested. With 0 stored, the count stays at 0
    /// instead of going negative and exactly one video is requested.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 1, false)]
    public void TheRepaintToolSpendsAStoredOneElseAVideo(int stored, int after, bool video)
    {
        using var f = GameFixture.Level(3, 1, () => StoredSettings.SetInt(ParkingKeys.VehicleRefreshNum.Key, stored));
        f.Host.RunFrames(2);
        var asked = f.LogCount("openVideo");
        f.Vgm.VehicleRefreshButtonClick();
        Assert.Equal(after, StoredSettings.GetInt(ParkingKeys.VehicleRefreshNum.Key));
        Assert.Equal(video ? asked + 1 : asked, f.LogCount("openVideo"));
        Assert.True(f.Vgm.Repainting);
        // Clicks are blocked while the repaint runs, and must be accepted again when it ends, here
        // within 1.6 seconds.
        Assert.False(f.Gm.canClick);
        f.Host.RunSeconds(1.6f);
        Assert.False(f.Vgm.Repainting);
        Assert.True(f.Gm.canClick);
    }
}
