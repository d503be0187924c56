/*
 * Checks the rules of stamina, timed and random gifts, boxes and the daily sign-in on a small host
 * without the game's scene. Most tests write a stored record or take the defaults, add the manager
 * under test, move the host's clock, and compare the static counters, the props and what was
 * written back to storage. Order matters: a record must be stored before its manager is added,
 * because the manager reads it on starting. The damaged-record tests show that unreadable data
 * falls back to defaults without an exception.
 */
using Engine;

namespace Tile.Tests;

/// <summary>
/// The expected numbers rest on the state EconomyHost starts with: one of each of the four props,
/// and a clock at nine in the morning of 1 October 2024.
/// </summary>
public class RewardsTests
{
    /// <summary>
    /// A point comes back each 15 minutes, up to five. From 2, 40 minutes give two points and leave
    /// 10 minutes already waited; from 0, 15 minutes give exactly one with none left over. 120
    /// minutes would give eight points, but the count stops at 5.
    /// </summary>
    [Theory]
    [InlineData(2, 40, 4, 10)]   // two points back, five minutes into the next
    [InlineData(2, 120, 5, 0)]   // full: the wait restarts at the start time
    [InlineData(0, 15, 1, 0)]
    [InlineData(5, 600, 5, 0)]   // already full: nothing changes
    public void Stamina_catches_up_on_the_moved_clock(int stored, int minutesClosed, int expected, int minutesAfterReference)
    {
        using var h = new EconomyHost();
        var closedAt = h.Now;
        StoredSettings.SetString(VitalityMgr.Key, "{\"vitality\":" + stored + ",\"lastTimer\":\"" + StoredRecord.FormatTime(closedAt) + "\"}");
        h.Move(TimeSpan.FromMinutes(minutesClosed));
        var v = h.Add<VitalityMgr>();
        h.Host.RunFrames(1);
        Assert.Equal(expected, VitalityMgr.Vitality);
        Assert.True(StoredRecord.TryParseTime(v.data.lastTimer, out var last));
        // The reference time is compared only below the full five, where a wait is running. Its
        // distance from now is the part of a step already waited, which must not be lost.
        if (expected <= 4) Assert.Equal(minutesAfterReference, (int)Math.Round((h.Now - last).TotalMinutes));
        Assert.Contains("\"vitality\":" + expected, StoredSettings.GetString(VitalityMgr.Key, ""));
    }

    /// <summary>
    /// Here the manager is running before the clock jumps, so its own check has to hand out several
    /// points at once: 16 minutes from 3 make one point and one minute waited, and 75 minutes from
    /// 0 fill all five.
    /// </summary>
    [Theory]
    [InlineData(2, 40, 4, 10)]   // the same as a start after forty minutes closed
    [InlineData(2, 120, 5, 0)]
    [InlineData(3, 16, 4, 1)]
    [InlineData(0, 75, 5, 0)]
    public void Stamina_left_open_catches_up_as_a_restart_would(int stored, int minutesOpen, int expected, int minutesAfterReference)
    {
        using var h = new EconomyHost();
        StoredSettings.SetString(VitalityMgr.Key, "{\"vitality\":" + stored + ",\"lastTimer\":\"" + StoredRecord.FormatTime(h.Now) + "\"}");
        var v = h.Add<VitalityMgr>();
        h.Host.RunFrames(2);
        // Confirms the starting count, so that a later gain can only come from the jump.
        Assert.Equal(stored, VitalityMgr.Vitality);
        // The game stays open while the clock runs on (a device asleep, a window left alone).
        h.Move(TimeSpan.FromMinutes(minutesOpen));
        // The open game needs some running time to notice the jump. Rounding to whole minutes
        // below keeps these 1.5 seconds out of the result.
        h.Host.RunSeconds(1.5f);
        Assert.Equal(expected, VitalityMgr.Vitality);
        Assert.True(StoredRecord.TryParseTime(v.data.lastTimer, out var last));
        if (expected <= 4) Assert.Equal(minutesAfterReference, (int)Math.Round((h.Now - last).TotalMinutes));
        Assert.Contains("\"vitality\":" + expected, StoredSettings.GetString(VitalityMgr.Key, ""));
    }

