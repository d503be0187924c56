using System.Collections;
using System.Numerics;
using Engine;
using GameKit;

namespace D15;

/// <summary>
/// What a head does with what it touches: food raises the level, pickups start 3-second power-ups, walls
/// and stronger snakes push it back, and a weaker snake is eaten whole (head to head) or cut (head to body).
/// </summary>
public sealed class SnakeCollisionManager : Behaviour
{
    public const float PowerUpSeconds = 3f;

    public SnakeStateManager? snakeStateManager;
    public SnakeController? snakeController;
    public AISnakeController? aISnakeController;
    public ItemSpawnerManager? itemSpawnerManager;
    public FXManager? fXManager;
    public GameObject? temporaryMagnetFX;
    public GameObject? temporaryShieldFX;
    public GameObject? temporarySpeedUpFX;
    public bool isEatingMagnet;
    public bool isEatingShield;
    public bool isEatingSpeedUp;
    public bool isShield;

    Routine? magnetRoutine;
    Routine? shieldRoutine;
    Routine? speedRoutine;
    Routine? grantedShieldRoutine;

    // The running wall push: from, to, elapsed, length.
    Vector3 pushFrom;
    Vector3 pushTo;
    float pushElapsed = -1;
    float pushSeconds;
    float magnetUntil = -1;

    readonly List<CircleTrigger> pulled = new(64);

    /// <summary>The benchmark's steady field: heads pass through other snakes.</summary>
    internal bool ignoreSnakes;

    public bool IsPlayer => snakeStateManager?.IsPlayer ?? false;

    public bool IsPushing => pushElapsed >= 0;

    protected override void Awake()
    {
        snakeStateManager = GetComponent<SnakeStateManager>();
        snakeController = GetComponent<SnakeController>();
        fXManager = GetComponent<FXManager>();
        var trigger = GetComponent<CircleTrigger>();
        if (trigger != null)
        {
            trigger.listener = this;
            ArenaGrid.Current.Listen(trigger);
        }
    }

    protected override void Start()
    {
        aISnakeController = GetComponent<AISnakeController>();
        if (aISnakeController == null) Debug.Log("该对象为玩家！");
        itemSpawnerManager = ItemSpawnerManager.instance;
    }

    GameManager? Gm => GameManager.instance;

    /// <summary>The fight decisions come many times a second in a full arena, so they are logged only with debug aids on.</summary>
    static void Decision(string line)
    {
        if (Application.DebugMode) Debug.Log(line);
    }

    void Sound(Func<MusicManager, AudioClip?> pick)
    {
        if (!IsPlayer) return;
        var m = MusicManager.instance;
        if (m != null) m.PlayOneShot(pick(m));
    }

    void Vibrate()
    {
        if (IsPlayer && SaveDataManager.instance is { vibrate: true }) Debug.Log("振动！");
    }

    /// <summary>The head started to overlap another circle.</summary>
    public void OnTriggerEnter(CircleTrigger other)
    {
        if (Gm is not { isGameStart: true }) return;
        if (snakeStateManager == null || snakeStateManager.isDead) return;
        switch (other.Tag)
        {
            case "SnakeHead" or "SnakeBody" when ignoreSnakes:
                break;
            case "SnakeHead":
                CollisionSnakeHead(other);
                break;
            case "SnakeBody":
                CollisionSnakeBody(other);
                break;
            case "Wall":
                CollisionWall(other);
                break;
            case "Feed1.0":
                EatFeed(other, 1.0f);
                break;
            case "Feed1.3":
                EatFeed(other, 1.3f);
                break;
            case "Feed1.7":
                EatFeed(other, 1.7f);
                break;
            case "Magnet":
                if (!snakeStateManager.isMagnet) magnetRoutine = StartRoutine(EatMagnet(other));
                break;
            case "Shield":
                if (!snakeStateManager.isShield) shieldRoutine = StartRoutine(EatShield(other));
                break;
            case "SpeedUp":
                if (!snakeStateManager.isSpeedUp) speedRoutine = StartRoutine(EatSpeedUp(other));
                break;
        }
    }

