/*
 * Checks what a finished round or a claimed offer leaves in the stores of the menu economy. The
 * win tests put an empty board in play, or start a level, and call Game_Result directly, so no
 * tiles have to be matched. The popup tests go through ToMenu and click objects by name. Results
 * are read from static counters and Instance singletons, so each test builds its own fixture and
 * disposes it at the end. Waits between a click and an assert let the popups' animations run.
 */
using Engine;

namespace Tile.Tests;

/// <summary>The menu economy inside the whole tile scene: wins feed the boxes, missions and ranking.</summary>
public class EconomyFlowTests
{
    [Fact]
    public void A_level_win_feeds_the_level_box_the_star_box_the_mission_and_the_ranking()
    {
        using var f = new TileFixture();
        // The scene must have put TileExtras in place, not the BasicExtras that EconomyHost sets,
        // before the counts below mean anything.
        Assert.IsType<TileExtras>(TileServices.Extras);
        f.EmptyBoardInPlay();
        DataMgr.Game_Stars = 9;
        f.Gm.Game_Result(true, false);
        f.Host.RunFrames(3);
        Assert.Equal(1, BoxMgr.LevelCount);
        Assert.Equal(9, BoxMgr.StarCount);
        Assert.Equal(1, MissionMgr.Instance!.receive_Infos.daily_Desc[1]);
        Assert.Equal(9, RankMgr.Instance!.lastStars);
        // Single throws on no match or on two, so this also proves that the list holds exactly one
        // row for the player.
        Assert.Equal(9, RankMgr.Instance.list_Rank.Single(r => r.player).stars);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void A_won_challenge_marks_the_chosen_past_day_and_keeps_the_level_box()
    {
        using var f = new TileFixture(beforeLoad: () => StoredSettings.SetInt("LevelUnlocks", 4));
        f.ToMenu();
        var c = ChallengeMgr.Instance!;
        // Two days back keeps the chosen day apart from today, so the two date asserts below can
        // tell which one was marked.
        var past = GameClock.Now.Date.AddDays(-2);
        c.SelectDate(past);
        Assert.True(c.RewardBtn);
        f.StartLevel(DataMgr.Level, GAME_MODE.CHALLENGE);
        f.Gm.Game_Result(true, false);
        f.Host.RunSeconds(1);
        Assert.Contains(TileDates.Short(past), c.challenges.datas);
        Assert.DoesNotContain(TileDates.Short(GameClock.Now), c.challenges.datas);
        // A won challenge must not count for the level it was played on: the level box stays at 0,
        // where a level win brings it to 1.
        Assert.False(LevelMgr.RewardRevived(DataMgr.Level));
        Assert.Equal(0, BoxMgr.LevelCount);
    }

    [Fact]
    public void Gift_two_after_a_win_pays_only_through_its_video()
    {
        using var f = new TileFixture(seed: 4);
        f.EmptyBoardInPlay();
        var g = GiftMgr.Instance!;
        // Set before Game_Result, because the gift can be rolled as soon as the result comes up.
        g.prob_G2 = 10;
        DataMgr.Game_Stars = 1;
        f.Gm.Game_Result(true, false);
        // Either popup may come first. The pattern is also false while Find returns null, so the
        // wait goes on until one of them is up.
        Assert.True(f.Host.RunUntil(() => f.Canvas.IsOpen(GAME_POPUP.GIFT_2) || GameObject.Find("BoxRewardPopup") is { ActiveSelf: true }, 3));
        if (!f.Canvas.IsOpen(GAME_POPUP.GIFT_2))
        {
            // The board carried a box: the gift is rolled once it is taken.
            f.Host.RunSeconds(1.5f);
            f.Click("BoxReward");
            Assert.True(f.Host.RunUntil(() => f.Canvas.IsOpen(GAME_POPUP.GIFT_2), 2));
        }

        f.Host.RunSeconds(0.5f);
        // Taken once the gift is open, so anything a box paid before it is already inside and the
        // difference is the gift alone.
        var before = EconomyHost.Props();
        var items = g.items_G2;
        f.Click("Gift2Reward");
        f.Host.RunFrames(2);
        var after = EconomyHost.Props();
        // Both arrays start at prop one: a stock of [1, 1, 1, 1] and a gift of [0, 2, 0, 1] must
        // end as [1, 3, 1, 2].
        for (var i = 0; i < 4; i++) Assert.Equal(before[i] + items[i], after[i]);
        Assert.False(f.Canvas.IsOpen(GAME_POPUP.GIFT_2));
        Assert.True(f.Canvas.IsOpen(GAME_POPUP.RESULT));
    }

    /// <summary>
    /// The popup value doubles as the index into Canvas.popups, so a row needs only the button's
    /// name and the popup it must open.
    /// </summary>
    [Theory]
    [InlineData("Daily", GAME_POPUP.DAILY)]
    [InlineData("Mission", GAME_POPUP.MISSION)]
    [InlineData("Ranking", GAME_POPUP.RANKING)]
    [InlineData("LevelBox", GAME_POPUP.BOX)]
    [InlineData("Gift", GAME_POPUP.GIFT)]
    [InlineData("First", GAME_POPUP.FIRSTGIFT)]
    [InlineData("InstallReward", GAME_POPUP.INSTALLED)]
    [InlineData("CommonUse", GAME_POPUP.COMMONUSE)]
    public void Menu_popups_open_and_escape_closes_them(string button, GAME_POPUP popup)
    {
        using var f = new TileFixture();
        f.ToMenu();
        f.Click(button);
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Canvas.IsOpen(popup));
        f.Host.PressKey(Key.Escape);
        f.Host.RunFrames(2);
        // The card shrinks away before the popup hides; meanwhile it no longer counts as open.
        var root = f.Canvas.popups[(int)popup]!;
        Assert.True(root.ActiveSelf, "the popup vanished without its exit");
        Assert.InRange(root.Transform.Find("Card")!.LocalScale.X, 0.01f, 0.99f);
        Assert.False(f.Canvas.IsOpen(popup));
        f.Host.RunSeconds(0.3f);
        Assert.False(root.ActiveSelf);
        // The popup used up the Escape: on a bare menu the same key would have left for the hub
        // scene.
        Assert.True(GameMgr.CompareState(GAME_STATE.MENU));
        Assert.Equal("game", f.Host.Runtime.Scenes.Active.Name);
    }