    /// <summary>
    /// The stored time now lies three hours in the future. That may neither give points nor block
    /// them: if the old time were kept, the next point would take 3 hours and 15 minutes instead of
    /// 15 minutes.
    /// </summary>
    [Fact]
    public void Stamina_gains_nothing_when_the_clock_is_set_back()
    {
        using var h = new EconomyHost();
        StoredSettings.SetString(VitalityMgr.Key, "{\"vitality\":2,\"lastTimer\":\"" + StoredRecord.FormatTime(h.Now) + "\"}");
        h.Move(TimeSpan.FromHours(-3));
        h.Add<VitalityMgr>();
        h.Host.RunFrames(2);
        Assert.Equal(2, VitalityMgr.Vitality);
        h.Host.RunSeconds(3);
        Assert.Equal(2, VitalityMgr.Vitality);
        // The wait restarted at the set-back time, so a full step later one point comes.
        h.Move(TimeSpan.FromMinutes(15));
        h.Host.RunSeconds(1.5f);
        Assert.Equal(3, VitalityMgr.Vitality);
    }

    /// <summary>
    /// The second record has a readable count of 3 but a bad time, and still ends at 5: a record is
    /// taken whole or not at all.
    /// </summary>
    [Theory]
    [InlineData("{\"vitality\":\"many\"}")]
    [InlineData("{\"vitality\":3,\"lastTimer\":\"yesterday-ish\"}")]
    [InlineData("not json")]
    public void Damaged_stamina_record_gives_defaults_and_keeps_other_progress(string stored)
    {
        using var h = new EconomyHost();
        // Props and boxes are set up beside the bad record, to show that the fallback touches
        // nothing but stamina.
        DataMgr.SetProp(2, 9);
        StoredSettings.SetString(BoxMgr.Key, "{\"levelCount\":3,\"starCount\":120}");
        StoredSettings.SetString(VitalityMgr.Key, stored);
        h.Add<VitalityMgr>();
        var box = h.Add<BoxMgr>();
        h.Host.RunFrames(1);
        Assert.Equal(5, VitalityMgr.Vitality);
        Assert.Equal(9, DataMgr.GetProp(2));
        Assert.Equal(3, BoxMgr.LevelCount);
        Assert.Equal(120, BoxMgr.StarCount);
        Assert.False(box.levelCompleted);
    }

    [Fact]
    public void Level_start_spends_stamina_and_starts_regeneration_from_then()
    {
        using var h = new EconomyHost();
        var v = h.Add<VitalityMgr>();
        h.Host.RunFrames(1);
        Assert.Equal(5, VitalityMgr.Vitality);
        // With stamina full there is nothing to wait for, so the regeneration loop is off until a
        // point is spent.
        Assert.False(v.useCoroutine);
        h.Move(TimeSpan.FromMinutes(7));
        v.UseVitality(1);
        Assert.Equal(4, VitalityMgr.Vitality);
        Assert.True(v.useCoroutine);
        // 21 minutes after loading but only 14 after spending: no point yet, which shows that the
        // wait counts from the spending. One minute more completes the 15.
        h.Move(TimeSpan.FromMinutes(14));
        h.Host.RunSeconds(1.5f);
        Assert.Equal(4, VitalityMgr.Vitality);
        h.Move(TimeSpan.FromMinutes(1));
        h.Host.RunSeconds(1.5f);
        Assert.Equal(5, VitalityMgr.Vitality);
    }

    // Offsets in minutes from the window's start, moved one after another.
    [Theory]
    [InlineData(new[] { 0 }, true, false)]
    [InlineData(new[] { 14 }, true, false)]
    [InlineData(new[] { 16 }, false, false)]     // second half of the window: hidden
    [InlineData(new[] { 31 }, true, true)]       // next window opened
    [InlineData(new[] { -10 }, true, false)]     // set back ten minutes: counts as ten elapsed
    [InlineData(new[] { -20 }, false, false)]    // set back twenty: past the offer
    [InlineData(new[] { -45 }, true, true)]      // set back past the window: a new one from now
    [InlineData(new[] { 20, -25 }, false, false)] // forward, then back: 25 minutes elapsed
    [InlineData(new[] { 20, -35 }, true, true)]  // forward, then far back: a new window
    public void Timed_gift_window_follows_the_clock_both_ways(int[] moves, bool shown, bool newWindow)
    {
        // A window lasts 30 minutes and shows its offer for the first 15. Elapsed time is the
        // distance from the start in either direction, so -10 counts as 10 and is shown, -20 as 20
        // and is hidden, and -45 is past the window and opens a new one.
        using var h = new EconomyHost();
        var g = h.Add<GiftMgr>();
        var start = g.lastTimer;
        var t = start;
        foreach (var m in moves)
        {
            // Each offset counts from the first start and not from the last position: 20 then -25
            // ends 25 minutes before the start, not 5.
            t = start.AddMinutes(m);
            h.Set(t);
            g.CheckGiftState();
        }

        Assert.Equal(shown, g.Show);
        Assert.Equal(newWindow, g.lastTimer != start);
        // A new window starts at the moment of the check, and that time is stored for the next
        // run.
        if (newWindow) Assert.Equal(StoredRecord.FormatTime(t), StoredSettings.GetString(GiftMgr.Key, ""));
    }

