/*
 * Drives the plain, box and prop reward popups of RewardMgr on a loaded scene and checks when each
 * part appears, who is paid and how often. Rewards go in as Reward_Param records whose callbacks
 * raise local counters, so a payment made twice or to the wrong popup shows up as a number. Videos
 * never play: VideoHost counts the requests, and EndVideo raises the success or failure event in
 * place of the real answer. The waits add up along each test, so changing one shifts the checks
 * after it.
 */
using Engine;
using Engine.UI;
using Shell;

namespace Tile.Tests;

/// <summary>The three reward popups on the real scene: their reveal timing, the shared dim, and what each button pays.</summary>
public class RewardMgrTests
{
    /// <summary>A host whose videos end when the test says so.</summary>
    sealed class VideoHost : IHostApplication
    {
        public int Videos;

        /// <summary>
        /// Only "openVideo" is counted; other calls to the host pass without effect and get null
        /// back.
        /// </summary>
        public object? Call(string method, params object[] args)
        {
            if (method == "openVideo") Videos++;
            return null;
        }
    }

    /// <summary>
    /// Needs a fixture first, because it writes to the Constant instance. Turning isTest off and
    /// setting the host sends video requests to the counter.
    /// </summary>
    static VideoHost UseVideoHost()
    {
        var host = new VideoHost();
        Constant.instance!.isTest = false;
        Constant.instance.Host = host;
        return host;
    }

    /// <summary>
    /// Raises the event the game is waiting on. It does not check that a video was asked for, so
    /// tests compare host.Videos first.
    /// </summary>
    static void EndVideo(bool completed)
    {
        if (completed) Constant.instance!.rewardEvent!.Invoke();
        else Constant.instance!.rewardFailEvent!.Invoke();
    }

    static RewardMgr Rm => RewardMgr.Instance!;

    static float MaskAlpha => Rm.mask!.Color.A;

    [Fact]
    public void The_plain_reward_opens_its_rays_first_then_its_icons_and_button_and_pays_once()
    {
        using var f = new TileFixture();
        f.ToMenu();
        var paid = 0;
        Rm.ShowOtherReward(new Reward_Param { items = [3, 0, 3, 0], callback_Confirm = () => paid++ });
        f.Host.Step();
        Assert.True(Rm.mask!.GameObject.ActiveSelf);
        Assert.False(Rm.obj_OtherButton!.ActiveSelf);
        Assert.False(Rm.obj_OtherRow!.ActiveSelf);
        // An icon shows only for an amount above zero: [3, 0, 3, 0] leaves the second and fourth
        // hidden.
        Assert.Equal([true, false, true, false], Rm.obj_OtherRewards.Select(o => o!.ActiveSelf));
        Assert.Equal("x3", Rm.text_OtnerTexts[2]!.Value);
        // Escape waits for the button like a press would.
        f.Host.PressKey(Key.Escape);
        f.Host.RunFrames(2);
        Assert.Equal(0, paid);
        Assert.True(Rm.OtherShowing);
        f.Host.RunSeconds(0.25f);
        // The dim reaches its full alpha within about a quarter second, before the button and the
        // icon row appear at about 0.4 seconds.
        Assert.Equal(RewardMgr.OtherMaskAlpha, MaskAlpha, 2);
        f.Host.RunSeconds(0.15f);
        Assert.True(Rm.obj_OtherButton.ActiveSelf);
        Assert.True(Rm.obj_OtherRow.ActiveSelf);
        f.Host.PressKey(Key.Escape);
        f.Host.RunFrames(1);
        Assert.Equal(1, paid);
        Assert.False(Rm.mask.GameObject.ActiveSelf);
        Assert.False(Rm.OtherShowing);
        Assert.True(Rm.obj_OtherReward!.ActiveSelf, "the popup vanished without its exit");
        // The popup is still shrinking here, so this second press tests that a closing popup no
        // longer pays; the counter is read again below.
        Rm.ButtonClick("OtherReward");
        f.Host.RunSeconds(0.3f);
        Assert.False(Rm.obj_OtherReward.ActiveSelf);
        Assert.Equal(1, paid);
        // The turning rays stop with the popup.
        Assert.False(Engine.Tweening.Tweens.IsTweening(Rm.obj_OtherLights!.Transform));
        Assert.Equal(0, f.Exceptions);
    }

    /// <summary>
    /// The three ways out of the box popup: take it as it is, double it with a watched video, or
    /// break the video off.
    /// </summary>
    public enum BoxTake
    {
        Plain,
        VideoWatched,
        VideoClosedEarly,
    }

