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

    public GameFixture(int seed = 1, Action? beforeLoad = null, string scene = ParkingGameModule.GameScene)
    {
        dir = Path.Combine(Path.GetTempPath(), "parking-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Host = new HeadlessHost(new HeadlessOptions { DataDirectory = dir, Seed = seed });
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
