using System.Numerics;
using Engine;

namespace A137;

/// <summary>
/// Shows the openings of the holes in the ground. Until the ground can leave its pixels out inside a circle,
/// each opening is drawn as a dark disc lying on the ground (the hole's "Pit" child); this class is the one
/// place that decides how an opening looks.
/// </summary>
public sealed class GroundHoles : Behaviour
{
    public static readonly Color PitColor = new(0.04f, 0.04f, 0.06f);

    /// <summary>Builds the opening's look under a hole object (local space of the hole: radius 1).</summary>
    public static void BuildOpening(Transform hole)
    {
        var pit = new GameObject("Pit", hole);
        pit.Transform.LocalPosition = new Vector3(0, 0.035f, 0);
        pit.Transform.LocalScale = new Vector3(2f, 0.004f, 2f);
        var mr = pit.AddComponent<MeshRenderer>();
        mr.Primitive = PrimitiveMesh.Cylinder;
        mr.Color = PitColor;
        mr.Unlit = true;
    }
}
