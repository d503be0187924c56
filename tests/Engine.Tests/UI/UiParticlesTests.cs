/*
 * Checks that particles living in a canvas come out as triangles in its draw list, at the
 * emitter's place and in sibling order. Confetti builds a grey panel followed by a motionless red
 * emitter, and the tests then emit by hand and step a headless host. Collecting the canvas before
 * emitting gives a baseline vertex count, and whatever lies beyond it in a later list belongs to
 * the particles.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiParticlesTests
{
    /// <summary>
    /// The emitter sits at (100, 200) from the canvas centre. With a point shape, zero speed and
    /// zero rate, particles appear only through Emit and stay stacked on one spot, which makes
    /// counts and bounds predictable.
    /// </summary>
    static (Canvas canvas, ParticleSystem ps) Confetti(ParticleRenderMode mode)
    {
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var panel = UiBuilder.Rect(canvas, "Panel", new Vector2(400, 300));
        panel.GameObject.AddComponent<Image>().Color = Color.Gray;
        var fx = UiBuilder.Rect(canvas, "Confetti", new Vector2(10, 10), new Vector2(100, 200));
        ParticleSystem ps;
        // The settings are made while Awake is held back, so PlayOnAwake is already false by the
        // time the system wakes.
        using (Runtime.Current.DeferAwake())
        {
            ps = fx.GameObject.AddComponent<ParticleSystem>();
            ps.PlayOnAwake = false;
            ps.RateOverTime = 0;
            ps.Shape = ParticleShape.Point;
            ps.StartSpeed = 0;
            ps.StartLifetime = 5;
            ps.StartSize = 20;
            ps.StartColor = new Color(1, 0, 0);
            ps.RenderMode = mode;
            ps.MeshScale = new Vector3(1, 0.5f, 1);
            fx.GameObject.AddComponent<UiParticles>();
        }

        return (canvas, ps);
    }

    [Theory]
    [InlineData(ParticleRenderMode.Billboard)]
    [InlineData(ParticleRenderMode.Mesh)]
    public void ParticlesDrawOverEarlierSiblingsWhereTheyAre(ParticleRenderMode mode)
    {
        using var host = new HeadlessHost();
        var (canvas, ps) = Confetti(mode);
        host.Step();
        var panelVertices = UiTestKit.Collect(canvas).Vertices.Count;
        ps.Emit(5);
        host.Step();
        var list = UiTestKit.Collect(canvas);

        // The panel's quad first, then one quad per particle, all around the emitter's place.
        Assert.True(panelVertices > 0);
        // Vertices are not shared between triangles, so a quad costs two triangles of three: 5
        // particles add 30.
        Assert.Equal(panelVertices + 5 * 6, list.Vertices.Count);
        var bounds = UiTestKit.VertexBounds(list, panelVertices);
        var centre = UiTestKit.CanvasToScreen(host, new Vector2(100, 200));
        var scale = CanvasScaling.ScaleFactor(host.Runtime.ScreenWidth, host.Runtime.ScreenHeight);
        Assert.InRange(bounds.Center.X, centre.X - 1, centre.X + 1);
        Assert.InRange(bounds.Center.Y, centre.Y - 1, centre.Y + 1);
        // Since the particles coincide, their joint bounds may be no larger than one 20-unit
        // particle scaled to the screen, plus half a pixel of slack.
        Assert.True(bounds.Width <= 20 * scale + 0.5f && bounds.Height <= 20 * scale + 0.5f, $"{bounds}");
        // The last vertex being red rather than grey shows that the particles come after the panel
        // and so paint over it.
        Assert.True(list.Vertices[^1].Color.R > 0.5f && list.Vertices[^1].Color.G < 0.1f);
    }

    [Fact]
    public void NothingIsDrawnWithoutParticlesAndTapsPassThrough()
    {
        using var host = new HeadlessHost();
        var (canvas, ps) = Confetti(ParticleRenderMode.Billboard);
        host.Step();
        var withNone = UiTestKit.Collect(canvas).Vertices.Count;
        ps.Emit(3);
        // No step runs between Emit and Collect, so fresh particles must be drawable at once: 3 ×
        // 6 = 18 vertices.
        Assert.Equal(withNone + 18, UiTestKit.Collect(canvas).Vertices.Count);
        Assert.False(ps.GetComponent<UiParticles>()!.RaycastTarget);
    }

    [Fact]
    public void GravityPullsDownTheCanvas()
    {
        using var host = new HeadlessHost();
        var (_, ps) = Confetti(ParticleRenderMode.Mesh);
        ps.GravityModifier = 60;
        ps.Emit(1);
        host.RunSeconds(0.5f);
        // Start speed is zero, so gravity alone can have moved the particle, and down is negative
        // Y.
        Assert.True(ps.Particles[0].Position.Y < -50, $"{ps.Particles[0].Position}");
    }

    [Fact]
    public void WorldSpaceTrailStaysWhereItWasEmitted()
    {
        using var host = new HeadlessHost();
        var (canvas, ps) = Confetti(ParticleRenderMode.Billboard);
        ps.SimulationSpace = ParticleSimulationSpace.World;
        host.Step();
        var before = UiTestKit.Collect(canvas).Vertices.Count;
        ps.Emit(1);
        // The place is recorded before the emitter moves 150 units left; a particle simulated in
        // local space would be dragged along with it.
        var at = UiTestKit.VertexBounds(UiTestKit.Collect(canvas), before).Center;
        ((RectTransform)ps.Transform).AnchoredPosition += new Vector2(-150, 0);
        host.Step();
        var after = UiTestKit.VertexBounds(UiTestKit.Collect(canvas), before).Center;
        Assert.Equal(at.X, after.X, 1);
        Assert.Equal(at.Y, after.Y, 1);
    }
}
