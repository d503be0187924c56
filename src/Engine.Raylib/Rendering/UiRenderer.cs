/*
 * Replays a UI command list in order, turning it into raylib batches under scissor and stencil
 * state. Prepare should run before Draw so that the glyphs are baked. Draw keeps a stack of clips,
 * applied through the scissor, and a stack of masks, applied through the stencil; both are emptied
 * at every layer start and at the end of the list. Because raylib queues vertices and GL state
 * takes effect when the queue is flushed, each state change here is preceded by a flush, and new
 * state code must do the same.
 */
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Draws a <see cref="UiDrawList"/>: coloured and textured triangles, text, and nested clip rectangles
/// (each clip intersects its parent's). Input is in screen pixels with y up; raylib's 2D space is y down.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>
    /// Batches hold whole triangles: 7500 vertices go out as 3000, 3000 and 1500.
    /// </summary>
    const int TrianglesPerChunk = 1000;

    readonly TextureCache textures;
    readonly TextRenderer text;
    /// <summary>
    /// Each entry is already intersected with the ones below it, so the last alone describes the
    /// current clip.
    /// </summary>
    readonly List<Rect> clips = new();
    /// <summary>
    /// The number of entries is the current stencil level. Each keeps its vertex range so that
    /// PopMask can redraw the shape to undo it.
    /// </summary>
    readonly List<(int start, int count, bool inverted)> masks = new();
    int screenW;
    int screenH;
    /// <summary>
    /// Applies to one Draw call only and is combined with whichever clip is open.
    /// </summary>
    Rect? limit;
    bool stencilWarned;

    public UiRenderer(TextureCache textures, TextRenderer text)
    {
        this.textures = textures;
        this.text = text;
    }

    /// <summary>Bakes every glyph the list will need, so all of it draws this frame.</summary>
    public void Prepare(UiDrawList list)
    {
        foreach (var c in list.Commands)
        {
            if (c.Kind == UiCommandKind.Text && c.Text != null) text.Atlas.Require(c.Text);
        }
    }

    /// <param name="layerStarts">command indices where a layer begins; clips never reach across layers</param>
    /// <param name="limit">when set, nothing is drawn outside this screen rectangle (a partial redraw)</param>
    public void Draw(UiDrawList list, IReadOnlyList<int> layerStarts, int width, int height, Rect? limit = null)
    {
        this.limit = limit;
        screenW = width;
        screenH = height;
        clips.Clear();
        masks.Clear();
        Rlgl.DrawRenderBatchActive();
        // Flipping y reverses the winding of the triangles, so culling could drop them.
        Rlgl.DisableBackfaceCulling();
        // Without this, commands ahead of the first PushClip would draw outside the limit.
        if (limit != null) ApplyClip();
        var nextLayer = 0;
        var commands = list.Commands;
        for (var ci = 0; ci < commands.Count; ci++)
        {
            // A loop, because several layers may start at one index: with starts 0, 5, 5, both
            // fives are consumed at command 5. The starts must be in ascending order.
            while (nextLayer < layerStarts.Count && layerStarts[nextLayer] <= ci)
            {
                nextLayer++;
                ResetMasks();
                if (clips.Count == 0) continue;
                clips.Clear();
                ApplyClip();
            }

            var c = commands[ci];
            switch (c.Kind)
            {
                case UiCommandKind.Triangles:
                    Triangles(list, c);
                    break;
                case UiCommandKind.Text:
                    if (c.Text != null)
                    {
                        // Converts the y-up bottom edge to a y-down top: in a height of 600, a
                        // rect at Y 100 that is 40 high starts at 460.
                        var top = height - (c.Rect.Y + c.Rect.Height);
                        text.Draw(c.Text, c.Rect.X, top, c.Rect.Width, c.Rect.Height, c.FontSize, c.Color, c.Align, c.Wrap, c.Bold, c.Outline);
                    }

                    break;
                case UiCommandKind.PushClip:
                    {
                        var r = clips.Count > 0 ? clips[^1].Intersect(c.Rect) : c.Rect;
                        clips.Add(r);
                        ApplyClip();
                        break;
                    }
                case UiCommandKind.PopClip:
                    // A pop with nothing open is ignored, which can happen when a layer start has
                    // already emptied the stack.
                    if (clips.Count > 0) clips.RemoveAt(clips.Count - 1);
                    ApplyClip();
                    break;
                case UiCommandKind.PushMask:
                    PushMask(list, c);
                    break;
                case UiCommandKind.PopMask:
                    PopMask(list);
                    break;
            }
        }

        // Masks still open at the end of the list must not affect later drawing.
        ResetMasks();

        // Clearing both first makes ApplyClip switch the scissor off. With neither set, the last
        // ApplyClip has already done so.
        if (clips.Count > 0 || this.limit != null)
        {
            clips.Clear();
            this.limit = null;
            ApplyClip();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void Triangles(UiDrawList list, UiCommand c)
    {
        var verts = list.Vertices;
        var start = Math.Max(0, c.VertexStart);
        var end = Math.Min(verts.Count, c.VertexStart + c.VertexCount);
        // Drops an incomplete last triangle: 8 vertices from 0 are cut to 6.
        end -= (end - start) % 3;
        if (end <= start) return;
        // The default texture is plain white, so untextured triangles show just their vertex
        // colours.
        var id = c.Texture != null ? textures.Get(c.Texture) : Rlgl.GetTextureIdDefault();
        for (var i = start; i < end; i += TrianglesPerChunk * 3)
        {
            var chunkEnd = Math.Min(end, i + TrianglesPerChunk * 3);
            RlBatch.Begin(DrawMode.Triangles, id, chunkEnd - i);
            for (var k = i; k < chunkEnd; k++)
            {
                var v = verts[k];
                var col = v.Color.ToColor32();
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, screenH - v.Position.Y);
            }

            RlBatch.End();
        }
    }

    /// <summary>
    /// Shaped masks in the stencil: pixels that may be drawn hold the number of open masks. A plain mask
    /// raises the pixels inside its shape; an inverted one raises every drawable pixel, then lowers those
    /// inside the shape again. Closing a mask undoes exactly what opening it did.
    /// </summary>
    void PushMask(UiDrawList list, UiCommand c)
    {
        if (!Gl.Available)
        {
            if (!stencilWarned)
            {
                stencilWarned = true;
                Console.Error.WriteLine("warning: no stencil calls available; shaped UI masks draw unmasked");
            }

            // A placeholder keeps pushes and pops paired, so the matching PopMask removes this
            // entry and not an outer one.
            masks.Add((0, 0, false));
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var level = masks.Count;
        // Only the outermost mask clears the stencil; a nested one builds on the levels already
        // there.
        if (level == 0)
        {
            Gl.ClearStencil();
            Gl.Enable(Gl.StencilTest);
        }

        Rlgl.ColorMask(false, false, false, false);
        Gl.StencilMask(0xFF);
        if (c.Inverted)
        {
            // Testing for the current level confines the change to pixels the outer masks allow.
            // At level 1, drawable pixels rise to 2, then those inside the shape fall back to 1,
            // so later drawing, which tests for 2, lands outside it.
            Gl.StencilFunc(Gl.Equal, level, 0xFF);
            Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Incr);
            FullScreen();
            // The full-screen raise must reach the stencil before the test and operation change
            // for the shape.
            Rlgl.DrawRenderBatchActive();
            Gl.StencilFunc(Gl.Equal, level + 1, 0xFF);
            Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Decr);
            Shape(list, c.VertexStart, c.VertexCount);
        }
        else
        {
            // A raised pixel no longer equals the level, so overlapping triangles in the shape
            // raise it only once.
            Gl.StencilFunc(Gl.Equal, level, 0xFF);
            Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Incr);
            Shape(list, c.VertexStart, c.VertexCount);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        masks.Add((c.VertexStart, c.VertexCount, c.Inverted));
        // The entry is already added, so the count is the new level, and the stencil is left
        // untouched while content draws.
        Gl.StencilFunc(Gl.Equal, masks.Count, 0xFF);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
    }

    void PopMask(UiDrawList list)
    {
        if (masks.Count == 0) return;
        var (start, count, inverted) = masks[^1];
        masks.RemoveAt(masks.Count - 1);
        if (!Gl.Available) return;
        Rlgl.DrawRenderBatchActive();
        var level = masks.Count;
        Rlgl.ColorMask(false, false, false, false);
        // Lowers what the mask had raised back to the outer level. For an inverted mask the full
        // screen can be redrawn, since pixels inside its shape are already at that level and fail
        // the test.
        Gl.StencilFunc(Gl.Equal, level + 1, 0xFF);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Decr);
        if (inverted) FullScreen();
        else Shape(list, start, count);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        if (level == 0)
        {
            Gl.Disable(Gl.StencilTest);
            return;
        }

        Gl.StencilFunc(Gl.Equal, level, 0xFF);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Keep);
    }

    /// <summary>
    /// Drops all masks without redrawing their shapes: leftover stencil values don't matter, as the
    /// next outermost PushMask clears them. The flush comes before the disable so that queued
    /// content is still masked.
    /// </summary>
    void ResetMasks()
    {
        if (masks.Count == 0) return;
        masks.Clear();
        if (!Gl.Available) return;
        Rlgl.DrawRenderBatchActive();
        Gl.Disable(Gl.StencilTest);
    }

    /// <summary>
    /// Only coverage counts here, because callers have colour writes off; texture and colour have
    /// no visible effect.
    /// </summary>
    void Shape(UiDrawList list, int start, int count)
    {
        var verts = list.Vertices;
        start = Math.Max(0, start);
        var end = Math.Min(verts.Count, start + count);
        end -= (end - start) % 3;
        if (end <= start) return;
        RlBatch.Begin(DrawMode.Triangles, Rlgl.GetTextureIdDefault(), end - start);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var k = start; k < end; k++)
        {
            var p = verts[k].Position;
            Rlgl.TexCoord2f(0, 0);
            Rlgl.Vertex2f(p.X, screenH - p.Y);
        }

        RlBatch.End();
    }

    void FullScreen()
    {
        RlBatch.Begin(DrawMode.Triangles, Rlgl.GetTextureIdDefault(), 6);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(0, 0);
        Rlgl.Vertex2f(0, screenH);
        Rlgl.Vertex2f(screenW, screenH);
        Rlgl.Vertex2f(0, 0);
        Rlgl.Vertex2f(screenW, screenH);
        Rlgl.Vertex2f(screenW, 0);
        RlBatch.End();
    }

    /// <summary>
    /// Sets the scissor straight in framebuffer pixels: UI coordinates are already y-up from the lower-left
    /// like GL's, and raylib's own scissor helper rescales for display scaling the window does not use.
    /// </summary>
    void ApplyClip()
    {
        // Queued vertices belong to the previous clip and must be drawn before the scissor moves.
        Rlgl.DrawRenderBatchActive();
        if (clips.Count == 0 && limit == null)
        {
            Rlgl.DisableScissorTest();
            return;
        }

        var r = clips.Count == 0 ? limit!.Value : limit == null ? clips[^1] : clips[^1].Intersect(limit.Value);
        // Rounds outward so partly covered edge pixels stay: 10.4 to 20.2 becomes 10 to 21, a
        // width of 11.
        var x0 = (int)MathF.Floor(r.XMin);
        var x1 = (int)MathF.Ceiling(r.XMax);
        var y0 = (int)MathF.Floor(r.YMin);
        var y1 = (int)MathF.Ceiling(r.YMax);
        Rlgl.EnableScissorTest();
        // GL rejects a negative size and would keep the old scissor; zero hides everything
        // instead.
        Rlgl.Scissor(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
