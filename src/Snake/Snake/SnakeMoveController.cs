/*
 * Turns pointer drags and held keys into inputDirection, which the player's SnakeController reads
 * through the static instance on each movement step. A press builds the ring and knob, drags go
 * through SetFromRing, and release destroys both without touching the direction. Update runs
 * alongside and overwrites the direction while keys are held.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace D15;

/// <summary>
/// The on-screen joystick: a press drops a ring and a knob where it lands, dragging sets the direction
/// (at most 0.6 long), and letting go keeps the last one. Arrow keys and WASD steer as well on the desktop.
/// </summary>
public sealed class SnakeMoveController : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>
    /// SnakeController multiplies speed by the direction without normalising it, so length acts as
    /// a throttle: speed 9 at full push gives 5.4.
    /// </summary>
    public const float MaxInput = 0.6f;

    public static SnakeMoveController? instance;

    public GameObject? handlePrefab;
    public GameObject? backgroundPrefab;
    public RectTransform? panelForJoystick;
    public GameObject? handleInstance;
    public GameObject? backgroundInstance;
    public Vector2 inputDirection = new(0, 1);
    public bool isDragging;
    public float maxRadius = 1;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears only its own registration, so a newer instance that took over in Awake stays
        // reachable.
        if (instance == this) instance = null;
    }

    protected override void Start() => inputDirection = new Vector2(0, 1);

    public Vector2 GetInputDirection() => inputDirection;

    public void OnPointerDown(PointerEventData eventData)
    {
        var panel = panelForJoystick ?? (RectTransform)Transform;
        // A press that arrives before the last release replaces the old ring instead of leaving it
        // on screen.
        DestroyKnob();
        if (backgroundPrefab == null || handlePrefab == null) return;
        panel.ScreenToLocal(eventData.Position, out var local);
        backgroundInstance = Instantiate(backgroundPrefab, panel);
        backgroundInstance.Name = "JoystickRing";
        var ring = (RectTransform)backgroundInstance.Transform;
        ring.AnchoredPosition = local - panel.Rect.Center;
        handleInstance = Instantiate(handlePrefab, ring);
        handleInstance.Name = "JoystickKnob";
        ((RectTransform)handleInstance.Transform).AnchoredPosition = Vector2.Zero;
        isDragging = true;
        // Half the ring's width, kept at 1 or more because SetFromRing divides by it.
        maxRadius = MathF.Max(1, ring.SizeDelta.X * 0.5f);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging || backgroundInstance == null) return;
        var ring = (RectTransform)backgroundInstance.Transform;
        ring.ScreenToLocal(eventData.Position, out var local);
        SetFromRing(local);
    }

    /// <summary>A point in the ring's space, clamped to the rim, sets the knob and the direction.</summary>
    public void SetFromRing(Vector2 local)
    {
        // With a radius of 100, a point at (300, 0) is pulled to (100, 0) and gives (0.6, 0); (50,
        // 0) gives (0.3, 0).
        if (local.Length() > maxRadius) local = Vector2.Normalize(local) * maxRadius;
        if (handleInstance != null) ((RectTransform)handleInstance.Transform).AnchoredPosition = local;
        inputDirection = MaxInput * (local / maxRadius);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!isDragging) return;
        DestroyKnob();
        isDragging = false;
    }

    void DestroyKnob()
    {
        if (handleInstance != null) Destroy(handleInstance);
        if (backgroundInstance != null) Destroy(backgroundInstance);
        handleInstance = null;
        backgroundInstance = null;
    }

    protected override void Update()
    {
        var k = Vector2.Zero;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) k.X -= 1;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) k.X += 1;
        if (Input.GetKey(Key.Up) || Input.GetKey(Key.W)) k.Y += 1;
        if (Input.GetKey(Key.Down) || Input.GetKey(Key.S)) k.Y -= 1;
        // Normalising keeps diagonals at the same length: left and up give about (-0.42, 0.42).
        // Opposite keys cancel to zero, which leaves the last direction standing.
        if (k != Vector2.Zero) inputDirection = Vector2.Normalize(k) * MaxInput;
    }
}
