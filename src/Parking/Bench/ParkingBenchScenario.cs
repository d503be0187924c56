using Engine;
using Shell;

namespace D39;

/// <summary>
/// The busiest moment of the parking game for the frame-time benchmark: the real level scene on the shipped level
/// with the most vehicles, the queue full at 25 with more visitors walking up, and vehicles driving out to their
/// spots.
/// </summary>
public static class ParkingBenchScenario
{
    /// <summary>The shipped level with the most vehicles (the first of them on a tie).</summary>
    public static int BusiestLevel => busiest ??= FindBusiest();

    static int? busiest;

    static int FindBusiest()
    {
        ParkingGameModule.RegisterResources();
        var table = LevelDataManager.Load(out _);
        var site = ParkSite.Load(out _);
        var best = 1;
        var most = -1;
        for (var level = 1; table != null && level <= table.levelConfigs.Count; level++)
        {
            var n = LayoutLoader.Load(level.ToString(System.Globalization.CultureInfo.InvariantCulture), out _, site)?.vehicles.Count ?? 0;
            if (n > most)
            {
                most = n;
                best = level;
            }
        }

        return best;
    }

    /// <summary>Loads the level (the busiest when none is named) as a returning player (tutorial and gifts taken) and waits for a full queue.</summary>
    public static GameManager Enter(IGameHost host, int? level = null)
    {
        if (!host.Runtime.Scenes.IsRegistered(ParkingGameModule.GameScene))
        {
            ShellSetup.RegisterScenes(host.Runtime.Scenes);
            ParkingGameModule.Register(host.Runtime.Scenes);
            ShellSetup.CreatePersistentObjects(null);
        }

        ParkingKeys.Level.Set(level ?? BusiestLevel);
        foreach (var k in new[] { ParkingKeys.GuideLevel1, ParkingKeys.GuideLevel2, ParkingKeys.GuideLevel3, ParkingKeys.GuideLevel4 }) k.Set(1);
        host.Runtime.Scenes.LoadImmediate(ParkingGameModule.GameScene);
        for (var i = 0; i < 1200 && (GameManager.instance == null || GameManager.instance.currentVisitors.Count < 25); i++) host.Step();
        return GameManager.instance ?? throw new InvalidOperationException("the parking scene has no game manager");
    }

    /// <summary>Unlocks every spot, so as many vehicles as there are spots can drive at once.</summary>
    public static void UnlockAllSpots()
    {
        var stop = BusStopStotManager.instance;
        if (stop == null) return;
        foreach (var s in stop.spotParkings)
        {
            if (s.spotParkingType == SpotParkingType.Video && !s.isUnlocked) s.UnLockSpotParking();
        }
    }

    /// <summary>Sends up to <paramref name="count"/> vehicles whose way out is clear, as taps would.</summary>
    public static int SendVehicles(int count)
    {
        var vgm = VehicleGroupManager.instance;
        var stop = BusStopStotManager.instance;
        if (vgm == null || stop == null) return 0;
        var sent = 0;
        foreach (var car in vgm.ParkedVehicles().ToList())
        {
            if (sent >= count || stop.FindAvailableParking() == null) break;
            if (car.carState != CarState.Idle || !WayOutClear(vgm, car)) continue;
            car.OnTap();
            sent++;
        }

        return sent;
    }

    static bool WayOutClear(VehicleGroupManager vgm, CarController car)
    {
        var fwd = ParkGeometry.FlatForward(car.Transform.Rotation);
        var c = ParkGeometry.Flat(car.Transform.Position);
        const float len = 12f;
        var centre = c + fwd * (car.halfLength + len / 2);
        foreach (var o in vgm.ParkedVehicles())
        {
            if (ReferenceEquals(o, car)) continue;
            if (ParkGeometry.Overlap(centre, fwd, car.halfWidth - 0.02f, len / 2, ParkGeometry.Flat(o.Transform.Position), ParkGeometry.FlatForward(o.Transform.Rotation), o.halfWidth, o.halfLength)) return false;
        }

        return true;
    }
}