    [Fact]
    public void Claimed_timed_gift_stays_hidden_until_the_next_window()
    {
        using var h = new EconomyHost();
        var g = h.Add<GiftMgr>();
        g.CheckGiftState();
        g.ClaimTimedGift();
        // The timed gift adds two of each prop to the one at the start; the second claim below
        // must leave the counts at 3.
        Assert.Equal([3, 3, 3, 3], EconomyHost.Props());
        Assert.False(g.Show);
        g.ClaimTimedGift();
        Assert.Equal([3, 3, 3, 3], EconomyHost.Props());
        h.Move(TimeSpan.FromMinutes(10));
        g.CheckGiftState();
        // Ten minutes in, the offer would still be in its shown half, so only the claim keeps it
        // hidden.
        Assert.False(g.Show);
        h.Move(TimeSpan.FromMinutes(21));
        g.CheckGiftState();
        // 10 and 21 minutes make 31, past the 30 of the window. The new one shows its offer and
        // clears the received mark.
        Assert.True(g.Show);
        Assert.False(DataMgr.GiftReceived);
    }

    [Fact]
    public void Gift_countdown_hides_the_offer_when_it_runs_out()
    {
        using var h = new EconomyHost();
        var g = h.Add<GiftMgr>();
        var button = new GameObject("GiftButton");
        // There is no scene here, so the test supplies the object the manager switches on and off.
        g.obj_Gift = button;
        h.Move(TimeSpan.FromMinutes(14));
        g.CheckGiftState();
        Assert.True(button.ActiveSelf);
        // After 14 of the 15 shown minutes, one is left.
        Assert.Equal("01:00", g.TimerText);
        h.Host.RunSeconds(61);
        Assert.False(g.Show);
        Assert.False(button.ActiveSelf);
        Assert.False(g.Counting);
    }

    [Fact]
    public void Damaged_gift_timer_starts_a_window_now()
    {
        using var h = new EconomyHost();
        StoredSettings.SetString(GiftMgr.Key, "31/31/2024 25:99");
        var g = h.Add<GiftMgr>();
        // A time that can't be read is treated like a missing one: the window begins at the host's
        // present time.
        Assert.Equal(h.Now, g.lastTimer);
        Assert.True(g.Show);
    }

    [Fact]
    public void First_gift_pays_once()
    {
        using var h = new EconomyHost();
        var g = h.Add<GiftMgr>();
        g.ClaimFirstGift();
        g.ClaimFirstGift();
        // One of each on top of the starting one; a second payment would make 3.
        Assert.Equal([2, 2, 2, 2], EconomyHost.Props());
        Assert.True(DataMgr.FirstReceived);
    }

    [Fact]
    public void Random_gifts_grant_one_of_their_two_sets()
    {
        using var h = new EconomyHost();
        var g = h.Add<GiftMgr>();
        var seen1 = new HashSet<string>();
        var seen2 = new HashSet<string>();
        // Repeated draws let both sets of each gift turn up. The results are compared as whole
        // sets, so a missing combination and an unexpected one both fail.
        for (var i = 0; i < 40; i++)
        {
            seen1.Add(string.Join(",", g.ShowGift_1()));
            seen2.Add(string.Join(",", g.ShowGift_2()));
        }

        Assert.Equal(new HashSet<string> { "3,0,3,0", "0,3,0,3" }, seen1);
        Assert.Equal(new HashSet<string> { "2,2,2,0", "2,2,0,2" }, seen2);
        // Read before the draw and again after the action, so the difference shows that the
        // announced items are paid exactly once.
        var before = EconomyHost.Props();
        var items = g.ShowGift_2();
        g.action_G2!();
        var after = EconomyHost.Props();
        for (var i = 0; i < 4; i++) Assert.Equal(before[i] + items[i], after[i]);
    }

