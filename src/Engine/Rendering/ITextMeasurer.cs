using System.Numerics;

namespace Engine;

/// <summary>Measures text in pixels at a font size; the window host answers with the real font.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);
}

/// <summary>Width estimate without a font: CJK glyphs are square, Latin ones about half as wide.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        float w = 0;
        float maxW = 0;
        var lines = 1;
        foreach (var ch in text)
        {
            if (ch == '\n')
            {
                maxW = MathF.Max(maxW, w);
                w = 0;
                lines++;
                continue;
            }

            w += ch > 0x2E80 ? fontSize : fontSize * 0.55f;
        }

        return new Vector2(MathF.Max(maxW, w), lines * fontSize * 1.2f);
    }
}
