using System.Numerics;
using Engine;

namespace A137;

/// <summary>The loaded map's bounds (four markers) used for wandering and for keeping holes on the ground.</summary>
public sealed class Map : Behaviour
{
    public static Map? Instance;

    public Transform? xMinus;
    public Transform? xPlus;
    public Transform? zMinus;
    public Transform? zPlus;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>(x min, x max, z min, z max).</summary>
    public Vector4 Bounds => new(xMinus?.Position.X ?? -50, xPlus?.Position.X ?? 50, zMinus?.Position.Z ?? -50, zPlus?.Position.Z ?? 50);

    public Vector3 Clamp(Vector3 p)
    {
        var b = Bounds;
        return new Vector3(Math.Clamp(p.X, b.X, b.Y), p.Y, Math.Clamp(p.Z, b.Z, b.W));
    }
}
