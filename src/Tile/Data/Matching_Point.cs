namespace Tile;

/// <summary>One board position of a special layout, as written in "MatchTypes".</summary>
public sealed class Matching_Point
{
    public float x;
    public float y;
    public float z;

    public System.Numerics.Vector3 ToVector() => new(x, y, z);
}
