/*
 * Fills five of its nine colours from a palette list and the other four from fixed hex values; the
 * sample holes are left as they are.
 */
using Engine;

namespace A137;

/// <summary>A holder of nine named hole colours and their sample holes; kept with the scene, read by nothing.</summary>
public sealed class ColorBase : Behaviour
{
    public Color brown;
    public Color green;
    public Color deepBrown;
    public Color purple;
    public Color red;
    public Color deepGreen;
    public Color lightBrown;
    public Color pink;
    public Color lightPurple;
    public GameObject? brownHole;
    public GameObject? greenHole;
    public GameObject? deepBrownHole;
    public GameObject? purpleHole;
    public GameObject? redHole;
    public GameObject? deepGreenHole;
    public GameObject? lightBrownHole;
    public GameObject? pinkHole;
    public GameObject? lightPurpleHole;

    public void Fill(IReadOnlyList<Color> colors)
    {
        // The index wraps round a short list, and an empty list gives white. With four colours,
        // At(5) and At(9) both land on index 1, so green, lightBrown and pink come out the same.
        Color At(int i) => colors.Count > 0 ? colors[i % colors.Count] : Color.White;
        brown = Color.Hex("#8B5A2B");
        green = At(5);
        deepBrown = Color.Hex("#5C3A1E");
        purple = At(2);
        red = At(0);
        deepGreen = Color.Hex("#1E7B3A");
        lightBrown = At(9);
        pink = At(1);
        lightPurple = Color.Hex("#C9A3FF");
    }
}
