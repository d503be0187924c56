/*
 * Drives the debug panel: when it exists, how it opens and closes, and what its entries change in
 * the menu and during play. Menu turns on the static DebugMode flag before it builds the fixture,
 * and the tests that use it switch the flag off again in a finally block, since it would otherwise
 * stay on for later tests in the same process. An entry is known by its label, which is either
 * clicked as the button "Cheat_" plus label or handed straight to CheatMgr.Run.
 */
using Engine;

namespace Tile.Tests;

public class CheatTests
{
    static TileFixture Menu(Action? before = null, bool signedInToday = true)
    {
        Application.DebugMode = true;
        var f = new TileFixture(beforeLoad: before, signedInToday: signedInToday);
        f.ToMenu();
        return f;
    }

    [Fact]
    public void Panel_is_absent_without_the_debug_option()
    {
        // Set explicitly because the flag is static and this test depends on it being off before
        // the fixture loads.
        Application.DebugMode = false;
        using var f = new TileFixture();
        f.ToMenu();
        Assert.Null(GameObject.Find("CheatCanvas"));
        Assert.False(f.Active("CheatToggle"));
    }

    [Fact]
    public void Key_toggles_the_panel_and_escape_closes_it()
    {
        try
        {
            using var f = Menu();
            Assert.True(f.Active("CheatToggle"));
            Assert.False(f.Active("Cheats"));
            f.Host.PressKey(CheatMgr.ToggleKey);
            f.Host.RunFrames(2);
            Assert.True(f.Active("Cheats"));
            f.Host.PressKey(Key.Escape);
            // The panel leaves with its exit.
            f.Host.RunSeconds(TileUi.PopupMotion.CloseSeconds + 0.05f);
            Assert.False(f.Active("Cheats"));
            // Escape closes the panel only; the game behind it must still be in the menu.
            Assert.True(GameMgr.CompareState(GAME_STATE.MENU));
            f.Click("CheatToggle");
            // Lets the panel finish its entrance before its close button is clicked.
            f.Host.RunSeconds(0.4f);
            f.Click("CheatClose");
            f.Host.RunSeconds(TileUi.PopupMotion.CloseSeconds + 0.05f);
            Assert.False(f.Active("Cheats"));
        }
        finally
        {
            Application.DebugMode = false;
        }
    }

    [Fact]
    public void A_second_copy_after_a_scene_load_removes_itself()
    {
        try
        {
            using var f = Menu();
            var first = CheatMgr.Instance;
            // Loads the game scene again over a running game; the manager from the first load must
            // stay the instance.
            f.Host.Runtime.Scenes.LoadImmediate(TileGameModule.SceneName);
            f.Host.RunFrames(2);
            Assert.Same(first, CheatMgr.Instance);
            // Adds a rival by hand as well, so the check does not rest on what the scene itself
            // creates.
            var extra = new GameObject("ExtraCheat").AddComponent<CheatMgr>();
            f.Host.RunFrames(2);
            Assert.Same(first, CheatMgr.Instance);
            // The same instance alone would not prove the copies are gone, so the persistent roots
            // are searched for exactly one holder.
            Assert.Single(Runtime.Current.Scenes.Persistent.RootObjects, o => o.GetComponent<CheatMgr>() != null);
            Assert.Equal(0, f.Exceptions);
        }
        finally
        {
            Application.DebugMode = false;
        }
    }

    /// <summary>
    /// Each label comes with a function rather than a value, so the number can be read once the
    /// fixture is up and again after the click. The two unlock entries read both the unlocked and
    /// the current level, so a change in either counts.
    /// </summary>
    public static TheoryData<string, Func<string>> MenuEntries => new()
    {
        { "星星数量+100", () => DataMgr.TotalStars.ToString() },
        { "广告次数+1", () => DataMgr.Rewarded_Count.ToString() },
        { "通关次数+1", () => DataMgr.Completed_Count.ToString() },
        { "关卡宝箱+1", () => BoxMgr.LevelCount.ToString() },
        { "星星宝箱+50", () => BoxMgr.StarCount.ToString() },
        { "体力值+1", () => VitalityMgr.Vitality.ToString() },
        { "体力值-1", () => VitalityMgr.Vitality.ToString() },
        { "解锁下一关", () => DataMgr.Level_Unlocks + "/" + DataMgr.Level },
        { "解锁下阶段", () => DataMgr.Level_Unlocks + "/" + DataMgr.Level },
    };

