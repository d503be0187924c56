namespace Engine.Raylib;

/// <summary>
/// Line breaking for drawn text. It follows the same rules as the UI's own measuring, so a text block
/// drawn here has the line count the UI sized it for: words break at spaces, CJK characters break
/// anywhere, a word wider than the line breaks by character, and '\n' always starts a line.
/// </summary>
public static class TextLayout
{
    public const float LineHeightFactor = 1.2f;

    public static bool IsCjk(char ch) => ch > 0x2E80;

    /// <summary>Breaks <paramref name="text"/> at <paramref name="size"/> pixels; no wrapping when <paramref name="maxWidth"/> is not positive.</summary>
    /// <param name="advance">width of a character at size 1</param>
    public static void Break(string text, float size, float maxWidth, Func<char, float> advance, List<TextLine> lines)
    {
        lines.Clear();
        var wrap = maxWidth > 0 && float.IsFinite(maxWidth);

        // A hair of slack so rounding never wraps a line that the UI measured as fitting.
        var limit = wrap ? maxWidth * 1.0001f + 0.01f : float.PositiveInfinity;
        var n = text.Length;
        var lineStart = 0;
        float line = 0;
        var i = 0;
        while (i < n)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                Emit(text, lineStart, i, size, advance, lines);
                lineStart = i + 1;
                line = 0;
                i++;
                continue;
            }

            if (ch == ' ')
            {
                var w = advance(' ') * size;
                if (line > 0 && line + w > limit)
                {
                    Emit(text, lineStart, i, size, advance, lines);
                    lineStart = i + 1;
                    line = 0;
                }
                else
                {
                    line += w;
                }

                i++;
                continue;
            }

            var j = i + 1;
            var word = advance(ch) * size;
            if (!IsCjk(ch))
            {
                while (j < n && text[j] != ' ' && text[j] != '\n' && !IsCjk(text[j])) word += advance(text[j++]) * size;
            }

            if (line > 0 && line + word > limit)
            {
                Emit(text, lineStart, i, size, advance, lines);
                lineStart = i;
                line = 0;
            }

            if (word > limit)
            {
                for (var c = i; c < j; c++)
                {
                    var wc = advance(text[c]) * size;
                    if (line > 0 && line + wc > limit)
                    {
                        Emit(text, lineStart, c, size, advance, lines);
                        lineStart = c;
                        line = 0;
                    }

                    line += wc;
                }
            }
            else
            {
                line += word;
            }

            i = j;
        }

        Emit(text, lineStart, n, size, advance, lines);
    }

    static void Emit(string text, int start, int end, float size, Func<char, float> advance, List<TextLine> lines)
    {
        var trimmed = end;
        while (trimmed > start && text[trimmed - 1] == ' ') trimmed--;
        float w = 0;
        for (var i = start; i < trimmed; i++) w += advance(text[i]) * size;
        lines.Add(new TextLine(start, end - start, w));
    }
}