    public void EatFeed(CircleTrigger collider, float level)
    {
        try
        {
            var state = snakeStateManager!;
            state.currentSnakeLevel += level;
            if (itemSpawnerManager != null) itemSpawnerManager.feedCount--;
            LeaderboardManager.instance?.AddPlayerToLeaderboard(state.name, state.currentSnakeLevel);
            snakeController?.Eat();
            Sound(static m => m.eat);
            EatFx.Pop(collider.Transform.Position, collider.GetComponentInChildren<MeshRenderer>()?.Color ?? Color.White);
            ObjectPool.Instance.Push(collider.GameObject);
            if ((int)MathF.Floor(state.currentSnakeLevel) % 5 == 0) snakeController?.IncreaseLength();
        }
        catch (Exception)
        {
            Debug.Log("EatFeed时初始化为完成!");
        }
    }

    IEnumerator EatMagnet(CircleTrigger? collider)
    {
        if (isEatingMagnet) yield break;
        isEatingMagnet = true;
        temporaryMagnetFX = fXManager?.ShowFX("Magnet");
        snakeStateManager!.isMagnet = true;
        if (itemSpawnerManager != null) itemSpawnerManager.magnetCount--;
        if (collider != null) ObjectPool.Instance.Push(collider.GameObject);
        Sound(static m => m.prop);
        magnetUntil = Time.TimeSinceStart + PowerUpSeconds;
        while (Time.TimeSinceStart < magnetUntil) yield return null;
        magnetUntil = -1;
        ObjectPool.Instance.Push(temporaryMagnetFX);
        temporaryMagnetFX = null;
        snakeStateManager.isMagnet = false;
        isEatingMagnet = false;
    }

    IEnumerator EatShield(CircleTrigger collider)
    {
        if (isEatingShield) yield break;
        isEatingShield = true;
        temporaryShieldFX = fXManager?.ShowFX("Shield");
        snakeStateManager!.isShield = true;
        if (itemSpawnerManager != null) itemSpawnerManager.shieldCount--;
        ObjectPool.Instance.Push(collider.GameObject);
        Sound(static m => m.prop);
        yield return new WaitForSeconds(PowerUpSeconds);
        ObjectPool.Instance.Push(temporaryShieldFX);
        temporaryShieldFX = null;
        snakeStateManager.isShield = false;
        isEatingShield = false;
    }

    IEnumerator EatSpeedUp(CircleTrigger collider)
    {
        if (isEatingSpeedUp) yield break;
        isEatingSpeedUp = true;
        temporarySpeedUpFX = fXManager?.ShowFX("SpeedUp");
        var state = snakeStateManager!;
        state.isSpeedUp = true;
        if (itemSpawnerManager != null) itemSpawnerManager.speedUpCount--;
        state.currentmoveSpeed *= 1.5f;
        state.currentnodeMoveSpeed *= 1.5f;
        ObjectPool.Instance.Push(collider.GameObject);
        Sound(static m => m.prop);
        yield return new WaitForSeconds(PowerUpSeconds);
        temporarySpeedUpFX?.SetActive(false);
        state.currentmoveSpeed /= 1.5f;
        state.currentnodeMoveSpeed /= 1.5f;
        state.isSpeedUp = false;
        isEatingSpeedUp = false;
    }

    /// <summary>A granted magnet (reward panel): the pickup's pull without a pickup.</summary>
    public void Magnet()
    {
        if (isEatingMagnet) return;
        magnetRoutine = StartRoutine(EatMagnet(null));
    }

    /// <summary>A granted shield (reward panel, revive), guarded by its own flag.</summary>
    public void Shield()
    {
        if (isShield) return;
        grantedShieldRoutine = StartRoutine(GrantedShield());
    }

    IEnumerator GrantedShield()
    {
        isShield = true;
        var fx = fXManager?.ShowFX("Shield");
        snakeStateManager!.isShield = true;
        if (itemSpawnerManager != null) itemSpawnerManager.shieldCount--;
        Sound(static m => m.prop);
        yield return new WaitForSeconds(PowerUpSeconds);
        ObjectPool.Instance.Push(fx);
        isShield = false;
        snakeStateManager.isShield = false;
    }

    public bool MagnetRunning => magnetUntil >= 0;

