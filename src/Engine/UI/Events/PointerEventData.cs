using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The one pointer as the UI sees it. The event system reuses a single instance, so handlers read it
/// during the call and copy what they need to keep. Positions are screen pixels (origin lower-left, y up).
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the current press started.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>The object that took the press (a down or click handler); null when none or after a drag took over.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object whose graphic the press hit, handler or not.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that receives drag events for the current press.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The enter/exit handler the pointer is over.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The top hit of the press.</summary>
    public RaycastResult PressRaycast { get; set; }

    public bool Dragging { get; set; }

    /// <summary>True when the press hit a ray-cast target, so the world must ignore it.</summary>
    public bool UsedByUi { get; set; }

    /// <summary>A click is sent on release only while this holds; a drag taking over clears it.</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Drag handlers that follow the finger at once (sliders) clear this in OnInitializePotentialDrag.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public float ScrollDelta { get; set; }

    /// <summary>Unscaled time of the press, in seconds.</summary>
    public float PressTime { get; set; }

    public bool IsPressed { get; internal set; }
}
