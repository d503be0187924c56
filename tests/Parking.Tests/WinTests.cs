/*
 * Checks when a level counts as won, what the win stores and how the VIP helicopter takes part. A
 * win needs an empty queue and all visitors spawned; the next level and the coins are stored at
 * that moment, and the win panel follows about two seconds later. Some tests reach the state they
 * need by calling Board, Drop or GameOver directly, others play through taps or AutoPlayer. Extra
 * run time before the last asserts gives a late or repeated win the chance to show.
 */
using Engine;

namespace D39.Tests;

/// <summary>The level ends once: after every visitor came, whoever boards last (the helicopter included).</summary>
public class WinTests
{
    [Fact]
    public void EmptyingTheQueueBeforeEveryoneCameDoesNotWin()
    {
        using var f = GameFixture.Level(1, 1);
        Assert.True(f.Host.RunUntil(() => f.Gm.totalSpawnVisitor >= 3, 5));
        var van = f.Parked.First(c => c.carType == CarType.Van);
        f.PlaceAtSpot(van, 1);
        // ToList makes a copy, because boarding takes visitors out of the queue while the loop
        // runs.
        foreach (var v in f.Gm.currentVisitors.ToList()) f.Gm.Board(v, van);
        Assert.Empty(f.Gm.currentVisitors);
        // This is the condition the test rests on: visitors are still to come, so the empty queue
        // alone must not end the level.
        Assert.True(f.Gm.totalSpawnVisitor < f.Gm.maxVisitors);
        Assert.False(f.Gm.gameOver);
        f.Host.RunSeconds(1);
        Assert.False(f.Gm.gameOver);
    }

    [Fact]
    public void TheHelicopterFillingTheLastVehicleWinsOnceAndStopsTheLevel()
    {
        using var f = GameFixture.Level(1, 1);
        Assert.True(f.Host.RunUntil(() => f.Spawn.Finished, 10));
        var van = f.Parked.First(c => c.carType == CarType.Van);
        // Everyone but three visitors of the van's colour has gone: the helicopter boards those three, then
        // brings three more, each boarding after the queue is already empty.
        var keep = f.Gm.currentVisitors.Where(v => v.visitorType == van.visitorType).Take(3).ToList();
        foreach (var v in f.Gm.currentVisitors.ToList())
        {
            if (!keep.Contains(v)) f.Drop(v);
        }

        // The call only opens the choice and blocks ordinary clicks; the next tap on a vehicle
        // names the one to fetch.
        f.Stop.VIPParcking();
        Assert.True(f.Stop.isChoosingCar);
        Assert.False(f.Gm.canClick);
        f.TapCar(van);
        f.Host.RunFrames(2);
        Assert.False(f.Stop.isChoosingCar);
        Assert.True(f.Host.RunUntil(() => f.Gm.gameOver, 10));
        Assert.True(f.Gm.won);
        // A vehicle chosen for VIP ends on the spot at index 0.
        Assert.Same(van, f.Stop.spotParkings[0].currentCar);
        // Four more seconds would bring out a second win, seen as a second log line, a level above
        // 2 or coins paid twice.
        f.Host.RunSeconds(4);
        Assert.Equal(1, f.LogCount("游戏胜利！"));
        Assert.Equal(2, StoredSettings.GetInt(ParkingKeys.Level.Key));
        Assert.Equal(SaveDataManager.StartMoney + GameManager.WinCoins, StoredSettings.GetInt(ParkingKeys.Money.Key));
        Assert.True(GameOverManager.instance!.isWinPanelOpened);
        Assert.Null(f.Spawn.generator);
        Assert.Equal(0, f.Exceptions);
    }

    [Fact]
    public void TheVipChoiceIgnoresAVehicleAlreadyOnItsWay()
    {
        using var f = GameFixture.Level(2, 1);
        f.Host.RunFrames(2);
        // The path must be clear, so that the tap really sets the vehicle moving.
        var clear = f.Parked.First(c => AutoPlayer.PathClear(f, c));
        f.TapCar(clear);
        f.Host.RunFrames(2);
        Assert.Equal(CarState.Moving, clear.carState);
        f.Stop.VIPParcking();
        f.TapCar(clear);
        f.Host.RunFrames(2);
        // The tap on the moving vehicle is ignored, not taken as a cancel: the choice stays open
        // and no helicopter appears.
        Assert.True(f.Stop.isChoosingCar);
        Assert.Null(Engine.GameObject.Find("Helicopter(Clone)"));

        // A parked vehicle is taken; the VIP tool then stands ready again.
        var parked = f.Parked.First(c => c.carState == CarState.Idle && !c.IsDrivingStraight);
        f.TapCar(parked);
        f.Host.RunFrames(2);
        Assert.False(f.Stop.isChoosingCar);
        Assert.NotNull(Engine.GameObject.Find("Helicopter(Clone)"));
        // Being picked up also takes the vehicle out of its group.
        Assert.Null(parked.currentVehicleGroup);
    }

    /// <summary>Quitting during the two seconds of celebration keeps the level won and paid; the screens change with the panel.</summary>
    [Fact]
    public void ALevelIsBookedTheMomentItIsWonAndShownWithTheWinPanel()
    {
        using var f = GameFixture.Level(3, 1);
        f.Host.RunFrames(2);
        // Ends the level directly, so only the booking and the display are under test.
        f.Gm.GameOver(true);
        f.Host.RunFrames(2);
        var money = StoredSettings.GetInt(ParkingKeys.Money.Key);
        Assert.Equal(4, StoredSettings.GetInt(ParkingKeys.Level.Key));
        Assert.Equal(SaveDataManager.StartMoney + GameManager.WinCoins, money);
        // The store already says level 4 while the header still shows level 3 (第3关), because the
        // header changes only with the panel.
        Assert.Equal("第3关", GameUIManager.instance!.gameCurrentLevelText!.Value);
        Assert.False(GameOverManager.instance!.isWinPanelOpened);
        f.Host.RunSeconds(2.5f);
        Assert.True(GameOverManager.instance.isWinPanelOpened);
        Assert.Equal(4, StoredSettings.GetInt(ParkingKeys.Level.Key));
        Assert.Equal("第4关", GameUIManager.instance.gameCurrentLevelText.Value);
        // The panel names the level just won, so it stays at 3 while the header moves on to 4.
        Assert.Equal("第3关", GameOverManager.instance.levelText!.Value);
        Assert.Equal(money, StoredSettings.GetInt(ParkingKeys.Money.Key));
    }

    [Fact]
    public void WinningLevelOnePaysSeventyAndTheVideoDoublesIt()
    {
        using var f = new GameFixture(1, () => StoredSettings.SetInt(ParkingKeys.Level.Key, 1));
        Assert.True(new AutoPlayer(f).Play(), f.RecentLog);
        Assert.Equal(2, StoredSettings.GetInt(ParkingKeys.Level.Key));
        Assert.Equal(170, StoredSettings.GetInt(ParkingKeys.Money.Key));
        Assert.Equal(1, StoredSettings.GetInt(ParkingKeys.GuideLevel1.Key));
        Assert.Equal("第1关", GameOverManager.instance!.levelText!.Value);
        f.Host.RunSeconds(1);
        f.Click("DoubleBtn");
        f.Host.RunFrames(2);
        // The video pays the 70 of the win once more and does not double the balance: 100 + 70 +
        // 70 = 240.
        Assert.Equal(240, StoredSettings.GetInt(ParkingKeys.Money.Key));
        Assert.Contains("恭喜获得双倍奖励", PopupTextManager.instance!.History);
    }
}
