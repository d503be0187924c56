using Engine;

namespace Tile;

/// <summary>
/// Marks the tile under the player's finger while enabled: a warm tint over the tile and a lift of its colour.
/// Kept as the one place that decides how a touched tile is shown.
/// </summary>
public sealed class Highlight : Behaviour
{
    public Color OutlineColor { get; set; } = Color.White;
    public float OutlineWidth { get; set; } = 2f;

    public static readonly Color Tint = new(1f, 0.93f, 0.62f);

    MeshRenderer? target;
    Color before = Color.White;

    protected override void OnEnable()
    {
        target = GetComponent<MeshRenderer>();
        if (target == null) return;
        before = target.Color;
        target.Color = Tint;
    }

    protected override void OnDisable()
    {
        if (target != null && target.Color == Tint) target.Color = before;
    }
}
