/*
 * Checks daily missions and achievements, the ranking table and the challenge calendar.
 * EconomyHost supplies a clock that tests set and move, and Add creates the manager under test; a
 * stored record must be written before Add for the manager to start from it. Mission and calendar
 * results are read from the manager and from StoredSettings, which shows that they were saved.
 * Ranking tests call RankMgr.Build directly with a seeded Random, so their rows are repeatable.
 */
using Engine;

namespace Tile.Tests;

public class MetaTests
{
    [Fact]
    public void Daily_missions_start_again_at_midnight()
    {
        using var h = new EconomyHost(new DateTime(2024, 10, 1, 23, 50, 0));
        var m = h.Add<MissionMgr>();
        Assert.True(m.DailyClaimable(0));
        Assert.True(m.Receive_DailyMission(0));
        for (var i = 0; i < 3; i++) m.Set_DailyMissionProgress(1);
        Assert.Equal(3, m.receive_Infos.daily_Desc[1]);
        // From 23:50 this lands at 00:01 the next day. No update is called, so the progress call
        // below must notice the new day itself.
        h.Move(TimeSpan.FromMinutes(11));
        // The first win after midnight counts for the new day.
        m.Set_DailyMissionProgress(1);
        Assert.Equal("2024/10/2", m.receive_Infos.daily_Date);
        // The three wins of the old day are dropped and the new one counted, while the first
        // mission is complete from the start of the day.
        Assert.Equal([1, 1, 0], m.receive_Infos.daily_Desc);
        Assert.Equal([0, 0, 0], m.receive_Infos.daily_Data);
        Assert.Equal([1, 5, 1], m.receive_Infos.daily_Target);
        Assert.True(m.DailyClaimable(0));
        Assert.True(MissionMgr.Reward_Daily);
    }

    [Fact]
    public void A_clock_set_back_does_not_start_a_new_mission_day()
    {
        using var h = new EconomyHost(new DateTime(2024, 10, 5, 10, 0, 0));
        var m = h.Add<MissionMgr>();
        Assert.True(m.Receive_DailyMission(0));
        // Counted after the first claim, so the final sum may differ only by the single claim made
        // on the 6th.
        var props = EconomyHost.Props().Sum();
        // The clock now reads the 3rd, before the recorded day, and the claim made on the 5th must
        // still stand.
        h.Move(TimeSpan.FromDays(-2));
        m.Update_DailyMission();
        Assert.False(m.DailyClaimable(0));
        Assert.False(m.Receive_DailyMission(0));
        // Back on the right day, and on the next one, the calendar goes on as before.
        h.Move(TimeSpan.FromDays(2));
        m.Update_DailyMission();
        Assert.False(m.Receive_DailyMission(0));
        h.Move(TimeSpan.FromDays(1));
        m.Update_DailyMission();
        Assert.True(m.Receive_DailyMission(0));
        Assert.Equal(props + 1, EconomyHost.Props().Sum());
        Assert.Equal("2024/10/6", m.receive_Infos.daily_Date);
    }

    [Fact]
    public void Level_wins_make_the_second_mission_claimable_and_pay_at_claim()
    {
        using var h = new EconomyHost();
        var m = h.Add<MissionMgr>();
        for (var i = 0; i < 5; i++)
        {
            Assert.False(m.DailyClaimable(1));
            m.Set_DailyMissionProgress(1);
        }

        Assert.True(m.DailyClaimable(1));
        m.Set_DailyMissionProgress(1);
        // Progress goes on counting past the target of 5.
        Assert.Equal(6, m.receive_Infos.daily_Desc[1]);
        var before = EconomyHost.Props().Sum();
        Assert.True(m.Receive_DailyMission(1));
        Assert.Equal(before + 1, EconomyHost.Props().Sum());
        Assert.False(m.Receive_DailyMission(1));
        // Stored at claim: a restart keeps both the props and the claim.
        Assert.Contains("\"daily_Data\":[0,1,0]", StoredSettings.GetString(MissionMgr.Key, ""));
        // A count that was never stored reads as 1, the same default the game uses, so the sum
        // matches even if the claim wrote only one prop.
        Assert.Equal(before + 1, StoredSettings.GetInt("Prop1_Count", 1) + StoredSettings.GetInt("Prop2_Count", 1) + StoredSettings.GetInt("Prop3_Count", 1) + StoredSettings.GetInt("Prop4_Count", 1));
    }

