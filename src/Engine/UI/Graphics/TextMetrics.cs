using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Line breaking and sizing of UI text with the runtime's measurer. Glyph widths are measured once at a
/// reference size and scaled, so trying several font sizes (best fit) costs one measuring pass.
/// Words break at spaces; CJK characters break anywhere; a word wider than the line breaks by character.
/// </summary>
internal sealed class TextMetrics
{
    const float ReferenceSize = 100f;

    float[] widths = Array.Empty<float>();
    string measuredText = "";
    ITextMeasurer? measuredWith;
    float lineHeight;

    public static bool IsCjk(char ch) => ch > 0x2E80;

    void Prepare(ITextMeasurer m, string text)
    {
        if (ReferenceEquals(m, measuredWith) && (ReferenceEquals(text, measuredText) || text == measuredText)) return;
        measuredWith = m;
        measuredText = text;
        if (widths.Length < text.Length) widths = new float[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            widths[i] = ch == '\n' ? 0 : m.Measure(ch.ToString(), ReferenceSize).X;
        }

        lineHeight = m.Measure("Ag", ReferenceSize).Y;
        if (lineHeight <= 0) lineHeight = ReferenceSize * 1.2f;
    }

    public float LineHeight(ITextMeasurer m, string text, float size)
    {
        Prepare(m, text);
        return lineHeight * size / ReferenceSize;
    }

    /// <summary>Size of the text laid out at <paramref name="size"/>; wraps at <paramref name="maxWidth"/> when it is positive.</summary>
    public Vector2 Measure(ITextMeasurer m, string text, float size, float maxWidth)
    {
        Prepare(m, text);
        var k = size / ReferenceSize;
        var lh = lineHeight * k;
        if (text.Length == 0) return new Vector2(0, lh);
        var wrap = maxWidth > 0 && float.IsFinite(maxWidth);
        var limit = wrap ? maxWidth / k : float.PositiveInfinity;
        var lines = 1;
        float line = 0, widest = 0;
        var i = 0;
        var n = text.Length;
        while (i < n)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
                i++;
                continue;
            }

            if (ch == ' ')
            {
                if (line > 0 && line + widths[i] > limit)
                {
                    widest = MathF.Max(widest, line);
                    line = 0;
                    lines++;
                }
                else
                {
                    line += widths[i];
                }

                i++;
                continue;
            }

            var j = i + 1;
            var word = widths[i];
            if (!IsCjk(ch))
            {
                while (j < n && text[j] != ' ' && text[j] != '\n' && !IsCjk(text[j])) word += widths[j++];
            }

            if (line > 0 && line + word > limit)
            {
                widest = MathF.Max(widest, line);
                line = 0;
                lines++;
            }

            if (word > limit)
            {
                for (var c = i; c < j; c++)
                {
                    if (line > 0 && line + widths[c] > limit)
                    {
                        widest = MathF.Max(widest, line);
                        line = 0;
                        lines++;
                    }

                    line += widths[c];
                }
            }
            else
            {
                line += word;
            }

            i = j;
        }

        widest = MathF.Max(widest, line);
        return new Vector2(widest * k, lines * lh);
    }
}
