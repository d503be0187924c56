using System.Numerics;

namespace Engine;

/// <summary>
/// One pointer and the keyboard, as the host reported them for this frame.
/// Screen coordinates are pixels with the origin at the lower-left corner, y up.
/// </summary>
public sealed class InputState
{
    readonly HashSet<Key> held = new();
    readonly HashSet<Key> down = new();
    readonly HashSet<Key> up = new();
    readonly Queue<(Key key, bool pressed)> keyEvents = new();
    readonly Queue<(Vector2 pos, bool? pressed)> pointerEvents = new();
    bool pointerHeld;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool PointerHeld => pointerHeld;
    public float ScrollDelta { get; private set; }

    /// <summary>Hosts (window, script, tests) queue events; one pointer transition is applied per frame.</summary>
    public void QueuePointer(Vector2 screenPos, bool? pressed) => pointerEvents.Enqueue((screenPos, pressed));

    public void QueueKey(Key key, bool pressed) => keyEvents.Enqueue((key, pressed));

    public void QueueScroll(float delta) => ScrollDelta += delta;

    public bool HasQueuedEvents => pointerEvents.Count > 0 || keyEvents.Count > 0;

    internal void BeginFrame()
    {
        down.Clear();
        up.Clear();
        PointerDown = false;
        PointerUp = false;
        var before = PointerPosition;

        // Apply moves freely, but at most one press or release per frame so a press and its
        // release queued together still produce a down frame and an up frame.
        while (pointerEvents.Count > 0)
        {
            var (pos, pressed) = pointerEvents.Peek();
            if (pressed.HasValue && (PointerDown || PointerUp)) break;
            pointerEvents.Dequeue();
            PointerPosition = pos;
            if (pressed == true && !pointerHeld)
            {
                pointerHeld = true;
                PointerDown = true;
            }
            else if (pressed == false && pointerHeld)
            {
                pointerHeld = false;
                PointerUp = true;
            }
        }

        PointerDelta = PointerPosition - before;
        var seen = 0;
        while (keyEvents.Count > 0 && seen < 16)
        {
            var (k, pressed) = keyEvents.Peek();
            if (pressed && down.Contains(k) || !pressed && up.Contains(k) || pressed && up.Contains(k)) break;
            keyEvents.Dequeue();
            seen++;
            if (pressed)
            {
                if (held.Add(k)) down.Add(k);
            }
            else if (held.Remove(k))
            {
                up.Add(k);
            }
        }
    }

    internal void EndFrame() => ScrollDelta = 0;

    public bool GetKey(Key k) => held.Contains(k);
    public bool GetKeyDown(Key k) => down.Contains(k);
    public bool GetKeyUp(Key k) => up.Contains(k);

    /// <summary>Set when the UI event system took this frame's press, so world input ignores it.</summary>
    public bool PressTakenByUi { get; set; }
}
