/*
 * Plays short scripted scenes through a GameFixture and checks which panel is open, what
 * Time.TimeScale is and whether the board takes clicks. A typical test loads a level, runs two
 * frames, acts by key, tap, button or focus change, and lets 0.6 s pass before it looks. The jam
 * tests share Jam, which fills the usable spots so that the bus stop's watcher raises an offer by
 * itself. The damaged-data tests swap the static ParkSite.Source or LayoutLoader.Source before the
 * fixture is built and put it back afterwards, because that state outlives the fixture.
 */
using Engine;
using Engine.UI;

namespace D39.Tests;

/// <summary>Popups: stacking, Escape, the stuck-game offers, losing, a damaged level and the music's end.</summary>
public class PanelTests
{
    [Fact]
    public void ClosingOneOfTwoPopupsKeepsThePauseOfTheOther()
    {
        using var f = GameFixture.Level(2);
        f.Host.RunFrames(2);
        StoreManager.instance!.OpenOrClosePanel(true);
        SettingManager.instance!.OpenOrCloseSettingPanel(true);
        Assert.Equal(0, Time.TimeScale);
        // The settings opened last and close first, while the store is still open. The pause and
        // the click lock must therefore depend on whether some popup remains, not on the latest
        // close call.
        SettingManager.instance.OpenOrCloseSettingPanel(false);
        Assert.Equal(0, Time.TimeScale);
        Assert.False(f.Gm.canClick);
        StoreManager.instance.OpenOrClosePanel(false);
        Assert.Equal(1, Time.TimeScale);
        Assert.True(f.Gm.canClick);
    }

    [Fact]
    public void TheWindowGoingToTheBackgroundOpensThePauseUnlessAPopupIsOpen()
    {
        using var f = GameFixture.Level(2);
        f.Host.RunFrames(2);
        StoreManager.instance!.OpenOrClosePanel(true);
        // Outlasts the pop-in, which the offer test below finds about half done at 0.25 s, so the
        // next step meets a settled panel.
        f.Host.RunSeconds(0.6f);
        f.Host.Runtime.SetFocus(false);
        f.Host.RunSeconds(0.6f);
        // The store already holds the game paused, so losing focus must not stack the pause panel
        // on top of it.
        Assert.False(UIManager.IsOpen(f.Tips.restartPanel));
        // Focus has to come back first, so that the second SetFocus(false) is a new loss, this
        // time with no popup open.
        f.Host.Runtime.SetFocus(true);
        StoreManager.instance.OpenOrClosePanel(false);
        f.Host.RunSeconds(0.6f);
        f.Host.Runtime.SetFocus(false);
        f.Host.RunSeconds(0.6f);
        Assert.True(UIManager.IsOpen(f.Tips.restartPanel));
        Assert.Equal(0, Time.TimeScale);
    }

    [Fact]
    public void EscapeClosesTheTopPopupThenOpensThePause()
    {
        using var f = GameFixture.Level(2);
        f.Host.RunFrames(2);
        StoreManager.instance!.OpenOrClosePanel(true);
        f.Host.RunSeconds(0.6f);
        // One press does one thing: it closes the store and must not also open the pause. The
        // second press finds nothing open and opens the pause, and the third closes it again.
        f.Host.PressKey(Key.Escape);
        f.Host.RunSeconds(0.6f);
        Assert.False(UIManager.IsOpen(StoreManager.instance.storePanel));
        Assert.False(UIManager.IsOpen(f.Tips.restartPanel));
        f.Host.PressKey(Key.Escape);
        f.Host.RunSeconds(0.6f);
        Assert.True(UIManager.IsOpen(f.Tips.restartPanel));
        Assert.Equal(0, Time.TimeScale);
        f.Host.PressKey(Key.Escape);
        f.Host.RunSeconds(0.6f);
        Assert.False(UIManager.IsOpen(f.Tips.restartPanel));
        Assert.Equal(1, Time.TimeScale);
    }

