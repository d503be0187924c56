using Engine;

namespace A137.Tests;

/// <summary>
/// A newcomer who has read the keys and nothing else: holds one of the eight arrow-key directions for a few
/// seconds, then another, without looking at what lies on the city.
/// </summary>
sealed class WanderStick(Hole hole, int seed) : IHoleStick
{
    readonly Random rnd = new(seed);
    float until = -1;
    float angle = 90;

    public float Strength => 1;

    public float Angle
    {
        get
        {
            var now = Time.TimeSinceStart;
            if (now >= until)
            {
                angle = rnd.Next(8) * 45f + 45f;
                until = now + 1.5f + (float)rnd.NextDouble() * 2.5f;
            }

            _ = hole;
            return angle;
        }
    }
}
