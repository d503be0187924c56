namespace Engine;

/// <summary>Size of the drawing surface in pixels.</summary>
public static class Screen
{
    public static int Width => Runtime.Current.ScreenWidth;
    public static int Height => Runtime.Current.ScreenHeight;
}
