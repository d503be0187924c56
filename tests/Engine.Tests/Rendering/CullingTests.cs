using System.Numerics;

namespace Engine.Tests.Rendering;

public class CullingTests
{
    static Camera MakeCamera(bool ortho)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Orthographic = ortho;
        cam.OrthographicSize = 5;
        cam.FieldOfView = 60;
        cam.NearClip = 0.3f;
        cam.FarClip = 100;
        cam.Transform.Position = new Vector3(0, 0, -10);
        return cam;
    }

    // Boxes of half size 0.5 seen by a camera at z = -10 looking along +z; the screen is 540 x 960.
    public static TheoryData<bool, float, float, float, bool> Boxes => new()
    {
        { false, 0, 0, 0, true },
        { false, 0, 0, -20, false }, // behind the camera
        { false, 0, 0, 95, false }, // beyond the far plane
        { false, 0, 0, 89.7f, true }, // reaching over the far plane
        { false, 6, 0, 0, false }, // right of the view (half width at the box's depth is about 3.25)
        { false, 3.6f, 0, 0, true }, // its left edge still inside
        { false, 0, 6.7f, 0, false }, // above (half height 6.06 at the far face)
        { false, 0, -6.2f, 0, true },
        { true, 0, 0, 0, true },
        { true, 3.4f, 0, 0, false }, // orthographic half width 5 x 0.5625 = 2.81
        { true, 3.25f, 0, 0, true },
        { true, 0, 0, -20, false },
        { true, 0, 5.6f, 0, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void BoxesOutsideTheViewAreSkipped(bool ortho, float x, float y, float z, bool seen)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(ortho);
        var f = Frustum.Of(cam, 540f / 960f);
        Assert.Equal(seen, f.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(0.5f))));
    }

    // A part of the picture (redrawing one changed area): only what shows inside it is kept.
    [Theory]
    [InlineData(false, -2f, true)]
    [InlineData(false, 2f, false)]
    [InlineData(false, 0.3f, true)] // straddles the middle
    [InlineData(true, -2f, true)]
    [InlineData(true, 2f, false)]
    public void PartOfThePictureKeepsOnlyWhatShowsInIt(bool ortho, float x, bool seen)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(ortho);
        var leftHalf = Rect.FromMinMax(new Vector2(0, 0), new Vector2(0.5f, 1));
        var f = Frustum.Of(cam, 540f / 960f, leftHalf);
        Assert.Equal(seen, f.Intersects(new Bounds(new Vector3(x, 0, 0), new Vector3(0.5f))));
    }

    [Fact]
    public void TurnedCameraSeesWhatItFaces()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(false);
        cam.Transform.Position = Vector3.Zero;
        cam.Transform.LookAt(new Vector3(10, 0, 0));
        var f = Frustum.Of(cam, 1);
        Assert.True(f.Intersects(new Bounds(new Vector3(10, 0, 0), new Vector3(0.5f))));
        Assert.False(f.Intersects(new Bounds(new Vector3(0, 0, 10), new Vector3(0.5f))));
        Assert.False(f.Intersects(new Bounds(new Vector3(-10, 0, 0), new Vector3(0.5f))));
    }

    [Fact]
    public void WorldBoundsFollowRotationAndScale()
    {
        var m = Matrix4x4.CreateScale(2, 1, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(5, 0, 0);
        var b = MeshBounds.Transform(MeshBounds.Of(PrimitiveMesh.Box), m);
        Assert.Equal(5, b.Center.X, 4);
        Assert.Equal(0.5f, b.Extents.X, 4);
        Assert.Equal(1f, b.Extents.Z, 4);

        var mesh = new Mesh { Vertices = new[] { new Vector3(-1, 0, 0), new Vector3(3, 2, 1) } };
        Assert.Equal(new Bounds(new Vector3(1, 1, 0.5f), new Vector3(2, 1, 0.5f)), mesh.Bounds);
        mesh.Vertices = new[] { Vector3.Zero, Vector3.One };
        mesh.Apply();
        Assert.Equal(new Vector3(0.5f), mesh.Bounds.Center);
    }

    // A unit sphere at a distance from a 60-degree camera, screen 960 high.
    [Theory]
    [InlineData(PrimitiveMesh.Sphere, 3f, 0)]
    [InlineData(PrimitiveMesh.Sphere, 20f, 1)]
    [InlineData(PrimitiveMesh.Sphere, 80f, 2)]
    [InlineData(PrimitiveMesh.Capsule, 80f, 2)]
    [InlineData(PrimitiveMesh.Box, 80f, 0)] // no lighter box
    [InlineData(PrimitiveMesh.Sphere, 0.2f, 0)] // the camera inside it
    [InlineData(PrimitiveMesh.Sphere, 3f, 1, 1)] // a bias makes it one level lighter
    [InlineData(PrimitiveMesh.Sphere, 20f, 2, 1)]
    [InlineData(PrimitiveMesh.Sphere, 80f, 2, 1)] // never past the lightest
    [InlineData(PrimitiveMesh.Box, 80f, 0, 2)] // and never on shapes without levels
    public void RoundShapesGetLighterWhenSmallOnScreen(PrimitiveMesh kind, float distance, int level, int bias = 0)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(false);
        cam.Transform.Position = Vector3.Zero;
        var world = new Bounds(new Vector3(0, 0, distance), new Vector3(0.5f));
        Assert.Equal(level, MeshLod.Choose(kind, cam, world, 960, bias));
    }

    [Fact]
    public void OrthographicSizeDecidesTheLevel()
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(true);
        var world = new Bounds(new Vector3(0, 0, 50), new Vector3(0.5f));
        cam.OrthographicSize = 2;
        Assert.Equal(0, MeshLod.Choose(PrimitiveMesh.Sphere, cam, world, 960));
        cam.OrthographicSize = 40;
        Assert.Equal(2, MeshLod.Choose(PrimitiveMesh.Sphere, cam, world, 960));
    }
}
