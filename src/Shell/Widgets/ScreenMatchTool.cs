using System.Numerics;
using Engine;

namespace Shell;

/// <summary>Widens the camera's view on tall screens so the play field still fits.</summary>
public sealed class ScreenMatchTool : Behaviour
{
    public float height;
    public float width;
    public float ratio;
    public Camera? camera;
    public Vector3 cameraPos = new(0, 60, 0);

    protected override void Awake() => camera ??= GetComponent<Camera>();

    protected override void OnEnable()
    {
        height = Screen.Height;
        width = Screen.Width;
        ratio = width == 0 ? 0 : height / width;
        var (fov, z) = Fit(ratio);
        if (camera != null) camera.FieldOfView = fov;
        Transform.Position = new Vector3(cameraPos.X, cameraPos.Y, z);
    }

    /// <summary>Field of view and camera z for a height/width ratio; z jumps from 0.7 to 0 at ratio 2.</summary>
    public static (float fov, float z) Fit(float ratio)
    {
        if (ratio >= 2f)
        {
            var fov = ratio * 15.5f;
            return (fov, (31f - fov) * 0.5f);
        }

        return (31f, 0.7f);
    }
}
