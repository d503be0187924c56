using System.Numerics;
using Engine;

namespace D39;

/// <summary>Turns a sprite to face the main camera when it appears; optionally bobs up and down (the tutorial hand).</summary>
public sealed class FaceCamera : Behaviour
{
    public Camera? targetCamera;
    public float bob;
    Vector3 rest;
    float t;

    protected override void OnEnable()
    {
        var cam = targetCamera ?? Camera.Main;
        if (cam != null) Transform.Rotation = cam.Transform.Rotation;
        rest = Transform.LocalPosition;
        t = 0;
    }

    protected override void Update()
    {
        if (bob <= 0) return;
        t += Time.UnscaledDeltaTime;
        Transform.LocalPosition = rest + new Vector3(0, MathF.Abs(MathF.Sin(t * 5f)) * bob, 0);
    }
}
