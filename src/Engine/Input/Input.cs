using System.Numerics;

namespace Engine;

/// <summary>Static view of this frame's input, the way game code reads it.</summary>
public static class Input
{
    static InputState S => Runtime.Current.Input;

    public static Vector2 MousePosition => S.PointerPosition;
    public static Vector2 MouseDelta => S.PointerDelta;
    public static float ScrollDelta => S.ScrollDelta;

    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerDown;
    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerUp;
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);

    /// <summary>True when the current press started on a UI element that takes ray casts.</summary>
    public static bool IsPointerOverUi => S.PressTakenByUi;
}
