using Engine;

namespace Tile.Tests;

/// <summary>The menu left open across midnight of the moved wall clock: everything that reads "today" moves on.</summary>
public class MidnightTests
{
    static TileFixture OpenAt(DateTime start)
    {
        var f = new TileFixture(signedInToday: false, beforeLoad: () =>
        {
            ((ManualClock)Runtime.Current.Clock).Set(start);
            StoredSettings.SetInt("LevelUnlocks", 4);
        });
        f.ToMenu();
        return f;
    }

    [Theory]
    [InlineData(2024, 10, 15)]
    [InlineData(2024, 10, 31)]
    [InlineData(2024, 12, 31)]
    public void Sign_in_missions_and_calendar_move_to_the_new_day_while_the_menu_stays_open(int year, int month, int dayOfMonth)
    {
        var start = new DateTime(year, month, dayOfMonth, 23, 59, 0);
        using var f = OpenAt(start);
        var daily = DailyMgr.Instance!;
        var missions = MissionMgr.Instance!;
        var calendar = ChallengeMgr.Instance!;
        Assert.True(daily.GetDailyReward(false));
        Assert.True(missions.Receive_DailyMission(0));
        f.Host.RunSeconds(1);
        Assert.False(DailyMgr.DailyReward());
        Assert.False(GameObject.Find("Daily")!.Transform.Find("Sign")!.GameObject.ActiveSelf);

        f.Host.ManualClock.Advance(TimeSpan.FromMinutes(2));
        f.Host.RunFrames(2);
        var today = start.Date.AddDays(1);

        // The sign-in offers the next day of the cycle, with its mark and buttons back.
        Assert.True(DailyMgr.DailyReward());
        Assert.Equal(2, daily.Day);
        Assert.True(GameObject.Find("Daily")!.Transform.Find("Sign")!.GameObject.ActiveSelf);
        Assert.True(ExtrasPanel.Instance!.obj_DailyButtons!.ActiveSelf);
        // The missions start the day again: mission 0 is claimable at once.
        Assert.Equal(TileDates.Short(today), missions.receive_Infos.daily_Date);
        Assert.Equal([0, 0, 0], missions.receive_Infos.daily_Data);
        Assert.True(MissionMgr.Reward_Daily);
        // The calendar's today, its selection and its month follow the clock; the free start is today's.
        Assert.Equal(today.Month, calendar.Month);
        Assert.Equal(today.Year, calendar.Year);
        Assert.Equal(today, calendar.nowTime);
        Assert.True(calendar.FreeBtn);
        var cell = calendar.day_Items.Single(d => d.IsShow && d.dateTime == today);
        Assert.True(cell.today);
        Assert.False(cell.future);
        Assert.True(cell.Clickable);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void A_month_looked_back_at_stays_put_at_midnight_and_only_its_cells_refresh()
    {
        using var f = OpenAt(new DateTime(2024, 10, 31, 23, 59, 0));
        var calendar = ChallengeMgr.Instance!;
        calendar.LastMonth();
        calendar.SelectDate(new DateTime(2024, 9, 10));
        f.Host.ManualClock.Advance(TimeSpan.FromMinutes(2));
        f.Host.RunFrames(2);
        Assert.Equal(9, calendar.Month);
        Assert.Equal(new DateTime(2024, 9, 10), calendar.nowTime);
        Assert.True(calendar.RewardBtn);
        // Next month is now two months on, so the way forward stays open.
        Assert.True(calendar.NextMonthShown);
    }

    [Fact]
    public void A_gift_window_that_opens_while_the_menu_stays_open_shows_its_gift()
    {
        using var f = OpenAt(new DateTime(2024, 10, 1, 9, 0, 0));
        var g = GiftMgr.Instance!;
        Assert.True(g.Show);
        g.ClaimTimedGift();
        f.Host.RunSeconds(1.2f);
        Assert.False(f.Active("GiftSide"));
        f.Host.ManualClock.Advance(TimeSpan.FromMinutes(31));
        f.Host.RunSeconds(1.2f);
        Assert.True(g.Show);
        Assert.True(f.Active("GiftSide"));
        Assert.True(g.Counting);
        // Its 15 minutes run out on the clock: the button goes.
        f.Host.ManualClock.Advance(TimeSpan.FromMinutes(16));
        f.Host.RunSeconds(1.2f);
        Assert.False(f.Active("GiftSide"));
    }
}
