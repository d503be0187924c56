using System.Numerics;

namespace D39;

/// <summary>One vehicle of a layout file: size, position and rotation relative to its group, and the group.</summary>
public sealed class VehicleData
{
    public CarType carType;
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public int vehicleGroupIndex;
}
