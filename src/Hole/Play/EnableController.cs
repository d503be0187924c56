using System.Numerics;
using Engine;

namespace A137;

/// <summary>
/// The unit waker: every physics step it wakes the resting units it touches (on the ground plane), so their own
/// update watches them; with a push it also blows the light ones away from its centre (a rotor's downwash).
/// Woken units go back to rest by themselves once nothing touches or moves them any more.
/// </summary>
public sealed class EnableController : Behaviour
{
    public float radius = 3f;

    /// <summary>Speed in units per second given to light units it touches, away from its centre; 0 only wakes.</summary>
    public float push;

    /// <summary>Only below this height above the ground does it reach the ground at all (and never from under it).</summary>
    public float reachHeight = float.PositiveInfinity;

    /// <summary>Switched off without disabling the component (a rotor that has stopped).</summary>
    public bool on = true;

    Unit? self;

    protected override void Awake() => self = GetComponent<Unit>();

    protected override void FixedUpdate()
    {
        var p = Transform.Position;
        if (!on || p.Y > reachHeight || p.Y < -1f) return;
        SwallowField.Instance?.Wake(p, radius, push, self);
    }
}
