using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Pointer driving through the real input path, one transition per frame.</summary>
internal static class UiTestKit
{
    public static void Press(HeadlessHost host, Vector2 screen)
    {
        host.Runtime.Input.QueuePointer(screen, null);
        host.Runtime.Input.QueuePointer(screen, true);
        host.Step();
    }

    public static void MoveTo(HeadlessHost host, Vector2 screen)
    {
        host.Runtime.Input.QueuePointer(screen, null);
        host.Step();
    }

    public static void Release(HeadlessHost host, Vector2 screen)
    {
        host.Runtime.Input.QueuePointer(screen, false);
        host.Step();
    }

    /// <summary>Press, move in <paramref name="steps"/> frames to <paramref name="to"/>, release there.</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps = 5)
    {
        Press(host, from);
        for (var i = 1; i <= steps; i++) MoveTo(host, Vector2.Lerp(from, to, i / (float)steps));
        Release(host, to);
    }

    /// <summary>Screen point of a position given in canvas units from the canvas centre.</summary>
    public static Vector2 CanvasToScreen(HeadlessHost host, Vector2 canvasFromCentre)
    {
        var s = CanvasScaling.ScaleFactor(host.Runtime.ScreenWidth, host.Runtime.ScreenHeight);
        return new Vector2(host.Runtime.ScreenWidth * 0.5f, host.Runtime.ScreenHeight * 0.5f) + canvasFromCentre * s;
    }

    public static UiDrawList Collect(Canvas canvas)
    {
        var list = new UiDrawList();
        canvas.Collect(list);
        return list;
    }

    /// <summary>Bounds of the vertices of the triangle commands in the list.</summary>
    public static Rect VertexBounds(UiDrawList list, int fromVertex = 0)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = fromVertex; i < list.Vertices.Count; i++)
        {
            min = Vector2.Min(min, list.Vertices[i].Position);
            max = Vector2.Max(max, list.Vertices[i].Position);
        }

        return Rect.FromMinMax(min, max);
    }

    /// <summary>Sum of the triangle areas, to tell a filled region from one merely spanning the bounds.</summary>
    public static float TriangleArea(UiDrawList list)
    {
        float area = 0;
        for (var i = 0; i + 2 < list.Vertices.Count; i += 3)
        {
            var a = list.Vertices[i].Position;
            var b = list.Vertices[i + 1].Position;
            var c = list.Vertices[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }

        return area;
    }

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 0.05f)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < tolerance && MathF.Abs(expected.Y - actual.Y) < tolerance
            && MathF.Abs(expected.Width - actual.Width) < tolerance && MathF.Abs(expected.Height - actual.Height) < tolerance,
            $"expected {expected}, got {actual}");
    }
}
