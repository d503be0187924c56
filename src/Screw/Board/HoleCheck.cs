using Engine;
using Engine.Physics2D;

namespace Screw;

/// <summary>The cover sensor of a board hole: passes its contacts to the hole of its parent object.</summary>
public sealed class HoleCheck : Behaviour
{
    public Hole? parentHole;

    protected override void Start() => parentHole = Transform.Parent?.GameObject.GetComponent<Hole>();

    Hole? Target => parentHole ??= Transform.Parent?.GameObject.GetComponent<Hole>();

    protected override void OnTriggerEnter2D(Collider2D other) => Target?.CoverStay(other);

    protected override void OnTriggerStay2D(Collider2D other) => Target?.CoverStay(other);

    protected override void OnTriggerExit2D(Collider2D other) => Target?.CoverExit(other);
}
