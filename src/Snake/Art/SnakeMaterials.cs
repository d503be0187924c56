using Engine;

namespace D15;

/// <summary>The few materials every snake, pellet and effect shares, so the renderer draws them in batches.</summary>
public static class SnakeMaterials
{
    public static readonly Material Body = new(ShaderKind.Lit);
    public static readonly Material Dots = new(ShaderKind.Lit) { Texture = SnakeArt.Dots };
    public static readonly Material Glow = new(ShaderKind.Unlit);
    public static readonly Material Haze = new(ShaderKind.Unlit) { Transparent = true };
}
