using System.Numerics;

namespace Engine.Physics2D;

/// <summary>
/// Queries and settings of the current runtime's 2D world. Queries see triggers and take a layer mask
/// (bit n = layer n; -1 = every layer, see <see cref="LayerMask.GetMask"/>).
/// </summary>
public static class Physics2D
{
    public const int AllLayers = -1;

    static Physics2DWorld World => Runtime.Current.GetModule<Physics2DWorld>();

    public static Vector2 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>A collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => World.OverlapPoint(point, layerMask);

    /// <summary>Every collider containing the point, in a new list.</summary>
    public static List<Collider2D> OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        World.OverlapPointAll(point, list, layerMask);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every collider containing the point.</summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = AllLayers) =>
        World.OverlapPointAll(point, results, layerMask);

    /// <summary>A collider overlapping the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers) => World.OverlapCircle(center, radius, layerMask);

    public static List<Collider2D> OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        World.OverlapCircleAll(center, radius, list, layerMask);
        return list;
    }

    public static int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers) =>
        World.OverlapCircleAll(center, radius, results, layerMask);

    /// <summary>
    /// The first collider along the ray within <paramref name="distance"/>. A collider containing the origin is
    /// hit at distance 0, so a zero direction acts as a point query.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, distance, layerMask);
}
