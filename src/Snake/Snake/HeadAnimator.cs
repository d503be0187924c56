/*
 * Plays a brief squash and stretch: SetTrigger restarts the timer, and Update scales the transform
 * until it runs out.
 */
using System.Numerics;
using Engine;

namespace D15;

/// <summary>The head model's little animations: a gulp when it eats.</summary>
public sealed class HeadAnimator : Behaviour
{
    const float GulpSeconds = 0.18f;

    Vector3 rest = Vector3.One;
    /// <summary>
    /// Seconds into the gulp; negative means idle.
    /// </summary>
    float gulp = -1;
    bool hasRest;

    public void SetTrigger(string trigger)
    {
        if (trigger != "Eat") return;
        if (!hasRest)
        {
            // Captured once, so a bite during a gulp cannot store a swollen scale.
            rest = Transform.LocalScale;
            hasRest = true;
        }

        gulp = 0;
    }

    protected override void Update()
    {
        if (gulp < 0) return;
        gulp += Time.DeltaTime;
        var t = Mathf.Clamp01(gulp / GulpSeconds);
        // Half a sine wave: 1 at both ends, 1.22 halfway, when height is 0.78.
        var k = 1 + 0.22f * MathF.Sin(t * MathF.PI);
        Transform.LocalScale = new Vector3(rest.X * k, rest.Y * (2 - k), rest.Z * k);
        if (t >= 1)
        {
            Transform.LocalScale = rest;
            gulp = -1;
        }
    }
}
