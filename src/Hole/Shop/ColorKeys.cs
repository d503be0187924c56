using Engine;

namespace A137;

/// <summary>The stored keys of the hole colours: each colour's upper-case RGBA hexadecimal text.</summary>
public static class ColorKeys
{
    public static readonly string[] AlwaysUnlocked = ["FF2D2DFF", "FB1F9AFF", "D540FFFF", "2A18FFFF"];
    public static readonly string[] Lockable = ["2291FFFF", "35FF57FF", "F4FF36FF", "FF8231FF", "34FDB2FF", "D0695AFF", "40EFFFFF"];

    public static string Key(Color c)
    {
        static int B(float v) => Math.Clamp((int)MathF.Round(v * 255f, MidpointRounding.AwayFromZero), 0, 255);
        return B(c.R).ToString("X2") + B(c.G).ToString("X2") + B(c.B).ToString("X2") + B(c.A).ToString("X2");
    }
}
