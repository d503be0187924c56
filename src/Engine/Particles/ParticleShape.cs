namespace Engine;

/// <summary>
/// Where particles are born and which way they fly: point and sphere in every direction (sphere from inside a
/// ball of <c>ShapeRadius</c>), cone around the local +y axis within <c>ConeAngle</c>, box from inside
/// <c>BoxSize</c> upwards along local +y.
/// </summary>
public enum ParticleShape
{
    Point,
    Sphere,
    Cone,
    Box,
}
