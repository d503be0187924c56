using Engine;

namespace D15;

/// <summary>How a snake's parts are coloured: stripes of two colours, a gradient along the body, or dots.</summary>
public sealed class SnakeSkin : Behaviour
{
    public string skinName = "";
    public SkinPattern pattern;
    public Color first = Color.White;
    public Color second = Color.White;

    /// <summary>Parts per stripe, or parts from one end of the gradient to the other.</summary>
    public int band = 3;

    public Color ColorAt(int index)
    {
        var b = Math.Max(1, band);
        switch (pattern)
        {
            case SkinPattern.Stripes:
                return index / b % 2 == 0 ? first : second;
            case SkinPattern.Gradient:
                {
                    // Back and forth, so long snakes keep showing both colours.
                    var t = index % (2 * b) / (float)b;
                    return Color.Lerp(first, second, t <= 1 ? t : 2 - t);
                }
            default:
                return first;
        }
    }

    public void Paint(SnakeBodyManager part, int index)
    {
        var r = part.GetComponentInChildren<MeshRenderer>();
        if (r == null) return;
        r.Color = ColorAt(index);
    }
}
