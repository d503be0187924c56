using System.Numerics;
using Engine;

namespace A137.Tests;

/// <summary>
/// A newcomer who steers roughly toward things: every half second or so picks one of the few nearest things on
/// screen that look small enough, and pushes toward it with an unsteady hand.
/// </summary>
sealed class RoughSeekStick(Hole hole, int seed) : IHoleStick
{
    readonly Random rnd = new(seed);
    Unit? chosen;
    float nextLook = -1;
    float wobble;
    float wander = 90;

    public float Strength => 1;

    public float Angle
    {
        get
        {
            var now = Time.TimeSinceStart;
            if (now >= nextLook || !chosen.Alive() || chosen.isRemove || chosen.falling)
            {
                nextLook = now + 0.45f + (float)rnd.NextDouble() * 0.5f;
                var self = hole.Transform.Position;
                var near = ScreenView.Edible(hole).OrderBy(u => Vector3.DistanceSquared(u.Transform.Position, self)).Take(4).ToList();
                chosen = near.Count > 0 ? near[rnd.Next(near.Count)] : null;
                wobble = ((float)rnd.NextDouble() - 0.5f) * 50f;
                if (chosen == null) wander = ScreenView.Wrap(wander + ((float)rnd.NextDouble() - 0.5f) * 120f);
            }

            return chosen != null ? ScreenView.Wrap(ScreenView.AngleToward(hole, chosen.Transform.Position) + wobble) : wander;
        }
    }
}