    /// <summary>
    /// A level box costs 5 and pays two of each prop, a star box costs 500 and pays one. Doubling
    /// raises the pay but not the cost: 1234 stars leave 734 and turn one prop into three, while 11
    /// levels leave 6.
    /// </summary>
    [Theory]
    [InlineData(BOX_TYPE.LevelBox, 7, false, 2, new[] { 3, 3, 3, 3 })]
    [InlineData(BOX_TYPE.LevelBox, 5, true, 0, new[] { 5, 5, 5, 5 })]
    [InlineData(BOX_TYPE.LevelBox, 11, false, 6, new[] { 3, 3, 3, 3 })]
    [InlineData(BOX_TYPE.StarBox, 500, false, 0, new[] { 2, 2, 2, 2 })]
    [InlineData(BOX_TYPE.StarBox, 1234, true, 734, new[] { 3, 3, 3, 3 })]
    public void Box_pays_and_carries_the_rest_over(BOX_TYPE type, int count, bool doubled, int left, int[] props)
    {
        using var h = new EconomyHost();
        var box = h.Add<BoxMgr>();
        if (type == BOX_TYPE.LevelBox) BoxMgr.LevelCount = count;
        else BoxMgr.StarCount = count;
        Assert.True(box.GetBoxState(type));
        Assert.True(box.GetBoxReward(type, doubled));
        Assert.Equal(left, type == BOX_TYPE.LevelBox ? BoxMgr.LevelCount : BoxMgr.StarCount);
        Assert.Equal(props, EconomyHost.Props());
        // The rest may be enough for another box: 6 levels left over keep the level box open at
        // once.
        Assert.Equal(left >= (type == BOX_TYPE.LevelBox ? 5 : 500), box.GetBoxState(type));
        Assert.Contains(":" + left, StoredSettings.GetString(BoxMgr.Key, ""));
    }

    /// <summary>
    /// One short of each target, so this fixes the lower edge: no payment, and the props stay at
    /// the starting one.
    /// </summary>
    [Theory]
    [InlineData(BOX_TYPE.StarBox, 499)]
    [InlineData(BOX_TYPE.LevelBox, 4)]
    public void Box_short_of_its_target_gives_nothing(BOX_TYPE type, int count)
    {
        using var h = new EconomyHost();
        var box = h.Add<BoxMgr>();
        if (type == BOX_TYPE.LevelBox) BoxMgr.LevelCount = count;
        else BoxMgr.StarCount = count;
        Assert.False(box.GetBoxReward(type, false));
        Assert.Equal([1, 1, 1, 1], EconomyHost.Props());
    }

    /// <summary>
    /// In the first record the star count of 10 is readable, but the negative level count discards
    /// both.
    /// </summary>
    [Theory]
    [InlineData("{\"levelCount\":-4,\"starCount\":10}")]
    [InlineData("{\"levelCount\":\"x\"}")]
    [InlineData("[1,2]")]
    public void Damaged_box_record_gives_empty_boxes(string stored)
    {
        using var h = new EconomyHost();
        StoredSettings.SetString(BoxMgr.Key, stored);
        h.Add<BoxMgr>();
        Assert.Equal(0, BoxMgr.LevelCount);
        Assert.Equal(0, BoxMgr.StarCount);
    }

    [Fact]
    public void Sign_in_runs_a_seven_day_cycle_and_starts_again_on_the_eighth()
    {
        using var h = new EconomyHost();
        var d = h.Add<DailyMgr>();
        // Running totals after each claim. Days 1 to 6 add two of a single prop, as from [3, 1, 1,
        // 1] to [3, 3, 1, 1], day 7 adds one of each, and the eighth claim repeats the first day's
        // two.
        int[][] expected = [[3, 1, 1, 1], [3, 3, 1, 1], [3, 3, 3, 1], [5, 3, 3, 1], [5, 5, 3, 1], [5, 5, 3, 3], [6, 6, 4, 4], [8, 6, 4, 4]];
        for (var day = 0; day < 8; day++)
        {
            // The clock moved at the end of the last round; Refresh makes the manager take up the
            // new date.
            d.Refresh();
            Assert.True(DailyMgr.DailyReward());
            // The loop counts from 0 and the cycle from 1, so the eighth round (7) gives day 1
            // again.
            Assert.Equal(day % 7 + 1, d.Day);
            Assert.Equal(DailyRewardState.Now, d.states[day % 7]);
            Assert.True(d.GetDailyReward(false));
            Assert.False(DailyMgr.DailyReward());
            // A second claim on the same day is refused, and the totals below show that it paid
            // nothing.
            Assert.False(d.GetDailyReward(false));
            Assert.Equal(expected[day], EconomyHost.Props());
            Assert.Equal(DailyRewardState.Before, d.states[day % 7]);
            Assert.True(d.highlighted[day % 7]);
            h.Move(TimeSpan.FromDays(1));
        }

        // The eighth claim began a new list of dates, so only its own is left.
        Assert.Single(d.data.dates);
    }

