/*
 * Holds the scene's positions, navigation graphs and park site, which vehicles and helicopters
 * read through the static instance.
 */
using System.Numerics;
using Engine;

namespace D39;

/// <summary>The scene's reference points: where visitors appear and queue, where they board, where vehicles go.</summary>
public sealed class PointManager : Behaviour
{
    public static PointManager? instance;

    public Vector3 visitorSpawnPoint;
    public Vector3[] lineUpPositions = Array.Empty<Vector3>();
    public Vector3 carPoint;
    public Vector3[] spotParkings = Array.Empty<Vector3>();
    public Vector3 destoryPoint;
    public Vector3 helicopterSpawnPoint;
    public Vector3 helicopterDestoryPoint;
    public Vector3 vipStallPoint;
    public Engine.Navigation.NavGraph? road;
    public Engine.Navigation.NavGraph? walkway;
    /// <summary>
    /// While null, CarController treats a driving vehicle as already at the road.
    /// </summary>
    public ParkSite? site;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this object, so a newer instance survives.
        if (ReferenceEquals(instance, this)) instance = null;
    }
}
