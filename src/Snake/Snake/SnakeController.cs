using System.Numerics;
using Engine;
using GameKit;

namespace D15;

/// <summary>
/// Builds a snake's chain of parts and moves it: the head steps along its direction each frame and every
/// part closes on a point one spacing behind the part before it, so the body traces the head's path.
/// Growth and shrink are whole steps that keep the tail last; parts come from and go back to the pool.
/// </summary>
public sealed class SnakeController : Behaviour
{
    public GameObject? bodyPartPrefab;
    public GameObject? tailPartPrefab;
    public SnakeMoveController? joystick;
    public SnakeStateManager? snakeStateManager;
    public FXManager? fXManager;
    public HeadAnimator? animator;
    public SnakeSkin? skin;
    public List<SnakeBodyManager> bodyParts = new();
    public Vector2 moveDirection = new(0, 1);
    public SnakeBodyManager? tail;
    public List<Vector3> targetPositions = new();
    public bool IsInited;

    /// <summary>Set by a computer snake's steering (rush, crawl, cruise); the player's snake keeps 1.</summary>
    public float speedFactor = 1;

    readonly List<GrowthJob> growth = new(8);

    /// <summary>The farthest a head may be from the arena's centre; set by the arena.</summary>
    public static float ArenaLimit { get; set; }
    float pulseUntil;

    /// <summary>The widest a snake gets: about twice a newcomer's, so at the last zoom step it still fits the view many times over.</summary>
    public const float MaxSize = 1.9f;

    /// <summary>How wide a snake of this level is (its head's scale): it grows quickly at first, then levels off below <see cref="MaxSize"/>.</summary>
    public static float SizeFor(float level) => 1 + (MaxSize - 1) * (1 - MathF.Exp(-MathF.Max(0, level) / 110f));

    /// <summary>The size the last growth step set, kept apart from the head's scale, which the eat animation squashes.</summary>
    public float size = 1;

    /// <summary>Distance between parts: the stored spacing, stretched as the snake widens so a strong snake is also a long one.</summary>
    public float Spacing => (snakeStateManager?.bodyPartDistance ?? 0.6f) * MathF.Sqrt(size);

    public bool IsPlayer => snakeStateManager != null ? snakeStateManager.IsPlayer : Transform.Parent?.GameObject.CompareTag("Player") == true;

    public int ChainLength => bodyParts.Count;

    protected override void Start()
    {
        if (IsPlayer) joystick = SnakeMoveController.instance;
        SnakeInit();
    }

    public void SnakeInit()
    {
        if (IsInited) return;
        var templateName = GameObject.Name.Replace("(Clone)", "");
        var resources = ResourcesManager.Instance;
        bodyPartPrefab ??= resources.GetResource(templateName.Replace("head", "body"));
        tailPartPrefab ??= resources.GetResource(templateName.Replace("head", "tail"));
        snakeStateManager = GetComponent<SnakeStateManager>();
        fXManager = GetComponent<FXManager>();
        animator = GetComponentInChildren<HeadAnimator>();
        skin = GetComponent<SnakeSkin>();
        snakeStateManager?.EnsureInitialised();
        var length = snakeStateManager?.snakeLength ?? 2;
        SnakeLengthChange(length + 1);
        BodyInit();
        targetPositions.Clear();
        for (var i = 0; i < bodyParts.Count; i++) targetPositions.Add(Vector3.Zero);
        UpdateTargetPositions();
        IsInited = true;
        WasUsed = true;
    }

    public void SnakeLengthChange(int lengthChange)
    {
        for (var i = 0; i < lengthChange; i++) IncreaseLength();
    }

    public void BodyInit()
    {
        // Parts authored on the head itself (none in our templates) join the chain in sibling order.
        foreach (var own in GetComponents<SnakeBodyManager>())
        {
            if (!bodyParts.Contains(own)) bodyParts.Add(own);
        }

        tail = bodyParts.Count > 0 ? bodyParts[^1] : null;
    }

    protected override void Update()
    {
        if (!IsInited) return;
        TickGrowth();
        if (pulseUntil > Time.TimeSinceStart) TickPulses();
        var gm = GameManager.instance;
        if (gm == null || !gm.isGameStart || gm.isOpenedPanel || Time.TimeScale <= 0) return;
        MoveStep(gm.isGameOver);
    }

