using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>True once the object has been torn down at the end of a frame.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>True from the moment Destroy was called (the teardown itself waits for the frame's end).</summary>
    public bool IsDestroying => destroyQueued || destroyed;

    /// <summary>Queues the object for destruction at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj) => Runtime.Current.QueueDestroy(obj, 0);

    /// <summary>Queues the object for destruction after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay) => Runtime.Current.QueueDestroy(obj, delay);

    /// <summary>Tears the object down now; meant for tests and pools, not for gameplay code.</summary>
    public static void DestroyImmediate(EngineObject? obj) => Runtime.Current.DestroyNow(obj);

    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Cloner.Clone(original, parent, null, null);

    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(original, parent, position, rotation);

    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var go = Cloner.Clone(original.GameObject, parent, null, null);
        var index = original.GameObject.components.IndexOf(original);
        return (T)go.components[index];
    }
}

public static class EngineObjectExtensions
{
    /// <summary>Null-safe liveness check: false for null and for destroyed objects.</summary>
    public static bool Alive([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.destroyed;
}
