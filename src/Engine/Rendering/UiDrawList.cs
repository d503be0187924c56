using System.Numerics;

namespace Engine;

public enum UiCommandKind
{
    /// <summary>Triangles from the vertex list (VertexStart, VertexCount), textured or plain.</summary>
    Triangles,

    /// <summary>A text block laid out in an axis-aligned rectangle.</summary>
    Text,

    /// <summary>Intersects the clip rectangle with Rect until the matching PopClip.</summary>
    PushClip,
    PopClip,

    /// <summary>
    /// Until the matching PopMask, draws only inside the triangles (VertexStart, VertexCount), or with
    /// Inverted only outside them; nested masks intersect.
    /// </summary>
    PushMask,
    PopMask,
}

public enum TextAlign
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>A vertex in screen pixels (origin lower-left, y up).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv, Color Color);

public struct UiCommand
{
    public UiCommandKind Kind;
    public Texture2D? Texture;
    public int VertexStart;
    public int VertexCount;
    public Rect Rect;
    public string? Text;
    public float FontSize;
    public Color Color;
    public TextAlign Align;
    public bool Wrap;
    public bool Bold;

    /// <summary>Outline colour for text; alpha 0 means none.</summary>
    public Color Outline;

    /// <summary>For PushMask: draw outside the shape instead of inside.</summary>
    public bool Inverted;
}

/// <summary>Flat list of screen-space primitives for one frame, reused between frames.</summary>
public sealed class UiDrawList
{
    public readonly List<UiVertex> Vertices = new(4096);
    public readonly List<UiCommand> Commands = new(1024);

    public void Clear()
    {
        Vertices.Clear();
        Commands.Clear();
    }

    /// <summary>Adds a quad given its four corners (lower-left, upper-left, upper-right, lower-right) and UVs.</summary>
    public void Quad(Texture2D? tex, Vector2 ll, Vector2 ul, Vector2 ur, Vector2 lr, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        var start = Vertices.Count;
        Vertices.Add(new UiVertex(ll, new Vector2(uvMin.X, uvMax.Y), color));
        Vertices.Add(new UiVertex(ul, new Vector2(uvMin.X, uvMin.Y), color));
        Vertices.Add(new UiVertex(ur, new Vector2(uvMax.X, uvMin.Y), color));
        Vertices.Add(new UiVertex(ll, new Vector2(uvMin.X, uvMax.Y), color));
        Vertices.Add(new UiVertex(ur, new Vector2(uvMax.X, uvMin.Y), color));
        Vertices.Add(new UiVertex(lr, new Vector2(uvMax.X, uvMax.Y), color));
        AddTriangles(tex, start, 6);
    }

    /// <summary>Records that vertices [start, start+count) form triangles; merges with the previous batch when possible.</summary>
    public void AddTriangles(Texture2D? tex, int start, int count)
    {
        if (Commands.Count > 0)
        {
            var last = Commands[^1];
            if (last.Kind == UiCommandKind.Triangles && last.Texture == tex && last.VertexStart + last.VertexCount == start)
            {
                last.VertexCount += count;
                Commands[^1] = last;
                return;
            }
        }

        Commands.Add(new UiCommand { Kind = UiCommandKind.Triangles, Texture = tex, VertexStart = start, VertexCount = count });
    }

    public void Text(string text, Rect rect, float fontSize, Color color, TextAlign align, bool wrap, bool bold = false, Color outline = default) =>
        Commands.Add(new UiCommand { Kind = UiCommandKind.Text, Text = text, Rect = rect, FontSize = fontSize, Color = color, Align = align, Wrap = wrap, Bold = bold, Outline = outline });

    public void PushClip(Rect rect) => Commands.Add(new UiCommand { Kind = UiCommandKind.PushClip, Rect = rect });

    public void PopClip() => Commands.Add(new UiCommand { Kind = UiCommandKind.PopClip });

    /// <summary>Starts a shaped mask from triangles already in the vertex list (never merged with drawing).</summary>
    public void PushMask(int vertexStart, int vertexCount, bool inverted) =>
        Commands.Add(new UiCommand { Kind = UiCommandKind.PushMask, VertexStart = vertexStart, VertexCount = vertexCount, Inverted = inverted });

    public void PopMask() => Commands.Add(new UiCommand { Kind = UiCommandKind.PopMask });
}
