using Engine;
using Engine.Physics2D;

namespace Screw;

/// <summary>Physics settings tuned for the stage's scale (a board about nine units tall).</summary>
public static class ScrewPhysics
{
    /// <summary>Stronger than the default so a released bar drops off the board in about a second.</summary>
    public const float Gravity = 24f;

    /// <summary>Damping of a bar that hangs on nothing: light, so it falls freely.</summary>
    public const float AngularDamping = 0.3f;

    public const float LinearDamping = 0.05f;

    /// <summary>Damping of a bar on one or more screws: enough for a swing to die out in a few seconds.</summary>
    public const float HangingAngularDamping = 3f;

    public const float HangingLinearDamping = 1.5f;
    public const float MassPerArea = 1f;

    /// <summary>
    /// Radius of a screw's shank where it passes through the bars it holds. A screw stands in the layers of those
    /// bars, so bars of those layers knock against it; it fits inside the gap of a bar hole.
    /// </summary>
    public const float PinRadius = 0.12f;

    public static void Apply() => Physics2D.Gravity = new System.Numerics.Vector2(0, -Gravity);

    /// <summary>The joint template copied under a screw for every bar it holds: a hinge at the screw's centre.</summary>
    public static GameObject CreateJointTemplate()
    {
        var t = GameObject.CreateTemplate("JointPrefab");
        var hinge = t.AddComponent<HingeJoint2D>();
        hinge.AutoConfigureConnectedAnchor = true;
        hinge.EnableCollision = false;
        return t;
    }
}