    /// <summary>
    /// Only a change is required, not its size or direction, which lets one test serve entries that
    /// add and the one that subtracts.
    /// </summary>
    [Theory]
    [MemberData(nameof(MenuEntries))]
    public void Menu_entries_change_what_they_name(string entry, Func<string> read)
    {
        try
        {
            using var f = Menu();
            var before = read();
            f.Host.PressKey(CheatMgr.ToggleKey);
            // Past the panel's entrance.
            f.Host.RunSeconds(0.4f);
            f.Click("Cheat_" + entry);
            f.Host.RunFrames(2);
            Assert.NotEqual(before, read());
            Assert.Equal(0, f.Exceptions);
        }
        finally
        {
            Application.DebugMode = false;
        }
    }

    [Fact]
    public void Star_progress_clears_and_sign_in_steps_a_day_only_after_a_claim()
    {
        try
        {
            // Starts with today's sign-in still unclaimed, so a claim is open from the beginning.
            using var f = Menu(signedInToday: false);
            var c = CheatMgr.Instance!;
            BoxMgr.StarCount = 320;
            c.Run("清除星星进度");
            Assert.Equal(0, BoxMgr.StarCount);
            // Nothing has been claimed yet, so stepping a day leaves the sign-in on day 1.
            Assert.True(c.Run("签到下一天"));
            Assert.True(DailyMgr.DailyReward());
            Assert.Equal(1, DailyMgr.Instance!.Day);
            DailyMgr.Instance.GetDailyReward(false);
            // The claim above is what lets this step move on: a reward is open again and the day
            // goes from 1 to 2.
            c.Run("签到下一天");
            Assert.True(DailyMgr.DailyReward());
            Assert.Equal(2, DailyMgr.Instance.Day);
            Assert.Equal(0, f.Exceptions);
        }
        finally
        {
            Application.DebugMode = false;
        }
    }

    /// <summary>
    /// Filling the bar must lose the round and the success entry must end it. The last two rows
    /// stay in GAME, so for them the test shows only that the entry runs without an exception or a
    /// change of state.
    /// </summary>
    [Theory]
    [InlineData("槽位占满", GAME_STATE.SELECTED)]
    [InlineData("闯关成功", GAME_STATE.RESULT)]
    [InlineData("清空槽位", GAME_STATE.GAME)]
    [InlineData("连击效果", GAME_STATE.GAME)]
    public void Play_entries_act_during_play(string entry, GAME_STATE after)
    {
        try
        {
            using var f = Menu();
            // Menu-only entries do nothing in play and play entries nothing in the menu.
            CheatMgr.Instance!.Run(entry);
            Assert.True(GameMgr.CompareState(GAME_STATE.MENU));
            f.StartLevel(2);
            CheatMgr.Instance!.Run("星星数量+100");
            // The star entry belongs to the menu, so during play the total must still be 0.
            Assert.Equal(0, DataMgr.TotalStars);
            CheatMgr.Instance!.Run(entry);
            f.Host.RunFrames(3);
            Assert.Equal(after, f.Gm.state);
            Assert.Equal(0, f.Exceptions);
        }
        finally
        {
            Application.DebugMode = false;
        }
    }

    [Fact]
    public void Out_of_time_entry_ends_the_timer()
    {
        try
        {
            using var f = Menu();
            f.StartLevel(2);
            CheatMgr.Instance!.Run("时间耗尽");
            // Running out of time opens the same SELECTED popup as a full bar; three seconds is
            // the limit for it to appear.
            Assert.True(f.Host.RunUntil(() => f.Canvas.IsOpen(GAME_POPUP.SELECTED), 3));
        }
        finally
        {
            Application.DebugMode = false;
        }
    }
}
