using System.Collections;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Tweening;
using GameKit;

namespace D39;

/// <summary>
/// One vehicle: parked in the car park, sent straight ahead by a tap (bouncing back when blocked), driven over
/// the road to its reserved spot, filled by visitors of its colour and driven away when full.
/// </summary>
public sealed class CarController : Behaviour
{
    public NavAgent? navMeshAgent;
    public VisitorType visitorType;
    public CarType carType;
    public readonly List<VisitorController> visitors = new();
    public readonly List<Transform> seats = new();
    public SpotParking? currentSpotParking;
    public VehicleGroup? currentVehicleGroup;
    public GameObject? arrow;
    public GameObject? hand;
    public GameObject? smoke;
    public GameObject? seat;
    public GameObject? roof;
    public MeshRenderer[] carRender = Array.Empty<MeshRenderer>();

    /// <summary>The cabin's parts drawn with the cutaway material: cut away while the vehicle is open.</summary>
    public MeshRenderer[] roofRenders = Array.Empty<MeshRenderer>();

    /// <summary>The colour-blind aid's shape on the roof (hidden while the aid is off).</summary>
    public GameKit.ColourAidMark? colourMark;
    public Animator? doorAnimator;
    float cut;
    Tween? cutTween;
    public float moveSpeed = 12f;
    public Vector3 startPosition;
    public bool isClicked;

    /// <summary>The vehicle's record in its level's layout file.</summary>
    public int layoutIndex = -1;

    /// <summary>Half width and half length on the ground, and the body's height (for taps).</summary>
    public float halfWidth = 0.45f, halfLength = 0.8f, height = 1f;

    CarState state;
    bool driving;
    Vector3 driveDir;
    float discard = -2f;

    /// <summary>Gap ahead that the forward ray checks each fixed step.</summary>
    public const float RayLength = 0.2f;

    public CarState carState
    {
        get => state;
        set
        {
            state = value;
            smoke?.SetActive(value == CarState.Moving);
        }
    }

    /// <summary>The straight drive out of the car park is under way.</summary>
    public bool IsDrivingStraight => driving;

    public float DiscardFactor => discard;

    public int SeatCount => seats.Count;

    public void Initialize(VisitorType type)
    {
        carState = CarState.Idle;
        visitorType = type;
        if (!ParkPalette.IsValid(type)) return;
        var c = ParkPalette.Of(type);
        foreach (var r in carRender) r.Color = c;
        colourMark?.Set((int)type);
    }

    /// <summary>A tap on this vehicle (the scene's tap dispatcher calls it).</summary>
    public void OnTap()
    {
        var guide = GuideManager.instance;
        if (guide != null && guide.isGuideing)
        {
            if (!ReferenceEquals(guide.currentCar, this)) return;
            isClicked = true;
        }

        var stop = BusStopStotManager.instance;
        var gm = GameManager.instance;
        if (stop != null && stop.isChoosingCar)
        {
            // Only a vehicle still parked in the car park can be lifted: it must leave its group once.
            if (carState != CarState.Idle || currentVehicleGroup == null || driving) return;
            stop.isChoosingCar = false;
            stop.HelicopterTakeCar(this);
            return;
        }

        if (carState != CarState.Idle || gm == null || !gm.canClick) return;
        if (stop?.FindAvailableParking() != null) TryMove();
        else
        {
            PopupTextManager.instance?.ShowPopup("空余车位不足");
            stop?.TappedIntoJam();
        }
    }

    public void TryMove()
    {
        GuideManager.instance?.RemoveHand(this);
        startPosition = Transform.Position;
        carState = CarState.Moving;
        MoveForward();
    }

    /// <summary>Starts the straight drive: the direction is fixed and the first free spot is reserved at once.</summary>
    public void MoveForward()
    {
        var f = Transform.Forward;
        driveDir = Vector3.Normalize(new Vector3(f.X, 0, f.Z));
        BusStopStotManager.instance?.FindAvailableParking()?.Park(this);
        driving = true;
    }

    protected override void FixedUpdate()
    {
        if (!driving) return;
        Transform.Position += driveDir * moveSpeed * Time.FixedDeltaTime;
        var hit = CastForward();
        if (hit != null)
        {
            driving = false;
            BackToStartWithCollisionEffect(hit);
            AudioManager.instance?.PlayOneShot(AudioManager.instance.hitCarClip);
            if (currentSpotParking != null) currentSpotParking.Release();
            currentSpotParking = null;
            return;
        }

        if (IsAtRoadTrigger())
        {
            driving = false;
            MoveToRoadAndNavigate();
        }
    }

