using Engine;
using Engine.Physics2D;

namespace Screw;

/// <summary>The line below the board that takes away the bars whose centre marker reaches it.</summary>
public sealed class CheckLine : Behaviour
{
    public Board? board;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var bar = other.Transform.Parent?.GameObject.GetComponent<Bar>();
        if (bar != null && board != null) board.RemoveBar(bar);
    }
}
