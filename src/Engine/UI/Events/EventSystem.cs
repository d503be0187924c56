using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Turns the pointer into UI events, right after input is read and before any behaviour updates, on real
/// input (a time scale of 0 does not stop it). On a press it ray-casts the canvases from the highest
/// sorting order down and, inside a canvas, from the topmost drawn graphic down. The first ray-cast target
/// containing the point wins; its object or the nearest ancestor with a handler receives the press. Any
/// hit, handler or not, marks the press as taken by the UI (<see cref="InputState.PressTakenByUi"/>) until
/// the frame after its release, so world input skips it. Created by the first enabled canvas.
/// </summary>
public sealed class EventSystem : EngineModule
{
    static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, d) => h.OnPointerDown(d);
    static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, d) => h.OnPointerUp(d);
    static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, d) => h.OnPointerClick(d);
    static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitDragCall = static (h, d) => h.OnInitializePotentialDrag(d);
    static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, d) => h.OnBeginDrag(d);
    static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, d) => h.OnDrag(d);
    static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, d) => h.OnEndDrag(d);
    static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, d) => h.OnPointerEnter(d);
    static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, d) => h.OnPointerExit(d);
    static readonly Action<IScrollHandler, PointerEventData> ScrollCall = static (h, d) => h.OnScroll(d);

    readonly PointerEventData pointer = new();
    readonly List<RaycastResult> hits = new(32);
    bool pressActive;

    /// <summary>Runs before other modules so that they already see whether the UI took the press.</summary>
    public override int Order => -1000;

    public static EventSystem Current => Runtime.Current.GetModule<EventSystem>();

    /// <summary>How far (in reference-canvas units) a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The shared pointer state; read it, do not keep it.</summary>
    public PointerEventData Pointer => pointer;

    /// <summary>True between a press the UI saw and its release.</summary>
    public bool IsPressActive => pressActive;

    /// <summary>Every ray-cast target under the point, top first (allocates a new list; for scripts and tests).</summary>
    public List<RaycastResult> RaycastAll(Vector2 screen)
    {
        var list = new List<RaycastResult>();
        PrepareCanvases();
        RaycastInto(screen, list);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> with every target under the point, top first.</summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        PrepareCanvases();
        RaycastInto(screen, results);
    }

    /// <summary>The object of the topmost ray-cast target under the point.</summary>
    public GameObject? RaycastTop(Vector2 screen)
    {
        PrepareCanvases();
        hits.Clear();
        RaycastInto(screen, hits);
        var top = hits.Count > 0 ? hits[0].GameObject : null;
        hits.Clear();
        return top;
    }

    void RaycastInto(Vector2 screen, List<RaycastResult> results)
    {
        var layers = Runtime.Render.uiLayers;
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            if (layers[i] is Canvas c) c.Raycast(screen, results);
        }
    }

    void PrepareCanvases()
    {
        var layers = Runtime.Render.uiLayers;
        for (var i = 0; i < layers.Count; i++)
        {
            if (layers[i] is Canvas c && c.IsActiveAndEnabled) c.Prepare();
        }
    }

    public override void BeforeRender() => PrepareCanvases();

    public override void SceneUnloaded(Scene scene)
    {
        if (!IsLive(pointer.PointerEnter)) pointer.PointerEnter = null;
    }

    public override void AfterInput()
    {
        var input = Runtime.Input;
        PrepareCanvases();

        // The flag outlives the release frame by one so that world code reading the release still skips it.
        if (!input.PointerHeld && !input.PointerUp) input.PressTakenByUi = false;

        var moved = input.PointerDelta != Vector2.Zero;
        pointer.Position = input.PointerPosition;
        pointer.Delta = input.PointerDelta;

        // Hover first, so a pointer that arrives and presses in one frame enters before it goes down.
        if (moved || input.PointerDown || input.PointerUp) UpdateHover();

        if (input.PointerDown)
        {
            if (pressActive) Release(false);
            Press(input);
        }
        else if (pressActive && input.PointerHeld)
        {
            ProcessDrag();
        }

        if (input.PointerUp && pressActive)
        {
            if (moved) ProcessDrag();
            Release(true);
        }

        if (input.ScrollDelta != 0) SendScroll(input.ScrollDelta);
    }

    void Press(InputState input)
    {
        hits.Clear();
        RaycastInto(pointer.Position, hits);
        var taken = hits.Count > 0;
        var top = taken ? hits[0].GameObject : null;
        input.PressTakenByUi = taken;
        pressActive = true;
        pointer.IsPressed = true;
        pointer.UsedByUi = taken;
        pointer.PressPosition = pointer.Position;
        pointer.PressTime = (float)Runtime.Time.UnscaledTimeD;
        pointer.Delta = Vector2.Zero;
        pointer.Dragging = false;
        pointer.EligibleForClick = true;
        pointer.UseDragThreshold = true;
        pointer.ScrollDelta = 0;
        pointer.RawPointerPress = top;
        pointer.PressRaycast = taken ? hits[0] : default;
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        hits.Clear();
        if (top == null) return;

        // A panel still coming in takes the press from what lies under it but presses nothing of its own.
        if (EntranceGuard.IsEntering(top))
        {
            pointer.EligibleForClick = false;
            return;
        }

        var downTarget = FindHandler<IPointerDownHandler>(top);
        if (downTarget != null) Send(downTarget, DownCall);

        // Something without a down handler can still be clicked: the press belongs to the click handler then.
        pointer.PointerPress = IsLive(downTarget) ? downTarget : FindHandler<IPointerClickHandler>(top);

        var dragTarget = FindHandler<IDragHandler>(top);
        if (IsLive(dragTarget))
        {
            pointer.PointerDrag = dragTarget;
            Send(dragTarget, InitDragCall);
        }
    }

    void ProcessDrag()
    {
        var drag = pointer.PointerDrag;
        if (drag == null) return;
        if (!IsLive(drag))
        {
            pointer.PointerDrag = null;
            pointer.Dragging = false;
            return;
        }

        if (!pointer.Dragging)
        {
            var threshold = DragThreshold * CanvasScaling.ScaleFactor(Runtime.ScreenWidth, Runtime.ScreenHeight);
            var far = Vector2.Distance(pointer.Position, pointer.PressPosition) >= threshold;
            var start = pointer.UseDragThreshold ? far : pointer.Delta != Vector2.Zero || far;
            if (!start) return;
            pointer.Dragging = true;
            Send(drag, BeginDragCall);

            // The drag takes the press over: the pressed object is released and will not click.
            var press = pointer.PointerPress;
            if (press != null && press != drag)
            {
                if (IsLive(press)) Send(press, UpCall);
                pointer.EligibleForClick = false;
                pointer.PointerPress = null;
            }
        }

        if (pointer.Dragging && pointer.Delta != Vector2.Zero && IsLive(drag)) Send(drag, DragCall);
    }

    void Release(bool allowClick)
    {
        var press = pointer.PointerPress;
        var drag = pointer.PointerDrag;
        var wasDragging = pointer.Dragging;
        pointer.IsPressed = false;
        GameObject? releasedOver = null;
        if (allowClick)
        {
            hits.Clear();
            RaycastInto(pointer.Position, hits);
            releasedOver = hits.Count > 0 ? hits[0].GameObject : null;
            hits.Clear();
        }

        if (IsLive(press)) Send(press, UpCall);
        if (allowClick && pointer.EligibleForClick && IsLive(press) && releasedOver != null && FindHandler<IPointerClickHandler>(releasedOver) == press)
            Send(press, ClickCall);
        if (wasDragging && IsLive(drag)) Send(drag, EndDragCall);

        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        pointer.RawPointerPress = null;
        pointer.Dragging = false;
        pointer.EligibleForClick = false;
        pressActive = false;
    }

    void UpdateHover()
    {
        hits.Clear();
        RaycastInto(pointer.Position, hits);
        var top = hits.Count > 0 ? hits[0].GameObject : null;
        hits.Clear();
        var target = FindHandler<IPointerEnterHandler>(top) ?? FindHandler<IPointerExitHandler>(top);
        var old = pointer.PointerEnter;
        if (old == target) return;
        pointer.PointerEnter = target;
        if (IsLive(old)) Send(old, ExitCall);
        if (IsLive(target)) Send(target, EnterCall);
    }

    void SendScroll(float delta)
    {
        hits.Clear();
        RaycastInto(pointer.Position, hits);
        var top = hits.Count > 0 ? hits[0].GameObject : null;
        hits.Clear();
        var target = FindHandler<IScrollHandler>(top);
        if (target == null) return;
        pointer.ScrollDelta = delta;
        Send(target, ScrollCall);
        pointer.ScrollDelta = 0;
    }

    /// <summary>
    /// Whether a press beginning on <paramref name="go"/> now would reach it: it is active and no panel above
    /// it is still coming in. Scripts and tests wait for this before they click, as a person waits for a popup.
    /// </summary>
    public static bool AcceptsPress(GameObject? go) => IsLive(go) && !EntranceGuard.IsEntering(go);

    static bool IsLive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] GameObject? go) => go.Alive() && go.ActiveInHierarchy;

    static bool IsReceiving(Component c) => !c.destroyed && (c is Behaviour b ? b.IsActiveAndEnabled : c.IsActiveAndEnabled);

    /// <summary>The object itself or its nearest ancestor with an enabled <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? go) where T : class, IEventSystemHandler
    {
        for (var t = go?.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && IsReceiving(comps[i])) return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Calls every enabled handler on the object; an exception is reported and the rest still run.</summary>
    bool Send<T>(GameObject go, Action<T, PointerEventData> call) where T : class
    {
        var handled = false;
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not T h || !IsReceiving(c)) continue;
            handled = true;
            try
            {
                call(h, pointer);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(c, ex);
            }
        }

        return handled;
    }
}
