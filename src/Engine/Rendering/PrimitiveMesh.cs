namespace Engine;

/// <summary>
/// Built-in shapes centred on the origin: box and sphere 1 across; cylinder and capsule 1 across and 2 tall
/// (along y); plane 10 x 10 in x/z facing up; quad 1 x 1 in x/y facing -z.
/// </summary>
public enum PrimitiveMesh
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