    /// <summary>Fills every usable spot with a vehicle no queued visitor can board.</summary>
    static void Jam(GameFixture f)
    {
        // The queue has to exist before its colours can be avoided, so at least five people must
        // have come.
        Assert.True(f.Host.RunUntil(() => f.Gm.currentVisitors.Count >= 5, 10));
        var queued = f.Gm.currentVisitors.Select(v => v.visitorType).ToHashSet();
        // Takes the lowest colour nobody in the queue wears; First throws if every colour is
        // queued.
        var odd = Enum.GetValues<VisitorType>().First(c => !queued.Contains(c));
        var cars = f.Parked.Where(c => c.carType == CarType.Car).ToList();
        var k = 0;
        for (var i = 0; i < f.Stop.spotParkings.Count; i++)
        {
            // An unavailable spot is passed over without using up a car, since k moves only when
            // one is placed. A second call after an unlock thus fills just the spots that became
            // free. The indexer throws if the level has fewer cars than free spots.
            if (f.Stop.spotParkings[i].parkingAvailable) f.PlaceAtSpot(cars[k++], i, odd);
        }
    }

    [Fact]
    public void ATapDuringTheOffersPopInSpendsNoVideo()
    {
        using var f = GameFixture.Level(4, 2);
        f.Host.RunFrames(2);
        Jam(f);
        Assert.True(f.Host.RunUntil(() => f.Tips.spotParkingRevivePanelIsOpened, 6));
        // Halfway through the pop-in a tap meant for a car lands on the growing video button: nothing is unlocked, the offer stays.
        f.Host.RunSeconds(0.25f);
        var video = (RectTransform)GameObject.Find("SpotParkingRevivePanel_Video")!.Transform;
        // Taps a screen position instead of naming the button, so the half-grown panel has to deal
        // with the tap itself.
        f.Host.ClickScreen(video.ScreenCenter());
        f.Host.RunSeconds(0.6f);
        Assert.True(f.Tips.spotParkingRevivePanelIsOpened);
        // The history entry says that a spot was unlocked, so its absence shows the early tap did
        // not reach the reward.
        Assert.DoesNotContain("车位解锁成功", PopupTextManager.instance!.History);
        // Once it is in, a tap there takes the offer.
        f.Host.ClickScreen(video.ScreenCenter());
        f.Host.RunSeconds(0.6f);
        Assert.Contains("车位解锁成功", PopupTextManager.instance!.History);
    }

    [Fact]
    public void AStuckGameOffersASpotWhileOneIsLockedThenTheRefresh()
    {
        using var f = GameFixture.Level(4, 2);
        f.Host.RunFrames(2);
        Jam(f);
        Assert.True(f.Host.RunUntil(() => f.Tips.spotParkingRevivePanelIsOpened, 6));
        Assert.Equal(0, Time.TimeScale);
        Assert.False(f.Tips.visitorRevivePanelIsOpened);
        // The pop-in runs on although the offer holds Time.TimeScale at 0, so the button becomes
        // usable while the level stands still.
        f.Host.RunSeconds(0.6f);
        f.Click("SpotParkingRevivePanel_Video");
        f.Host.RunSeconds(0.6f);
        Assert.False(f.Tips.spotParkingRevivePanelIsOpened);
        Assert.Equal(1, Time.TimeScale);
        Assert.Contains("车位解锁成功", PopupTextManager.instance!.History);
        // Fill the new spot too, and the other locked one: then only the refresh is left to offer.
        foreach (var s in f.Stop.spotParkings.Where(s => s.spotParkingType == SpotParkingType.Video)) s.UnLockSpotParking();
        // Reads the queue afresh, because people may have come since the first offer closed and
        // the odd colour chosen then could now be queued.
        Jam(f);
        Assert.True(f.Host.RunUntil(() => f.Tips.visitorRevivePanelIsOpened, 6));
        Assert.False(f.Tips.spotParkingRevivePanelIsOpened);
        f.Host.RunSeconds(0.6f);
        f.Click("VisitorRevivePanel_Video");
        f.Host.RunSeconds(0.6f);
        Assert.False(f.Tips.visitorRevivePanelIsOpened);
        Assert.Contains("游客刷新成功", PopupTextManager.instance!.History);
        // The front of the queue now matches the seats waiting at the spots.
        var waiting = f.Stop.spotParkings.Where(s => s.currentCar != null).Select(s => s.currentCar!.visitorType).ToHashSet();
        // Checking index 0 is enough to end the jam: the person at the front can board one of the
        // parked vehicles.
        Assert.Contains(f.Gm.currentVisitors[0].visitorType, waiting);
    }

