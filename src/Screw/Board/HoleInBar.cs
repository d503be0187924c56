using Engine;

namespace Screw;

/// <summary>Marks a hole cut into a bar; its trigger tells board holes that a bar hole lies over them.</summary>
public sealed class HoleInBar : Behaviour
{
    /// <summary>The bar this hole belongs to (its parent or grandparent).</summary>
    public Bar? FindBar()
    {
        var p = Transform.Parent;
        if (p == null) return null;
        return p.GameObject.GetComponent<Bar>() ?? p.Parent?.GameObject.GetComponent<Bar>();
    }
}