    /// <summary>One movement step: face the direction (a zero direction keeps the facing), move, then let the body follow.</summary>
    public void MoveStep(bool gameOver)
    {
        if (IsPlayer) joystick ??= SnakeMoveController.instance;
        if (IsPlayer && joystick != null) moveDirection = joystick.inputDirection;
        var dir = new Vector3(moveDirection.X, 0, moveDirection.Y);
        if (dir.LengthSquared() > 1e-10f) Transform.Rotation = QuaternionUtil.LookRotation(dir, Vector3.UnitY);
        if (gameOver) return;
        var speed = (snakeStateManager?.currentmoveSpeed ?? 0) * speedFactor;
        var next = Transform.Position + dir * speed * StepTime;
        // The wall's posts push heads back; this only catches a head that a push carried through them.
        var flat = new Vector2(next.X, next.Z);
        if (ArenaLimit > 0 && flat.Length() > ArenaLimit)
        {
            flat = Vector2.Normalize(flat) * ArenaLimit;
            next = new Vector3(flat.X, next.Y, flat.Y);
        }

        Transform.Position = next;
        UpdateBodyParts();
    }

    /// <summary>
    /// The movement's time unit: the fixed step, once per frame at 60 frames a second. On faster screens it
    /// shrinks with the frame, on slower machines it grows (up to three steps' worth), so snakes keep the
    /// same speed against the match clock.
    /// </summary>
    public static float StepTime
    {
        get
        {
            var frame = Time.DeltaTime * 60f;
            if (frame > 0.999f && frame < 1.001f) frame = 1f;
            return Time.FixedDeltaTime * Math.Clamp(frame, 0f, 3f);
        }
    }

    public void UpdateTargetPositions()
    {
        while (targetPositions.Count < bodyParts.Count) targetPositions.Add(Vector3.Zero);
        while (targetPositions.Count > bodyParts.Count) targetPositions.RemoveAt(targetPositions.Count - 1);
        if (bodyParts.Count == 0) return;
        var spacing = Spacing;
        targetPositions[0] = Transform.Position;
        for (var i = 1; i < bodyParts.Count; i++)
        {
            var prev = bodyParts[i - 1].Transform;
            targetPositions[i] = prev.Position - prev.Forward * spacing;
        }
    }

    public void UpdateBodyParts()
    {
        UpdateTargetPositions();
        var state = snakeStateManager;
        var dt = StepTime;
        var turn = (state?.currentnodeRotationSpeed ?? 10) * dt;
        var step = (state?.currentnodeMoveSpeed ?? 9) * dt;
        for (var i = 0; i < bodyParts.Count; i++)
        {
            var t = bodyParts[i].Transform;
            var pos = t.Position;
            var to = targetPositions[i] - pos;
            if (to.LengthSquared() > 1e-10f) t.Rotation = Quaternion.Slerp(t.Rotation, QuaternionUtil.LookRotation(to, Vector3.UnitY), Math.Clamp(turn, 0, 1));
            t.Position = Mathf.MoveTowards(pos, targetPositions[i], step);
        }
    }

    public void UpdateBodyPartsAndTargets()
    {
        UpdateBodyParts();
        UpdateTargetPositions();
    }

    public void Eat() => animator?.SetTrigger("Eat");

    /// <summary>One growth step: its first part runs now (the chain gains a part), the rest over the next frames.</summary>
    public void IncreaseLength()
    {
        try
        {
            if (fXManager != null && !fXManager.HasFX("LevelUp")) fXManager.ShowFX("LevelUp");
            if (IsPlayer) MusicManager.instance?.PlayOneShot(MusicManager.instance.levelUp);
        }
        catch (Exception)
        {
            Debug.Log("Start函数顺序BUG!");
        }

        if (bodyPartPrefab == null || tailPartPrefab == null) return;
        var spacing = Spacing;
        var pool = ObjectPool.Instance;
        if (bodyParts.Count > 0)
        {
            var oldTail = bodyParts[^1];
            bodyParts.RemoveAt(bodyParts.Count - 1);
            if (targetPositions.Count > 0) targetPositions.RemoveAt(targetPositions.Count - 1);
            pool.Push(oldTail.GameObject);
        }

        Transform anchor = bodyParts.Count > 0 ? bodyParts[^1].Transform : Transform;
        var body = Append(pool, bodyPartPrefab, anchor, spacing, false);
        Append(pool, tailPartPrefab, body.Transform, spacing, true);
        tail = bodyParts[^1];
        growth.Add(new GrowthJob { Stage = 1, LastFrame = Time.FrameCount });
    }

    SnakeBodyManager Append(ObjectPool pool, GameObject template, Transform behind, float spacing, bool isTail)
    {
        var go = pool.Get(template, behind.Position - behind.Forward * spacing, behind.Rotation);
        go.Transform.SetParent(Transform.Parent, true);
        var part = go.GetComponent<SnakeBodyManager>() ?? go.AddComponent<SnakeBodyManager>();
        part.snakeType = snakeStateManager?.snakeType ?? SnakeType.Enemy;
        part.snakeStateManager = snakeStateManager;
        part.snakeController = this;
        part.isTail = isTail;
        if (bodyParts.Count > 0) bodyParts[^1].NextPart = part;
        bodyParts.Add(part);
        targetPositions.Add(go.Transform.Position);
        skin?.Paint(part, bodyParts.Count - 1);
        return part;
    }

