/*
 * Checks what happens to renderers and effects that leave the camera's view. The tests take
 * objects from the pool in a GameFixture arena, place them inside or outside the view, run a few
 * frames so that the visibility code can react, and then read the state of the renderer, the
 * effect or the pool. An effect's tag decides its fate out of view: one tagged as an effect is
 * stopped and can resume, while an untagged one is given back to the pool.
 */
using System.Numerics;
using D15;
using Engine;
using GameKit;

namespace Snake.Tests;

public class CullingTests
{
    /// <summary>A world point at a viewport x on the camera's centre line, on the floor plane under the view.</summary>
    static Vector3 AtViewportX(VisibilityManager vm, Camera cam, float vx)
    {
        vm.CaptureView();
        var centre = cam.Transform.Position + cam.Transform.Forward * 20;
        var right = cam.Transform.Right;
        var probe = vm.Viewport(centre + right);
        // Moving along the camera's right axis keeps the depth constant, so viewport x changes
        // linearly and one division gives the offset. If the centre is at 0.5 and a unit is worth
        // 0.05, x 1.1 lies 12 units to the right.
        var perUnit = probe.X - vm.Viewport(centre).X;
        return centre + right * ((vx - vm.Viewport(centre).X) / perUnit);
    }

    [Theory]
    [InlineData(1.1f, true)]
    [InlineData(1.2f, false)]
    [InlineData(-0.1f, true)]
    [InlineData(-0.2f, false)]
    [InlineData(0.5f, true)]
    public void ARendererIsOnExactlyWhenItsCentreIsInViewWithAFifteenPercentMargin(float viewportX, bool on)
    {
        using var f = new GameFixture();
        f.DismissOffer();
        var vm = VisibilityManager.instance!;
        var cam = Camera.Main!;
        var pellet = ObjectPool.Instance.Get(ResourcesManager.Instance.GetResource("Feed1.0")!, Vector3.Zero);
        f.Host.RunFrames(4);
        pellet.Transform.Position = AtViewportX(vm, cam, viewportX);
        var r = pellet.GetComponentInChildren<MeshRenderer>()!;
        // 0.65 is half the view plus the 0.15 margin: x 1.1 is 0.6 from the middle and passes, 1.2
        // is 0.7 away and fails. The bounds have no size, so the centre alone decides.
        Assert.Equal(Math.Abs(viewportX - 0.5f) <= 0.65f, vm.IsVisibleInCamera(new Bounds(pellet.Transform.Position, Vector3.Zero)));
        // Camera following moves the view a little; hold it still for the check.
        CameraFollow.instance!.Enabled = false;
        f.Host.RunFrames(3);
        Assert.Equal(on, r.Enabled);
    }

    [Fact]
    public void AnEffectTaggedFxThatLeavesTheViewStopsAndPlaysAgainWhenItComesBack()
    {
        using var f = new GameFixture();
        f.DismissOffer();
        CameraFollow.instance!.Enabled = false;
        var aura = ObjectPool.Instance.Get(ResourcesManager.Instance.GetResource("Shield_fx")!, Camera.Main!.Transform.Position + Camera.Main.Transform.Forward * 20);
        var fx = aura.GetComponentInChildren<SnakeFx>()!;
        f.Host.RunFrames(4);
        Assert.True(fx.IsPlaying);
        aura.Transform.Position = new Vector3(140, 0, 140);
        f.Host.RunFrames(8);
        Assert.False(fx.IsPlaying);
        // The object must stay active here, because a stopped effect that had gone back to the
        // pool could not resume when it is moved into view again.
        Assert.True(aura.ActiveSelf);
        aura.Transform.Position = Camera.Main.Transform.Position + Camera.Main.Transform.Forward * 20;
        f.Host.RunFrames(8);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void AnUntaggedEffectOutOfViewGoesBackToThePoolAndIsNoLongerTracked()
    {
        using var f = new GameFixture();
        f.DismissOffer();
        var template = ResourcesManager.Instance.GetResource("Shield_fx")!;
        var go = ObjectPool.Instance.Get(template, new Vector3(140, 0, 140));
        go.Tag = "Untagged";
        var fx = go.GetComponentInChildren<SnakeFx>()!;
        // No frame has run since Get, so tracking has to begin when the effect is taken out, not
        // at a later update.
        Assert.Contains(fx, VisibilityManager.instance!.particleSystems);
        f.Host.RunFrames(8);
        Assert.False(go.ActiveSelf);
        Assert.True(ObjectPool.Instance.IsPooled(go));
        Assert.DoesNotContain(fx, VisibilityManager.instance.particleSystems);
    }
}
