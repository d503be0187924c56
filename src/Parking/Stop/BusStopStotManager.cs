using System.Collections;
using Engine;
using GameKit;

namespace D39;

/// <summary>
/// The spots at the bus stop: which is free, which vehicle a visitor boards, the stuck-game watcher that
/// offers a way out, and the VIP tool whose helicopter lifts a parked vehicle to the VIP spot.
/// </summary>
public sealed class BusStopStotManager : Behaviour
{
    public static BusStopStotManager? instance;

    public const float WatchInterval = 1.5f;

    public List<SpotParking> spotParkings = new();
    public bool isChoosingCar;

    /// <summary>The running VIP choice spends a stored tool once a vehicle is taken.</summary>
    public bool vipPaidByTool;
    public GameObject? helicopter;
    bool watcherLogged;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start() => StartRoutine(MonitorGameStatus());

    public SpotParking? FindAvailableParking()
    {
        foreach (var s in spotParkings)
        {
            if (s.parkingAvailable) return s;
        }

        return null;
    }

    /// <summary>The vehicle the visitor boards now: a started one first, else the smallest empty one.</summary>
    public CarController? FindAvailableCar(VisitorController visitor)
    {
        CarController? best = null;
        foreach (var s in spotParkings)
        {
            var c = s.currentCar;
            if (c == null || c.visitorType != visitor.visitorType || c.carState != CarState.PickVisitor || !c.IsNotFull()) continue;
            if (c.visitors.Count > 0) return c;
            if (best == null || SizeRank(c.carType) < SizeRank(best.carType)) best = c;
        }

        return best;
    }

    static int SizeRank(CarType t) => t switch
    {
        CarType.Car => 0,
        CarType.Van => 1,
        _ => 2,
    };

    /// <summary>A not-full vehicle of the visitor's colour holding a spot, also one still driving there.</summary>
    public CarController? FindAvailableCarBefore(VisitorController visitor)
    {
        foreach (var s in spotParkings)
        {
            var c = s.currentCar;
            if (c != null && c.visitorType == visitor.visitorType && c.IsNotFull()) return c;
        }

        return null;
    }

    public bool HaveCarisMoving()
    {
        foreach (var s in spotParkings)
        {
            if (s.currentCar != null && s.currentCar.carState == CarState.Moving) return true;
        }

        return false;
    }

    public SpotParking? FindCanUnlockParking()
    {
        foreach (var s in spotParkings)
        {
            if (s.spotParkingType == SpotParkingType.Video && !s.isUnlocked) return s;
        }

        return null;
    }

    /// <summary>
    /// The player has no move left: every usable spot is held, nothing drives, nobody can board and no full
    /// vehicle is about to leave (its spot frees as soon as its riders sit).
    /// </summary>
    public bool IsStuck()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.modals.AnyOpen || isChoosingCar || gm.IsBusy) return false;
        return Jammed();
    }

    /// <summary>The board alone says the game cannot go on (whatever popup is open).</summary>
    public bool Jammed()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.gameOver || gm.canRiding || gm.currentVisitors.Count == 0) return false;
        if (FindAvailableParking() != null || HaveCarisMoving()) return false;
        foreach (var s in spotParkings)
        {
            if (s.currentCar != null && s.currentCar.IsFull()) return false;
        }

        return FindAvailableCar(gm.currentVisitors[0]) == null;
    }

    /// <summary>
    /// The player closed the offer of this jam: it stays closed while they look, until they tap a vehicle into
    /// the jam again or the jam clears and a new one comes.
    /// </summary>
    public bool offerDeclined;

    /// <summary>Opens the offer that fits the jam (a locked spot to unlock, else a refresh) unless one is open.</summary>
    void Offer()
    {
        var tips = TipsManager.instance;
        if (tips == null) return;
        if (FindCanUnlockParking() != null)
        {
            if (!tips.spotParkingRevivePanelIsOpened) tips.OpenOrCloseSpotParkingRevive(true);
        }
        else if (!tips.visitorRevivePanelIsOpened)
        {
            tips.OpenOrCloseVisitorRevive(true);
        }
    }

    /// <summary>A tap on a parked vehicle found no spot: in a jam whose offer was closed, it comes back now.</summary>
    public void TappedIntoJam()
    {
        if (!offerDeclined || !IsStuck()) return;
        offerDeclined = false;
        Offer();
    }

    IEnumerator MonitorGameStatus()
    {
        if (!watcherLogged)
        {
            watcherLogged = true;
            Debug.Log("更新游戏状态");
        }

        var wait = new WaitForSeconds(WatchInterval);
        while (true)
        {
            if (IsStuck())
            {
                if (!offerDeclined) Offer();
            }
            else if (!Jammed())
            {
                offerDeclined = false;
            }

            yield return wait;
        }
    }

    /// <summary>The VIP tool: input stops and the next tapped parked vehicle is lifted to the VIP spot.</summary>
    public void VIPParcking()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.gameOver || isChoosingCar) return;
        if (spotParkings.Count == 0 || spotParkings[0].currentCar != null)
        {
            PopupTextManager.instance?.ShowPopup("VIP车位正在使用中");
            return;
        }

        gm.SetInputLock(InputLock.ChoosingVip, true);
        isChoosingCar = true;
        TipsManager.instance?.OpenOrCloseVip(true);
    }

    /// <summary>Leaves the choosing state without a vehicle (the hint panel's close button).</summary>
    public void CancelVip()
    {
        if (!isChoosingCar) return;
        isChoosingCar = false;
        vipPaidByTool = false;
        GameManager.instance?.SetInputLock(InputLock.ChoosingVip, false);
        TipsManager.instance?.OpenOrCloseVip(false);
    }

    public void HelicopterTakeCar(CarController car)
    {
        if (helicopter == null || PointManager.instance == null) return;
        if (vipPaidByTool && SaveDataManager.instance != null) SaveDataManager.instance.vipParckingNum--;
        vipPaidByTool = false;
        var go = ObjectPool.Instance.Get(helicopter, PointManager.instance.helicopterSpawnPoint);
        var h = go.GetComponent<HelicopterController>()!;
        h.MovetTo(car);
    }
}
