using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>What a player can see: the units inside the match camera's picture, and the screen-space stick angle toward a point.</summary>
static class ScreenView
{
    public static bool Visible(Unit u)
    {
        var cam = Camera.Main;
        if (cam == null) return true;
        var v = cam.WorldToViewportPoint(u.Transform.Position);
        return v.Z > 0 && v.X is > 0.02f and < 0.98f && v.Y is > 0.02f and < 0.92f;
    }

    /// <summary>The stick angle (degrees, counter-clockwise from screen right, in (0, 360]) that drives the hole toward a world point.</summary>
    public static float AngleToward(Hole hole, Vector3 p)
    {
        var d = p - hole.Transform.Position;
        var yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        return Wrap(-yaw - hole.directionAngle);
    }

    public static float Wrap(float a)
    {
        a %= 360;
        if (a <= 0) a += 360;
        return a;
    }

    /// <summary>Standing units this hole could swallow, among those on screen.</summary>
    public static IEnumerable<Unit> Edible(Hole hole) =>
        Unit.list.Where(u => !u.isRemove && !u.falling && u.colliderEnabled && SwallowField.Fits(u, hole.Radius) && Visible(u));
}
