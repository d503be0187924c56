/*
 * Drives reward pickups from the outside: a case moves the player's hole onto a pickup, steps the
 * simulated host so the touch is noticed, then reads the popup, the time scale and the player's
 * speed. The claim cases play a real match on GameFixture. The bot and invulnerability cases build
 * a MiniWorld by hand, where the extension method at the end attaches a GameReward and the label
 * it writes to. A move or a click is followed by host frames before its effect is asserted.
 */
using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>Reward pickups: the player's hole claims them, the message shows, and the bonus runs once at a time.</summary>
public class PickupTests
{
    /// <summary>A solo match with the player's hole moved onto the first pickup, so its offer is showing.</summary>
    static GameFixture MatchWithOfferUp()
    {
        var game = new GameFixture();
        game.StartMatch(GameMenu.ModeSolo);
        var pickup = game.Menu.gameReward!.pickups[0];
        // Takes only X and Z from the pickup and sets Y to 0, so the hole stays at ground level
        // whatever height the pickup floats at.
        game.Player.Transform.Position = new Vector3(pickup.Transform.Position.X, 0, pickup.Transform.Position.Z);
        game.Host.RunFrames(2);
        // Fails here when no offer came up; otherwise a test that later asserts the popup is gone
        // could pass on an offer that never showed.
        Assert.NotNull(GameObject.Find("PickupPopup"));
        return game;
    }

    [Fact]
    public void ThePlayerTouchingAPickupShowsItsMessageAndTheClaimGivesSpeedForFifteenSeconds()
    {
        using var game = new GameFixture();
        game.StartMatch(GameMenu.ModeSolo);
        var player = game.Player;
        var reward = game.Menu.gameReward!;
        // Single throws unless exactly one pickup carries this name, so the match has to spawn one
        // speed pickup and no more.
        var speedPickup = reward.pickups.Single(p => p.name == "加速");
        Assert.Equal("恭喜获得\"加速\"奖励，点击领取", SelfRotate.Message("加速"));
        player.Transform.Position = new Vector3(speedPickup.Transform.Position.X, 0, speedPickup.Transform.Position.Z);
        game.Host.RunFrames(2);
        Assert.False(speedPickup.GameObject.ActiveSelf);
        var popup = GameObject.Find("PickupPopup");
        Assert.NotNull(popup);
        Assert.Equal(SelfRotate.Message("加速"), GameObject.Find("Canvas/PickupPopup/Card/Message")!.GetComponent<Engine.UI.Text>()!.Value);
        var before = player.speed;
        game.Click("ClaimButton");
        game.Host.RunFrames(2);
        Assert.Equal(before * 1.5f, player.speed, 3);
        Assert.Null(GameObject.Find("PickupPopup"));
        // Grants the reward again while the first one still runs. Stacking would give 1.5 * 1.5 =
        // 2.25 times the base speed; the bonus has to stay at 1.5.
        reward.SpeedReward();
        Assert.Equal(before * 1.5f, player.speed, 3);
        // Half a second past the fifteen seconds, so the bonus has run out and the speed is back
        // at the value read before the claim.
        game.Host.RunSeconds(15.5f);
        Assert.Equal(before, player.speed, 3);
    }

    [Fact]
    public void AnUnclaimedOfferClosesWhenTheMatchEndsSoTheResultsAreClear()
    {
        using var game = MatchWithOfferUp();
        game.Menu.gameDone();
        game.Host.RunSeconds(1);
        Assert.Null(GameObject.Find("PickupPopup"));
        Assert.True(BoardMenu.Instance!.IsOpen);
        Assert.True(game.Exceptions == 0, game.Errors);
    }

    [Fact]
    public void EscapeClosesTheOfferBeforeItPausesTheMatch()
    {
        // One Escape press must be used up by the offer: the popup goes, the pause menu stays
        // closed and the time scale returns to 1.
        using var game = MatchWithOfferUp();
        game.Host.PressKey(Engine.Key.Escape);
        game.Host.RunFrames(3);
        Assert.Null(GameObject.Find("PickupPopup"));
        Assert.False(PopupMenu.Instance!.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheMatchHoldsStillWhileTheOfferIsUp()
    {
        using var game = MatchWithOfferUp();
        var clock = game.Menu.timeText!.Value;
        // The host keeps stepping for two seconds while the time scale is 0, so an unchanged clock
        // text shows that the match itself is held, not the test.
        game.Host.RunSeconds(2);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(clock, game.Menu.timeText.Value);
        game.Click("ClaimButton");
        game.Host.RunSeconds(1);
        Assert.Null(GameObject.Find("PickupPopup"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.NotEqual(clock, game.Menu.timeText.Value);
    }

    [Fact]
    public void AClaimByVideoKeepsTheMatchStillUnderTheVideoAndGoesOnAfter()
    {
        // The channel option sets this case apart from the other claims: here the reward comes
        // only after a video, so closing the offer must not set the time scale back to 1.
        using var game = new GameFixture(host: new Shell.SimulatedHost(new Shell.SimulatedHostOptions { Channel = "xiaomi" }));
        game.StartMatch(GameMenu.ModeSolo);
        var player = game.Player;
        var pickup = game.Menu.gameReward!.pickups.Single(p => p.name == "加速");
        player.Transform.Position = new Vector3(pickup.Transform.Position.X, 0, pickup.Transform.Position.Z);
        game.Host.RunFrames(2);
        var before = player.speed;
        game.Click("ClaimButton");
        game.Host.RunFrames(3);
        Assert.Null(GameObject.Find("PickupPopup"));
        Assert.Equal(0f, Time.TimeScale);
        // Eight seconds outlast the video yet stay inside the fifteen seconds of the bonus, so the
        // raised speed can still be seen.
        game.Host.RunSeconds(8);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(before * 1.5f, player.speed, 3);
    }

    [Fact]
    public void BotsIgnorePickups()
    {
        using var world = new MiniWorld();
        var bot = world.AddHole(Vector3.Zero, 2f);
        // With its steering off, the bot stays where it was put, and the pickup gets no position
        // of its own; the pickup must remain active all the same.
        bot.botHole!.Enabled = false;
        var go = new GameObject("Reward");
        var pickup = go.AddComponent<SelfRotate>();
        pickup.name = "无敌";
        world.Host.RunFrames(3);
        Assert.True(go.ActiveSelf);
    }

    [Fact]
    public void InvulnerabilityCountsDownAndEnds()
    {
        using var world = new MiniWorld();
        var player = world.AddHole(Vector3.Zero, 1f, player: true);
        var reward = world.Menu.gameObjectReward();
        reward.playerHole = player;
        reward.NoKilledReward();
        world.Host.RunFrames(2);
        Assert.True(player.noKilledSwitch);
        Assert.StartsWith("无敌", reward.noKilledText!.Value);
        world.Host.RunSeconds(15.2f);
        Assert.False(player.noKilledSwitch);
        Assert.Equal("", reward.noKilledText.Value);
    }
}

static class MenuTestExtensions
{
    /// <summary>A reward component with its own countdown label on the mini world's manager object.</summary>
    public static GameReward gameObjectReward(this GameMenu menu)
    {
        var reward = menu.GameObject.AddComponent<GameReward>();
        var canvas = Engine.UI.UiBuilder.CreateCanvas("TestCanvas", 1);
        reward.noKilledText = Engine.UI.UiBuilder.CreateText(canvas, "NoKilled", "", 20, Color.White);
        // Replaces the menu's reward, so code that reaches it through the menu finds the one the
        // test holds.
        menu.gameReward = reward;
        return reward;
    }
}
