using System.Numerics;
using Engine;

namespace D39;

/// <summary>One parking spot at the bus stop: its kind, whether it can be reserved, and the vehicle holding it.</summary>
public sealed class SpotParking : Behaviour
{
    public CarController? currentCar;
    public GameObject? spotLockSprite;
    public GameObject? spotSprite;
    public SpotParkingType spotParkingType = SpotParkingType.Free;
    public bool parkingAvailable;
    public bool isUnlocked;
    public float yaw = -26f;

    /// <summary>Half size of the tap area on the ground.</summary>
    public Vector2 tapHalf = new(0.8f, 1.6f);

    public void Setup(SpotParkingType type, bool unlocked)
    {
        spotParkingType = type;
        isUnlocked = unlocked || type == SpotParkingType.Free;
        parkingAvailable = type != SpotParkingType.VIP && isUnlocked;
        ShowLock();
    }

    /// <summary>Reserves (or occupies) the spot for <paramref name="car"/>; returns where the vehicle stands.</summary>
    public Vector3 Park(CarController car)
    {
        currentCar = car;
        car.currentSpotParking = this;
        parkingAvailable = false;
        return Transform.Position;
    }

    public void UnLockSpotParking()
    {
        parkingAvailable = currentCar == null;
        isUnlocked = true;
        ShowLock();
    }

    /// <summary>Drops the vehicle's claim on the spot and makes it available again when it is usable.</summary>
    public void Release()
    {
        if (currentCar != null && ReferenceEquals(currentCar.currentSpotParking, this)) currentCar.currentSpotParking = null;
        currentCar = null;
        parkingAvailable = isUnlocked && spotParkingType != SpotParkingType.VIP;
    }

    void ShowLock()
    {
        var locked = spotParkingType == SpotParkingType.Video && !isUnlocked;
        spotLockSprite?.SetActive(locked);
        spotSprite?.SetActive(!locked);
    }

    /// <summary>A tap on a locked video spot offers the unlock for a video.</summary>
    public void OnTap()
    {
        var gm = GameManager.instance;
        if (spotParkingType != SpotParkingType.Video || isUnlocked || gm == null || !gm.canClick) return;
        AudioManager.instance?.PlayTap();
        Shell.Constant.instance?.openVideo(() =>
        {
            if (isUnlocked) return;
            UnLockSpotParking();
            PopupTextManager.instance?.ShowPopup("车位解锁成功");
        });
    }
}