    /// <summary>The parked vehicle in the strip just ahead of the front bumper, if any.</summary>
    public CarController? CastForward()
    {
        var vgm = VehicleGroupManager.instance;
        if (vgm == null) return null;
        var f = new Vector2(driveDir.X, driveDir.Z);
        var c = ParkGeometry.Flat(Transform.Position) + f * (halfLength + RayLength / 2);
        CarController? best = null;
        var bestD = float.MaxValue;
        foreach (var other in vgm.ParkedVehicles())
        {
            if (ReferenceEquals(other, this)) continue;
            var oc = ParkGeometry.Flat(other.Transform.Position);
            var of = ParkGeometry.FlatForward(other.Transform.Rotation);
            if (!ParkGeometry.Overlap(c, f, halfWidth - 0.02f, RayLength / 2, oc, of, other.halfWidth, other.halfLength)) continue;
            var d = Vector2.DistanceSquared(oc, c);
            if (d < bestD)
            {
                bestD = d;
                best = other;
            }
        }

        return best;
    }

    /// <summary>The front has left the car park and stands on the road ring.</summary>
    public bool IsAtRoadTrigger()
    {
        var site = PointManager.instance?.site;
        if (site == null) return true;
        return !site.InsidePark(Transform.Position + driveDir * (halfLength + 0.4f));
    }

    public void BackToStartWithCollisionEffect(CarController hitCar)
    {
        Transform.TweenMove(startPosition, 0.2f).SetEase(Ease.Linear).OnComplete(() => carState = CarState.Idle);
        var rest = hitCar.Transform.LocalRotation;
        Tweens.Kill(hitCar.Transform);
        hitCar.Transform.LocalRotation = rest;
        hitCar.Transform.TweenShakeRotation(0.3f, new Vector3(0, 0, 5), 10, 90).SetEase(Ease.OutElastic)
            .OnComplete(() => hitCar.Transform.LocalRotation = rest);
        ParkEffects.instance?.Bump(Transform.Position + driveDir * halfLength);
    }

    public void MoveToRoadAndNavigate()
    {
        VehicleGroupManager.instance?.LeaveVehicleGroup(this);
        carState = CarState.Moving;
        arrow?.SetActive(false);
        SetDiscardFactor(carType switch
        {
            CarType.Bus => -1f,
            CarType.Van => -0.95f,
            _ => -0.6f,
        });
        NavigateToTargetPosition();
    }

    public void NavigateToTargetPosition()
    {
        Debug.Log("前往停车点");
        var target = GetSpotParkingPosition();
        if (target == null)
        {
            PopupTextManager.instance?.ShowPopup("空余车位不足");
            return;
        }

        if (navMeshAgent != null)
        {
            navMeshAgent.Enabled = true;
            // Off the road (it should not happen): stand at the spot rather than wait on the road for ever.
            if (!navMeshAgent.SetDestination(target.Value)) navMeshAgent.Warp(target.Value);
        }

        StartRoutine(WaitForArrival());
    }

    /// <summary>Where the vehicle's spot is (reserving one if it holds none), or null when no spot is left.</summary>
    public Vector3? GetSpotParkingPosition()
    {
        if (currentSpotParking != null) return currentSpotParking.Park(this);
        var free = BusStopStotManager.instance?.FindAvailableParking();
        return free?.Park(this);
    }

    /// <summary>The agent is under way: it exists, is on, stands on the road and has way left (or is still planning).</summary>
    bool Travelling() => navMeshAgent != null && navMeshAgent.IsActiveAndEnabled && navMeshAgent.IsOnGraph && (navMeshAgent.PathPending || navMeshAgent.RemainingDistance > 0.1f);

    IEnumerator WaitForArrival()
    {
        AudioManager.instance?.PlayOneShot(AudioManager.instance.carMoveToBusStopClip);
        while (Travelling()) yield return null;
        if (navMeshAgent != null) navMeshAgent.Enabled = false;
        carState = CarState.PickVisitor;
        Transform.Rotation = ParkGeometry.Yaw(currentSpotParking?.yaw ?? -26f);
        OpenUp();
        Debug.Log("到达目标停车位");
    }

    /// <summary>At the spot the roof is cut away so the seats (and who sits in them) show, and the door opens.</summary>
    public void OpenUp()
    {
        SetCut(1f);
        seat?.SetActive(true);
        doorAnimator?.CrossFade(ParkClips.DoorOpen, 0.05f);
        Transform.TweenPunchScale(new Vector3(0.08f, -0.08f, 0.08f), 0.35f, 6);
    }