    [Fact]
    public void Achievement_far_behind_can_be_claimed_level_after_level()
    {
        using var h = new EconomyHost();
        // The first two targets lie within 25 and the third is 30, so two claims succeed and the
        // next is refused. Together they raise each prop from 1 to 7.
        StoredSettings.SetInt("CompletedCount", 25);
        var m = h.Add<MissionMgr>();
        Assert.True(m.Receive_Achievement(1));
        Assert.True(m.Receive_Achievement(1));
        Assert.False(m.Receive_Achievement(1));
        Assert.Equal(30, m.AchievementTarget(1));
        Assert.Equal([7, 7, 7, 7], EconomyHost.Props());
        Assert.False(m.Receive_Achievement(0));
    }

    /// <summary>
    /// The rows damage the record in turn by a list one entry short, a target of 0, an unreadable
    /// date, achievement levels below 1, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"daily_Date\":\"2024/10/1\",\"daily_Desc\":[1,0],\"daily_Target\":[1,5,1],\"daily_Data\":[0,0,0],\"achievement_data\":[1,1]}")]
    [InlineData("{\"daily_Date\":\"2024/10/1\",\"daily_Desc\":[1,0,0],\"daily_Target\":[0,5,1],\"daily_Data\":[0,0,0],\"achievement_data\":[1,1]}")]
    [InlineData("{\"daily_Date\":\"yesterday\"}")]
    [InlineData("{\"achievement_data\":[0,-3]}")]
    [InlineData("]")]
    public void Damaged_mission_record_gives_a_fresh_day(string stored)
    {
        using var h = new EconomyHost();
        StoredSettings.SetString(MissionMgr.Key, stored);
        var m = h.Add<MissionMgr>();
        Assert.Equal([1, 0, 0], m.receive_Infos.daily_Desc);
        Assert.Equal([1, 1], m.receive_Infos.achievement_data);
        // The fresh record also carries no claim, so the first mission pays again.
        Assert.True(m.Receive_DailyMission(0));
    }

    /// <summary>
    /// The ranks fit one place per ten stars below 99999: for 500 stars, 99499 / 10 gives 9949,
    /// plus 1 is 9950. Low and negative scores stop at 9999. At most three rows stand above the
    /// player, except at the last rank, where no one can follow and the player takes the last of
    /// the 12 rows.
    /// </summary>
    [Theory]
    [InlineData(99999, 1, 0)]
    [InlineData(99989, 2, 1)]
    [InlineData(99979, 3, 2)]
    [InlineData(500, 9950, 3)]
    [InlineData(5, 9999, 11)]
    [InlineData(0, 9999, 11)]
    [InlineData(-40, 9999, 11)]
    public void Ranking_places_the_player_among_opponents(int stars, int rank, int above)
    {
        var rows = RankMgr.Build(stars, 12, new Random(7));
        Assert.Equal(12, rows.Count);
        var me = Assert.Single(rows, r => r.player);
        Assert.Equal(rank, me.rank);
        Assert.Equal(RankMgr.PlayerName, me.name);
        Assert.Equal(above, rows.IndexOf(me));
        for (var i = 1; i < rows.Count; i++)
        {
            // Ranks run without gaps, while neighbours may hold equal stars.
            Assert.Equal(rows[i - 1].rank + 1, rows[i].rank);
            Assert.True(rows[i - 1].stars >= rows[i].stars, $"row {i} has more stars than the row above");
        }

        Assert.All(rows, r => Assert.InRange(r.stars, 0, int.MaxValue));
        Assert.All(rows, r => Assert.InRange(r.rank, 1, RankMgr.LastRank));
        Assert.Equal(rows.Count, rows.Select(r => r.name).Distinct().Count());
    }

    [Fact]
    public void Opponents_near_the_player_hold_a_few_stars_more_or_less()
    {
        var rows = RankMgr.Build(99979, 12, new Random(1));
        // The player is at index 2 here. The nearest row on either side is 1 to 3 stars away and
        // the next one up 4 to 6, so the bands cannot overlap and the order holds.
        Assert.InRange(rows[1].stars - 99979, 1, 3);
        Assert.InRange(rows[0].stars - 99979, 4, 6);
        Assert.InRange(99979 - rows[3].stars, 1, 3);
    }

