using Engine;

namespace D39;

/// <summary>
/// Keeps the whole width of the car park in view: in windows narrower than 9:16 the field of view widens so the
/// park's sides are not cut off; wider windows keep the authored view.
/// </summary>
public sealed class CameraFit : Behaviour
{
    public float baseFieldOfView = 46f;
    public float designAspect = 9f / 16f;
    Camera? cam;
    float lastAspect = -1;

    protected override void Awake() => cam = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (cam == null) return;
        var aspect = cam.Aspect;
        if (MathF.Abs(aspect - lastAspect) < 1e-4f) return;
        lastAspect = aspect;
        cam.FieldOfView = FieldOfViewFor(aspect, baseFieldOfView, designAspect);
    }

    /// <summary>The vertical field of view that shows the design's width at <paramref name="aspect"/>.</summary>
    public static float FieldOfViewFor(float aspect, float baseFov, float designAspect)
    {
        if (aspect <= 0 || aspect >= designAspect) return baseFov;
        var half = baseFov * MathF.PI / 360f;
        var widened = 2 * MathF.Atan(MathF.Tan(half) * designAspect / aspect) * 180f / MathF.PI;
        return MathF.Min(widened, 100f);
    }
}
