using System.Numerics;
using Engine;

namespace D15;

/// <summary>Pickups hover and turn slowly so they stand out from the pellets.</summary>
public sealed class PickupBob : Behaviour
{
    Transform? model;
    float phase;

    protected override void Start()
    {
        model = Transform.Find("Model");
        phase = Transform.Position.X * 0.37f;
    }

    protected override void Update()
    {
        if (model == null) return;
        phase += Time.DeltaTime;
        model.LocalPosition = new Vector3(0, 0.2f + 0.15f * MathF.Sin(phase * 3f), 0);
        model.LocalRotation = QuaternionUtil.Euler(0, phase * 90f, 0);
    }
}
