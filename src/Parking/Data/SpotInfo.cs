using System.Numerics;

namespace D39;

/// <summary>One parking spot of the site: its kind, where it is, how a vehicle stands in it and its road node.</summary>
public sealed class SpotInfo
{
    public SpotParkingType type;
    public Vector3 position;
    public float yaw;
    public bool unlocked;
}
