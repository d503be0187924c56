/*
 * Plays the game on a headless host from seeded counters to check when the key gift appears, what
 * it pays and how a stored key opens a locked hole. Seed is handed to the fixture as its
 * beforeLoad step, so the counters are in the stored settings for the game to read. The gift tests
 * then go through FinishLevel, which clears both stages and ends on the reward panel. The
 * locked-hole test instead looks up a fitting level with LockedLevel and taps the hole on the
 * board.
 */
using Engine;
using Shell;

namespace Screw.Tests;

/// <summary>The unlock-key gift after every third level's second level, and keys opening a locked hole.</summary>
public class UnlockKeyTests
{
    /// <summary>
    /// The four values go straight into the stored settings, so a test that leaves out keys starts
    /// from a known 0 and not from a leftover count.
    /// </summary>
    static void Seed(int level, int reward, int keys = 0)
    {
        StoredSettings.SetInt(ScrewKeys.LevelIndex.Key, level);
        StoredSettings.SetInt(ScrewKeys.RewardIndex.Key, reward);
        StoredSettings.SetInt(ScrewKeys.PlayCount.Key, 1);
        StoredSettings.SetInt(ScrewKeys.UnLockKey.Key, keys);
    }

    /// <summary>
    /// Clears the current stage by jumping past it. The pass animation has to be gone before the
    /// next click, so the wait ends on nowPassAnim being null and fails the test when the limit of
    /// 5 runs out.
    /// </summary>
    static void Clear(GameFixture f)
    {
        f.Play.JumpLevel();
        Assert.True(f.Host.RunUntil(() => f.Gm.nowPassAnim == null, 5), "the stage-clear animation never ended");
        f.Host.RunFrames(2);
    }

    /// <summary>Plays level <paramref name="level"/> through both stages to the reward-progress panel.</summary>
    static void FinishLevel(GameFixture f)
    {
        f.PastLoading();
        f.Click("GameStartBtn");
        Clear(f);
        f.Host.RunSeconds(1.8f);
        Clear(f);
        f.Click("GratsContinueBtn");
        Assert.Equal(PanelType.RewardPanel, f.Pm.nowOpenPanel);
    }

    /// <summary>
    /// The seeded value counts the levels already finished towards the reward, so with 1 the level
    /// played here is the second of the three.
    /// </summary>
    [Theory]
    [InlineData(0, false)] // the first level towards the reward
    [InlineData(1, true)]  // the second: the key gift
    [InlineData(2, false)] // the third pays the level reward instead
    public void GiftShowsOnceEveryThreeLevels(int rewardBefore, bool shown)
    {
        using var f = new GameFixture(beforeLoad: () => Seed(level: 5, reward: rewardBefore));
        FinishLevel(f);
        Assert.Equal(shown, GameObject.Find("ShowRewardPanel") != null);
        // Only one card shows: the progress card stands back while the gift is open, and returns when it closes.
        if (!shown) return;
        var reward = f.Pm.rewardPanel!;
        Assert.False(reward.progressCard!.ActiveSelf);
        f.Click("ShowRewardCloseBtn");
        f.Host.RunFrames(2);
        Assert.True(reward.progressCard.ActiveSelf);
    }

    /// <summary>
    /// One key is seeded, so taking one must give 1 + 1 = 2. The count is read again two frames
    /// later to catch a second payment while the gift is still closing.
    /// </summary>
    [Fact]
    public void TakingOneKeyStoresItAndClosesTheGift()
    {
        using var f = new GameFixture(simulatedHost: true, beforeLoad: () => Seed(level: 5, reward: 1, keys: 1));
        FinishLevel(f);
        f.Click("KeyTakeOneBtn");
        Assert.Equal(2, StoredSettings.GetInt(ScrewKeys.UnLockKey.Key));
        f.Host.RunFrames(2);
        Assert.Equal(2, StoredSettings.GetInt(ScrewKeys.UnLockKey.Key));
        f.Host.RunSeconds(1.2f);
        Assert.Null(GameObject.Find("ShowRewardPanel"));
    }

    /// <summary>
    /// A failed video pays nothing and leaves the gift open, which is why the same button can be
    /// clicked again; the watched one then takes the count from 0 to 2.
    /// </summary>
    [Fact]
    public void TwoKeysOnlyForAWatchedVideo()
    {
        using var f = new GameFixture(simulatedHost: true, beforeLoad: () => Seed(level: 5, reward: 1));
        FinishLevel(f);
        f.Click("KeyVideoBtn");
        f.VideoFail();
        Assert.Equal(0, StoredSettings.GetInt(ScrewKeys.UnLockKey.Key));
        Assert.NotNull(GameObject.Find("ShowRewardPanel"));
        f.Click("KeyVideoBtn");
        f.VideoWatch();
        Assert.Equal(2, StoredSettings.GetInt(ScrewKeys.UnLockKey.Key));
    }

    [Fact]
    public void EscapeClosesTheGiftWithoutAKey()
    {
        using var f = new GameFixture(beforeLoad: () => Seed(level: 5, reward: 1));
        FinishLevel(f);
        f.Host.PressKey(Key.Escape);
        f.Host.RunFrames(2);
        Assert.Null(GameObject.Find("ShowRewardPanel"));
        Assert.Equal(0, StoredSettings.GetInt(ScrewKeys.UnLockKey.Key));
        Assert.Equal(PanelType.RewardPanel, f.Pm.nowOpenPanel);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void AKeyOpensTheLockedHoleInsteadOfAVideo(int keys, bool offered)
    {
        // LockedLevel creates and disposes a host of its own, so it has to finish before the
        // fixture builds the one the test plays on.
        var level = LockedLevel();
        using var f = new GameFixture(beforeLoad: () => Seed(level: level, reward: 0, keys: keys));
        f.PastLoading();
        f.Click("GameStartBtn");
        var board = f.Gm.nowPlayLevel!;
        var locked = board.payHole!;
        // TapHole takes an index, found here through the position of the hole's own screw in the
        // board's screw list.
        f.TapHole(board.screws.IndexOf(locked.thisScrew!));
        Assert.True(f.Play.getHolePanel!.GameObject.ActiveSelf);
        var keyBtn = GameObject.Find("GetHolePanel_KeyBtn");
        Assert.Equal(offered, keyBtn != null);
        if (!offered) return;
        Assert.Contains($"（{keys}）", keyBtn!.GetComponentInChildren<Engine.UI.Text>()!.Value);
        f.Click("GetHolePanel_KeyBtn");
        Assert.False(locked.needPay);
        // Opening must also make the hole part of the board's playable list, not just clear its
        // payment mark.
        Assert.Contains(locked, board.holes);
        Assert.False(f.Play.getHolePanel.GameObject.ActiveSelf);
        Assert.Equal(keys - 1, StoredSettings.GetInt(ScrewKeys.UnLockKey.Key));
    }

    /// <summary>The first level whose before stage has a locked hole.</summary>
    public static int LockedLevel()
    {
        using var host = new HeadlessHost();
        ScrewGameModule.RegisterResources();
        var list = LevelList.Load(out _)!;
        // Each level takes two entries in the stage list, so level 2 starts at index 2 and level 3
        // at index 4. A stage that failed to load gives null, and null >= 0 is false, so the
        // search passes over it.
        for (var level = 2; level <= list.LevelCount; level++)
        {
            if (StageLoader.Load(list.Stages[2 * level - 2]).Stage?.LockedHole >= 0) return level;
        }

        throw new InvalidOperationException("no level starts with a locked hole");
    }
}
