using System.Numerics;
using Engine;
using Engine.Tweening;

namespace GameKit;

/// <summary>
/// Recycles objects by template name under a root "ObjectPool", one holder per template named template name +
/// "Pool". One pool lives per runtime (a test, a run), and its root belongs to the scene: once a scene load
/// destroys the root, the next use starts over with an empty map, so no object of an unloaded scene is handed out.
/// A recycled object comes back as a fresh copy would: its last use's tweens are dead and it has the template's
/// scale. Pushing an object that already rests in the pool does nothing, so it is never handed out twice.
/// </summary>
public sealed class ObjectPool : EngineModule
{
    public const string RootName = "ObjectPool";

    const string CloneSuffix = "(Clone)";

    readonly Dictionary<string, Queue<GameObject>> queues = new();
    readonly Dictionary<string, Transform> holders = new();
    readonly Dictionary<string, Vector3> scales = new();
    readonly Dictionary<GameObject, string> keys = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<GameObject> resting = new(ReferenceEqualityComparer.Instance);
    GameObject? root;

    /// <summary>The pool of the running runtime, made on first use.</summary>
    public static ObjectPool Instance => Runtime.Current.GetModule<ObjectPool>();

    /// <summary>The root object in the current scene, or null before the first use.</summary>
    public GameObject? Root => root;

    /// <summary>The pool's key of an object: its name without "(Clone)" (copies carry the template's name plus that).</summary>
    public static string KeyOf(GameObject go) => go.Name.Replace(CloneSuffix, "");

    /// <summary>An active copy of the template; neither placed nor parented anew.</summary>
    public GameObject Get(GameObject template)
    {
        var go = Take(template);
        go.SetActive(true);
        return go;
    }

    /// <summary>An active copy of the template at a world position.</summary>
    public GameObject Get(GameObject template, Vector3 position)
    {
        var go = Take(template);
        go.Transform.Position = position;
        go.SetActive(true);
        return go;
    }

    /// <summary>An active copy of the template at a world position and rotation.</summary>
    public GameObject Get(GameObject template, Vector3 position, Quaternion rotation)
    {
        var go = Take(template);
        go.Transform.SetPositionAndRotation(position, rotation);
        go.SetActive(true);
        return go;
    }

    /// <summary>An active copy of the template under <paramref name="parent"/>, at a local position and rotation.</summary>
    public GameObject Get(GameObject template, Vector3 localPosition, Quaternion localRotation, Transform parent)
    {
        var go = Take(template);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalRotation = localRotation;
        go.Transform.LocalPosition = localPosition;
        go.SetActive(true);
        return go;
    }

    /// <summary>An active copy of the template under <paramref name="parent"/>.</summary>
    public GameObject Get(GameObject template, Transform parent)
    {
        var go = Take(template);
        go.Transform.SetParent(parent, false);
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Returns an object to the pool: its tweens die, it is switched off (which stops its routines), gets its
    /// template's scale back and rests under its holder. Nothing for null, a destroyed object or one already resting.
    /// </summary>
    public void Push(GameObject? obj)
    {
        if (obj == null || !obj.Alive() || obj.IsDestroying) return;
        EnsureRoot();
        if (!resting.Add(obj)) return;
        if (!keys.TryGetValue(obj, out var key))
        {
            key = KeyOf(obj);
            keys[obj] = key;
        }

        Queue(key).Enqueue(obj);
        Tweens.KillOn(obj);
        obj.SetActive(false);
        if (scales.TryGetValue(key, out var scale)) obj.Transform.LocalScale = scale;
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

    /// <summary>Whether the object rests in the pool.</summary>
    public bool IsPooled(GameObject obj) => resting.Contains(obj);

    /// <summary>Objects resting under a template name.</summary>
    public int Pooled(string key) => queues.TryGetValue(key, out var q) ? q.Count : 0;

    GameObject Take(GameObject template)
    {
        EnsureRoot();
        var key = KeyOf(template);
        var scale = template.Transform.LocalScale;
        scales.TryAdd(key, scale);
        var queue = Queue(key);
        while (queue.Count > 0)
        {
            var candidate = queue.Dequeue();
            resting.Remove(candidate);

            // Something may have destroyed a resting object (its holder, a stray Destroy): skip it.
            if (!candidate.Alive() || candidate.IsDestroying) continue;
            candidate.Transform.LocalScale = scale;
            return candidate;
        }

        var made = EngineObject.Instantiate(template, Holder(key));
        keys[made] = key;
        made.SetActive(false);
        return made;
    }

    void EnsureRoot()
    {
        if (root.Alive() && !root.IsDestroying) return;
        root = new GameObject(RootName);
        queues.Clear();
        holders.Clear();
        keys.Clear();
        resting.Clear();
    }

    Queue<GameObject> Queue(string key)
    {
        // Room from the start: the first object back from play should not grow the queue mid-match.
        if (!queues.TryGetValue(key, out var q)) queues[key] = q = new Queue<GameObject>(4);
        return q;
    }

    Transform Holder(string key)
    {
        if (holders.TryGetValue(key, out var h) && h.Alive()) return h;
        var go = new GameObject(key + "Pool", root!.Transform);
        holders[key] = go.Transform;
        return go.Transform;
    }
}
