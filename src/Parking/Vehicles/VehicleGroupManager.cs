/*
 * Prepares a level and then keeps the record of which vehicles are still parked. Init drives the
 * set-up in order: the layout becomes vehicles, groups draw colours, and the seats of each vehicle
 * go to the visitor generator, whose total becomes the game's visitor count. The three pools and
 * the count records describe the same vehicles, so CountIn and LeaveVehicleGroup have to keep them
 * in step. The repaint depends on that agreement: it rebuilds the colours of each size from the
 * records and deals them out again over the matching pool.
 */
using System.Collections;
using Engine;
using GameKit;

namespace D39;

/// <summary>
/// Builds a level's vehicles from its layout file, colours the groups, keeps the pools of parked vehicles and
/// their per-(size, colour) counts, feeds the visitor generator with the seats, and runs the vehicle repaint.
/// </summary>
public sealed class VehicleGroupManager : Behaviour
{
    public static VehicleGroupManager? instance;

    public readonly List<VehicleGroup> vehicleGroups = new();
    public readonly List<CarController> totalBusPool = new();
    public readonly List<CarController> totalVanPool = new();
    public readonly List<CarController> totalCarPool = new();
    public readonly List<CarStatisticsManager> carStatisticsManagers = new();
    public GameObject? busTemplate, vanTemplate, carTemplate;
    public LevelDataManager? levelDataManager;

    /// <summary>The last layout error, if the level's file was missing or malformed.</summary>
    public string? layoutError;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Only the current holder clears the static reference, so an older manager destroyed late
        // cannot wipe out its successor.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Every vehicle still standing in the car park (the straight drive checks against them).</summary>
    public IEnumerable<CarController> ParkedVehicles()
    {
        // The pools are walked lazily, not copied: removing a vehicle from the pool being walked
        // makes the list's enumerator throw on its next step, so a caller that removes vehicles
        // must copy the sequence first.
        foreach (var c in totalBusPool) yield return c;
        foreach (var c in totalVanPool) yield return c;
        foreach (var c in totalCarPool) yield return c;
    }

    public int ParkedCount => totalBusPool.Count + totalVanPool.Count + totalCarPool.Count;

