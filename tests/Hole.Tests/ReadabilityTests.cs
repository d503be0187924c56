/*
 * Plays real matches through GameFixture and checks what the screen tells the player by looking up
 * interface objects by name and comparing their texts, sizes and screen positions. Most tests
 * start a match in some mode, change the state directly (position, score, death, end of match),
 * run the host so the interface can follow, and then look again. World objects and interface
 * elements are compared in screen pixels, through the main camera's WorldToScreenPoint. An object
 * that is gone or hidden shows up as a null from GameObject.Find.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace A137.Tests;

/// <summary>What a newcomer reads on screen: how to steer, where the own hole is, who leads, and boards without empty rows.</summary>
public class ReadabilityTests
{
    [Fact]
    public void TheFirstMatchShowsHowToSteerUntilTheHoleHasBeenDriven()
    {
        using var game = new GameFixture();
        game.StartMatch(GameMenu.ModeRespawn);
        Assert.NotNull(GameObject.Find("SteeringHint"));
        // Three seconds without a driver on the stick show that time alone does not remove the
        // hint.
        game.Host.RunSeconds(3);
        Assert.NotNull(GameObject.Find("SteeringHint"));
        game.Player.stick = new SeekStick(game.Player);
        // SeekStick pushes at full strength while it has a target, so the steering time builds up;
        // the extra half second is slack over the threshold.
        game.Host.RunSeconds(SteeringHint.SteeredEnough + 0.5f);
        Assert.Null(GameObject.Find("SteeringHint"));
    }

    [Fact]
    public void ALaterMatchNoLongerShowsTheSteeringHint()
    {
        // The count is stored before the scene loads. FirstMatches itself is the lowest count at
        // which the hint no longer appears.
        using var game = new GameFixture(beforeLoad: () => HoleKeys.GameStartCount.Set(SteeringHint.FirstMatches));
        game.StartMatch(GameMenu.ModeRespawn);
        Assert.Null(GameObject.Find("SteeringHint"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 4)]
    public void ThePlayersHoleStartsWithSomethingSmallWithinReach(int map, int seed)
    {
        using var game = new GameFixture(seed, () => HoleKeys.MapIndexSelect.Set(map));
        game.StartMatch(GameMenu.ModeRespawn);
        var h = game.Player;
        var p = h.Transform.Position;
        // Buildings are left out even if they would fit, and distance is measured on the ground
        // plane, without height. Min throws on an empty sequence, so a map with nothing small
        // enough fails here too.
        var nearest = Unit.list.Where(u => !u.isBuilding && SwallowField.Fits(u, h.Radius))
            .Min(u => Vector2.Distance(new Vector2(u.Transform.Position.X, u.Transform.Position.Z), new Vector2(p.X, p.Z)));
        // The limit runs from the hole's centre, so it allows at most 3 units beyond its rim.
        Assert.True(nearest < h.Radius + 3, $"map {map}: the nearest bite is {nearest:F1} away");
    }

    [Fact]
    public void TheCountdownAlreadyListsThePlayersOnTheMiniBoard()
    {
        using var game = new GameFixture();
        // The match is started by hand, with the mode stored and the play button clicked, because
        // the check must happen in the middle of the countdown.
        StoredSettings.SetInt(HoleKeys.MainScrollerIndex.Key, GameMenu.ModeRespawn);
        game.Host.RunSeconds(0.5f);
        game.Click("PlayButton");
        // Stops while the countdown shows 2, before isStartGame turns true; names must be filled
        // in by then and scores must read 0.
        Assert.True(game.Host.RunUntil(() => game.Menu.startTimeText!.Value == "2", 20));
        Assert.False(game.Menu.isStartGame);
        Assert.All(game.Menu.nameTextArray, t => Assert.NotEqual("", t.Value));
        Assert.All(game.Menu.scoreTextArray, t => Assert.Equal("0", t.Value));
    }

    [Fact]
    public void TheCrownStandsAboveTheLeadersNameNotOnIt()
    {
        using var game = new GameFixture(seed: 5);
        game.StartMatch(GameMenu.ModeRespawn);
        var h = game.Player;
        // A grown hole would cover a pickup, and its offer holds the match still.
        foreach (var p in game.Menu.gameReward!.pickups) p.GameObject.SetActive(false);
        foreach (var scale in new[] { 1f, 4f, 9f })
        {
            // Growth is faked by setting both the transform and the scale field. The score of 1000
            // is meant to put the player in the lead, updateScore refreshes the standings, and the
            // following second gives the crown time to settle above the hole.
            h.Transform.LocalScale = new Vector3(scale, 1, scale);
            h.scale = scale;
            h.score = 1000;
            game.Menu.updateScore();
            game.Host.RunSeconds(1);
            var cam = Camera.Main!;
            var crown = cam.WorldToScreenPoint(game.Menu.crownTrack!.Transform.Position);
            var name = cam.WorldToScreenPoint(h.nickText!.Transform.Position);
            // The crown's lowest point (its band, a seventh of its height below its centre) clears the name's line.
            var crownBottom = cam.WorldToScreenPoint(game.Menu.crownTrack.Transform.Position - new Vector3(0, 0.15f * 2.3f * h.Transform.LocalScale.X, 0));
            // Screen Y grows upward, so a larger Y is higher. At scale 4 the crown's bottom is
            // taken 0.15 * 2.3 * 4 = 1.38 units below its centre, and it must still clear the name
            // by more than 14 pixels.
            Assert.True(crownBottom.Y > name.Y + 14, $"scale {scale}: crown bottom at {crownBottom.Y}, name at {name.Y}");
            Assert.InRange(crown.X, name.X - 40, name.X + 40);
        }
    }

    [Fact]
    public void ARingOverThePictureMarksThePlayersOwnOpening()
    {
        using var game = new GameFixture();
        game.StartMatch(GameMenu.ModeTeam);
        game.Host.RunFrames(2);
        var ring = GameObject.Find("PlayerMarker");
        Assert.NotNull(ring);
        var cam = Camera.Main!;
        var centre = cam.WorldToScreenPoint(game.Player.Transform.Position);
        // The ring's position is read directly as screen pixels, which makes it comparable with
        // the projected centre of the hole.
        var at = ((RectTransform)ring.Transform).Position;
        Assert.InRange(at.X, centre.X - 3, centre.X + 3);
        Assert.InRange(at.Y, centre.Y - 6, centre.Y + 6);
        // The marker belongs to a living hole: two frames after the death it must no longer be
        // found.
        game.Player.playerDead();
        game.Host.RunFrames(2);
        Assert.Null(GameObject.Find("PlayerMarker"));
    }

    [Fact]
    public void TeamColoursAreNeverTwoNearHues()
    {
        var colors = ShopData.Current.Colors;
        using var world = new MiniWorld();
        for (var first = 0; first < colors.Count; first++)
            for (var draw = 0; draw < 30; draw++)
            {
                // The rival is drawn at random, so each first colour gets 30 draws to make a bad
                // pair likely to show up.
                var second = GameMenu.TeamRival(colors, first);
                Assert.NotEqual(first, second);
                Assert.True(GameMenu.HueDistance(colors[first], colors[second]) >= GameMenu.MinTeamHueGap, $"{first} against {second}");
            }
    }

    [Fact]
    public void TheSoloResultShowsOneRowAndNoEmptyOnes()
    {
        using var game = new GameFixture();
        game.StartMatch(GameMenu.ModeSolo);
        // Ends the match directly instead of waiting for the clock; the second that follows lets
        // the result board appear.
        game.Menu.gameDone();
        game.Host.RunSeconds(1);
        Assert.NotNull(GameObject.Find("Canvas/BoardMenu/Card/Row0"));
        Assert.Null(GameObject.Find("Canvas/BoardMenu/Card/Row1"));
        Assert.True(game.Exceptions == 0, game.Errors);
    }

    [Fact]
    public void TheStandingsCardEndsUnderItsRows()
    {
        using var game = new GameFixture();
        game.StartMatch(GameMenu.ModeRespawn);
        game.Click("LeaderboardButton");
        game.Host.RunSeconds(0.5f);
        var n = Hole.InstanceArray.Count;
        var card = (RectTransform)GameObject.Find("Canvas/BoardMenu/Card")!.Transform;
        // The allowed height grows by one RowStep per hole, so a card of fixed height made for
        // more rows would fail. With 7 holes the limit is 244 + 7 * RowStep.
        Assert.True(card.SizeDelta.Y < 164 + n * BoardMenu.RowStep + 80, $"card {card.SizeDelta.Y} tall for {n} rows");
        var last = (RectTransform)GameObject.Find("Canvas/BoardMenu/Card/Row" + (n - 1))!.Transform;
        // Guards the other side: the card must also reach below the last row, whose index is n -
        // 1.
        Assert.True(card.WorldRect.YMin < last.WorldRect.YMin, "the last row lies inside the card");
    }

    [Fact]
    public void ThePickupOfferSaysTheMatchIsPausedAndATapBesideItCloses()
    {
        using var game = new GameFixture();
        game.StartMatch(GameMenu.ModeSolo);
        var pickup = game.Menu.gameReward!.pickups[0];
        // Moving the hole onto the pickup at ground height triggers the offer without any
        // steering.
        game.Player.Transform.Position = new Vector3(pickup.Transform.Position.X, 0, pickup.Transform.Position.Z);
        game.Host.RunFrames(2);
        Assert.Equal("已暂停", GameObject.Find("Canvas/PickupPopup/Paused")!.GetComponent<Text>()!.Value);
        // The offer pauses the match through the global time scale, so closing it has to set the
        // scale back to 1, or the match would stay frozen.
        Assert.Equal(0f, Time.TimeScale);
        game.Host.Tap(360, 1200);
        game.Host.RunFrames(2);
        Assert.Null(GameObject.Find("PickupPopup"));
        Assert.Equal(1f, Time.TimeScale);
    }
}
