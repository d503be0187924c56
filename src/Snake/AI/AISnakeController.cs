using System.Numerics;
using Engine;

namespace D15;

/// <summary>
/// A computer snake's steering: it wanders, now and then heads for the player, turns round at walls, and
/// while far from the player sometimes grows by itself so the field keeps strong opponents. A chase is a
/// burst that tires: the snake rushes for a while, then crawls, and it never outruns a player who boosts.
/// Its own growth stops a set way above the player's level, so the field keeps pace with the player instead
/// of running away.
/// </summary>
public sealed class AISnakeController : Behaviour
{
    public const float ChaseDistance = 40f;
    const int MaxBlends = 4;

    public SnakeController? snakeController;
    public SnakeStateManager? snakeStateManager;
    /// <summary>
    /// A ground direction: X is world X and Y stands for world Z.
    /// </summary>
    public Vector2 moveDirection;
    public bool isStartMove;

    float firstDelay;
    float repeatEvery;
    float nextChange;
    float burstEnd = float.NegativeInfinity;
    float restEnd = float.NegativeInfinity;

    // Direction blends run side by side, as separate routines would; the newest writes last.
    readonly Blend[] blends = new Blend[MaxBlends];
    int blendCount;

    struct Blend
    {
        public Vector2 From;
        public Vector2 To;
        public float Elapsed;
        public float Duration;
    }

    protected override void Start()
    {
        snakeController = GetComponent<SnakeController>();
        snakeStateManager = GetComponent<SnakeStateManager>();
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        if (!isStartMove)
        {
            if (gm is { isGameStart: true })
            {
                StartMove();
                isStartMove = true;
            }

            return;
        }

        if (Time.TimeScale <= 0) return;
        if (Time.TimeSinceStart >= nextChange)
        {
            nextChange = Time.TimeSinceStart + repeatEvery;
            ChangeDirection();
        }

        StepBlends(Time.DeltaTime);
        if (snakeController != null) snakeController.speedFactor = Pace(Rivals, Time.TimeSinceStart);
    }

    static RivalTuning.Row Rivals => GameManager.instance?.Rivals ?? RivalTuning.Current.At(0);

    /// <summary>The speed factor now: a rush during a chase burst, a crawl while tired after it, else cruising.</summary>
    public float Pace(RivalTuning.Row row, float now) => now < burstEnd ? row.ChasePace : now < restEnd ? row.RestPace : row.CruisePace;

    public bool IsRushing => Time.TimeSinceStart < burstEnd;

    /// <summary>A new snake on this head: idle until the match runs, no blends left from an earlier life.</summary>
    public void ResetForSpawn()
    {
        isStartMove = false;
        blendCount = 0;
        burstEnd = restEnd = float.NegativeInfinity;
        if (snakeController != null) snakeController.speedFactor = 1;
        moveDirection = Vector2.Zero;
    }

    public void StartMove()
    {
        // The lookups are repeated here because StartMove is public and may be called before Start
        // has filled the fields.
        snakeController ??= GetComponent<SnakeController>();
        snakeStateManager ??= GetComponent<SnakeStateManager>();
        var n = Mathf.Normalized(InsideUnitSphere());
        SetDirection(new Vector2(n.X, n.Z));
        firstDelay = Rand.Range(2f, 6f);
        // Drawn once per start, so a snake keeps its own rhythm of 2 to 6 seconds between changes
        // for that life; firstDelay only times the first one.
        repeatEvery = Rand.Range(2f, 6f);
        nextChange = Time.TimeSinceStart + firstDelay;
    }

    void SetDirection(Vector2 d)
    {
        moveDirection = d;
        if (snakeController != null) snakeController.moveDirection = d;
    }

