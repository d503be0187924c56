using Engine;

namespace D15;

/// <summary>
/// The phone build forced the lowest quality here. On the desktop the window and its resolution belong to
/// the player, so this only notes the choice once.
/// </summary>
public sealed class PerformanceSet : Behaviour
{
    protected override void Start() => Debug.Log("snake arena: light settings (no shadows, one light)");
}
