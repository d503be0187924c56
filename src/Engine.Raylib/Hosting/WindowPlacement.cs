namespace Engine.Raylib;

/// <summary>Where the window was and how big, in screen pixels, and whether it filled the monitor.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool Fullscreen)
{
    /// <summary>Screen rectangle of a monitor.</summary>
    public readonly record struct Area(int X, int Y, int Width, int Height);

    /// <summary>
    /// True when enough of the window's top lies on one of the monitors to grab it (a stored place on a monitor
    /// that is gone, or far off every edge, is not used).
    /// </summary>
    public bool IsReachableOn(IReadOnlyList<Area> monitors)
    {
        // The top strip a player drags by: its middle and a good part of its width must be on a monitor.
        const int grab = 40;
        foreach (var m in monitors)
        {
            if (m.Width <= 0 || m.Height <= 0) continue;
            var left = Math.Max(X, m.X);
            var right = Math.Min(X + Width, m.X + m.Width);
            var topInside = Y >= m.Y && Y + grab <= m.Y + m.Height;
            if (topInside && right - left >= Math.Min(grab * 3, Width)) return true;
        }

        return false;
    }
}
