using System.Numerics;
using Engine.Physics3D;
using P3D = Engine.Physics3D.Physics;

namespace Engine.Tests;

public class CapsuleColliderTests
{
    static float? TopAt(float x, float z)
    {
        var hit = P3D.Raycast(new Ray(new Vector3(x, 10, z), -Vector3.UnitY), out var h, 20);
        return hit ? h.Point.Y : null;
    }

    [Theory]
    // direction, scale, ray x, ray z, expected top (null: miss)
    [InlineData(1, 1f, 1f, 0f, 0f, 1f)]        // upright: the cap's top at half the height
    [InlineData(1, 1f, 1f, 0.4f, 0f, 0.8f)]    // on the cap's shoulder: 0.5 + sqrt(0.25 - 0.16)
    [InlineData(1, 1f, 1f, 0.6f, 0f, null)]    // beside it
    [InlineData(0, 1f, 1f, 0.9f, 0f, 0.3f)]    // lying along x: the end cap
    [InlineData(0, 1f, 1f, 0.3f, 0f, 0.5f)]    // lying along x: the straight part
    [InlineData(2, 1f, 1f, 0f, 0.9f, 0.3f)]    // lying along z
    [InlineData(2, 1f, 1f, 0.9f, 0f, null)]
    [InlineData(1, 1f, 2f, 0f, 0f, 2f)]        // stretched along its axis
    [InlineData(1, 2f, 1f, 0.9f, 0f, 0.4359f)] // widened: radius 1, no straight part left
    public void ShapeFollowsRadiusHeightDirectionAndScale(int direction, float scaleXz, float scaleY, float x, float z, float? expected)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("capsule");
        go.Transform.LocalScale = new Vector3(scaleXz, scaleY, scaleXz);
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = 0.5f;
        c.Height = 2f;
        c.Direction = direction;
        host.Step();
        var top = TopAt(x, z);
        if (expected == null) Assert.Null(top);
        else
        {
            Assert.NotNull(top);
            Assert.Equal(expected.Value, top.Value, 0.02f);
        }
    }

    [Fact]
    public void ChangingTheSizeRebuildsTheShape()
    {
        using var host = new HeadlessHost();
        var c = new GameObject("capsule").AddComponent<CapsuleCollider>();
        host.Step();
        Assert.Equal(1f, TopAt(0, 0)!.Value, 0.02f);
        c.Height = 4;
        Assert.Equal(2f, TopAt(0, 0)!.Value, 0.02f);
        c.Radius = 1;
        Assert.Equal(1f + MathF.Sqrt(1 - 0.81f), TopAt(0.9f, 0)!.Value, 0.02f); // the wider cap's shoulder
        c.Height = 0.5f; // shorter than its width: a sphere of the radius
        Assert.Equal(1f, TopAt(0, 0)!.Value, 0.02f);
    }

    [Fact]
    public void UprightCapsuleBodyRestsOnTheFloorAtHalfItsHeight()
    {
        using var host = new HeadlessHost();
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        var go = new GameObject("person");
        go.Transform.Position = new Vector3(0, 3, 0);
        go.AddComponent<CapsuleCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.Constraints = RigidbodyConstraints.FreezeRotation;
        host.RunSeconds(3);
        Assert.Equal(1f, go.Transform.Position.Y, 0.05f);
        Assert.True(rb.Velocity.Length() < 0.05f);
    }
}
