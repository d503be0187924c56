/*
 * Derives the rectangle's four corners from the size and offset. BuildShapes maps them into the
 * body's frame for a simulation polygon, while GetWorldExtent maps them into world space to grow a
 * bounding box. Changing the size only marks the shape dirty.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Engine.Physics2D;

/// <summary>A rectangle of <see cref="Size"/> centred on the collider's offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            // A negative size is folded to positive before the comparison, so setting (-2, 1) over
            // (2, 1) counts as no change.
            if (PhysicsSetting.Change(ref size, Vector2.Abs(value))) MarkShapeDirty();
        }
    }

    internal override void BuildShapes(in Affine2 toBody, float shapeDensity, List<Shape> shapes)
    {
        var h = size * 0.5f;
        var o = Offset;
        var v = new Vertices(4)
        {
            toBody.ApplyA(o + new Vector2(-h.X, -h.Y)),
            toBody.ApplyA(o + new Vector2(h.X, -h.Y)),
            toBody.ApplyA(o + new Vector2(h.X, h.Y)),
            toBody.ApplyA(o + new Vector2(-h.X, h.Y)),
        };
        // A zero size or a flattening scale leaves too little area for a polygon, so the list
        // stays untouched.
        if (!UsableArea(v)) return;
        shapes.Add(new PolygonShape(v, shapeDensity));
    }

    internal override void GetWorldExtent(in Affine2 toWorld, ref Vector2 min, ref Vector2 max)
    {
        var h = size * 0.5f;
        var o = Offset;
        Grow(ref min, ref max, toWorld.Apply(o + new Vector2(-h.X, -h.Y)));
        Grow(ref min, ref max, toWorld.Apply(o + new Vector2(h.X, -h.Y)));
        Grow(ref min, ref max, toWorld.Apply(o + new Vector2(h.X, h.Y)));
        Grow(ref min, ref max, toWorld.Apply(o + new Vector2(-h.X, h.Y)));
    }
}