    /// <summary>Keeps a running magnet on for longer (the benchmark's steady magnet).</summary>
    internal void HoldMagnet(float seconds)
    {
        if (magnetUntil >= 0) magnetUntil = Time.TimeSinceStart + seconds;
    }

    protected override void Update()
    {
        // The magnet pulls on every second frame.
        if (magnetUntil >= 0 && Time.FrameCount % 2 == 0 && Time.TimeScale > 0) PullProps();
        if (pushElapsed >= 0) StepPush();
    }

    void PullProps()
    {
        var range = snakeStateManager?.magneticRange ?? 10;
        var head = Transform.Position;
        ArenaGrid.Current.OverlapProps(head, range, pulled);
        var step = 5 * Time.FixedDeltaTime;
        for (var i = 0; i < pulled.Count; i++)
        {
            var t = pulled[i].Transform;
            var p = t.Position;
            var target = new Vector3(head.X, p.Y, head.Z);
            t.Position = Mathf.MoveTowards(p, target, step);
        }

        pulled.Clear();
    }

    /// <summary>Pushes the head back: off a wall along its facing, off a snake away from it; a computer snake also turns.</summary>
    public void CollisionWall(CircleTrigger collider)
    {
        fXManager?.ShowFX("Wall");
        Sound(static m => m.wall);
        Vibrate();
        pushElapsed = -1;
        Vector3 target;
        var pos = Transform.Position;
        if (collider.CompareTag("Wall"))
        {
            target = pos - Transform.Forward * 3;
            aISnakeController?.NegativeDirection();
        }
        else
        {
            var away = pos - collider.Transform.Position;
            away.Y = 0;
            target = pos + (away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : -Transform.Forward) * 2.5f;
            aISnakeController?.ChangeDirection();
        }

        MoveToTargetPosition(new Vector3(target.X, pos.Y, target.Z), 0.2f);
    }

    public void MoveToTargetPosition(Vector3 targetPosition, float smoothTime)
    {
        pushFrom = Transform.Position;
        pushTo = targetPosition;
        pushSeconds = MathF.Max(1e-4f, smoothTime);
        pushElapsed = 0;
    }

    void StepPush()
    {
        pushElapsed += Time.DeltaTime;
        var t = Mathf.Clamp01(pushElapsed / pushSeconds);
        Transform.Position = Vector3.Lerp(pushFrom, pushTo, t);
        if (t >= 1) pushElapsed = -1;
    }

    static bool Shielded(SnakeController c) => c.snakeStateManager is { isShield: true };

    /// <summary>
    /// This snake, the stronger one, bites <paramref name="other"/>: a shielded victim bounces it off instead
    /// (false); otherwise it eats, with its effect, sound and vibration (true).
    /// </summary>
    bool Bite(SnakeController other, CircleTrigger collider, string decision)
    {
        Decision(decision);
        if (Shielded(other))
        {
            CollisionWall(collider);
            return false;
        }

        snakeController!.Eat();
        fXManager?.ShowFX("Eat");
        Sound(static m => m.eatSnake);
        Vibrate();
        return true;
    }

    public void CollisionSnakeHead(CircleTrigger collider)
    {
        var other = collider.GetComponent<SnakeController>();
        if (other == null || other == snakeController || snakeController == null) return;
        var a = other.snakeStateManager?.currentSnakeLevel ?? 0;
        var b = snakeStateManager!.currentSnakeLevel;
        if (a < b)
        {
            if (!Bite(other, collider, "吃头！")) return;
            Halve(other);
            if (!other.IsPlayer) DestroyRoot(other);
        }
        else if (a > b)
        {
            Decision("被吃头！");
            if (snakeStateManager.isShield)
            {
                var mine = GetComponent<CircleTrigger>();
                var otherCollision = other.GetComponent<SnakeCollisionManager>();
                if (mine != null) otherCollision?.CollisionWall(mine);
                return;
            }

            Halve(snakeController);
            FXInit();
            if (IsPlayer)
            {
                Gm?.ResurrectionOrNot();
            }
            else
            {
                snakeStateManager.Death();
                DestroyRoot(snakeController);
            }
        }
        else
        {
            CollisionWall(collider);
        }
    }

