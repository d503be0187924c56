using System.Numerics;

namespace Engine.Physics3D;

/// <summary>
/// Queries and settings of the current runtime's 3D world. Layer masks: bit n = layer n, -1 = every layer
/// (see <see cref="LayerMask.GetMask"/>).
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;

    static Physics3DWorld World => Runtime.Current.GetModule<Physics3DWorld>();

    /// <summary>World gravity; may change during play, sleeping bodies are woken.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => World.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => World.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>The nearest non-trigger collider along the ray; colliders containing the origin are not hit.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(ray, out hit, maxDistance, layerMask);

    /// <summary>Every non-trigger collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var list = new List<RaycastHit>();
        World.RaycastAll(ray, list, maxDistance, layerMask);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every non-trigger hit, nearest first.</summary>
    public static int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.RaycastAll(ray, results, maxDistance, layerMask);

    /// <summary>Colliders overlapping the sphere, in a new list.</summary>
    public static List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var list = new List<Collider>();
        World.OverlapSphere(center, radius, list, layerMask, includeTriggers);
        return list;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders overlapping the sphere.</summary>
    public static int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool includeTriggers = true) =>
        World.OverlapSphere(center, radius, results, layerMask, includeTriggers);
}
