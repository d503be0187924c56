namespace Screw;

/// <summary>Direction of the small periodic push a bar receives.</summary>
public enum ForceDirection
{
    无 = 0,
    上 = 1,
    下 = 2,
    左 = 3,
    右 = 4,
}