    /// <summary>About half of a chain turns into food: one shrink per pass while the pass count is below the length − 1.</summary>
    public static void Halve(SnakeController c)
    {
        for (var i = 0; i < c.bodyParts.Count - 1; i++) c.DecreaseLength();
    }

    static void DestroyRoot(SnakeController c)
    {
        var root = c.Transform.Parent;
        if (root != null && !root.GameObject.IsDestroying)
        {
            // Whichever head's half of the contact runs first ends the snake; the replacement is asked for once.
            if (c.snakeStateManager is { isDead: false } dying && !c.IsPlayer) dying.Death();
            // The remaining parts go back to the pool rather than down with the root, so the next snake
            // that grows reuses them instead of copying new ones mid-match.
            var pool = ObjectPool.Instance;
            for (var i = c.bodyParts.Count - 1; i >= 0; i--) pool.Push(c.bodyParts[i].GameObject);
            c.bodyParts.Clear();
            c.targetPositions.Clear();
            if (!c.IsPlayer)
            {
                // The head too: effects shown on it go back first, then the head waits for the next spawn.
                c.GetComponent<SnakeCollisionManager>()?.FXInit();
                var head = c.Transform;
                for (var i = head.ChildCount - 1; i >= 0; i--)
                {
                    var child = head.GetChild(i).GameObject;
                    if (child.GetComponent<ParticleAutoDestruction>() != null) pool.Push(child);
                }

                c.Recycle();
                pool.Push(c.GameObject);
            }

            Destroy(root.GameObject);
        }
    }

    public void CollisionSnakeBody(CircleTrigger collider)
    {
        var parent = collider.Transform.Parent;
        if (parent == null) return;
        SnakeController? other = null;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i).GameObject.GetComponent<SnakeController>();
            if (c != null)
            {
                other = c;
                break;
            }
        }

        if (other == null || other == snakeController || snakeController == null) return;
        var a = other.snakeStateManager?.currentSnakeLevel ?? 0;
        var b = snakeStateManager!.currentSnakeLevel;
        if (a < b)
        {
            if (!Bite(other, collider, "吃身子")) return;
            var index = other.IndexOfPart(collider.GameObject);
            if (index < 0) return;
            Cut(other, index);
        }
        else
        {
            Decision("对方等级大于己方而弹开");
            CollisionWall(collider);
        }
    }

    /// <summary>Cuts a chain at a part: it keeps that many entries (never fewer than a part and the tail).</summary>
    public static void Cut(SnakeController c, int index)
    {
        var times = c.bodyParts.Count - index;
        for (var i = 0; i < times; i++) c.DecreaseLength();
    }

    /// <summary>The snake was eaten: every running effect and power-up ends.</summary>
    public void FXInit()
    {
        StopRoutine(magnetRoutine);
        StopRoutine(shieldRoutine);
        StopRoutine(speedRoutine);
        StopRoutine(grantedShieldRoutine);
        if (isEatingSpeedUp && snakeStateManager != null)
        {
            snakeStateManager.currentmoveSpeed /= 1.5f;
            snakeStateManager.currentnodeMoveSpeed /= 1.5f;
        }

        magnetUntil = -1;
        ObjectPool.Instance.Push(temporaryMagnetFX);
        ObjectPool.Instance.Push(temporaryShieldFX);
        temporaryMagnetFX = null;
        temporaryShieldFX = null;
        temporarySpeedUpFX?.SetActive(false);
        fXManager?.speedUp_FX_Long?.SetActive(false);
        isEatingMagnet = isEatingShield = isEatingSpeedUp = false;
        isShield = false;
        snakeStateManager?.Init();
    }

    /// <summary>A pooled head starts its next snake without a running push or power-up.</summary>
    protected override void OnEnable()
    {
        pushElapsed = -1;
        magnetUntil = -1;
        isEatingMagnet = isEatingShield = isEatingSpeedUp = isShield = false;
    }

    protected override void OnCloned()
    {
        magnetRoutine = shieldRoutine = speedRoutine = grantedShieldRoutine = null;
        pushElapsed = -1;
        magnetUntil = -1;
    }
}
