namespace Engine;

/// <summary>
/// Level of detail of the round built-in shapes (sphere, capsule) by how large they look: level 0 is the
/// full mesh (24 x 12 segments), 1 a lighter one (12 x 8), 2 the lightest (8 x 6) for small or distant ones.
/// Other shapes and custom meshes always use level 0.
/// </summary>
public static class MeshLod
{
    public const int Levels = 3;

    /// <summary>Screen radius (pixels) from which the full mesh is used.</summary>
    public const float FullFromPixels = 60f;

    /// <summary>Screen radius (pixels) from which the lighter mesh is used.</summary>
    public const float MediumFromPixels = 16f;

    public static bool HasLevels(PrimitiveMesh kind) => kind is PrimitiveMesh.Sphere or PrimitiveMesh.Capsule;

    /// <summary>About how many pixels the bounding sphere of <paramref name="world"/> covers, as a radius.</summary>
    public static float PixelRadius(Camera cam, in Bounds world, int screenHeight)
    {
        var radius = world.Extents.Length();
        var half = Math.Max(1, screenHeight) * 0.5f;
        if (cam.Orthographic) return radius / Math.Max(1e-4f, cam.OrthographicSize) * half;
        var t = cam.Transform;
        var depth = System.Numerics.Vector3.Dot(world.Center - t.Position, t.Forward);
        if (depth <= radius) return float.PositiveInfinity;
        var tanV = MathF.Tan(Math.Clamp(cam.FieldOfView, 0.1f, 179f) * 0.5f * Mathf.Deg2Rad);
        return radius / (depth * tanV) * half;
    }

    /// <summary>The level to draw a shape with; 0 for shapes without lighter versions.</summary>
    public static int Choose(PrimitiveMesh kind, Camera cam, in Bounds world, int screenHeight, int bias = 0)
    {
        if (!HasLevels(kind)) return 0;
        var px = PixelRadius(cam, world, screenHeight);
        var level = px >= FullFromPixels ? 0 : px >= MediumFromPixels ? 1 : 2;
        return Math.Clamp(level + bias, 0, Levels - 1);
    }
}
