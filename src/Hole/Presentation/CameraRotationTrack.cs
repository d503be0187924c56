using Engine;

namespace A137;

/// <summary>Turns its object about the vertical axis with the main camera, so it always shows the viewer the same face.</summary>
public sealed class CameraRotationTrack : Behaviour
{
    protected override void FixedUpdate() => Track();

    /// <summary>Copies the camera's yaw; the object's own pitch and roll stay as they are.</summary>
    public void Track()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var e = Transform.EulerAngles;
        var yaw = cam.Transform.EulerAngles.Y;
        if (e.Y == yaw) return;
        Transform.EulerAngles = e with { Y = yaw };
    }
}
