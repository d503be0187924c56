/*
 * Each frame, Update turns a new primary-button press into a ray from the main camera and tests it
 * against two kinds of target. PickVehicle and PickSpot each report a distance along that same
 * ray, float.MaxValue when nothing is hit, so Update can compare them and call OnTap on one target
 * at most.
 */
using System.Numerics;
using Engine;

namespace D39;

/// <summary>Turns a press on the 3D view (not on the UI) into a tap on the nearest vehicle or spot under it.</summary>
public sealed class ParkInput : Behaviour
{
    protected override void Update()
    {
        // Debug aids, only with --debug: W wins the level at once, C adds 500 coins, U and R open the two offers.
        if (Application.DebugMode)
        {
            if (Input.GetKeyDown(Key.W)) GameManager.instance?.DebugWin();
            if (Input.GetKeyDown(Key.C) && SaveDataManager.instance != null) SaveDataManager.instance.AddMoney(500);
            if (Input.GetKeyDown(Key.U)) TipsManager.instance?.OpenOrCloseSpotParkingRevive(true);
            if (Input.GetKeyDown(Key.R)) TipsManager.instance?.OpenOrCloseVisitorRevive(true);
        }

        if (!Input.GetMouseButtonDown(0) || Input.IsPointerOverUi) return;
        var cam = Camera.Main;
        if (cam == null) return;
        var ray = cam.ScreenPointToRay(Input.MousePosition);
        var car = PickVehicle(ray.Origin, ray.Direction, out var carDist);
        var spot = PickSpot(ray.Origin, ray.Direction, out var spotDist);
        // A tie goes to the vehicle. A vehicle at 6 in front of a spot at 9 takes the tap; with no
        // spot hit, spotDist is float.MaxValue, so the vehicle wins.
        if (car != null && carDist <= spotDist) car.OnTap();
        else if (spot != null) spot.OnTap();
    }

    /// <summary>The nearest vehicle (parked, driving or at a spot) along the ray.</summary>
    public static CarController? PickVehicle(Vector3 origin, Vector3 dir, out float distance)
    {
        distance = float.MaxValue;
        CarController? best = null;
        var vgm = VehicleGroupManager.instance;
        if (vgm == null) return null;
        foreach (var g in vgm.vehicleGroups)
        {
            Scan(g.Cars, origin, dir, ref best, ref distance);
            Scan(g.Vans, origin, dir, ref best, ref distance);
            Scan(g.Buss, origin, dir, ref best, ref distance);
        }

        return best;
    }

    /// <summary>
    /// The ref arguments carry the best hit from one list to the next, so successive calls narrow
    /// to a single nearest vehicle; on equal distances the earlier one stays.
    /// </summary>
    static void Scan(List<CarController> list, Vector3 origin, Vector3 dir, ref CarController? best, ref float distance)
    {
        foreach (var c in list)
        {
            if (!c.GameObject.ActiveInHierarchy) continue;
            var d = c.RayHit(origin, dir);
            if (d.HasValue && d.Value < distance)
            {
                distance = d.Value;
                best = c;
            }
        }
    }

    public static SpotParking? PickSpot(Vector3 origin, Vector3 dir, out float distance)
    {
        distance = float.MaxValue;
        var stop = BusStopStotManager.instance;
        // A ray nearly parallel to the ground plane Y = 0 would make the division below blow up.
        if (stop == null || MathF.Abs(dir.Y) < 1e-5f) return null;
        // Origin height 10 with dir.Y -0.5 gives t = 20; a negative t means the plane lies behind
        // the ray's start.
        var t = -origin.Y / dir.Y;
        if (t < 0) return null;
        var p = origin + dir * t;
        foreach (var s in stop.spotParkings)
        {
            // Undoing the spot's rotation puts the offset in its own axes, so a turned spot is
            // tested as a plain rectangle. tapHalf.Y is the half extent along local Z.
            var local = Vector3.Transform(p - s.Transform.Position, Quaternion.Inverse(s.Transform.Rotation));
            if (MathF.Abs(local.X) <= s.tapHalf.X && MathF.Abs(local.Z) <= s.tapHalf.Y)
            {
                distance = t;
                return s;
            }
        }

        return null;
    }
}