    public void ChangeDirection()
    {
        var gm = GameManager.instance;
        var player = gm?.playerHead;
        var here = Transform.Position;
        var d = float.PositiveInfinity;
        var there = here;
        if (player != null && player.ActiveInHierarchy)
        {
            there = player.Transform.Position;
            d = Vector3.Distance(here, there);
        }

        var over = gm?.isGameOver ?? false;
        var row = Rivals;
        var chase = d > ChaseDistance || (Rand.Value < row.NearChase && !over);
        if (chase && float.IsFinite(d))
        {
            var v = Mathf.Normalized(there - here);
            StartBlend(new Vector2(v.X, v.Z), 1.2f);
            // Only a rested snake rushes; a tired one heads the same way at its crawl.
            var now = Time.TimeSinceStart;
            if (d <= ChaseDistance && now >= restEnd)
            {
                burstEnd = now + row.BurstSeconds;
                restEnd = burstEnd + row.RestSeconds;
            }

            if (d > ChaseDistance && Rand.Value < row.GrowChance && !over)
            {
                var k = (int)MathF.Floor(Rand.Range(1f, 4f));
                if (k > 3) k = 3;
                var cap = row.GrowCap(gm?.playerSnakeStateManager?.currentSnakeLevel ?? 1);
                for (var i = 0; i < k; i++)
                {
                    if (snakeStateManager == null || snakeStateManager.currentSnakeLevel + 5 > cap) break;
                    snakeStateManager.currentSnakeLevel += 5;
                    snakeController?.IncreaseLength();
                }
            }
        }
        else
        {
            var p = OnUnitSphere();
            StartBlend(new Vector2(p.X, p.Y), 1.2f);
        }
    }

    /// <summary>A wall: the direction flips at once.</summary>
    public void NegativeDirection()
    {
        moveDirection = -moveDirection;
        SetDirection(moveDirection);
        // This blend has the same start and target, so it holds the flipped direction. Being the
        // newest it writes last and overrides older blends that still run.
        StartBlend(moveDirection, 1.2f);
    }

    public void SmoothChangeDirection(Vector3 newDirection, float duration) => StartBlend(new Vector2(newDirection.X, newDirection.Y), duration);

    void StartBlend(Vector2 target, float duration)
    {
        if (blendCount == MaxBlends)
        {
            // Keep the newest ones: drop the oldest.
            for (var i = 1; i < MaxBlends; i++) blends[i - 1] = blends[i];
            blendCount--;
        }

        // From is taken from the direction at this moment, so the turn starts without a jump. The
        // minimum duration keeps StepBlends from dividing by zero.
        blends[blendCount++] = new Blend { From = moveDirection, To = target, Elapsed = 0, Duration = MathF.Max(1e-3f, duration) };
    }

    void StepBlends(float dt)
    {
        if (blendCount == 0) return;
        var ended = -1;
        for (var i = 0; i < blendCount; i++)
        {
            ref var b = ref blends[i];
            var t = b.Elapsed / b.Duration;
            // The time is read before the frame is added, so a new blend first writes its own
            // start value.
            SetDirection(Vector2.Lerp(b.From, b.To, Math.Clamp(t, 0, 1)));
            b.Elapsed += dt;
            // Only the first blend found to end is noted. Another one ending in the same frame
            // stays for the next step, where the clamp holds it at its target.
            if (b.Elapsed >= b.Duration && ended < 0) ended = i;
        }

        if (ended < 0) return;
        // A blend that ends also stops the most recently started one.
        var newest = blendCount - 1;
        // The newest has the highest index, so removing it first leaves the ended index valid.
        // With three blends where the first ends, the third and then the first go, and the second
        // moves to index 0.
        Remove(newest);
        if (ended != newest) Remove(ended);
    }

    void Remove(int index)
    {
        for (var i = index + 1; i < blendCount; i++) blends[i - 1] = blends[i];
        blendCount--;
    }

    public int RunningBlends => blendCount;

    static Vector3 InsideUnitSphere()
    {
        // Points of the cube outside the ball are thrown away, so no direction is favoured towards
        // the corners. Points closer than 0.001 to the centre are rejected too, because callers
        // normalise the result.
        while (true)
        {
            var v = new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), Rand.Range(-1f, 1f));
            if (v.LengthSquared() <= 1 && v.LengthSquared() > 1e-6f) return v;
        }
    }

    static Vector3 OnUnitSphere() => Mathf.Normalized(InsideUnitSphere());
}
