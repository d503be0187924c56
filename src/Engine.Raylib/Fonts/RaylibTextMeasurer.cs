/*
 * Sums FontAtlas advances at size 1 and scales once at the end; width comes from the widest line.
 * Only '\n' starts a line, without wrapping, so empty text still measures one line and "a\n" two.
 */
using System.Numerics;

namespace Engine.Raylib;

/// <summary>Text sizes from the real font's advances, matching what the window draws.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    readonly FontAtlas atlas;

    public RaylibTextMeasurer(FontAtlas atlas) => this.atlas = atlas;

    public Vector2 Measure(string text, float fontSize)
    {
        float w = 0;
        float widest = 0;
        var lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                widest = MathF.Max(widest, w);
                w = 0;
                lines++;
                continue;
            }

            w += atlas.Advance(ch);
        }

        // The last line has no '\n' to record its width.
        widest = MathF.Max(widest, w);
        return new Vector2(widest * fontSize, lines * fontSize * TextLayout.LineHeightFactor);
    }
}
