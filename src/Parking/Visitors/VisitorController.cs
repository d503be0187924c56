using System.Collections;
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Tweening;
using GameKit;

namespace D39;

/// <summary>A coloured visitor: walks to its queue place, moves up, walks to its vehicle and takes a seat.</summary>
public sealed class VisitorController : Behaviour
{
    public NavAgent? navMeshAgent;
    public Animator? animator;
    public MeshRenderer[] visitorRender = Array.Empty<MeshRenderer>();

    /// <summary>The colour-blind aid's shape on the cap (hidden while the aid is off).</summary>
    public GameKit.ColourAidMark? colourMark;
    public CarController? currentCar;
    public Vector3 targetPosition;
    public bool isMovingToQueue;
    public VisitorType visitorType;
    public bool rided;
    public VisitorState state;
    Routine? walk;

    public const float WalkSpeed = 3.2f;

    // Shared by every walk: a wait holds nothing but its length.
    static readonly WaitForSeconds Recheck = new(0.1f);

    /// <summary>
    /// How far below the seat point a rider's feet go: the seat point is the top of the body, where the cabin is
    /// cut away, and at a rider's scale the hips stand 0.37 above the feet, so this puts them on the chair's
    /// cushion with the legs inside the body instead of the rider standing on the roof line.
    /// </summary>
    public const float SitDrop = -0.25f;

    public void Initialize(VisitorType type)
    {
        SetVisitorState(VisitorState.LineUp);
        visitorType = type;
        if (!ParkPalette.IsValid(type)) return;
        var c = ParkPalette.Of(type);
        foreach (var r in visitorRender) r.Color = c;
        colourMark?.Set((int)type);
    }

    public void SetVisitorState(VisitorState s)
    {
        // The state is stored even with the agent off, but movement and animation change just
        // while the agent is active. States other than Walking stop the agent and fade to Idle,
        // Riding included.
        state = s;
        var agentOn = navMeshAgent != null && navMeshAgent.IsActiveAndEnabled;
        if (!agentOn) return;
        if (s == VisitorState.Walking)
        {
            navMeshAgent!.IsStopped = false;
            animator?.CrossFade(ParkClips.Walk, 0.12f);
        }
        else
        {
            navMeshAgent!.IsStopped = true;
            animator?.CrossFade(ParkClips.Idle, 0.2f);
        }

        // A speed between 0.9 and 1.1 keeps neighbours from moving in step.
        if (animator != null) animator.Speed = Rand.Range(0.9f, 1.1f);
    }

    public void SetTargetPosition(Vector3 position)
    {
        targetPosition = position;
        if (walk == null || walk.IsDone) walk = StartRoutine(UpdatePosition());
    }

    /// <summary>
    /// A pending path counts as travelling, so a walk doesn't end while its route is still being
    /// worked out. An agent that is missing, disabled or off the graph gives false, which ends the
    /// waiting loops at once.
    /// </summary>
    bool Travelling() => navMeshAgent != null && navMeshAgent.IsActiveAndEnabled && navMeshAgent.IsOnGraph && (navMeshAgent.PathPending || navMeshAgent.RemainingDistance > 0.1f);

    IEnumerator UpdatePosition()
    {
        isMovingToQueue = true;
        navMeshAgent?.SetDestination(targetPosition);
        while (Travelling())
        {
            if (state != VisitorState.Walking) SetVisitorState(VisitorState.Walking);
            yield return Recheck;
        }

        if (navMeshAgent != null && navMeshAgent.IsActiveAndEnabled) navMeshAgent.ResetPath();
        FaceQueue();
        SetVisitorState(VisitorState.LineUp);
        isMovingToQueue = false;
        walk = null;
    }

    void FaceQueue() => Transform.Rotation = ParkGeometry.Yaw(180);

    public void StopTo()
    {
        navMeshAgent?.ResetPath();
        // Stopping the routine skips its closing lines, so the flag and the walk reference are
        // cleared by hand here.
        isMovingToQueue = false;
        if (walk != null)
        {
            StopRoutine(walk);
            walk = null;
        }
    }

    public void Riding(CarController car)
    {
        var gm = GameManager.instance;
        // The visitor leaves the game's lists before the car receives it, and currentCar is set
        // before VisitorRiding so that code reached from there can use it.
        gm?.visitors.Remove(this);
        gm?.RemoveVisitor(this);
        currentCar = car;
        car.VisitorRiding(this);
    }

    public void GoToTheCar(Vector3 seatLocal)
    {
        StopTo();
        // This routine isn't kept in walk, so a later StopTo doesn't cancel it; StopAllRoutines in
        // Init does.
        StartRoutine(WalkToSeat(seatLocal));
    }

    IEnumerator WalkToSeat(Vector3 seatLocal)
    {
        var car = currentCar;
        var site = PointManager.instance?.site;
        var door = car != null && site != null ? ParkGraphs.Kerb(site, car.Transform.Position) : PointManager.instance?.carPoint ?? Transform.Position;
        navMeshAgent?.SetDestination(door);
        while (Travelling())
        {
            if (state != VisitorState.Walking) SetVisitorState(VisitorState.Walking);
            yield return Recheck;
        }

        if (car == null || !car.Alive()) yield break;
        Transform.SetParent(car.Transform, true);
        var done = false;
        Transform.TweenLocalMove(seatLocal + new Vector3(0, SitDrop, 0), 0.2f).OnComplete(() => done = true);
        while (!done) yield return null;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(0.6f);
        navMeshAgent?.ResetPath();
        SetVisitorState(VisitorState.Riding);
        if (navMeshAgent != null) navMeshAgent.Enabled = false;
        animator?.CrossFade(ParkClips.Sit, 0.1f);
        rided = true;
        AudioManager.instance?.PlayOneShot(AudioManager.instance.passengerGetInCarClip);
    }

    /// <summary>Back to the pool at the spawn point.</summary>
    public void Init()
    {
        var spawn = PointManager.instance?.visitorSpawnPoint ?? Vector3.Zero;
        Transform.SetParent(null, false);
        Transform.LocalPosition = spawn;
        Transform.LocalScale = new Vector3(0.75f);
        Transform.LocalRotation = Quaternion.Identity;
        isMovingToQueue = false;
        currentCar = null;
        walk = null;
        if (navMeshAgent != null)
        {
            navMeshAgent.Enabled = true;
            navMeshAgent.ResetPath();
        }

        rided = false;
        Tweens.Kill(Transform);
        StopAllRoutines();
        ObjectPool.Instance.Push(GameObject);
    }
}
