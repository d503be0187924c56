using System.Numerics;

namespace Engine;

/// <summary>Local bounds of the built-in shapes and of custom meshes, and their world-space boxes.</summary>
public static class MeshBounds
{
    public static Bounds Of(Mesh mesh) => mesh.Bounds;

    public static Bounds Of(PrimitiveMesh kind) => kind switch
    {
        PrimitiveMesh.Box => new Bounds(Vector3.Zero, new Vector3(0.5f)),
        PrimitiveMesh.Sphere => new Bounds(Vector3.Zero, new Vector3(0.5f)),
        PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule => new Bounds(Vector3.Zero, new Vector3(0.5f, 1f, 0.5f)),
        PrimitiveMesh.Plane => new Bounds(Vector3.Zero, new Vector3(5f, 0f, 5f)),
        PrimitiveMesh.Quad => new Bounds(Vector3.Zero, new Vector3(0.5f, 0.5f, 0f)),
        _ => new Bounds(Vector3.Zero, new Vector3(0.5f)),
    };

    /// <summary>The world-space box around a local box moved by <paramref name="m"/> (row-vector matrix).</summary>
    public static Bounds Transform(Bounds local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        var x = MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z;
        var y = MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
        var z = MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z;
        return new Bounds(c, new Vector3(x, y, z));
    }
}
