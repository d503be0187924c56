using System.Numerics;

namespace Engine;

/// <summary>
/// How the portrait 720 x 1280 reference canvas maps onto the screen: uniformly scaled to fit,
/// centred, the canvas growing along the longer axis. Scripts use reference coordinates with the
/// origin at the top-left corner of the reference area, y down.
/// </summary>
public static class CanvasScaling
{
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    public static float ScaleFactor(int screenWidth, int screenHeight) =>
        MathF.Max(0.01f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));

    public static Vector2 ReferenceToScreen(Vector2 reference, int screenWidth, int screenHeight)
    {
        var s = ScaleFactor(screenWidth, screenHeight);
        return new Vector2(screenWidth * 0.5f + (reference.X - ReferenceWidth * 0.5f) * s,
            screenHeight * 0.5f - (reference.Y - ReferenceHeight * 0.5f) * s);
    }

    public static Vector2 ScreenToReference(Vector2 screen, int screenWidth, int screenHeight)
    {
        var s = ScaleFactor(screenWidth, screenHeight);
        return new Vector2((screen.X - screenWidth * 0.5f) / s + ReferenceWidth * 0.5f,
            -(screen.Y - screenHeight * 0.5f) / s + ReferenceHeight * 0.5f);
    }
}
