/*
 * Draws one character as straight strokes inside a rectangle, with no font involved. Paint looks
 * the character up in Segments and turns each letter found there into a line along an edge or the
 * middle of the rectangle; a plus sign has its own branch.
 */
using System.Numerics;
using Engine;

namespace Shell;

/// <summary>Seven-segment digits for pictures that must show a number without a font.</summary>
public static class SegmentDigit
{
    // Segments a..g: top, upper right, lower right, bottom, lower left, upper left, middle.
    static readonly Dictionary<char, string> Segments = new()
    {
        ['0'] = "abcdef",
        ['1'] = "bc",
        ['2'] = "abged",
        ['3'] = "abgcd",
        ['4'] = "fgbc",
        ['5'] = "afgcd",
        ['6'] = "afgedc",
        ['7'] = "abc",
        ['8'] = "abcdefg",
        ['9'] = "abcdfg",
    };

    public static void Paint(Painter p, char ch, Rect r, float thickness, Color color)
    {
        var l = r.XMin;
        var t = r.YMin;
        var rr = r.XMax;
        var b = r.YMax;
        var m = (t + b) / 2;
        if (ch == '+')
        {
            p.Line(new Vector2(l + 2, m), new Vector2(rr - 2, m), thickness, color);
            // The upright arm takes its length from the width, so both arms match: a 30 by 56 box
            // at y 28 has its middle at 56, and the arm runs from 43 to 69, 26 long like the flat
            // one.
            p.Line(new Vector2((l + rr) / 2, m - (rr - l) / 2 + 2), new Vector2((l + rr) / 2, m + (rr - l) / 2 - 2), thickness, color);
            return;
        }

        // A character without an entry, such as a minus sign, draws nothing.
        if (!Segments.TryGetValue(ch, out var segs)) return;
        foreach (var s in segs)
        {
            var (a, z) = s switch
            {
                'a' => (new Vector2(l, t), new Vector2(rr, t)),
                'b' => (new Vector2(rr, t), new Vector2(rr, m)),
                'c' => (new Vector2(rr, m), new Vector2(rr, b)),
                'd' => (new Vector2(l, b), new Vector2(rr, b)),
                'e' => (new Vector2(l, m), new Vector2(l, b)),
                'f' => (new Vector2(l, t), new Vector2(l, m)),
                _ => (new Vector2(l, m), new Vector2(rr, m)),
            };
            p.Line(a, z, thickness, color);
        }
    }
}
