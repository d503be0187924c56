using System.Numerics;
using Engine;

namespace Screw;

/// <summary>
/// Fits a stage board into the play area between the top bar and the item bar: the largest uniform
/// scale (within limits) at which the board with a margin fits, centred in the area. It uses only the
/// bounds a stage has, whatever its content.
/// </summary>
public static class BoardFit
{
    /// <summary>Boards never grow past this, so a tiny board does not turn into giant screws.</summary>
    public const float MaxScale = 1.6f;

    public const float MinScale = 0.35f;

    /// <summary>Free room kept around the board, in world units.</summary>
    public const float Margin = 0.35f;

    /// <param name="area">The play area in world units (x, y of its lower-left corner, width, height).</param>
    /// <returns>The board's scale and the world position of its centre.</returns>
    public static (float scale, Vector2 centre) Fit(Rect area, float boardWidth, float boardHeight)
    {
        var centre = new Vector2(area.X + area.Width / 2, area.Y + area.Height / 2);
        if (!(boardWidth > 0) || !(boardHeight > 0) || !(area.Width > 0) || !(area.Height > 0)) return (1f, centre);
        var sx = MathF.Max(0.01f, area.Width - 2 * Margin) / boardWidth;
        var sy = MathF.Max(0.01f, area.Height - 2 * Margin) / boardHeight;
        return (Math.Clamp(MathF.Min(sx, sy), MinScale, MaxScale), centre);
    }

    /// <summary>A screen rectangle (pixels, origin lower-left) in world units through an orthographic camera looking down z.</summary>
    public static Rect ToWorld(Camera cam, Rect screen)
    {
        var a = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10));
        var b = cam.ScreenToWorldPoint(new Vector3(screen.X + screen.Width, screen.Y + screen.Height, 10));
        return Rect.FromMinMax(new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }
}
