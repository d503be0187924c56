/*
 * Keeps one queue of inactive objects per template name; Get hands one out, instantiating when the
 * queue is empty, and Push takes it back. The static instance outlives scenes while the pooled
 * objects do not, so both paths run EnsureRoot before touching the maps.
 */
using Engine;

namespace D39;

/// <summary>
/// Recycles vehicles, visitors, helicopters and toasts by template name under one "ObjectPool" root. The root
/// belongs to the scene, so a scene load destroys it and the next Get starts over with an empty map.
/// </summary>
public sealed class PoolMgr
{
    static PoolMgr? instance;

    public static PoolMgr Instance => instance ??= new PoolMgr();

    public readonly Dictionary<string, Queue<GameObject>> objectPool = new();
    public GameObject? pool;
    readonly Dictionary<string, GameObject> holders = new();

    void EnsureRoot()
    {
        if (pool.Alive() && !pool.IsDestroying) return;
        pool = new GameObject("ObjectPool");
        // The queues and holders refer to objects that went with the old root, so they must not be
        // handed out again.
        objectPool.Clear();
        holders.Clear();
    }

    GameObject Take(GameObject template)
    {
        EnsureRoot();
        var key = template.Name;
        if (!objectPool.TryGetValue(key, out var q) || q.Count == 0)
        {
            var made = EngineObject.Instantiate(template);
            // Push creates the queue if needed and enqueues the new object, so the Dequeue below
            // serves new and recycled objects alike. This needs the key Push derives to equal the
            // template's name.
            Push(made);
            if (!holders.TryGetValue(key, out var holder) || !holder.Alive())
            {
                holder = pool!.Transform.Find(key + "Pool")?.GameObject ?? new GameObject(key + "Pool", pool!.Transform);
                holders[key] = holder;
            }

            made.Transform.SetParent(holder.Transform, false);
            q = objectPool[key];
        }

        return q.Dequeue();
    }

    public GameObject Get(GameObject template)
    {
        var go = Take(template);
        go.SetActive(true);
        return go;
    }

    public GameObject Get(GameObject template, System.Numerics.Vector3 position)
    {
        var go = Take(template);
        // Placed before activation, so code that runs on enabling sees the final position.
        go.Transform.Position = position;
        go.SetActive(true);
        return go;
    }

    public GameObject Get(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation)
    {
        var go = Take(template);
        go.Transform.Rotation = rotation;
        go.Transform.Position = position;
        go.SetActive(true);
        return go;
    }

    public GameObject Get(GameObject template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform parent)
    {
        var go = Take(template);
        // Here position and rotation are relative to the parent, unlike the overloads without one.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalRotation = rotation;
        go.Transform.LocalPosition = position;
        go.SetActive(true);
        return go;
    }

    public GameObject Get(GameObject template, Transform parent)
    {
        var go = Take(template);
        go.Transform.SetParent(parent, false);
        go.SetActive(true);
        return go;
    }

    public void Push(GameObject instance)
    {
        EnsureRoot();
        // An instance named "Van(Clone)" returns to queue "Van"; renaming an instance while it is
        // in use would send it to another queue.
        var key = instance.Name.Replace("(Clone)", "");
        if (!objectPool.TryGetValue(key, out var q))
        {
            q = new Queue<GameObject>();
            objectPool[key] = q;
        }

        // A second push of a waiting object is ignored, otherwise two Get calls could return the
        // same object.
        if (q.Contains(instance)) return;
        q.Enqueue(instance);
        instance.SetActive(false);
        instance.Transform.SetParent(pool!.Transform, false);
    }

    /// <summary>Instances waiting in the pool under a template name (tests and the bench read it).</summary>
    public int Waiting(string templateName) => objectPool.TryGetValue(templateName, out var q) ? q.Count : 0;
}
