/*
 * Gathers the vehicles below one parent object, gives them the group's colour and files them by
 * size, both here and with the manager.
 */
using Engine;

namespace D39;

/// <summary>A parent object whose vehicles all share one colour.</summary>
public sealed class VehicleGroup : Behaviour
{
    public VehicleGroupManager? vehicleGroupManager;
    public VisitorType visitorType;
    public readonly List<CarController> Buss = new();
    public readonly List<CarController> Vans = new();
    public readonly List<CarController> Cars = new();
    public string vehicleGroupName = "";

    /// <summary>
    /// Gives null for an unlisted type; Init then still colours the vehicle but does not count it.
    /// </summary>
    public List<CarController>? ListOf(CarType t) => t switch
    {
        CarType.Bus => Buss,
        CarType.Van => Vans,
        CarType.Car => Cars,
        _ => null,
    };

    /// <summary>Registers every vehicle below the group: colour, lists, pools and statistics.</summary>
    public void Init()
    {
        var mgr = vehicleGroupManager ?? VehicleGroupManager.instance;
        foreach (var car in GameObject.GetComponentsInChildren<CarController>())
        {
            car.Initialize(visitorType);
            var list = ListOf(car.carType);
            // Running Init again does not count a vehicle twice.
            if (list != null && !list.Contains(car))
            {
                list.Add(car);
                mgr?.GetVehiclePoolByType(car.carType)?.Add(car);
                mgr?.CountIn(car.carType, visitorType);
            }

            // CarController.OnTap refuses a VIP lift for a vehicle without a group.
            car.currentVehicleGroup = this;
        }
    }
}
