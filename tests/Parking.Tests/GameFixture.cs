using System.Numerics;
using Engine;
using Engine.UI;
using Shell;

namespace D39.Tests;

/// <summary>The parking level scene on the headless host, seeded, with the shell's bridge answering locally.</summary>
sealed class GameFixture : IDisposable
{
    public readonly HeadlessHost Host;
    readonly string dir;

    public GameFixture(int seed = 1, Action? beforeLoad = null, string scene = ParkingGameModule.GameScene, (int W, int H)? size = null)
    {
        dir = Path.Combine(Path.GetTempPath(), "parking-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir, Seed = seed, ScreenWidth = size?.W ?? 540, ScreenHeight = size?.H ?? 960 });
        ShellSetup.RegisterScenes(Host.Runtime.Scenes);
        ParkingGameModule.Register(Host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(null);
        beforeLoad?.Invoke();
        Host.Runtime.Scenes.LoadImmediate(scene);
        Host.RunFrames(2);
    }

    public GameManager Gm => GameManager.instance!;
    public BusStopStotManager Stop => BusStopStotManager.instance!;
    public VehicleGroupManager Vgm => VehicleGroupManager.instance!;
    public VisitorSpawnManager Spawn => VisitorSpawnManager.instance!;
    public SaveDataManager Save => SaveDataManager.instance!;
    public TipsManager Tips => TipsManager.instance!;

    public int Exceptions => Host.Runtime.ExceptionCount;

    public string Errors => string.Join("\n", Host.Runtime.ExceptionMessages);

    public string RecentLog => string.Join("\n", Host.Runtime.Log.Recent.TakeLast(40));

    public IEnumerable<CarController> Parked => Vgm.ParkedVehicles();

    /// <summary>Clicks a UI object by name through the event system.</summary>
    public void Click(string name)
    {
        var go = GameObject.Find(name) ?? throw new InvalidOperationException($"no active object '{name}'");
        // A person waits for a popup still coming in before pressing its button.
        Host.RunUntil(() => EventSystem.AcceptsPress(go), 3);
        Host.ClickScreen(((RectTransform)go.Transform).ScreenCenter());
    }

    /// <summary>Taps a vehicle through the camera, at the centre of its roof.</summary>
    public void TapCar(CarController car)
    {
        var cam = Camera.Main!;
        var s = cam.WorldToScreenPoint(car.Transform.Position + new Vector3(0, car.height * 0.8f, 0));
        Host.ClickScreen(new Vector2(s.X, s.Y));
    }

    public void TapSpot(SpotParking spot)
    {
        var cam = Camera.Main!;
        var s = cam.WorldToScreenPoint(spot.Transform.Position);
        Host.ClickScreen(new Vector2(s.X, s.Y));
    }

    /// <summary>Starts a level with the tutorial already done (the usual case for rule tests).</summary>
    public static GameFixture Level(int level, int seed = 1, Action? more = null, (int W, int H)? size = null) => new(seed, () =>
    {
        StoredSettings.SetInt(ParkingKeys.Level.Key, level);
        StoredSettings.SetInt(ParkingKeys.GuideLevel1.Key, 1);
        StoredSettings.SetInt(ParkingKeys.GuideLevel2.Key, 1);
        StoredSettings.SetInt(ParkingKeys.GuideLevel3.Key, 1);
        StoredSettings.SetInt(ParkingKeys.GuideLevel4.Key, 1);
        more?.Invoke();
    }, size: size);

    /// <summary>Stops the generator and the boarding tick, so a test drives them by hand.</summary>
    public void Freeze()
    {
        Spawn.StopGenerating();
        Gm.StopAllRoutines();
    }

    /// <summary>Takes a vehicle out of the car park and stands it at a spot, accepting visitors.</summary>
    public void PlaceAtSpot(CarController car, int spotIndex, VisitorType? colour = null)
    {
        Vgm.LeaveVehicleGroup(car);
        if (colour.HasValue) car.Initialize(colour.Value);
        var spot = Stop.spotParkings[spotIndex];
        car.Transform.Position = spot.Park(car);
        car.carState = CarState.PickVisitor;
    }

    /// <summary>Takes a visitor out of the queue as if it had gone elsewhere.</summary>
    public void Drop(VisitorController v)
    {
        Gm.RemoveVisitor(v);
        Gm.visitors.Remove(v);
        v.Init();
    }

    public int LogCount(string line) => Host.Runtime.Log.Recent.Count(l => l.Contains(line, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(dir, true);
        }
        catch (IOException)
        {
        }
    }
}
