using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>A test driver for the player's hole: pushes the stick toward the nearest unit the hole can swallow.</summary>
sealed class SeekStick(Hole hole) : IHoleStick
{
    public float Strength => Target(out _) ? 1 : 0;

    public float Angle
    {
        get
        {
            if (!Target(out var p)) return 0;
            var d = p - hole.Transform.Position;
            var yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
            var a = -yaw - hole.directionAngle;
            a %= 360;
            if (a <= 0) a += 360;
            return a;
        }
    }

    Unit? chosen;

    // Keeps its unit until it is gone: re-picking the nearest every frame can flip between two units at equal
    // distances (the hole moves along last frame's facing) and leave the hole shaking on the spot.
    bool Target(out Vector3 position)
    {
        if (chosen.Alive() && !chosen.isRemove && !chosen.falling && SwallowField.Fits(chosen, hole.Radius))
        {
            position = chosen.Transform.Position;
            return true;
        }

        chosen = null;
        var best = float.MaxValue;
        position = default;
        var self = hole.Transform.Position;
        foreach (var u in Unit.list)
        {
            if (u.isRemove || u.falling || !SwallowField.Fits(u, hole.Radius)) continue;
            var d = Vector3.DistanceSquared(self, u.Transform.Position);
            if (d >= best) continue;
            best = d;
            chosen = u;
            position = u.Transform.Position;
        }

        return best < float.MaxValue;
    }
}
