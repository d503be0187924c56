using System.Numerics;
using Engine;

namespace D15;

/// <summary>
/// Recycles objects by template name under the root "ObjectPool", one holder per template named
/// template name + "Pool". Pushing an object that already rests in the pool does nothing, and a reused
/// object gets its template's scale back, whatever a previous user made of it.
/// </summary>
public sealed class PoolMgr
{
    public const string RootName = "ObjectPool";

    static PoolMgr? instance;

    public readonly Dictionary<string, Queue<GameObject>> objectPool = new();
    public GameObject? pool;

    readonly Dictionary<string, Transform> holders = new();
    readonly Dictionary<GameObject, string> keys = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<string, Vector3> templateScales = new();
    readonly HashSet<GameObject> resting = new(ReferenceEqualityComparer.Instance);
    Runtime? runtime;

    public static PoolMgr Instance
    {
        get
        {
            // A new runtime (a test, a fresh run) starts with an empty pool.
            if (instance == null || instance.runtime != Runtime.Current) instance = new PoolMgr { runtime = Runtime.Current };
            return instance;
        }
    }

    /// <summary>The pool's key of an object: its name without "(Clone)".</summary>
    public static string KeyOf(GameObject go) => go.Name.Replace("(Clone)", "");

    void EnsureRoot()
    {
        if (pool.Alive() && !pool.IsDestroying) return;
        pool = new GameObject(RootName);
        objectPool.Clear();
        holders.Clear();
        keys.Clear();
        resting.Clear();
    }

    Transform Holder(string key)
    {
        if (holders.TryGetValue(key, out var h) && h.Alive()) return h;
        var go = new GameObject(key + "Pool", pool!.Transform);
        holders[key] = go.Transform;
        return go.Transform;
    }

    public GameObject Get(GameObject template) => Get(template, Vector3.Zero, Quaternion.Identity);

    public GameObject Get(GameObject template, Vector3 position) => Get(template, position, Quaternion.Identity);

    public GameObject Get(GameObject template, Vector3 position, Quaternion rotation)
    {
        EnsureRoot();
        var key = KeyOf(template);
        templateScales.TryAdd(key, template.Transform.LocalScale);
        if (!objectPool.TryGetValue(key, out var queue))
        {
            queue = new Queue<GameObject>();
            objectPool[key] = queue;
        }

        GameObject? obj = null;
        while (queue.Count > 0)
        {
            var candidate = queue.Dequeue();
            resting.Remove(candidate);
            if (candidate.Alive() && !candidate.IsDestroying)
            {
                obj = candidate;
                break;
            }
        }

        if (obj == null)
        {
            var holder = Holder(key);
            obj = EngineObject.Instantiate(template, holder);
            keys[obj] = key;
            Push(obj);
            queue.Dequeue();
            resting.Remove(obj);
        }

        obj.Transform.LocalScale = templateScales[key];
        obj.Transform.Rotation = rotation;
        obj.Transform.Position = position;
        obj.SetActive(true);
        return obj;
    }

    public void Push(GameObject? obj)
    {
        if (obj == null || !obj.Alive() || obj.IsDestroying) return;
        EnsureRoot();
        if (resting.Contains(obj)) return;
        if (!keys.TryGetValue(obj, out var key))
        {
            key = KeyOf(obj);
            keys[obj] = key;
        }

        if (!objectPool.TryGetValue(key, out var queue))
        {
            queue = new Queue<GameObject>();
            objectPool[key] = queue;
        }

        queue.Enqueue(obj);
        resting.Add(obj);
        // Switching the object off stops every routine its behaviours run, so nothing of its last use goes on.
        obj.SetActive(false);
        var holder = Holder(key);
        if (obj.Transform.Parent != holder) obj.Transform.SetParent(holder, false);
    }

    /// <summary>Makes sure at least <paramref name="count"/> copies of a template rest in the pool.</summary>
    public void Prewarm(GameObject template, int count)
    {
        var made = new List<GameObject>();
        while (Pooled(KeyOf(template)) + made.Count < count) made.Add(Get(template, new Vector3(0, -50, 0)));
        foreach (var go in made) Push(go);
    }

    /// <summary>Whether the object is resting in the pool.</summary>
    public bool IsPooled(GameObject obj) => resting.Contains(obj);

    public int Pooled(string key) => objectPool.TryGetValue(key, out var q) ? q.Count : 0;
}
