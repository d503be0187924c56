using System.Numerics;
using Engine;
using Engine.UI;

namespace Tile;

/// <summary>
/// The tutorial's dim layer with a hole over what to touch: an inverted rounded mask that moves over the
/// target, with a screen-sized dim under it. Presses through the hole reach what lies below; the dim stops
/// every other press.
/// </summary>
public sealed class GuideMask : Behaviour
{
    public Rect? _target;
    public Image? dim;
    public ShapeMask? shape;

    public Color Color
    {
        get => dim?.Color ?? Color.Clear;
        set
        {
            if (dim != null) dim.Color = value;
        }
    }

    /// <summary>The screen rectangle to reveal, or null for a full cover that blocks every press.</summary>
    public void SetTarget(Rect? screenRect)
    {
        _target = screenRect;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        var rt = (RectTransform)Transform;
        if (_target is not { } t)
        {
            rt.SizeDelta = Vector2.Zero;
            return;
        }

        var scale = MathF.Max(1e-4f, rt.LossyScale.X);
        var size = new Vector2(t.Width, t.Height) / scale;
        if (rt.SizeDelta != size) rt.SizeDelta = size;
        var centre = new Vector3(t.X + t.Width / 2, t.Y + t.Height / 2, 0);
        if (rt.Position != centre) rt.Position = centre;
    }

    public static GuideMask Create(UiParent parent)
    {
        var hole = UiBuilder.Rect(parent, "GuideMask", Vector2.Zero, Vector2.Zero);
        var mask = hole.GameObject.AddComponent<ShapeMask>();
        mask.Inverted = true;
        mask.CornerRadius = 18;
        var dimImg = UiBuilder.CreateImage(hole, "Dim", new Color(0, 0, 0, 0.45f), UiSprites.White);
        dimImg.RaycastTarget = true;
        dimImg.RectTransform.Place(UiBuilder.Center, new Vector2(10000, 10000));
        var g = hole.GameObject.AddComponent<GuideMask>();
        g.dim = dimImg;
        g.shape = mask;
        return g;
    }
}
