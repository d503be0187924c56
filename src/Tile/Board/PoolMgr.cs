/*
 * Lends out tile objects and takes them back so that deals can reuse them. Each Get goes through
 * Take, which dequeues an idle copy or makes one, and then activates it; Push switches an object
 * off and queues it under its template's name. An object in use sits in no queue, so it has to
 * come back through Push, once per Get.
 */
using System.Numerics;
using Engine;

namespace Tile;

/// <summary>Recycles tile objects by template name under a root "ObjectPool", one holder per template.</summary>
public sealed class PoolMgr
{
    static PoolMgr? instance;

    public static PoolMgr Instance => instance ??= new PoolMgr();

    public readonly Dictionary<string, Queue<GameObject>> objectPool = new();
    public GameObject? pool;

    /// <summary>Objects made since the pool was created (a deal reuses rather than creates).</summary>
    public int Created { get; private set; }

    public GameObject Get(GameObject template, Vector3 position, Quaternion rotation)
    {
        var go = Take(template);
        go.Transform.SetPositionAndRotation(position, rotation);
        go.SetActive(true);
        return go;
    }

    public GameObject Get(GameObject template, Vector3 position)
    {
        var go = Take(template);
        go.Transform.Position = position;
        go.SetActive(true);
        return go;
    }

    public GameObject Get(GameObject template)
    {
        var go = Take(template);
        go.SetActive(true);
        return go;
    }

    GameObject Take(GameObject template)
    {
        if (!pool.Alive())
        {
            // Holders and copies hang from this root, so once it is gone the queued references are
            // dead too and are dropped.
            pool = new GameObject("ObjectPool");
            objectPool.Clear();
        }

        if (!objectPool.TryGetValue(template.Name, out var queue) || queue.Count == 0)
        {
            var copy = EngineObject.Instantiate(template);
            Created++;
            Push(copy);
            var holderName = template.Name + "Pool";
            var holder = pool!.Transform.Find(holderName)?.GameObject ?? new GameObject(holderName, pool.Transform);
            copy.Transform.SetParent(holder.Transform, false);
            // Push filed the copy under its own name minus "(Clone)", so this lookup needs a
            // template name without that text.
            queue = objectPool[template.Name];
        }

        return queue.Dequeue();
    }

    public void Push(GameObject go)
    {
        var key = go.Name.Replace("(Clone)", "", StringComparison.Ordinal);
        if (!objectPool.TryGetValue(key, out var queue)) objectPool[key] = queue = new Queue<GameObject>();
        queue.Enqueue(go);
        go.SetActive(false);
    }
}