    void TickGrowth()
    {
        var frame = Time.FrameCount;
        for (var i = 0; i < growth.Count; i++)
        {
            var job = growth[i];
            if (frame <= job.LastFrame) continue;
            job.LastFrame = frame;
            switch (job.Stage)
            {
                case 1:
                    UpdateTargetPositions();
                    break;
                case 2:
                    Swell();
                    break;
                case 3:
                    if (GameManager.instance is { isGameStart: true } && snakeStateManager != null)
                    {
                        snakeStateManager.currentmoveSpeed += 0.02f;
                        snakeStateManager.currentnodeMoveSpeed = snakeStateManager.currentmoveSpeed;
                        snakeStateManager.bodyPartDistance += 0.005f;
                    }

                    break;
            }

            job.Stage++;
            growth[i] = job;
        }

        for (var i = growth.Count - 1; i >= 0; i--)
        {
            if (growth[i].Stage > 4) growth.RemoveAt(i);
        }
    }

    void Swell()
    {
        // Each step makes the snake at least a little wider, and as wide as its level says.
        var level = snakeStateManager?.currentSnakeLevel ?? 1;
        size = MathF.Min(MaxSize, MathF.Max(size + 0.01f, SizeFor(level)));
        var s = new Vector3(size);
        Transform.LocalScale = s;
        var type = snakeStateManager?.snakeType ?? SnakeType.Enemy;
        for (var i = 0; i < bodyParts.Count; i++)
        {
            var part = bodyParts[i];
            part.Eat(s, 0.1f, 0.03f * i);
            part.snakeType = type;
        }

        pulseUntil = MathF.Max(pulseUntil, Time.TimeSinceStart + 0.03f * bodyParts.Count + 0.25f);
    }

    void TickPulses()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < bodyParts.Count; i++) bodyParts[i].TickPulse(dt);
    }

    /// <summary>One shrink step: the tail drops a big pellet and the chain loses a part; never below a part and the tail.</summary>
    public void DecreaseLength()
    {
        if (bodyParts.Count <= 2 || tailPartPrefab == null) return;
        var pool = ObjectPool.Instance;
        var oldTail = bodyParts[^1];
        oldTail.Beeaten();
        bodyParts.RemoveAt(bodyParts.Count - 1);
        if (targetPositions.Count > 0) targetPositions.RemoveAt(targetPositions.Count - 1);
        pool.Push(oldTail.GameObject);
        var last = bodyParts[^1];
        bodyParts.RemoveAt(bodyParts.Count - 1);
        if (targetPositions.Count > 0) targetPositions.RemoveAt(targetPositions.Count - 1);
        pool.Push(last.GameObject);
        var spacing = Spacing;
        var newTail = Append(pool, tailPartPrefab, bodyParts[^1].Transform, spacing, true);
        newTail.Transform.LocalScale = Transform.LocalScale;
        ReconnectTail();
        UpdateTargetPositions();
    }

    public void ReconnectTail()
    {
        tail = bodyParts.Count > 0 ? bodyParts[^1] : null;
        if (tail != null) tail.NextPart = null;
    }

    /// <summary>Where a touched part sits in the chain, or -1.</summary>
    public int IndexOfPart(GameObject part)
    {
        for (var i = 0; i < bodyParts.Count; i++)
        {
            if (bodyParts[i].GameObject == part) return i;
        }

        return -1;
    }

    /// <summary>
    /// Readies a head that went back to the pool for a new snake: no chain, no pending growth, facing
    /// forward. The spawner sets the new level and then builds the body again with <see cref="SnakeInit"/>.
    /// </summary>
    public void Recycle()
    {
        var pool = ObjectPool.Instance;
        for (var i = bodyParts.Count - 1; i >= 0; i--) pool.Push(bodyParts[i].GameObject);
        bodyParts.Clear();
        targetPositions.Clear();
        growth.Clear();
        tail = null;
        pulseUntil = 0;
        moveDirection = new Vector2(0, 1);
        speedFactor = 1;
        size = 1;
        Transform.LocalScale = Vector3.One;
        IsInited = false;
    }

    /// <summary>Whether this head ran before and must have its body rebuilt by hand (its Start does not run twice).</summary>
    public bool WasUsed { get; private set; }

    protected override void OnCloned()
    {
        WasUsed = false;
        IsInited = false;
        bodyParts = new List<SnakeBodyManager>();
        targetPositions = new List<Vector3>();
        tail = null;
    }
}
