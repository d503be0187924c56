using System.Numerics;
using Engine;
using GameKit;

namespace D15;

/// <summary>A body part or the tail: its scale pulse when the snake grows, and the pellet it leaves when cut off.</summary>
public sealed class SnakeBodyManager : Behaviour
{
    public SnakeType snakeType;
    public GameObject? bodyfeed;
    public GameObject? propBase;
    public SnakeStateManager? snakeStateManager;
    public SnakeController? snakeController;
    public bool isTail;

    // The pulse: wait, swell to 1.25 x target, settle on target.
    Vector3 pulseFrom;
    Vector3 pulseTarget;
    float pulseDelay;
    float pulseDuration;
    float pulseElapsed;
    int pulsePhase;

    public SnakeBodyManager? NextPart { get; set; }

    protected override void Awake()
    {
        bodyfeed = ResourcesManager.Instance.GetResource("Feed1.7");
        propBase = GameObject.Find("Props");
    }

    protected override void OnEnable() => pulsePhase = 0;

    public void Eat(Vector3 targetScale, float duration, float delay)
    {
        pulseTarget = targetScale;
        pulseDuration = MathF.Max(1e-4f, duration);
        pulseDelay = delay;
        pulseElapsed = 0;
        pulsePhase = 1;
    }

    public bool IsPulsing => pulsePhase != 0;

    /// <summary>Advances the pulse by scaled frame time; the owning snake calls it while pulses run.</summary>
    public void TickPulse(float dt)
    {
        switch (pulsePhase)
        {
            case 0:
                return;
            case 1:
                pulseDelay -= dt;
                if (pulseDelay > 0) return;
                pulseFrom = Transform.LocalScale;
                pulseElapsed = 0;
                pulsePhase = 2;
                return;
            case 2:
                {
                    pulseElapsed += dt;
                    var t = Mathf.Clamp01(pulseElapsed / pulseDuration);
                    Transform.LocalScale = Vector3.Lerp(pulseFrom, pulseTarget * 1.25f, Mathf.SmoothStep(0, 1, t));
                    if (t >= 1)
                    {
                        pulseElapsed = 0;
                        pulsePhase = 3;
                    }

                    return;
                }
            default:
                {
                    pulseElapsed += dt;
                    var t = Mathf.Clamp01(pulseElapsed / pulseDuration);
                    Transform.LocalScale = Vector3.Lerp(pulseTarget * 1.25f, pulseTarget, Mathf.SmoothStep(0, 1, t));
                    if (t >= 1) pulsePhase = 0;
                    return;
                }
        }
    }

    /// <summary>The part is cut off: a big "Feed1.7" pellet takes its place.</summary>
    public void Beeaten()
    {
        bodyfeed ??= ResourcesManager.Instance.GetResource("Feed1.7");
        if (bodyfeed == null) return;
        // Scattered a little off the body's line, so what a cut leaves reads as a heap of food, not as a headless snake.
        var jitter = Rand.InsideUnitCircle * 0.9f;
        var food = ObjectPool.Instance.Get(bodyfeed, Transform.Position + new System.Numerics.Vector3(jitter.X, 0, jitter.Y), Transform.Rotation);
        food.Transform.LocalScale = new Vector3(2.5f);
    }
}
