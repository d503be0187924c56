using System.Numerics;

namespace Engine.Raylib;

/// <summary>A copy of a frame's UI draw list, to tell what the next frame changes and where on the screen.</summary>
internal sealed class UiTrace
{
    UiCommand[] commands = new UiCommand[64];
    int[] versions = new int[64];
    UiVertex[] vertices = new UiVertex[1024];
    int commandCount;
    int vertexCount;

    public void Record(UiDrawList ui)
    {
        var count = ui.Commands.Count;
        if (commands.Length < count)
        {
            commands = new UiCommand[Math.Max(count, commands.Length * 2)];
            versions = new int[commands.Length];
        }

        for (var i = 0; i < count; i++)
        {
            var c = ui.Commands[i];
            commands[i] = c;
            versions[i] = c.Texture?.Version ?? 0;
        }

        var vEnd = ui.Vertices.Count;
        if (vertices.Length < vEnd) vertices = new UiVertex[Math.Max(vEnd, vertices.Length * 2)];
        for (var i = 0; i < vEnd; i++) vertices[i] = ui.Vertices[i];
        commandCount = count;
        vertexCount = vEnd;
    }

    /// <summary>
    /// Compares <paramref name="ui"/> with the recorded list command by command. True when they line up (same
    /// number and kinds, clips and masks unchanged), with <paramref name="dirty"/> covering every changed
    /// command before and after its change (empty when nothing changed); false when they do not line up.
    /// </summary>
    public bool Diff(UiDrawList ui, int width, int height, DirtyRegion dirty)
    {
        if (ui.Commands.Count != commandCount) return false;
        var verts = ui.Vertices;
        for (var i = 0; i < commandCount; i++)
        {
            var a = commands[i];
            var b = ui.Commands[i];
            if (a.Kind != b.Kind) return false;
            var same = Same(a, versions[i], b) && SameVertices(b, verts);
            if (same) continue;
            switch (b.Kind)
            {
                case UiCommandKind.Triangles when SameApartFromVertices(a, versions[i], b):
                    // Neighbouring quads of one picture share a command: only the triangles that changed count.
                    ChangedTriangles(b, verts, width, height, dirty);
                    break;
                case UiCommandKind.Triangles:
                    dirty.Add(Bounds(vertices, a.VertexStart, a.VertexCount, vertexCount), width, height);
                    dirty.Add(Bounds(verts, b.VertexStart, b.VertexCount), width, height);
                    break;
                case UiCommandKind.Text:
                    // Text may run past its rectangle sideways and its outline past it in height: take the full width.
                    dirty.Add(TextBand(a, width), width, height);
                    dirty.Add(TextBand(b, width), width, height);
                    break;
                default:
                    return false;
            }
        }

        return true;
    }

    /// <summary>The same command over the same vertex range (recorded in full): only vertex contents may differ.</summary>
    bool SameApartFromVertices(in UiCommand a, int versionA, in UiCommand b) =>
        Same(a, versionA, b) && b.VertexStart >= 0 && b.VertexStart + b.VertexCount <= vertexCount;

    void ChangedTriangles(in UiCommand b, List<UiVertex> verts, int width, int height, DirtyRegion dirty)
    {
        var end = Math.Min(b.VertexStart + b.VertexCount, verts.Count);
        for (var k = b.VertexStart; k + 2 < end; k += 3)
        {
            if (vertices[k].Equals(verts[k]) && vertices[k + 1].Equals(verts[k + 1]) && vertices[k + 2].Equals(verts[k + 2])) continue;
            dirty.Add(Bounds(vertices, k, 3, vertexCount), width, height);
            dirty.Add(Bounds(verts, k, 3), width, height);
        }
    }

    bool SameVertices(in UiCommand b, List<UiVertex> verts)
    {
        if (b.Kind is not (UiCommandKind.Triangles or UiCommandKind.PushMask)) return true;
        var end = b.VertexStart + b.VertexCount;
        if (end > vertexCount || end > verts.Count || b.VertexStart < 0) return false;
        for (var k = b.VertexStart; k < end; k++)
        {
            if (!vertices[k].Equals(verts[k])) return false;
        }

        return true;
    }

    static bool Same(in UiCommand a, int versionA, in UiCommand b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Texture, b.Texture) && versionA == (b.Texture?.Version ?? 0) &&
        a.VertexStart == b.VertexStart && a.VertexCount == b.VertexCount && a.Rect == b.Rect &&
        string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.FontSize == b.FontSize && a.Color == b.Color &&
        a.Align == b.Align && a.Wrap == b.Wrap && a.Bold == b.Bold && a.Outline == b.Outline && a.Inverted == b.Inverted;

    static Rect Bounds(UiVertex[] v, int start, int count, int limit)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var end = Math.Min(limit, start + count);
        for (var k = Math.Max(0, start); k < end; k++)
        {
            min = Vector2.Min(min, v[k].Position);
            max = Vector2.Max(max, v[k].Position);
        }

        return min.X > max.X ? default : Rect.FromMinMax(min - Vector2.One, max + Vector2.One);
    }

    static Rect Bounds(List<UiVertex> v, int start, int count)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var end = Math.Min(v.Count, start + count);
        for (var k = Math.Max(0, start); k < end; k++)
        {
            min = Vector2.Min(min, v[k].Position);
            max = Vector2.Max(max, v[k].Position);
        }

        return min.X > max.X ? default : Rect.FromMinMax(min - Vector2.One, max + Vector2.One);
    }

    static Rect TextBand(in UiCommand c, int width)
    {
        var pad = c.FontSize * 0.5f + 4;
        return Rect.FromMinMax(new Vector2(0, c.Rect.YMin - pad), new Vector2(width, c.Rect.YMax + pad));
    }
}
