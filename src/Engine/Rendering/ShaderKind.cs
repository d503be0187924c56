namespace Engine;

/// <summary>The built-in surface shaders a <see cref="Material"/> can use.</summary>
public enum ShaderKind
{
    /// <summary>One directional light, ambient, soft highlight and rim (the default look).</summary>
    Lit,

    /// <summary>Colour times texture, no lighting.</summary>
    Unlit,

    /// <summary>Lit; pixels whose alpha is below "_Cutoff" (default 0.5) are discarded.</summary>
    LitAlphaCut,

    /// <summary>Lit; discards every pixel inside up to 8 circles on the x-z plane ("_HoleCount", "_Hole0".."_Hole7" = x, z, radius, 0).</summary>
    GroundWithHoles,

    /// <summary>Lit; pixels on the positive side of "_CutPlane" (nx, ny, nz, d) are dropped by the renderer's "_Cutaway" factor (0 none, 1 all).</summary>
    Cutaway,
}
