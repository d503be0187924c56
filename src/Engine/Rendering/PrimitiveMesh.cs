namespace Engine;

/// <summary>Built-in shapes, each of unit size centred on the origin (plane: 10 x 10 in x/z, quad: 1 x 1 in x/y).</summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
