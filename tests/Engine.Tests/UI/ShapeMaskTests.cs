/*
 * Checks that a ShapeMask limits both the drawing and the hit testing of its children to a rounded
 * rectangle or circle, or to everything outside it when inverted. Build sets up the shared scene:
 * a full-screen image, and above it a mask whose child is far larger than the canvas. The tests
 * then raycast, click or read the collected draw commands. Build hands over a live host, so each
 * caller has to dispose it.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ShapeMaskTests
{
    /// <summary>A 200 x 100 mask at the canvas centre with a full-screen child image under it.</summary>
    static (HeadlessHost host, ShapeMask mask, Image child, Image below) Build(ShapeMaskShape shape, bool inverted, float radius = 30)
    {
        var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var below = UiBuilder.CreateImage(canvas, "below", Color.White);
        var hole = UiBuilder.Rect(canvas, "hole", new Vector2(200, 100));
        var mask = hole.GameObject.AddComponent<ShapeMask>();
        mask.Shape = shape;
        mask.Inverted = inverted;
        mask.CornerRadius = radius;
        var child = UiBuilder.CreateImage(hole, "child", new Color(0, 0, 0, 0.6f));
        // Far larger than the canvas, so wherever the child is not hit, the mask is the cause and
        // not the child's own edge.
        child.RectTransform.Place(UiBuilder.Center, new Vector2(10000, 10000));
        // Brings the layout up to date without stepping a frame, so callers can raycast straight
        // away.
        Canvas.ForceUpdateCanvases();
        return (host, mask, child, below);
    }

    // Points in canvas units from the centre of the 200 x 100 rect.
    public static TheoryData<ShapeMaskShape, bool, float, float, bool> Cases => new()
    {
        // Plain rounded rectangle: inside, in a rounded-off corner, on a straight edge, far outside.
        { ShapeMaskShape.RoundedRectangle, false, 0, 0, true },
        { ShapeMaskShape.RoundedRectangle, false, 97, 47, false },
        { ShapeMaskShape.RoundedRectangle, false, 97, 0, true },
        { ShapeMaskShape.RoundedRectangle, false, 0, 300, false },

        // Circle of radius 50 (the shorter side): a point inside the rect but outside the circle misses.
        { ShapeMaskShape.Circle, false, 0, 45, true },
        { ShapeMaskShape.Circle, false, 70, 0, false },

        // Inverted: the child shows, and takes presses, everywhere except inside the shape.
        { ShapeMaskShape.RoundedRectangle, true, 0, 0, false },
        { ShapeMaskShape.RoundedRectangle, true, 97, 47, true },
        { ShapeMaskShape.RoundedRectangle, true, 0, 300, true },
        { ShapeMaskShape.Circle, true, 70, 0, true },
        { ShapeMaskShape.Circle, true, 0, 45, false },
    };

    /// <summary>
    /// At (97, 47) the nearest corner arc has its centre at (70, 20) and radius 30. The distance is
    /// about 38, so the point is cut off, while (97, 0) lies on the straight part of the side and
    /// stays inside.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void PressesReachTheChildOnlyWhereItShows(ShapeMaskShape shape, bool inverted, float x, float y, bool childHit)
    {
        var (host, mask, child, below) = Build(shape, inverted);
        using var _ = host;
        var p = UiTestKit.CanvasToScreen(host, new Vector2(x, y));
        var top = EventSystem.Current.RaycastTop(p);
        // "below" fills the canvas, so a point refused by the mask lands on it instead of
        // returning null.
        Assert.Equal(childHit ? child.GameObject : below.GameObject, top);
        // The filter's own answer must agree with the raycast, and it takes screen pixels, not
        // canvas units.
        Assert.Equal(childHit, mask.IsRaycastLocationValid(p));
    }

    [Fact]
    public void TapThroughTheHoleReachesWhatLiesBelow()
    {
        var (host, _, child, below) = Build(ShapeMaskShape.RoundedRectangle, true);
        using var _h = host;
        var clicks = new List<string>();
        below.GameObject.AddComponent<ClickLog>().Init("below", clicks);
        child.GameObject.AddComponent<ClickLog>().Init("dim", clicks);
        // The mask is inverted, so the first tap falls into the hole and reaches "below", and the
        // second, 300 units up, hits the child. Both log to one list, which also fixes the order.
        foreach (var p in new[] { Vector2.Zero, new Vector2(0, 300) })
        {
            var s = UiTestKit.CanvasToScreen(host, p);
            UiTestKit.Press(host, s);
            UiTestKit.Release(host, s);
        }

        Assert.Equal(new[] { "below", "dim" }, clicks);
    }

    sealed class ClickLog : Behaviour, IPointerClickHandler
    {
        string name = "";
        List<string> log = new();

        /// <summary>
        /// AddComponent passes no arguments, so the name and the shared list arrive here. Until
        /// this is called, clicks go to a private list that the test cannot see.
        /// </summary>
        public void Init(string n, List<string> l)
        {
            name = n;
            log = l;
        }

        public void OnPointerClick(PointerEventData eventData) => log.Add(name);
    }

    [Theory]
    [InlineData(ShapeMaskShape.RoundedRectangle, false)]
    [InlineData(ShapeMaskShape.Circle, true)]
    public void DrawListWrapsTheChildrenInAMaskOfTheShape(ShapeMaskShape shape, bool inverted)
    {
        var (host, mask, _, _) = Build(shape, inverted);
        using var _h = host;
        var canvas = mask.GetComponentInParent<Canvas>()!;
        var list = UiTestKit.Collect(canvas);
        var kinds = list.Commands.Select(c => c.Kind).ToList();
        var push = kinds.IndexOf(UiCommandKind.PushMask);
        var pop = kinds.IndexOf(UiCommandKind.PopMask);
        Assert.True(push >= 0 && pop > push, string.Join(",", kinds));
        var cmd = list.Commands[push];
        // Inversion is only a flag on the command; the triangles describe the same shape either
        // way, so the area check below applies to both cases.
        Assert.Equal(inverted, cmd.Inverted);

        // The mask triangles cover the shape's area (screen pixels), not the rect's.
        var s = canvas.ScaleFactor;
        // The circle gives about 7854 square units. The rounded rectangle loses (4 - pi) x 900,
        // about 773, at its corners, leaving about 19227 of 20000.
        var shapeArea = shape == ShapeMaskShape.Circle ? MathF.PI * 50 * 50 : 200 * 100 - (4 - MathF.PI) * 30 * 30;
        float area = 0;
        // Every three consecutive vertices form one triangle.
        for (var i = cmd.VertexStart; i + 2 < cmd.VertexStart + cmd.VertexCount; i += 3)
        {
            var a = list.Vertices[i].Position;
            var b = list.Vertices[i + 1].Position;
            var c = list.Vertices[i + 2].Position;
            // Half the absolute cross product of two edges; taking the absolute value makes the
            // winding order irrelevant.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }

        // Dividing by the squared scale turns pixels into canvas units. Straight segments inside a
        // curve lose a little area, hence the looser lower bound. The upper bound, about 19247 for
        // the rounded rectangle, rules out the full rect and overlapping triangles.
        Assert.InRange(area / (s * s), shapeArea * 0.98f, shapeArea * 1.001f);

        // The child's drawing lies between the two.
        var child = kinds.FindIndex(push + 1, k => k == UiCommandKind.Triangles);
        // If no triangles follow the push, the index is -1 and this fails too.
        Assert.InRange(child, push + 1, pop - 1);
    }

    [Fact]
    public void DisabledMaskNeitherClipsNorFilters()
    {
        var (host, mask, child, _) = Build(ShapeMaskShape.Circle, false);
        using var _h = host;
        mask.Enabled = false;
        // This point lies outside the circle, so an enabled mask would send the hit to the image
        // below.
        var p = UiTestKit.CanvasToScreen(host, new Vector2(0, 300));
        Assert.Equal(child.GameObject, EventSystem.Current.RaycastTop(p));
        Assert.DoesNotContain(UiTestKit.Collect(mask.GetComponentInParent<Canvas>()!).Commands, c => c.Kind == UiCommandKind.PushMask);
    }
}
