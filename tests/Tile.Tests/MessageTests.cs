/*
 * Checks the timing of the message bar and the tip bubble by stepping the host and reading scale,
 * text and visibility between steps. Both go through MessageMgr.Instance, which the fixture's
 * scene provides, so a fixture must exist before Bar or Bubble is read. The tip tests also count
 * how often the closing action runs, whether the tip ends by itself or is cut short.
 */
using Engine;

namespace Tile.Tests;

/// <summary>The message bar and the tip bubble on the real scene, timed by frames of real time.</summary>
public class MessageTests
{
    static Transform Bar => MessageMgr.Instance!.content!;

    static Transform Bubble => MessageMgr.Instance!.tips!;

    [Fact]
    public void The_message_bar_grows_sideways_stays_two_seconds_then_shrinks_away()
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        var m = MessageMgr.Instance!;
        m.ShowMessage("该麻将无法放入槽位");
        f.Host.Step();
        Assert.True(m.MessageShowing);
        // After one step the bar is still narrow while its height is already full, so only the
        // width is animated.
        Assert.InRange(Bar.LocalScale.X, 0f, 0.5f);
        Assert.Equal(1f, Bar.LocalScale.Y);
        f.Host.RunSeconds(0.3f);
        Assert.Equal(1f, Bar.LocalScale.X, 3);
        // This reaches 2.2 seconds, just inside 0.25 of growing plus 2 of waiting; the next run
        // passes the shrinking as well.
        f.Host.RunSeconds(1.9f);
        Assert.True(m.MessageShowing);
        Assert.Equal(1f, Bar.LocalScale.X, 3);
        f.Host.RunSeconds(0.4f);
        Assert.False(m.MessageShowing);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void A_second_message_replaces_the_text_and_keeps_the_bar_two_seconds_after_it_has_grown_again()
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        var m = MessageMgr.Instance!;
        m.ShowMessage("第一条");
        f.Host.RunSeconds(1.5f);
        m.ShowMessage("第二条");
        Assert.Equal("第二条", m.text_Message!.Value);
        // The first message would have gone at 2.5 s; the second holds until 1.5 + 0.25 + 2 s.
        f.Host.RunSeconds(2.1f);
        Assert.True(m.MessageShowing);
        Assert.Equal(1f, Bar.LocalScale.X, 3);
        // At 4.1 seconds the second hold, over at 3.75, and its shrinking are both done.
        f.Host.RunSeconds(0.5f);
        Assert.False(m.MessageShowing);
    }

    [Fact]
    public void A_tip_grows_waits_its_time_in_real_time_then_closes_and_runs_its_action_once()
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        var m = MessageMgr.Instance!;
        var ran = 0;
        // Stops scaled time, so the tip can only advance if it runs on real time.
        Time.TimeScale = 0;
        try
        {
            m.ShowTips("提示", 1f, () => ran++);
            f.Host.Step();
            Assert.True(MessageMgr.ShowTips());
            Assert.InRange(Bubble.LocalScale.X, 0f, 0.6f);
            f.Host.RunSeconds(0.3f);
            Assert.Equal(1f, Bubble.LocalScale.X, 3);
            f.Host.RunSeconds(0.8f);
            // About 1.1 seconds have passed, but the 1-second wait starts after the growth, so the
            // action is not yet due.
            Assert.Equal(0, ran);
            f.Host.RunSeconds(0.3f);
            Assert.Equal(1, ran);
            // The tip counts as closed as soon as its action runs, though the bubble needs a
            // moment more to shrink and turn inactive.
            Assert.False(MessageMgr.ShowTips());
            f.Host.RunSeconds(0.3f);
            Assert.False(f.Active("TipBubble"));
            f.Host.RunSeconds(2);
            Assert.Equal(1, ran);
        }
        finally
        {
            // TimeScale is static, so a failed assertion must not leave time stopped for later
            // tests.
            Time.TimeScale = 1;
        }
    }

    public enum TipEnd
    {
        Hidden,
        Replaced,
        MenuShown,
    }

    [Theory]
    [InlineData(TipEnd.Hidden)]
    [InlineData(TipEnd.Replaced)]
    [InlineData(TipEnd.MenuShown)]
    public void A_tip_cut_short_runs_its_action_once_and_never_again_later(TipEnd end)
    {
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        var m = MessageMgr.Instance!;
        var first = 0;
        var second = 0;
        m.ShowTips("第一条", 3f, () => first++);
        f.Host.RunSeconds(1);
        switch (end)
        {
            case TipEnd.Hidden:
                m.HideTips();
                break;
            case TipEnd.Replaced:
                m.ShowTips("第二条", 3f, () => second++);
                break;
            case TipEnd.MenuShown:
                f.Canvas.Show_Menu();
                break;
        }

        // No frame has run since the cut, so the action must be called by the cut itself.
        Assert.Equal(1, first);
        // Now 3.5 seconds after the first tip opened, a timer left running would have fired its
        // action again. A replacement is only 2.5 seconds into its 3, so it still shows.
        f.Host.RunSeconds(2.5f);
        Assert.Equal(1, first);
        Assert.Equal(end == TipEnd.Replaced, MessageMgr.ShowTips());
        if (end == TipEnd.Replaced) Assert.Equal("第二条", m.text_Tips!.Value);
        f.Host.RunSeconds(1.5f);
        Assert.Equal(1, first);
        Assert.Equal(end == TipEnd.Replaced ? 1 : 0, second);
        Assert.False(f.Active("TipBubble"));
    }

    [Fact]
    public void The_first_play_tip_follows_the_rules_and_the_first_pick_hides_it()
    {
        using var f = new TileFixture();
        f.ToMenu();
        f.StartLevel(1);
        // The tip comes up once the deal is over, so checking earlier would find nothing.
        Assert.True(f.Host.RunUntil(() => !f.Tiles.Dealing, 20), "the deal never ended");
        Assert.True(f.Tiles.first_Tips);
        Assert.True(MessageMgr.ShowTips());
        Assert.Equal("点击选择麻将，进行匹配消除", MessageMgr.Instance!.text_Tips!.Value);
        f.Host.RunSeconds(0.5f);
        var tile = f.Tiles.tiles_All.First(f.Reachable);
        f.Tap(tile);
        f.Host.RunFrames(2);
        Assert.False(MessageMgr.ShowTips());
        Assert.False(f.Tiles.first_Tips);
        f.Host.RunSeconds(0.4f);
        Assert.False(f.Active("TipBubble"));
        Assert.Equal(0, f.Exceptions);
    }
}