    /// <summary>How much of the cabin is cut away, 0 (whole) to 1 (open); fades over a quarter second.</summary>
    public float Cut => cut;

    void SetCut(float target, bool animate = true)
    {
        cutTween?.Kill();
        cutTween = null;
        if (!animate)
        {
            ApplyCut(target);
            return;
        }

        cutTween = Tweens.Value(cut, target, 0.25f, ApplyCut).SetTarget(this);
    }

    void ApplyCut(float v)
    {
        cut = v;
        foreach (var r in roofRenders) r.SetFloat("_Cutaway", v);
    }

    public void VisitorRiding(VisitorController visitor)
    {
        visitors.Add(visitor);
        if (IsFull()) StartRoutine(LeaveToDestory());
    }

    public bool IsFull() => visitors.Count == seats.Count;

    public bool IsNotFull() => visitors.Count < seats.Count;

    public Vector3 GetLastSeatPoint()
    {
        var i = Math.Clamp(visitors.Count - 1, 0, Math.Max(0, seats.Count - 1));
        return seats.Count == 0 ? Transform.Position : seats[i].Position;
    }

    /// <summary>Local position of the seat of the visitor added last.</summary>
    public Vector3 GetLastSeatLocal()
    {
        var i = Math.Clamp(visitors.Count - 1, 0, Math.Max(0, seats.Count - 1));
        return seats.Count == 0 ? Vector3.Zero : seats[i].LocalPosition;
    }

    public bool RidedAllVisitor()
    {
        foreach (var v in visitors)
        {
            if (!v.rided) return false;
        }

        return true;
    }

    IEnumerator LeaveToDestory()
    {
        var wait = new WaitForSeconds(0.1f);
        while (!RidedAllVisitor()) yield return wait;
        yield return new WaitForSeconds(0.25f);
        var spot = currentSpotParking;
        if (spot != null)
        {
            spot.currentCar = null;
            if (spot.isUnlocked && spot.spotParkingType != SpotParkingType.VIP) spot.parkingAvailable = true;
        }

        currentSpotParking = null;
        SetCut(0f);
        doorAnimator?.CrossFade(ParkClips.DoorShut, 0.05f);
        carState = CarState.Moving;
        ParkEffects.instance?.Puff(Transform.Position - Transform.Forward * halfLength);
        if (navMeshAgent != null)
        {
            navMeshAgent.Enabled = true;
            if (!navMeshAgent.SetDestination(PointManager.instance?.destoryPoint ?? Transform.Position)) navMeshAgent.ResetPath();
        }

        AudioManager.instance?.PlayOneShot(AudioManager.instance.carLeaveBusStopClip);
        while (Travelling()) yield return null;
        if (navMeshAgent != null) navMeshAgent.Enabled = false;
        Init();
    }

    /// <summary>Shows the interior (and cuts the roof) for any value but −2, the value at rest.</summary>
    public void SetDiscardFactor(float newValue)
    {
        discard = newValue;
        var open = newValue != -2f;
        seat?.SetActive(open);
        SetCut(open ? 1f : 0f, animate: open);
    }

    /// <summary>Back to the pool: visitors go home, the arrow returns, every routine stops.</summary>
    public void Init()
    {
        foreach (var v in visitors) v.Init();
        visitors.Clear();
        arrow?.SetActive(true);
        if (navMeshAgent != null)
        {
            navMeshAgent.ResetPath();
            navMeshAgent.Enabled = false;
        }

        SetDiscardFactor(-2f);
        seat?.SetActive(false);
        doorAnimator?.Play(ParkClips.DoorShut);
        currentSpotParking = null;
        currentVehicleGroup = null;
        driving = false;
        isClicked = false;
        carState = CarState.Idle;
        hand?.SetActive(false);
        Tweens.Kill(Transform);
        Tweens.Kill(this);
        ApplyCut(0f);
        Transform.LocalScale = Vector3.One;
        StopAllRoutines();
        ObjectPool.Instance.Push(GameObject);
    }

    /// <summary>Distance along a ray to this vehicle's body, or null (tap picking).</summary>
    public float? RayHit(Vector3 origin, Vector3 dir) =>
        ParkGeometry.RayBox(origin, dir, Transform.Position + new Vector3(0, height / 2, 0), Transform.Rotation, new Vector3(halfWidth + 0.05f, height / 2, halfLength + 0.05f));
}