    [Theory]
    [InlineData("InstallReward", "GetInstallReward", "Installed")]
    [InlineData("CommonUse", "GetCommonUse", "CommonUse")]
    public void Offer_pays_two_of_props_one_and_two_once(string open, string claim, string key)
    {
        using var f = new TileFixture();
        f.ToMenu();
        f.Click(open);
        f.Host.RunSeconds(0.5f);
        // Held across the claim, so the later asserts read the same button after its label and
        // state have changed.
        var button = GameObject.Find(claim)!.GetComponent<Engine.UI.Button>()!;
        Assert.Equal("前往领取", button.Transform.Find("Text")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.True(GameObject.Find(open)!.Transform.Find("Sign")!.GameObject.ActiveSelf);
        f.Click(claim);
        f.Host.RunSeconds(0.6f);
        // The stock starts at one of each, so two more of props one and two give [3, 3, 1, 1].
        Assert.Equal([3, 3, 1, 1], EconomyHost.Props());
        Assert.Equal(1, StoredSettings.GetInt(key, 0));
        Assert.Equal("已领取", GameObject.Find(open + "Side")!.Transform.Find("Label")!.GetComponent<Engine.UI.Text>()!.Value);
        // The offer stays up under what was won, its button now spent.
        Assert.Equal("已领取", button.Transform.Find("Text")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.False(button.Interactable);
        Assert.False(GameObject.Find(open)!.Transform.Find("Sign")!.GameObject.ActiveSelf);
        // The reward popup lies over the offer and goes first; Escape then closes the offer
        // itself.
        f.Click("OtherReward");
        f.Host.RunSeconds(0.3f);
        f.Host.PressKey(Key.Escape);
        f.Host.RunSeconds(0.3f);
        Assert.False(f.Canvas.AnyPopupOpen);
        // A spent offer no longer opens, and the stock below must be unchanged.
        f.Click(open);
        f.Host.RunSeconds(0.5f);
        Assert.False(f.Canvas.AnyPopupOpen);
        Assert.Equal([3, 3, 1, 1], EconomyHost.Props());
    }
}
