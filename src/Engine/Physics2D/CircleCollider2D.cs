/*
 * Maps the offset to a centre and scales the radius by the map's larger axis stretch, both for the
 * simulation circle and for the world box, so the shape stays round under uneven scale.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Engine.Physics2D;

/// <summary>A circle of <see cref="Radius"/> around the collider's offset; the radius follows the larger axis scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (PhysicsSetting.Change(ref radius, MathF.Abs(value))) MarkShapeDirty();
        }
    }

    internal override void BuildShapes(in Affine2 toBody, float shapeDensity, List<Shape> shapes)
    {
        // With radius 0.5 and axis scales 2 and 3, r is 1.5.
        var r = radius * toBody.MaxAxisScale;
        // A radius scaled to almost nothing adds no shape.
        if (r < 1e-5f) return;
        shapes.Add(new CircleShape(r, shapeDensity) { Position = toBody.ApplyA(Offset) });
    }

    internal override void GetWorldExtent(in Affine2 toWorld, ref Vector2 min, ref Vector2 max)
    {
        var c = toWorld.Apply(Offset);
        var r = radius * toWorld.MaxAxisScale;
        Grow(ref min, ref max, c - new Vector2(r));
        Grow(ref min, ref max, c + new Vector2(r));
    }
}