    /// <summary>
    /// The order of steps matters: vehicles must exist and groups must have colours before the
    /// groups' own Init, and the seat loop reads each car's colour and SeatCount only after that.
    /// </summary>
    public void Init(int currentLevel)
    {
        var gm = GameManager.instance;
        LoadVehicleData(currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        InitializeVehicleGroups(currentLevel);
        foreach (var g in vehicleGroups) g.Init();
        var spawn = VisitorSpawnManager.instance;
        foreach (var g in vehicleGroups)
        {
            foreach (var list in new[] { g.Buss, g.Vans, g.Cars })
            {
                foreach (var car in list) spawn?.UpdateVisitorStatisticsManagerDate(car.visitorType, car.SeatCount);
            }
        }

        // The total is summed afresh from the generator's records and replaces the old value;
        // records of 12 and 20 seats give 32 visitors.
        if (gm != null && spawn != null)
        {
            var total = 0;
            foreach (var s in spawn.visitorStatisticsManagers) total += s.canSpawnCount;
            gm.maxVisitors = total;
        }

        // The guide runs only on level 1 while its saved flag is unset, and receives the vehicles
        // group by group, cars first, then vans, then buses.
        var save = SaveDataManager.instance;
        if (save != null && !save.guideLevel1 && currentLevel == 1)
        {
            var cars = new List<CarController>();
            foreach (var g in vehicleGroups)
            {
                cars.AddRange(g.Cars);
                cars.AddRange(g.Vans);
                cars.AddRange(g.Buss);
            }

            GuideManager.instance?.StartGuide(cars);
        }
    }

    public void LoadVehicleData(string levelName)
    {
        var data = LayoutLoader.Load(levelName, out layoutError, PointManager.instance?.site);
        // A failed load returns before anything is cleared, so the groups keep the vehicles they
        // had.
        if (data == null)
        {
            Debug.LogError(layoutError ?? ("关卡 " + levelName + " 的车辆数据文件不存在！"));
            return;
        }

        foreach (var g in vehicleGroups) Clear(g.Cars);
        foreach (var g in vehicleGroups) Clear(g.Vans);
        foreach (var g in vehicleGroups) Clear(g.Buss);
        for (var index = 0; index < data.vehicles.Count; index++)
        {
            var v = data.vehicles[index];
            var template = v.carType switch
            {
                CarType.Bus => busTemplate,
                CarType.Van => vanTemplate,
                CarType.Car => carTemplate,
                _ => null,
            };
            // An entry with an unknown size, no template or a group index outside the list is
            // skipped, and the rest of the layout still loads.
            if (template == null || v.vehicleGroupIndex < 0 || v.vehicleGroupIndex >= vehicleGroups.Count) continue;
            var go = ObjectPool.Instance.Get(template, v.position, v.rotation, vehicleGroups[v.vehicleGroupIndex].Transform);
            var car = go.GetComponent<CarController>()!;
            car.carType = v.carType;
            // This is the position in the layout, not a count of vehicles built: if entry 1 is
            // skipped, the vehicles carry 0 and 2.
            car.layoutIndex = index;
            // The body carries the layout index so scripts and the scene dump can name each vehicle.
            var body = car.carRender.Length > 0 ? car.carRender[0].GameObject : null;
            if (body != null) body.Name = "Vehicle_" + index;
        }

        Debug.Log("关卡 " + levelName + " 的车辆信息加载完成");
    }

    static void Clear(List<CarController> list)
    {
        foreach (var c in list)
        {
            if (c.Alive()) Destroy(c.GameObject);
        }

        list.Clear();
    }

    public void InitializeVehicleGroups(int currentLevel)
    {
        var cfg = levelDataManager?.LoadLevelConfig(currentLevel);
        if (cfg == null) return;
        // Colours are drawn from a copy because each draw removes its entry, and the level's
        // configuration must stay whole. A colour listed twice can go to two groups. With four
        // entries and six groups, the last two groups keep the colour they already had.
        var work = new List<VisitorType>(cfg.visitorGenerationOrder);
        foreach (var g in vehicleGroups)
        {
            if (work.Count == 0)
            {
                Debug.Log("车辆组：所有游客类型已分配完毕！");
                return;
            }

            var k = Rand.Range(0, work.Count);
            g.visitorType = work[k];
            work.RemoveAt(k);
        }
    }

    public CarStatisticsManager? GetCarStatisticsManagerByType(CarType carType, VisitorType visitorType)
    {
        foreach (var s in carStatisticsManagers)
        {
            if (s.carType == carType && s.visitorType == visitorType) return s;
        }

        return null;
    }

    /// <summary>
    /// A record starts at 1 with its first vehicle and is dropped when the last one leaves, so a
    /// missing record means none of that size and colour are counted.
    /// </summary>
    internal void CountIn(CarType t, VisitorType c)
    {
        var s = GetCarStatisticsManagerByType(t, c);
        if (s != null) s.carCount++;
        else carStatisticsManagers.Add(new CarStatisticsManager { carType = t, visitorType = c, carCount = 1 });
    }

    /// <summary>
    /// Call this while the car still has the size and colour it was counted under, since both
    /// select the record to lower. Group list, pool and count change together; a pool that shrank
    /// alone would fail the size check in ShuffleVehiclePool.
    /// </summary>
    public void LeaveVehicleGroup(CarController car)
    {
        car.currentVehicleGroup?.ListOf(car.carType)?.Remove(car);
        GetVehiclePoolByType(car.carType)?.Remove(car);
        var s = GetCarStatisticsManagerByType(car.carType, car.visitorType);
        if (s != null)
        {
            s.carCount--;
            if (s.carCount <= 0) carStatisticsManagers.Remove(s);
        }

        car.currentVehicleGroup = null;
    }

    public List<CarController>? GetVehiclePoolByType(CarType carType) => carType switch
    {
        CarType.Bus => totalBusPool,
        CarType.Van => totalVanPool,
        CarType.Car => totalCarPool,
        _ => null,
    };

    public void VehicleRefreshButtonClick()
    {
        var save = SaveDataManager.instance;
        var gm = GameManager.instance;
        if (save == null || gm == null || !gm.canClick) return;
        // A stored refresh is spent before the repaint starts; with none left, the repaint is
        // handed over as the video's callback and the stored number stays at zero.
        if (save.vehicleRefreshNum > 0)
        {
            save.vehicleRefreshNum--;
            VehicleRefresh();
        }
        else
        {
            Shell.Constant.instance?.openVideo(VehicleRefresh);
        }
    }

    public void VehicleRefresh() => StartRoutine(ShuffleVehicleColors());

    /// <summary>Whether the repaint is under way (input is locked meanwhile).</summary>
    public bool Repainting { get; private set; }

    public IEnumerator ShuffleVehicleColors()
    {
        var gm = GameManager.instance;
        Repainting = true;
        gm?.SetInputLock(InputLock.Repainting, true);
        var wait = new WaitForSeconds(0.5f);
        // Each round repaints at once and then waits, so three rounds hold the input lock for
        // about 1.5 seconds, including the pause after the final colours.
        for (var round = 0; round < 3; round++)
        {
            ShuffleVehiclePool(totalBusPool, CarType.Bus);
            ShuffleVehiclePool(totalVanPool, CarType.Van);
            ShuffleVehiclePool(totalCarPool, CarType.Car);
            AudioManager.instance?.PlayTap();
            yield return wait;
        }

        Repainting = false;
        gm?.SetInputLock(InputLock.Repainting, false);
    }

    public void ShuffleVehiclePool(List<CarController> vehiclePool, CarType carType)
    {
        var colours = GetVehicleColorsByType(carType);
        // Each colour is entered as often as its record counts it, so a repaint moves colours
        // around without changing how many vehicles of this size have each. Three red and two blue
        // vans give five entries for five vans.
        var multiset = new List<VisitorType>();
        foreach (var c in colours)
        {
            var s = GetCarStatisticsManagerByType(carType, c);
            if (s == null) continue;
            for (var i = 0; i < s.carCount; i++) multiset.Add(c);
        }

        if (vehiclePool.Count != multiset.Count)
        {
            Debug.LogError("车辆池数量和颜色池数量不匹配！车辆池数量：" + vehiclePool.Count + " 颜色池数量：" + multiset.Count);
            return;
        }

        FisherYatesShuffle(multiset);
        AssignColorsToVehicles(vehiclePool, multiset);
    }

    public static void FisherYatesShuffle(List<VisitorType> list)
    {
        // Position i swaps with any place from 0 to i, itself included, as the upper bound is
        // exclusive. Three entries give 3 × 2 = 6 equally likely orders if the draws are even.
        for (var i = list.Count - 1; i >= 1; i--)
        {
            var r = Rand.Range(0, i + 1);
            (list[i], list[r]) = (list[r], list[i]);
        }
    }

    public void AssignColorsToVehicles(List<CarController> vehiclePool, List<VisitorType> shuffledColors)
    {
        if (vehiclePool.Count != shuffledColors.Count)
        {
            Debug.LogError("车辆池和颜色池大小不匹配！车辆池：" + vehiclePool.Count + " 颜色池：" + shuffledColors.Count);
            return;
        }

        for (var i = 0; i < vehiclePool.Count; i++) vehiclePool[i].Initialize(shuffledColors[i]);
    }

    /// <summary>
    /// Each colour is listed once; a repeat would make ShuffleVehiclePool add that colour's whole
    /// count twice and fail its size check.
    /// </summary>
    public List<VisitorType> GetVehicleColorsByType(CarType carType)
    {
        var result = new List<VisitorType>();
        var pool = GetVehiclePoolByType(carType);
        if (pool == null) return result;
        foreach (var c in pool)
        {
            if (!result.Contains(c.visitorType)) result.Add(c.visitorType);
        }

        return result;
    }
}
