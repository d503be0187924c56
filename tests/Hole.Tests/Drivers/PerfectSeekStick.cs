using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>
/// A practised player: always drives at the nearest thing on screen that fits, keeps it until it is gone, and
/// when the screen is empty heads for the middle of the city.
/// </summary>
sealed class PerfectSeekStick(Hole hole) : IHoleStick
{
    Unit? chosen;

    public float Strength => 1;

    public float Angle
    {
        get
        {
            if (!chosen.Alive() || chosen.isRemove || chosen.falling || !SwallowField.Fits(chosen, hole.Radius))
            {
                var self = hole.Transform.Position;
                chosen = null;
                var best = float.MaxValue;
                foreach (var u in ScreenView.Edible(hole))
                {
                    var d = Vector3.DistanceSquared(u.Transform.Position, self);
                    if (d < best)
                    {
                        best = d;
                        chosen = u;
                    }
                }
            }

            if (chosen != null) return ScreenView.AngleToward(hole, chosen.Transform.Position);
            var p = hole.Transform.Position;
            // Nothing on screen: sweep toward the far side of the middle so new streets come into view.
            return ScreenView.AngleToward(hole, new Vector3(-p.X * 0.8f + 1, 0, -p.Z * 0.8f + 1));
        }
    }
}