    /// <summary>
    /// The columns are confirm calls, gift calls and counted ads. A watched video doubles the
    /// confirm but not the gift, and a video closed early pays nothing and counts no ad.
    /// </summary>
    [Theory]
    [InlineData(BoxTake.Plain, 1, 1, 0)]
    [InlineData(BoxTake.VideoWatched, 2, 1, 1)]
    [InlineData(BoxTake.VideoClosedEarly, 0, 0, 0)]
    public void The_box_reward_reveals_in_game_time_and_pays_once_or_twice_for_a_video(BoxTake take, int confirms, int gifts, int ads)
    {
        using var f = new TileFixture();
        f.ToMenu();
        var host = UseVideoHost();
        var paid = 0;
        var gift = 0;
        var adsBefore = DataMgr.Rewarded_Count;
        Rm.ShowBoxReward(new Reward_Param { items = [1, 1, 1, 1], callback_Confirm = () => paid++, callback_Gift = () => gift++ });
        Time.TimeScale = 0.5f;
        try
        {
            // Half speed: the second of game time takes two.
            f.Host.RunSeconds(1.9f);
            // 1.9 seconds at half speed are 0.95 of game time, just short of the row's second. The
            // next 0.15 at full speed make 1.10 and show the row, and 0.25 more make 1.35 and
            // bring the buttons.
            Assert.False(Rm.obj_BoxRow!.ActiveSelf);
            Time.TimeScale = 1;
            f.Host.RunSeconds(0.15f);
            Assert.True(Rm.obj_BoxRow.ActiveSelf);
            Assert.False(Rm.obj_BoxButtons!.ActiveSelf);
            f.Host.RunSeconds(0.25f);
            Assert.True(Rm.obj_BoxButtons.ActiveSelf);
        }
        finally
        {
            // TimeScale is static, so a failed check above must not leave later tests running at
            // half speed.
            Time.TimeScale = 1;
        }

        if (take == BoxTake.Plain) f.Click("BoxReward");
        else
        {
            f.Click("BoxDouble");
            Assert.Equal(1, host.Videos);
            // Asking for the video pays nothing yet; payment waits for its answer.
            Assert.Equal(0, paid);
            EndVideo(take == BoxTake.VideoWatched);
            // A second answer to the same video pays nothing more.
            if (take == BoxTake.VideoWatched) EndVideo(true);
        }

        f.Host.RunSeconds(0.3f);
        Assert.Equal(confirms, paid);
        Assert.Equal(gifts, gift);
        Assert.Equal(adsBefore + ads, DataMgr.Rewarded_Count);
        // After a broken-off video the box and its dim stay up, so the player can still choose.
        Assert.Equal(take == BoxTake.VideoClosedEarly, Rm.BoxShowing);
        Assert.Equal(take == BoxTake.VideoClosedEarly, Rm.mask!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Both popups are open at once, each with its own record and counter. A single shared record
    /// would send the box's payment to the plain reward's callback, giving plain 2 and box 0.
    /// </summary>
    [Fact]
    public void A_plain_reward_shown_over_the_box_leaves_the_box_paying_its_own_record()
    {
        using var f = new TileFixture();
        f.ToMenu();
        var box = 0;
        var plain = 0;
        Rm.ShowBoxReward(new Reward_Param { items = [1, 1, 1, 1], callback_Confirm = () => box++ });
        f.Host.RunSeconds(0.5f);
        Rm.ShowOtherReward(new Reward_Param { items = [0, 2, 0, 0], callback_Confirm = () => plain++ });
        f.Host.RunSeconds(1.2f);
        Rm.ButtonClick("OtherReward");
        // The dim stays while the box is still up.
        Assert.True(Rm.mask!.GameObject.ActiveSelf);
        Rm.ButtonClick("BoxReward");
        Assert.Equal(1, plain);
        Assert.Equal(1, box);
        Assert.False(Rm.mask.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The offer can be claimed by hand, refused, or left to its countdown, whose video may be
    /// watched or closed early.
    /// </summary>
    public enum PropAnswer
    {
        ClaimWatched,
        Cancel,
        CountdownWatched,
        CountdownClosedEarly,
    }

    [Theory]
    [InlineData(PropAnswer.ClaimWatched, 1, 0)]
    [InlineData(PropAnswer.Cancel, 0, 1)]
    [InlineData(PropAnswer.CountdownWatched, 1, 0)]
    [InlineData(PropAnswer.CountdownClosedEarly, 0, 0)]
    public void The_prop_offer_pauses_play_counts_down_to_its_own_video_and_resumes_play(PropAnswer answer, int confirms, int cancels)
    {
        // An offer after the first: the first one waits for an answer (below).
        using var f = new TileFixture(beforeLoad: () => StoredSettings.SetInt(RewardMgr.OfferAnsweredKey, 1));
        f.EmptyBoardInPlay();
        var host = UseVideoHost();
        var paid = 0;
        var put = 0;
        Rm.ShowPropReward(new Reward_Param { items = [1, 0, 0, 0], callback_Confirm = () => paid++, callback_Cancel = () => put++ });
        f.Host.Step();
        Assert.Equal(GAME_STATE.PAUSED, f.Gm.state);
        Assert.False(Rm.obj_PropButtons!.ActiveSelf);
        Assert.Equal("3S 领取", Rm.text_PropTimer!.Value);
        f.Host.RunSeconds(0.25f);
        Assert.Equal(RewardMgr.PropMaskAlpha, MaskAlpha, 2);
        f.Host.RunSeconds(0.2f);
        Assert.True(Rm.obj_PropButtons.ActiveSelf);
        switch (answer)
        {
            case PropAnswer.ClaimWatched:
                f.Click("PropReward");
                Assert.Equal(1, host.Videos);
                EndVideo(true);
                break;
            case PropAnswer.Cancel:
                f.Click("PropCancel");
                // Cancelling runs callback_Cancel and never asks for a video.
                break;
            default:
                // The countdown starts once the popup has opened: still the full three seconds here.
                Assert.Equal("3S 领取", Rm.text_PropTimer.Value);
                // About 0.45 seconds have passed since the offer was shown. One second more reads
                // 2 and another reads 1, which places each check inside its second and not on the
                // change.
                f.Host.RunSeconds(1.0f);
                Assert.Equal("2S 领取", Rm.text_PropTimer.Value);
                Assert.Equal("2", Rm.text_PropCount!.Value);
                f.Host.RunSeconds(1f);
                Assert.Equal("1S 领取", Rm.text_PropTimer.Value);
                // Zero at about 3 s of real time; the video is asked for 0.1 s after.
                Assert.True(f.Host.RunUntil(() => Rm.text_PropTimer.Value == "自动领取", 1.5f));
                // The label changes before the request goes out, so at this moment there must be
                // no video yet.
                Assert.Equal(0, host.Videos);
                f.Host.RunSeconds(0.2f);
                Assert.Equal(1, host.Videos);
                EndVideo(answer == PropAnswer.CountdownWatched);
                break;
        }

        f.Host.RunSeconds(0.3f);
        Assert.Equal(confirms, paid);
        Assert.Equal(cancels, put);
        var open = answer == PropAnswer.CountdownClosedEarly;
        Assert.Equal(open, Rm.PropShowing);
        // Play resumes only when the offer closes. A countdown video closed early leaves the offer
        // open and the game paused.
        Assert.Equal(open ? GAME_STATE.PAUSED : GAME_STATE.GAME, f.Gm.state);
        // Nothing asks again by itself once the countdown has run out.
        f.Host.RunSeconds(4f);
        Assert.Equal(answer is PropAnswer.Cancel ? 0 : 1, host.Videos);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void The_first_prop_offer_waits_for_an_answer_and_later_ones_count_down()
    {
        // No stored answer here, unlike the theory above, so this offer is the first one.
        using var f = new TileFixture();
        f.EmptyBoardInPlay();
        var host = UseVideoHost();
        // The record has no callbacks, and cancelling it must still raise no exception.
        Rm.ShowPropReward(new Reward_Param { items = [1, 0, 0, 0] });
        // Eight seconds would be enough for two countdowns, yet no video may be asked for.
        f.Host.RunSeconds(8f);
        Assert.True(Rm.PropShowing);
        Assert.Equal(0, host.Videos);
        Assert.Equal("领取", Rm.text_PropTimer!.Value);
        Assert.False(Rm.text_PropCount!.GameObject.ActiveSelf);
        // A refusal counts as an answer too, and so switches the countdown on for the next offer.
        f.Click("PropCancel");
        f.Host.RunSeconds(0.3f);
        Assert.Equal(GAME_STATE.GAME, f.Gm.state);
        // From now on the offer claims itself after its countdown.
        Rm.ShowPropReward(new Reward_Param { items = [1, 0, 0, 0] });
        f.Host.RunSeconds(0.3f);
        Assert.True(Rm.text_PropCount.GameObject.ActiveSelf);
        Assert.Equal("3", Rm.text_PropCount.Value);
        Assert.True(f.Host.RunUntil(() => host.Videos == 1, 4.5f));
        Assert.Equal(0, f.Exceptions);
    }
}
