using System.Numerics;
using Engine;
using Engine.UI;

namespace GameKit;

/// <summary>
/// An on-screen joystick with the desktop's keys. A press drops the ring where it lands; dragging pulls the
/// knob, a pull being the pointer's offset from the press over <see cref="radius"/> canvas units, clamped to the
/// unit disc; letting go hides the ring. Arrow keys and WASD steer as well and win over the pointer while held.
/// A press reaches it one of two ways: through the UI, when its object is a panel that takes ray casts, or, with
/// <see cref="pressOffUi"/>, as any press the UI did not take (a play area with no panel of its own).
/// A game reads <see cref="Direction"/>, or maps the pull and keys its own way in <see cref="Pulled"/> and
/// <see cref="Steer"/>.
/// </summary>
public class Joystick : Behaviour, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Shown where a press lands, hidden otherwise; the knob is its child.</summary>
    public RectTransform? ring;
    public RectTransform? knob;

    /// <summary>The canvas the joystick is drawn on (found above it when not set): its scale turns pixels into canvas units.</summary>
    public Canvas? canvas;

    /// <summary>How far the knob travels for a full pull, in canvas units.</summary>
    public float radius = 110f;

    /// <summary>Take any press the UI did not take, rather than presses on this object's own panel.</summary>
    public bool pressOffUi;

    /// <summary>Whether a pointer is holding the joystick.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Where the holding press landed, in screen pixels.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>The pointer's pull, inside the unit disc; zero once let go.</summary>
    public Vector2 Pull { get; private set; }

    /// <summary>This frame's steering: the keys while any is held (unit length), else the pull while held, else zero.</summary>
    public Vector2 Direction
    {
        get
        {
            var keys = Keys();
            if (keys != Vector2.Zero) return Vector2.Normalize(keys);
            return IsHeld ? Pull : Vector2.Zero;
        }
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    protected float Scale
    {
        get
        {
            canvas ??= GetComponentInParent<Canvas>();
            return canvas != null ? MathF.Max(0.01f, canvas.Transform.LocalScale.X) : 1f;
        }
    }

    /// <summary>The arrow keys and WASD as axes: x to the right, y up, each −1, 0 or 1.</summary>
    public static Vector2 Keys()
    {
        var k = Vector2.Zero;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A)) k.X -= 1;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D)) k.X += 1;
        if (Input.GetKey(Key.Up) || Input.GetKey(Key.W)) k.Y += 1;
        if (Input.GetKey(Key.Down) || Input.GetKey(Key.S)) k.Y -= 1;
        return k;
    }

    /// <summary>A press at a screen point: the ring shows there with the knob at its centre; the pull starts at zero.</summary>
    public void Press(Vector2 screen)
    {
        IsHeld = true;
        Origin = screen;
        Pull = Vector2.Zero;
        if (ring != null)
        {
            ring.GameObject.SetActive(true);
            ring.Position = new Vector3(RingPosition(screen), 0);
        }

        if (knob != null) knob.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The holding pointer moved to a screen point.</summary>
    public void DragTo(Vector2 screen)
    {
        if (IsHeld) PullTo((screen - Origin) / Scale);
    }

    /// <summary>Pulls to an offset from the press in canvas units, clamped to the rim; the knob follows.</summary>
    public void PullTo(Vector2 offset)
    {
        var r = MathF.Max(1e-3f, radius);
        var pull = offset / r;
        if (pull.LengthSquared() > 1) pull = Vector2.Normalize(pull);
        if (!float.IsFinite(pull.X) || !float.IsFinite(pull.Y)) pull = Vector2.Zero;
        Pull = pull;
        if (knob != null) knob.AnchoredPosition = pull * r;
        Pulled();
    }

    /// <summary>The pointer let go: the ring hides and the pull is zero.</summary>
    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        Pull = Vector2.Zero;
        ring?.GameObject.SetActive(false);
        Released();
    }

    /// <summary>Where the ring is drawn for a press; a game may keep it inside the screen.</summary>
    protected virtual Vector2 RingPosition(Vector2 press) => press;

    /// <summary>After every change of the pull by the pointer.</summary>
    protected virtual void Pulled()
    {
    }

    /// <summary>After the pointer let go.</summary>
    protected virtual void Released()
    {
    }

    /// <summary>Once a frame, after the pointer was read.</summary>
    protected virtual void Steer()
    {
    }

    protected override void Update()
    {
        if (pressOffUi)
        {
            if (Input.GetMouseButtonDown(0) && !Input.IsPointerOverUi) Press(Input.MousePosition);
            if (IsHeld && !Input.GetMouseButton(0)) Release();
            if (IsHeld) DragTo(Input.MousePosition);
        }

        Steer();
    }

    protected override void OnDisable()
    {
        Release();
        ring?.GameObject.SetActive(false);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!pressOffUi) Press(eventData.Position);
    }

    // The knob follows from the first pixel: a drag threshold would make a small steer feel dead.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!pressOffUi) DragTo(eventData.Position);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!pressOffUi) Release();
    }
}
