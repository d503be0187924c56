/*
 * Moves the content's anchored position in answer to drags, the wheel and a per-frame glide or
 * spring. While a drag is on, OnDrag places the content and LateUpdate only measures its velocity;
 * once the drag ends, LateUpdate moves the content with that velocity. Limits come from GetBounds,
 * which expresses both rects in the view's local space, and CalculateOffset turns them into a
 * correction. Those view-space distances are added directly to the anchored position, so the two
 * spaces need matching axes and scale. In the helpers that take an axis, 0 is x and 1 is y.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scrolls <see cref="Content"/> inside <see cref="Viewport"/> by dragging (and by the wheel). The viewport
/// clips: a <see cref="RectMask"/> is added to it when it has none. A press that becomes a drag here
/// is taken away from the button under the finger, which then never clicks. Movement runs on real time.
/// </summary>
public class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// In the view's local space, while contentStart is an anchored position; OnBeginDrag records
    /// both and OnDrag works from the pair.
    /// </summary>
    Vector2 pointerStart;
    Vector2 contentStart;
    Vector2 prevPosition;
    Vector2 prevContentSize;
    Vector2 prevViewSize;
    /// <summary>
    /// False until LateUpdate has stored a first snapshot, so that first pass raises no change
    /// event.
    /// </summary>
    bool hasPrev;
    bool dragging;
    Vector2 velocity;

    public ScrollRect() => OnValueChanged = new UiEvent<Vector2>(this);

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll rect's own rect when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic overshoot takes to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>
    /// Governs only the glide after a drag; an elastic overshoot springs back even when this is
    /// off.
    /// </summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    /// <summary>Fires with <see cref="NormalizedPosition"/> whenever the content moved or changed size.</summary>
    public UiEvent<Vector2> OnValueChanged { get; set; }

    /// <summary>Glide velocity in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    /// <summary>
    /// Looked up again at each use, so a changed Viewport counts from the next call on; null when
    /// there is neither a viewport nor a RectTransform here.
    /// </summary>
    RectTransform? ViewRect => Viewport.Alive() ? Viewport : Transform as RectTransform;

    public void StopMovement() => velocity = Vector2.Zero;

    protected override void Start()
    {
        // The mask goes on whichever view is current at this moment, so Viewport has to be
        // assigned before Start runs to receive one.
        var view = ViewRect;
        if (view != null && view.GameObject.GetComponent<RectMask>() == null) view.GameObject.AddComponent<RectMask>();
    }

    protected override void OnDisable()
    {
        // Drag events still arriving after a re-enable are ignored until a new OnBeginDrag.
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void OnCloned()
    {
        OnValueChanged = new UiEvent<Vector2>(this);
        dragging = false;
        // Makes the clone's first LateUpdate record its own baseline rather than compare against
        // carried-over values.
        hasPrev = false;
        velocity = Vector2.Zero;
    }

    /// <summary>0..1 per axis: x 0 = left edge shown, 1 = right; y 0 = bottom shown, 1 = top.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>View and content bounds in the view's local space; content smaller than the view is padded to its size around the pivot.</summary>
    bool GetBounds(out Vector2 viewMin, out Vector2 viewMax, out Vector2 contentMin, out Vector2 contentMax)
    {
        // On a false return the out values are not usable bounds: there is no view, no live
        // content, or the view's matrix cannot be inverted, as with a zero scale.
        viewMin = viewMax = contentMin = contentMax = default;
        var view = ViewRect;
        var content = Content;
        if (view == null || !content.Alive()) return false;
        var vr = view.Rect;
        viewMin = vr.Min;
        viewMax = vr.Max;
        if (!Matrix4x4.Invert(view.LocalToWorldMatrix, out var toView)) return false;
        // Row-vector order: content to world first, then world to view. Swapping the factors would
        // give wrong bounds.
        var toLocal = content.LocalToWorldMatrix * toView;
        var cr = content.Rect;
        // All four corners are needed because under rotation any of them can be the extreme one.
        var a = Vector2.Transform(cr.Min, Flat(toLocal));
        var b = Vector2.Transform(new Vector2(cr.XMin, cr.YMax), Flat(toLocal));
        var c = Vector2.Transform(cr.Max, Flat(toLocal));
        var d = Vector2.Transform(new Vector2(cr.XMax, cr.YMin), Flat(toLocal));
        contentMin = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        contentMax = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        var viewSize = viewMax - viewMin;
        var size = contentMax - contentMin;
        var pivot = content.Pivot;
        // Padding makes small content exactly as wide as the view, so it has a single resting
        // place. With a view of 100, content of 60 and pivot 0.5, each side gains 20; with pivot 0
        // all 40 go to the right, which rests the content at the left edge.
        if (size.X < viewSize.X)
        {
            var extra = viewSize.X - size.X;
            contentMin.X -= extra * pivot.X;
            contentMax.X += extra * (1 - pivot.X);
        }

        if (size.Y < viewSize.Y)
        {
            var extra = viewSize.Y - size.Y;
            contentMin.Y -= extra * pivot.Y;
            contentMax.Y += extra * (1 - pivot.Y);
        }

        return true;
    }

    /// <summary>
    /// Keeps the x and y axes and the translation in M41 and M42, and drops depth.
    /// </summary>
    static Matrix3x2 Flat(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>How far the content must move to be back in bounds after moving it by <paramref name="delta"/>.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        // For a view of 0..100 and content of 0..300, a delta of 30 leaves a gap on the left and
        // returns -30; a delta of -250 puts the right edge at 50 and returns 50. Padding in
        // GetBounds keeps content at least as large as the view, so both edges cannot be inside at
        // once and else-if is enough.
        if (MovementType == MovementType.Unrestricted || !GetBounds(out var vMin, out var vMax, out var cMin, out var cMax)) return Vector2.Zero;
        var offset = Vector2.Zero;
        cMin += delta;
        cMax += delta;
        if (Horizontal)
        {
            if (cMin.X > vMin.X) offset.X = vMin.X - cMin.X;
            else if (cMax.X < vMax.X) offset.X = vMax.X - cMax.X;
        }

        if (Vertical)
        {
            if (cMin.Y > vMin.Y) offset.Y = vMin.Y - cMin.Y;
            else if (cMax.Y < vMax.Y) offset.Y = vMax.Y - cMax.Y;
        }

        return offset;
    }

    float GetNormalized(int axis)
    {
        if (!GetBounds(out var vMin, out var vMax, out var cMin, out var cMax)) return 0;
        var view = axis == 0 ? vMax.X - vMin.X : vMax.Y - vMin.Y;
        var content = axis == 0 ? cMax.X - cMin.X : cMax.Y - cMin.Y;
        var vm = axis == 0 ? vMin.X : vMin.Y;
        var cm = axis == 0 ? cMin.X : cMin.Y;
        // Nothing is hidden here, so the division below would be by about zero; the answer is 1 or
        // 0 by whether the content starts before the view does.
        if (content <= view + 1e-4f) return vm > cm + 1e-4f ? 1 : 0;
        // View 0..100 over content -50..250 gives 50 / 200 = 0.25.
        return (vm - cm) / (content - view);
    }

    void SetNormalized(int axis, float value)
    {
        // A NaN would otherwise end up in the anchored position. Values outside 0..1 are accepted
        // and place the content out of bounds.
        if (float.IsNaN(value) || !Content.Alive()) return;

        // Fresh content may not be laid out yet; its size decides where the value lands.
        Canvas.RootOf(Transform)?.Prepare();
        if (!GetBounds(out var vMin, out var vMax, out var cMin, out var cMax)) return;
        var view = axis == 0 ? vMax.X - vMin.X : vMax.Y - vMin.Y;
        var content = axis == 0 ? cMax.X - cMin.X : cMax.Y - cMin.Y;
        var hidden = content - view;
        var vm = axis == 0 ? vMin.X : vMin.Y;
        var cm = axis == 0 ? cMin.X : cMin.Y;
        // Solves the GetNormalized formula for the move. With view 0..100, content -50..250 and
        // value 0.75, delta is 0 - 150 + 50 = -100, which puts the content's start at -150, and
        // 150 / 200 is 0.75.
        var delta = vm - value * hidden - cm;
        if (MathF.Abs(delta) < 1e-4f) return;
        var pos = Content.AnchoredPosition;
        if (axis == 0) pos.X += delta;
        else pos.Y += delta;
        // Written directly rather than through SetContentPosition, so it also works on an axis
        // whose scrolling is switched off.
        Content.AnchoredPosition = pos;
    }

    void SetContentPosition(Vector2 pos)
    {
        var content = Content;
        if (!content.Alive()) return;
        var cur = content.AnchoredPosition;
        // Callers compute both axes; a disabled one is put back to its current coordinate here.
        if (!Horizontal) pos.X = cur.X;
        if (!Vertical) pos.Y = cur.Y;
        if (pos != cur) content.AnchoredPosition = pos;
    }

    /// <summary>
    /// Stops a glide before any drag begins; an overshoot still springs back, since dragging is not
    /// yet set.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        var view = ViewRect;
        if (!IsActiveAndEnabled || view == null || !Content.Alive()) return;
        // Measured from where the finger went down, so the content stays under it past the drag threshold.
        if (!view.ScreenToLocal(eventData.PressPosition, out pointerStart)) return;
        contentStart = Content.AnchoredPosition;
        // Set only after both start points are recorded; if an earlier check fails, OnDrag ignores
        // the gesture.
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var view = ViewRect;
        if (!dragging || view == null || !Content.Alive()) return;
        if (!view.ScreenToLocal(eventData.Position, out var local)) return;
        // Computed from the drag's start instead of added up per event, so limiting one event's
        // position does not shift later ones.
        var pos = contentStart + (local - pointerStart);
        var offset = CalculateOffset(pos - Content.AnchoredPosition);
        // Brings the position to the hard limit; the elastic branch then gives back part of the
        // overshoot, with resistance.
        pos += offset;
        if (MovementType == MovementType.Elastic && GetBounds(out var vMin, out var vMax, out _, out _))
        {
            var viewSize = vMax - vMin;
            if (offset.X != 0) pos.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) pos.Y -= RubberDelta(offset.Y, viewSize.Y);
        }

        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !Content.Alive()) return;

        // A positive wheel turn (away from the user) shows what lies above / to the left.
        var amount = eventData.ScrollDelta * ScrollSensitivity;
        // With both axes enabled the wheel moves only y; x gets it when Vertical is off.
        var delta = Vertical ? new Vector2(0, -amount) : new Vector2(amount, 0);
        var pos = Content.AnchoredPosition + delta;
        // Elastic content is held to the hard limit here too, so the wheel causes no overshoot.
        if (MovementType != MovementType.Unrestricted) pos += CalculateOffset(pos - Content.AnchoredPosition);
        velocity = Vector2.Zero;
        SetContentPosition(pos);
    }

    /// <summary>
    /// Grows ever more slowly towards viewSize and keeps the sign of its input. Pulling 100 past
    /// the edge of a 500 view gives (1 - 1 / 1.11) * 500, about 49.5 units of visible overshoot.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    protected override void LateUpdate()
    {
        var content = Content;
        if (!content.Alive()) return;
        var dt = Time.UnscaledDeltaTime;
        // A zero dt skips movement and velocity measuring, which divides by dt, but the change
        // check below still runs.
        if (!dragging && dt > 0)
        {
            var offset = CalculateOffset(Vector2.Zero);
            if (offset != Vector2.Zero || velocity != Vector2.Zero)
            {
                var pos = content.AnchoredPosition;
                for (var axis = 0; axis < 2; axis++)
                {
                    var o = axis == 0 ? offset.X : offset.Y;
                    var p = axis == 0 ? pos.X : pos.Y;
                    var v = axis == 0 ? velocity.X : velocity.Y;
                    if (MovementType == MovementType.Elastic && o != 0)
                    {
                        // The target p + o is the nearest in-bounds position, and v carries any
                        // remaining glide speed into the spring. Zeroing a small v does not end
                        // the return, because the offset keeps this branch running.
                        p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                        if (MathF.Abs(v) < 1) v = 0;
                    }
                    else if (Inertia)
                    {
                        // Raising the rate to dt makes the decay independent of frame rate: at
                        // 0.135, a speed of 1000 falls to about 367 after half a second and 135
                        // after one. The clamp keeps a rate above 1 from speeding the glide up.
                        v *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
                        if (MathF.Abs(v) < 1) v = 0;
                        p += v * dt;
                    }
                    else
                    {
                        v = 0;
                    }

                    if (axis == 0)
                    {
                        pos.X = p;
                        velocity.X = v;
                    }
                    else
                    {
                        pos.Y = p;
                        velocity.Y = v;
                    }
                }

                // The content has not been moved yet, so the difference is this frame's pending
                // step, cut off at the limit.
                if (MovementType == MovementType.Clamped) pos += CalculateOffset(pos - content.AnchoredPosition);
                SetContentPosition(pos);
            }
        }

        if (dragging && Inertia && dt > 0)
        {
            var fresh = (content.AnchoredPosition - prevPosition) / dt;
            // A blend evens out jitter: at dt 0.02 a new sample weighs 0.2, and from 0.1 up it
            // replaces the old value. Holding the finger still therefore drains the speed before
            // release.
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1f, dt * 10f));
        }

        if (!Horizontal) velocity.X = 0;
        if (!Vertical) velocity.Y = 0;

        var now = content.AnchoredPosition;
        var contentSize = content.Rect.Size;
        var viewSize = ViewRect?.Rect.Size ?? Vector2.Zero;
        // The snapshot below stores values read before this call, so a listener that moves the
        // content causes another event next frame.
        if (hasPrev && (now != prevPosition || contentSize != prevContentSize || viewSize != prevViewSize)) OnValueChanged.Invoke(NormalizedPosition);
        prevPosition = now;
        prevContentSize = contentSize;
        prevViewSize = viewSize;
        hasPrev = true;
    }

    /// <summary>Critically damped approach to a target, reaching it in about <paramref name="smoothTime"/> seconds.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor keeps an Elasticity of 0 from dividing by zero; the spring then snaps almost
        // at once.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Approximates e^-x and stays between 0 and 1 for long frames. Starting 50 units out at
        // rest, with smoothTime 0.1 and dt 0.02, x is 0.4, exp about 0.67, and the remaining
        // distance (50 + 20) * 0.67, about 46.9.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        // Holds when the step passed the target: both sides are true moving up, both false moving
        // down. Snapping there prevents swinging around the target.
        if (target - current > 0 == result > target)
        {
            result = target;
            velocity = 0;
        }

        return result;
    }
}
