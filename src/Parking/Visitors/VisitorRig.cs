/*
 * Each Update advances a clock and turns it into leg, arm and bob values for the current clip,
 * which are then written to whichever joints are set. Play switches the clip and starts it at a
 * random phase so that visitors don't move in unison.
 */
using System.Numerics;
using Engine;

namespace D39;

/// <summary>The visitor's body poses: legs and arms swing while walking, a slow sway while idle, legs bent when seated.</summary>
public sealed class VisitorRig : Behaviour
{
    public const string Idle = "Idle";
    public const string Walk = "Walk";
    public const string Sit = "Sit";

    public Transform? legL, legR, armL, armR, body;
    public float Speed = 1f;
    string clip = Idle;
    float t;

    public string Current => clip;

    public void Play(string name)
    {
        // Asking again for the running clip must not restart its phase, or the limbs would jump.
        if (clip == name) return;
        clip = name;
        t = Rand.Range(0f, 1f);
    }

    protected override void Update()
    {
        t += Time.DeltaTime * Speed;
        float leg = 0, arm = 0, bob = 0;
        switch (clip)
        {
            case Walk:
                // Degrees: legs swing 32 either way, arms 80 percent of that in opposition. The
                // absolute sine lifts the body twice per cycle.
                leg = MathF.Sin(t * 11f) * 32f;
                arm = -leg * 0.8f;
                bob = MathF.Abs(MathF.Sin(t * 11f)) * 0.06f;
                break;
            case Sit:
                leg = -80f;
                arm = -20f;
                break;
            default:
                arm = MathF.Sin(t * 2.2f) * 4f;
                bob = MathF.Sin(t * 2.2f) * 0.015f;
                break;
        }

        Set(legL, leg, 0);
        Set(legR, clip == Sit ? leg : -leg, 0);
        Set(armL, arm, 8);
        Set(armR, clip == Walk ? -arm : arm, -8);
        if (body != null) body.LocalPosition = new Vector3(0, 0.62f + bob, 0);
    }

    static void Set(Transform? t, float pitch, float roll)
    {
        if (t != null) t.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
    }
}
