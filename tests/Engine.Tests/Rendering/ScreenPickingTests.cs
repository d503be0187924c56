using System.Numerics;
using Engine.Physics3D;
using P3D = Engine.Physics3D.Physics;

namespace Engine.Tests.Rendering;

/// <summary>Taps on the screen reach the box drawn under them, for both kinds of camera.</summary>
public class ScreenPickingTests
{
    const int W = 540;
    const int H = 960;
    const float Depth = 10f;

    /// <summary>Where a point at the given screen fraction (0..1, origin lower-left) lies at <see cref="Depth"/>.</summary>
    static Vector3 Expected(bool ortho, float fx, float fy)
    {
        var aspect = (float)W / H;
        var halfH = ortho ? 5f : Depth * MathF.Tan(30f * Mathf.Deg2Rad);
        return new Vector3((fx * 2 - 1) * halfH * aspect, (fy * 2 - 1) * halfH, 0);
    }

    [Theory]
    // orthographic, fraction x, fraction y (0.1 = near the left or bottom edge)
    [InlineData(false, 0.5f, 0.5f)]
    [InlineData(false, 0.1f, 0.1f)]
    [InlineData(false, 0.9f, 0.9f)]
    [InlineData(false, 0.1f, 0.9f)]
    [InlineData(true, 0.5f, 0.5f)]
    [InlineData(true, 0.1f, 0.1f)]
    [InlineData(true, 0.9f, 0.1f)]
    [InlineData(true, 0.9f, 0.9f)]
    public void TapHitsTheBoxUnderIt(bool ortho, float fx, float fy)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = W, ScreenHeight = H });
        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 5;
        cam.FieldOfView = 60;
        camGo.Transform.Position = new Vector3(0, 0, -Depth);

        // Small boxes at the centre and near each corner, in the plane z = 0.
        var spots = new[] { (0.5f, 0.5f), (0.1f, 0.1f), (0.9f, 0.1f), (0.1f, 0.9f), (0.9f, 0.9f) };
        foreach (var (sx, sy) in spots)
        {
            var go = new GameObject($"box {sx} {sy}");
            go.Transform.Position = Expected(ortho, sx, sy);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        }

        host.Step();
        var ray = cam.ScreenPointToRay(new Vector2(fx * W, fy * H));
        Assert.True(P3D.Raycast(ray, out var hit, 100), $"nothing under {fx},{fy}: ray {ray}");
        Assert.Equal($"box {fx} {fy}", hit.Collider.Name);
        Assert.Equal(-0.2f, hit.Point.Z, 0.02f); // the box's face towards the camera
        var aim = Expected(ortho, fx, fy);
        Assert.InRange(hit.Point.X, aim.X - 0.21f, aim.X + 0.21f);
        Assert.InRange(hit.Point.Y, aim.Y - 0.21f, aim.Y + 0.21f);

        // The point picked and the box project back to the same screen spot.
        var back = cam.WorldToScreenPoint(hit.Collider.Transform.Position);
        Assert.Equal(fx * W, back.X, 1);
        Assert.Equal(fy * H, back.Y, 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TiltedCameraPicksTheBoxAtTheCentre(bool ortho)
    {
        using var host = new HeadlessHost(new HeadlessOptions { ScreenWidth = W, ScreenHeight = H });
        var camGo = new GameObject("Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.Orthographic = ortho;
        camGo.Transform.Position = new Vector3(3, 8, -6);
        camGo.Transform.LookAt(new Vector3(3, 0, 2));
        foreach (var x in new[] { 1f, 3f, 5f })
        {
            var go = new GameObject("box" + x);
            go.Transform.Position = new Vector3(x, 0, 2);
            go.AddComponent<BoxCollider>().Size = new Vector3(1f);
        }

        host.Step();
        var ray = cam.ScreenPointToRay(new Vector2(W / 2f, H / 2f));
        Assert.True(P3D.Raycast(ray, out var hit, 100));
        Assert.Equal("box3", hit.Collider.Name);
    }
}