    [Fact]
    public void Missed_days_take_the_next_day_of_the_cycle()
    {
        using var h = new EconomyHost();
        var d = h.Add<DailyMgr>();
        d.GetDailyReward(false);
        h.Move(TimeSpan.FromDays(4));
        d.Refresh();
        // The cycle counts claims and not calendar days: four days after the first claim the offer
        // is day 2, not day 5.
        Assert.Equal(2, d.Day);
        Assert.Equal([DailyRewardState.Before, DailyRewardState.Now, DailyRewardState.After], d.states[..3]);
    }

    /// <summary>
    /// Day 1 pays two of the first prop, doubled to four, so 1 becomes 5. A video closed early
    /// leaves the sign-in unclaimed and still on offer.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 5, 1, 1, 1 })]
    [InlineData(false, new[] { 1, 1, 1, 1 })]
    public void Doubled_sign_in_pays_only_when_the_video_completes(bool completed, int[] props)
    {
        using var h = new EconomyHost();
        var d = h.Add<DailyMgr>();
        var video = new FakeVideo();
        video.Open(() => d.GetDailyReward(true));
        video.Finish(completed);
        Assert.Equal(props, EconomyHost.Props());
        Assert.Equal(!completed, DailyMgr.DailyReward());
    }

    /// <summary>
    /// The second record holds eight entries, more than the seven of a cycle, and none is a date. A
    /// null list must come back as an empty one, since claiming afterwards has to work.
    /// </summary>
    [Theory]
    [InlineData("{\"dates\":[\"2024/13/40\"]}")]
    [InlineData("{\"dates\":[\"a\",\"b\",\"c\",\"d\",\"e\",\"f\",\"g\",\"h\"]}")]
    [InlineData("{\"dates\":null}")]
    [InlineData("{{{")]
    public void Damaged_sign_in_record_starts_a_fresh_cycle(string stored)
    {
        using var h = new EconomyHost();
        StoredSettings.SetString(DailyMgr.Key, stored);
        var d = h.Add<DailyMgr>();
        Assert.Empty(d.data.dates);
        Assert.Equal(1, d.Day);
        Assert.True(d.GetDailyReward(false));
    }

    /// <summary>
    /// NextDay moves the manager's own date and not the host's clock, and it refuses while the
    /// present day is unclaimed.
    /// </summary>
    [Fact]
    public void Sign_in_next_day_with_nothing_claimed_does_nothing()
    {
        using var h = new EconomyHost();
        var d = h.Add<DailyMgr>();
        Assert.False(d.NextDay());
        Assert.True(DailyMgr.DailyReward());
        d.GetDailyReward(false);
        Assert.True(d.NextDay());
        Assert.Equal("2024/10/2", d.todayDate);
        Assert.True(DailyMgr.DailyReward());
        Assert.Equal(2, d.Day);
    }

    /// <summary>
    /// The Persian and Thai cultures use other calendars by default, where 2024 would be written as
    /// 2567 in the Thai one, and German uses other separators. Stored text must ignore all of that.
    /// </summary>
    [Theory]
    [InlineData("fa-IR")]
    [InlineData("th-TH")]
    [InlineData("de-DE")]
    public void Stored_times_and_days_read_back_under_any_culture(string culture)
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            using var h = new EconomyHost();
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
            var d = h.Add<DailyMgr>();
            d.GetDailyReward(false);
            var g = h.Add<GiftMgr>();
            // 45 minutes pass the 30-minute window, so the gift's time is written anew while the
            // foreign culture is active.
            h.Move(TimeSpan.FromMinutes(45));
            g.CheckGiftState();
            Assert.Equal("2024/10/1", d.data.dates[0]);
            Assert.Equal(StoredRecord.FormatTime(new DateTime(2024, 10, 1, 9, 45, 0)), StoredSettings.GetString(GiftMgr.Key, ""));
            System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            // New managers read the stored text back under the invariant culture, so both
            // directions are tested across a change of culture.
            var again = h.Add<DailyMgr>();
            Assert.False(DailyMgr.DailyReward());
            Assert.Single(again.data.dates);
            Assert.Equal(new DateTime(2024, 10, 1, 9, 45, 0), h.Add<GiftMgr>().lastTimer);
        }
        finally
        {
            // The current culture outlives the test body, so it is put back even when a check
            // fails.
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>A video whose end the test decides; grants run only on completion.</summary>
    sealed class FakeVideo
    {
        Action? pending;

        public void Open(Action granted) => pending = granted;

        /// <summary>
        /// The grant is dropped after any ending, so a second Finish does nothing, and neither does
        /// one without an Open before it.
        /// </summary>
        public void Finish(bool completed)
        {
            if (completed) pending?.Invoke();
            pending = null;
        }
    }
}
