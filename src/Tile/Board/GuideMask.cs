using System.Numerics;
using Engine;
using Engine.UI;

namespace Tile;

/// <summary>
/// The tutorial's dim layer with a rectangular hole: drawn as a frame around the revealed rectangle, and it
/// lets presses through the hole only.
/// </summary>
public sealed class GuideMask : Graphic
{
    public Rect? _target;
    public Vector2 _targetMin;
    public Vector2 _targetMax;

    readonly Vector2[] verts = new Vector2[8];

    static readonly int[] Tris = [4, 0, 1, 4, 1, 5, 5, 1, 2, 5, 2, 6, 6, 2, 3, 6, 3, 7, 7, 3, 0, 7, 0, 4];

    /// <summary>The screen rectangle to reveal, or null for a full cover that blocks every press.</summary>
    public void SetTarget(Rect? screenRect)
    {
        _target = screenRect;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        if (_target is not { } t)
        {
            _targetMin = _targetMax = Vector2.Zero;
            return;
        }

        RectTransform.ScreenToLocal(new Vector2(t.XMin, t.YMin), out var a);
        RectTransform.ScreenToLocal(new Vector2(t.XMax, t.YMax), out var b);
        _targetMin = Vector2.Min(a, b);
        _targetMax = Vector2.Max(a, b);
    }

    protected override void Populate(UiDrawList list, Color tint)
    {
        var r = RectTransform.Rect;
        if (_targetMin == _targetMax)
        {
            AddQuad(list, null, r, Vector2.Zero, Vector2.One, tint);
            return;
        }

        var min = Vector2.Clamp(_targetMin, new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax));
        var max = Vector2.Clamp(_targetMax, new Vector2(r.XMin, r.YMin), new Vector2(r.XMax, r.YMax));
        verts[0] = new Vector2(r.XMin, r.YMin);
        verts[1] = new Vector2(r.XMin, r.YMax);
        verts[2] = new Vector2(r.XMax, r.YMax);
        verts[3] = new Vector2(r.XMax, r.YMin);
        verts[4] = new Vector2(min.X, min.Y);
        verts[5] = new Vector2(min.X, max.Y);
        verts[6] = new Vector2(max.X, max.Y);
        verts[7] = new Vector2(max.X, min.Y);
        AddMesh(list, verts, Tris, tint);
    }

    public override bool IsRaycastLocationValid(Vector2 screenPoint)
    {
        // Blocks every press except inside the revealed rectangle.
        if (_target is not { } t) return true;
        return !t.Contains(screenPoint);
    }
}
