/*
 * Turns a unit kind into a scene object: Create sets up the root, hangs a child with its own
 * renderer on it for each part, and ends by giving the root a Unit that holds those renderers.
 */
using System.Numerics;
using Engine;

namespace A137;

/// <summary>Builds units from their kind: a root scaled to the kind's box, one primitive renderer per part.</summary>
public static class UnitFactory
{
    public static Unit Create(UnitKind kind, Color tint, Vector3 position, float yaw, Transform parent, string? name = null)
    {
        var go = new GameObject(name ?? kind.Id, parent) { Tag = Unit.UnitTag, Layer = HoleLayers.Exit };
        var t = go.Transform;
        t.LocalPosition = position;
        t.LocalRotation = QuaternionUtil.Euler(0, yaw, 0);
        // Parts inherit this scale, so their positions and sizes are fractions of the box: a part
        // 0.5 wide on a kind 6 wide comes out 3 wide.
        t.LocalScale = kind.Size;
        var renderers = new MeshRenderer[kind.Parts.Count];
        for (var i = 0; i < kind.Parts.Count; i++)
        {
            var part = kind.Parts[i];
            var pg = new GameObject("p" + i, t);
            pg.Transform.LocalPosition = part.Position;
            // Cylinders are two units tall; the part sizes are in box units.
            pg.Transform.LocalScale = part.Shape == PrimitiveMesh.Cylinder ? new Vector3(part.Size.X, part.Size.Y * 0.5f, part.Size.Z) : part.Size;
            var mr = pg.AddComponent<MeshRenderer>();
            mr.Primitive = part.Shape;
            if (part.Shape == PrimitiveMesh.Sphere) mr.Mesh = LowPoly.Ball;
            else if (part.Shape == PrimitiveMesh.Cylinder) mr.Mesh = LowPoly.Prism;
            // Parts not marked for tinting keep their own colour, and take the tint only if they
            // have none.
            mr.Color = part.Tint ? tint : part.Color ?? tint;
            if (part.Textured && kind.WindowColumns > 0) mr.Texture = HoleArt.Facade(kind.WindowColumns, kind.WindowFloors);
            renderers[i] = mr;
        }

        var u = go.AddComponent<Unit>();
        u.kind = kind;
        u.eatFactor = kind.EatFactor;
        u.isBuilding = kind.IsBuilding;
        u.renderers = renderers;
        return u;
    }
}