    /// <summary>
    /// Larger tables need more distinct names, so this also checks that picking them comes to an
    /// end at 100 rows.
    /// </summary>
    [Theory]
    [InlineData(3, 12)]
    [InlineData(800, 45)]
    [InlineData(800, 60)]
    [InlineData(0, 100)]
    public void Ranking_of_many_rows_ends_with_distinct_names(int stars, int count)
    {
        var rows = RankMgr.Build(stars, count, new Random(2));
        Assert.Equal(count, rows.Count);
        Assert.Equal(count, rows.Select(r => r.name).Distinct().Count());
    }

    [Fact]
    public void Ranking_is_the_same_for_the_same_seed()
    {
        var a = RankMgr.Build(1234, 12, new Random(5)).Select(r => r.name + r.stars);
        var b = RankMgr.Build(1234, 12, new Random(5)).Select(r => r.name + r.stars);
        // The sequences are compared item by item, so the order of the rows must match too.
        Assert.Equal(a, b);
    }

    [Fact]
    public void October_2024_grid_starts_on_tuesday_and_locks_the_future()
    {
        using var h = new EconomyHost(new DateTime(2024, 10, 15, 10, 0, 0));
        var c = h.Add<ChallengeMgr>();
        Assert.Equal("10/2024", c.Title);
        // Weeks start on Sunday and 1 October 2024 is a Tuesday, so two blank cells come first.
        // Day d is therefore at index d + 1: the 15th at 16 and the 31st at 32.
        Assert.Equal(2, c.lastMonthEmptyDays);
        Assert.Equal(31, c.days);
        Assert.Equal(new DateTime(2024, 9, 29), c.day_Items[0].dateTime);
        Assert.False(c.day_Items[0].IsShow);
        Assert.Equal("", c.day_Items[1].Text);
        Assert.Equal("01", c.day_Items[2].Text);
        Assert.True(c.day_Items[16].today);
        Assert.True(c.day_Items[16].selected);
        Assert.True(c.day_Items[16].Clickable);
        Assert.True(c.day_Items[17].future);
        Assert.False(c.day_Items[17].Clickable);
        Assert.Equal("31", c.day_Items[32].Text);
        Assert.False(c.day_Items[33].IsShow);
        // Today is offered through the free button; a past day, as the next test shows, through
        // the reward button.
        Assert.True(c.FreeBtn);
        Assert.False(c.RewardBtn);
        Assert.False(c.NextMonthShown);
    }

    [Fact]
    public void Won_past_day_is_marked_and_not_today()
    {
        using var h = new EconomyHost(new DateTime(2024, 10, 15, 10, 0, 0));
        var c = h.Add<ChallengeMgr>();
        c.SelectDate(new DateTime(2024, 10, 3));
        Assert.True(c.RewardBtn);
        Assert.False(c.FreeBtn);
        c.AddChallengeData();
        Assert.True(c.Completed);
        Assert.True(c.day_Items[4].completed);
        Assert.False(c.day_Items[4].Clickable);
        // The win goes to the selected day, the 3rd, and not to the current date.
        Assert.False(c.day_Items[16].completed);
        // The 20th is still in the future, so the selection is ignored and stays on the 3rd.
        c.SelectDate(new DateTime(2024, 10, 20));
        Assert.Equal(new DateTime(2024, 10, 3), c.nowTime);
        Assert.Contains("2024/10/3", StoredSettings.GetString(ChallengeMgr.Key, ""));
    }

    [Fact]
    public void Calendar_goes_back_months_and_forward_only_to_today()
    {
        using var h = new EconomyHost(new DateTime(2024, 1, 31, 10, 0, 0));
        var c = h.Add<ChallengeMgr>();
        c.LastMonth();
        Assert.Equal("12/2023", c.Title);
        Assert.True(c.NextMonthShown);
        c.NextMonth();
        Assert.Equal("1/2024", c.Title);
        // Already at the current month, so this call changes nothing.
        c.NextMonth();
        Assert.Equal("1/2024", c.Title);
    }

    /// <summary>
    /// The rows hold a day that does not exist, a null list, and valid JSON that is not an object;
    /// each must leave an empty list, not null.
    /// </summary>
    [Theory]
    [InlineData("{\"datas\":[\"2024/10/45\"]}")]
    [InlineData("{\"datas\":null}")]
    [InlineData("7")]
    public void Damaged_challenge_record_gives_no_won_days(string stored)
    {
        using var h = new EconomyHost(new DateTime(2024, 10, 15, 10, 0, 0));
        StoredSettings.SetString(ChallengeMgr.Key, stored);
        var c = h.Add<ChallengeMgr>();
        Assert.Empty(c.challenges.datas);
        Assert.True(c.FreeBtn);
    }
}
