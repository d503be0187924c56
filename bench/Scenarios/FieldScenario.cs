/*
 * Lays out a centred grid of one primitive, sharing a material, under a fixed camera and light,
 * then hands the objects to a single Mover that circles them each frame. A count of zero gives the
 * bare frame to compare with.
 */
using System.Numerics;
using Engine;

namespace Bench.Scenarios;

/// <summary>A field of moving shapes seen from above and in front: every one of them inside the view.</summary>
public sealed class FieldScenario(string name, PrimitiveMesh shape, int count) : IBenchScenario
{
    public string Name => name;
    public string Description => count == 0
        ? "a camera and a light only: what clearing and presenting a frame costs"
        : $"{count} moving {shape.ToString().ToLowerInvariant()}es sharing one material, all in view";
    public int WarmupFrames => 120;
    public int MeasuredFrames => 600;

    public void Build(IGameHost host)
    {
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 68, -58);
        cam.Transform.LookAt(new Vector3(0, 0, 2));
        cam.BackgroundColor = new Color(0.55f, 0.75f, 0.95f);
        new GameObject("Light").AddComponent<Light>().Transform.Rotation = QuaternionUtil.Euler(50, -30, 0);
        // Zero stops here: no ground, no material and no Mover.
        if (count == 0) return;
        var ground = new GameObject("Ground").AddComponent<MeshRenderer>();
        ground.Primitive = PrimitiveMesh.Plane;
        ground.Color = new Color(0.45f, 0.7f, 0.4f);
        ground.Transform.LocalScale = new Vector3(8, 1, 8);

        var material = new Material(ShaderKind.Lit);
        // Makes the grid about three columns to four rows: 3,000 shapes give ceil(sqrt(2250)) = 48
        // columns and 63 rows.
        var cols = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count * 0.75f)));
        var objects = new List<GameObject>(count);
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("s" + i);
            var r = go.AddComponent<MeshRenderer>();
            r.Primitive = shape;
            r.Material = material;
            r.Color = new Color(0.3f + i % 7 * 0.1f, 0.5f + i % 3 * 0.15f, 0.9f - i % 5 * 0.12f);
            // Whole-number division gives the row; for 3,000 shapes x runs from -25.2 to 24.15 and
            // z from -32.55 to 32.55.
            go.Transform.Position = new Vector3((i % cols - cols * 0.5f) * 1.05f, 0.5f, (i / cols - count / cols * 0.5f) * 1.05f);
            go.Transform.LocalScale = new Vector3(0.8f);
            objects.Add(go);
        }

        // Init takes the current positions as circle centres, so it must follow the placement.
        new GameObject("Mover").AddComponent<Mover>().Init(objects, 0.15f);
    }
}
