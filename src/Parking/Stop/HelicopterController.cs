/*
 * Flies the VIP tool's helicopter in three legs chained by tween callbacks: to the chosen vehicle,
 * with it to the VIP spot, and away into the object pool. MovetTo starts the trip and swaps the
 * choosing lock for the helicopter lock; Arrive sets the vehicle down, fills its seats and frees
 * the input again.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using GameKit;

namespace D39;

/// <summary>The VIP tool's helicopter: flies to a parked vehicle, lifts it to the VIP spot, fills it and flies off.</summary>
public sealed class HelicopterController : Behaviour
{
    public Transform? wing;
    public Transform? hook;
    /// <summary>
    /// Set from take-off until Arrive, so OnDisable knows which vehicle might still be hanging
    /// below.
    /// </summary>
    CarController? carried;

    /// <summary>
    /// Seconds per leg whatever the distance: the vehicle lands after about 5 and the helicopter is
    /// gone after about 7.5.
    /// </summary>
    public const float Leg = 2.5f;

    public void MovetTo(CarController car)
    {
        var gm = GameManager.instance;
        var stop = BusStopStotManager.instance;
        var points = PointManager.instance;
        AudioManager.instance?.PlayOneShot(AudioManager.instance.helicopterClip);
        // Makes the vehicle's OnTap ignore further taps while it waits to be lifted.
        car.carState = CarState.Moving;
        VehicleGroupManager.instance?.LeaveVehicleGroup(car);
        GuideManager.instance?.RemoveHand(car);
        TipsManager.instance?.OpenOrCloseVip(false);
        gm?.SetInputLock(InputLock.ChoosingVip, false);
        gm?.SetInputLock(InputLock.Helicopter, true);
        carried = car;
        var vip = points?.vipStallPoint ?? Vector3.Zero;
        Transform.Rotation = ParkGeometry.Yaw(ParkGeometry.YawOf(car.Transform.Position - Transform.Position));
        Transform.TweenMove(car.Transform.Position + new Vector3(0, 3, 0), Leg).OnComplete(() =>
        {
            if (!car.Alive()) return;
            car.Transform.SetParent(Transform, true);
            car.arrow?.SetActive(false);
            car.SetDiscardFactor(-1f);
            // The vehicle hangs 3 below, so a height of 3.1 brings it in 0.1 above the spot;
            // Arrive then sets it exactly on the point.
            Transform.TweenMove(vip + new Vector3(0, 3.1f, 0), Leg).OnComplete(() => Arrive(car, vip));
        });
    }

    void Arrive(CarController car, Vector3 vip)
    {
        var gm = GameManager.instance;
        var stop = BusStopStotManager.instance;
        car.Transform.SetParent(null, true);
        car.Transform.Position = vip;
        var spot = stop != null && stop.spotParkings.Count > 0 ? stop.spotParkings[0] : null;
        car.Transform.Rotation = ParkGeometry.Yaw(spot?.yaw ?? -26f);
        if (spot != null)
        {
            // Set directly instead of through Park; Setup already keeps a VIP spot unavailable to
            // normal parking. Both links are needed, as the departing vehicle clears the spot
            // through its own reference.
            spot.currentCar = car;
            car.currentSpotParking = spot;
        }

        car.carState = CarState.PickVisitor;
        car.OpenUp();
        carried = null;
        if (gm != null && !gm.gameOver)
        {
            var seats = car.SeatCount;
            var picked = new List<VisitorController>();
            // Takes matching visitors from anywhere in the queue, in order. They are gathered
            // first because changing the list while it is being enumerated would throw.
            foreach (var v in gm.currentVisitors)
            {
                if (picked.Count >= seats) break;
                if (v.visitorType == car.visitorType) picked.Add(v);
            }

            foreach (var v in picked)
            {
                if (gm.gameOver) break;
                gm.Board(v, car);
            }

            var spawn = VisitorSpawnManager.instance;
            // New visitors fill the seats left over: with 6 seats and 4 picked, i runs over 4 and
            // 5 and two are spawned.
            for (var i = picked.Count; i < seats && !gm.gameOver && spawn != null; i++)
            {
                var v = spawn.SpawnVisitor(car.visitorType);
                if (v == null) break;
                gm.totalSpawnVisitor++;
                gm.Board(v, car);
            }

            gm.SetInputLock(InputLock.Helicopter, false);
        }

        Transform.TweenMove(PointManager.instance?.helicopterDestoryPoint ?? Transform.Position + new Vector3(0, 10, 0), Leg).OnComplete(() =>
        {
            if (this.Alive()) ObjectPool.Instance.Push(GameObject);
        });
    }

    protected override void OnDisable()
    {
        // Frees a vehicle still attached when the helicopter is switched off mid-flight, so it is
        // not disabled or pooled along with it.
        if (carried != null && carried.Alive() && carried.Transform.Parent == Transform) carried.Transform.SetParent(null, true);
        carried = null;
    }
}