    [Fact]
    public void AClosedOfferStaysClosedWhileThePlayerLooksAndReturnsOnATapIntoTheJam()
    {
        using var f = GameFixture.Level(4, 2);
        f.Host.RunFrames(2);
        Jam(f);
        Assert.True(f.Host.RunUntil(() => f.Tips.spotParkingRevivePanelIsOpened, 6));
        f.Host.RunSeconds(0.6f);
        // Escape declines the offer without giving up, so the level goes on with the jam still in
        // place.
        f.Host.PressKey(Key.Escape);
        f.Host.RunSeconds(0.6f);
        Assert.False(f.Tips.spotParkingRevivePanelIsOpened);

        // Long past the watcher's interval the player is still looking at the board.
        f.Host.RunSeconds(BusStopStotManager.WatchInterval * 4);
        Assert.False(f.Tips.spotParkingRevivePanelIsOpened);
        // The declined offer must also release the click lock, or the tap below could not reach
        // the car.
        Assert.True(f.Gm.canClick);

        // A tap that finds no spot is a tap into the jam: the offer comes back at once.
        var car = f.Parked.First(c => c.carState == CarState.Idle);
        f.TapCar(car);
        // Two frames are enough because the tap itself brings the offer back; the wait above
        // showed that the watcher no longer does.
        f.Host.RunFrames(2);
        Assert.True(f.Tips.spotParkingRevivePanelIsOpened);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void AFullVehicleAboutToLeaveIsNoJam()
    {
        using var f = GameFixture.Level(4, 2);
        f.Host.RunFrames(2);
        Jam(f);

        // The vehicle at the first spot is full, its last rider still on the way: its spot frees by itself.
        var spot = f.Stop.spotParkings.First(s => s.currentCar != null);
        var car = spot.currentCar!;
        // Holds the game's tick, so nobody boards on their own while the seats are filled by hand.
        f.Freeze();
        while (car.IsNotFull())
        {
            var v = f.Spawn.SpawnVisitor(car.visitorType)!;
            // The rider is taken off the game manager's lists before joining the car, so nobody
            // counts as queued and seated at once. Each pass fills one seat, so an empty four-seat
            // car ends the loop after four.
            f.Gm.RemoveVisitor(v);
            f.Gm.visitors.Remove(v);
            car.visitors.Add(v);
        }

        // The other spots are still jammed; a single full vehicle is enough to make the stop not
        // stuck.
        Assert.False(f.Stop.IsStuck());
        f.Host.RunSeconds(BusStopStotManager.WatchInterval * 2);
        Assert.False(f.Tips.spotParkingRevivePanelIsOpened);
        Assert.False(f.Tips.visitorRevivePanelIsOpened);
    }

    [Fact]
    public void GivingUpLosesAndTryingAgainReloadsTheLevel()
    {
        using var f = GameFixture.Level(4, 2);
        f.Host.RunFrames(2);
        // With no video spot left locked, the jam skips the spot offer and goes straight to the
        // visitor refresh, whose panel has the give-up button used here.
        foreach (var s in f.Stop.spotParkings.Where(s => s.spotParkingType == SpotParkingType.Video)) s.UnLockSpotParking();
        Jam(f);
        Assert.True(f.Host.RunUntil(() => f.Tips.visitorRevivePanelIsOpened, 6));
        f.Host.RunSeconds(0.6f);
        f.Click("VisitorRevivePanel_GiveUp");
        f.Host.RunSeconds(0.6f);
        Assert.True(f.Gm.gameOver);
        Assert.False(f.Gm.won);
        Assert.True(UIManager.IsOpen(f.Tips.losePanel));
        // Losing leaves the stored level at 4, so the retry loads the same level.
        Assert.Equal(4, StoredSettings.GetInt(ParkingKeys.Level.Key));
        // Kept to recognise the reload: the wait ends only when a different GameManager stands in
        // the static, which may be null in between.
        var old = f.Gm;
        f.Click("RetryBtn");
        Assert.True(f.Host.RunUntil(() => GameManager.instance != null && !ReferenceEquals(GameManager.instance, old), 8));
        Assert.Equal(1, Time.TimeScale);
        Assert.Equal(0, f.Exceptions);
    }

    /// <summary>
    /// Three ways to fail: text that does not parse, text that parses but has minX 1 above maxX 0,
    /// and no text at all.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("{ \"park\": { \"minX\": 1, \"maxX\": 0, \"minZ\": 0, \"maxZ\": 1 } }", "park: is empty")]
    [InlineData(null, "resource missing")]
    public void ADamagedSiteShowsItsErrorInsteadOfPlayingOnAStandIn(string? text, string entry)
    {
        // Only the site's own path is replaced; other resources still load, so the error can come
        // from nothing else.
        ParkSite.Source = p => p == ParkSite.ResourcePath ? text : Resources.LoadText(p);
        try
        {
            using var f = GameFixture.Level(2);
            f.Host.RunSeconds(3);
            Assert.NotNull(f.Gm.loadError);
            Assert.Contains(ParkSite.ResourcePath, f.Gm.loadError);
            Assert.Contains(entry, f.Gm.loadError);
            Assert.True(GameUIManager.instance!.errorPanel!.ActiveSelf);
            Assert.Contains(entry, GameUIManager.instance.errorText!.Value);
            Assert.Null(f.Spawn.generator);
            // Three seconds of frames have run, so a count of 1 shows the error is logged once and
            // not on each frame.
            Assert.Equal(1, f.Host.Runtime.Log.Recent.Count(l => l.Contains(ParkSite.ResourcePath, StringComparison.Ordinal)));
            Assert.Equal(0, f.Exceptions);
        }
        finally
        {
            // The fixture is declared inside the try, so it is disposed before the loader is
            // restored, even when an assertion fails.
            ParkSite.Source = Resources.LoadText;
        }
    }

    [Fact]
    public void ADamagedLayoutShowsItsErrorAndTheWayBack()
    {
        // Valid JSON with a carType outside the enum, served only for paths ending in "_2", so the
        // main scene loads normally afterwards.
        LayoutLoader.Source = p => p.EndsWith("_2", StringComparison.Ordinal) ? "{ \"vehicles\": [ { \"carType\": 7 } ] }" : Resources.LoadText(p);
        try
        {
            using var f = GameFixture.Level(2);
            f.Host.RunFrames(3);
            Assert.NotNull(f.Gm.loadError);
            Assert.Contains("VehicleData_2", f.Gm.loadError);
            // The message must point to the element and field, not just the resource.
            Assert.Contains("vehicles[0].carType", f.Gm.loadError);
            Assert.True(GameUIManager.instance!.errorPanel!.ActiveSelf);
            Assert.Null(f.Spawn.generator);
            f.Click("ErrorHomeBtn");
            Assert.True(f.Host.RunUntil(() => SceneManager.ActiveScene.Name == ParkingGameModule.MainScene, 8));
            // Runs on after the switch to show that the main scene stays and nothing left from the
            // failed level throws.
            f.Host.RunSeconds(1);
            Assert.Equal(ParkingGameModule.MainScene, SceneManager.ActiveScene.Name);
            Assert.Equal(0, f.Exceptions);
        }
        finally
        {
            LayoutLoader.Source = Resources.LoadText;
        }
    }

    [Fact]
    public void LeavingForTheHubStopsTheMusicAndItsNextTrack()
    {
        using var f = new GameFixture(1, null, ParkingGameModule.MainScene);
        f.Host.RunFrames(2);
        // The local keeps the old object, so it can still be asked whether it is alive after the
        // static has been cleared.
        var audio = AudioManager.instance!;
        Assert.True(audio.NextTrackScheduled);
        Shell.SelectSceneBtn.Click();
        f.Host.RunFrames(3);
        Assert.Null(AudioManager.instance);
        Assert.False(audio.Alive());
        Assert.Equal(Shell.ChooseGame.SceneName, SceneManager.ActiveScene.Name);
    }
}
