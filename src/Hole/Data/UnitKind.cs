using System.Numerics;
using Engine;

namespace A137;

/// <summary>A kind of swallowable object: its box, its value, its colours and the primitives it is drawn with.</summary>
public sealed class UnitKind
{
    public string Id { get; init; } = "";
    public Vector3 Size { get; init; } = Vector3.One;
    public float EatFactor { get; init; } = 1f;
    public bool IsBuilding { get; init; }
    public bool IsVehicle { get; init; }

    /// <summary>Flies in on an air route and can be swallowed only once it has landed.</summary>
    public bool IsAir { get; init; }
    public int WindowColumns { get; init; }
    public int WindowFloors { get; init; }
    public IReadOnlyList<Color> Colors { get; init; } = [Color.White];
    public IReadOnlyList<UnitPart> Parts { get; init; } = [];
}
