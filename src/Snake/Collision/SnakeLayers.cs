using Engine;

namespace D15;

/// <summary>The snake arena's collision layer for food and pickups, which the magnet pulls.</summary>
public static class SnakeLayers
{
    public const int Prop = 28;

    public static void Setup() => LayerMask.Define(Prop, "Prop");
}
