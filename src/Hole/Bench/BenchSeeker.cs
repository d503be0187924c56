/*
 * Steers a hole by holding one swallowable unit as its target between reads of the angle, and
 * scans for the nearest again only when that unit is gone, removed, falling or no longer fits.
 */
using System.Numerics;
using Engine;

namespace A137;

/// <summary>Steers the player's hole in the benchmark's played match: at the nearest thing it can swallow, as a keen player would.</summary>
public sealed class BenchSeeker(Hole hole) : IHoleStick
{
    Unit? chosen;

    public float Strength => 1;

    public float Angle
    {
        get
        {
            if (!chosen.Alive() || chosen.isRemove || chosen.falling || !SwallowField.Fits(chosen, hole.Radius))
            {
                chosen = null;
                var best = float.MaxValue;
                var self = hole.Transform.Position;
                foreach (var u in Unit.list)
                {
                    if (u.isRemove || u.falling || !u.colliderEnabled || !SwallowField.Fits(u, hole.Radius)) continue;
                    var d = Vector3.DistanceSquared(self, u.Transform.Position);
                    if (d < best)
                    {
                        best = d;
                        chosen = u;
                    }
                }
            }

            // Still null only when the scan found no unit that fits; this fixed angle ignores
            // directionAngle.
            if (chosen == null) return 90;
            var dir = chosen.Transform.Position - hole.Transform.Position;
            // The remainder keeps its sign, so the next line lifts it into (0, 360]: with
            // directionAngle 0, a target along +X gives -90, then 270.
            var a = (-MathF.Atan2(dir.X, dir.Z) * Mathf.Rad2Deg - hole.directionAngle) % 360;
            return a <= 0 ? a + 360 : a;
        }
    }
}
