/*
 * Maps scene names to builder callbacks and switches between the scenes they build. Load and
 * LoadAsync only record a request, and EndOfFrame advances the pending loads and performs at most
 * one switch; LoadImmediate switches inside the call. Each route ends in Switch, which destroys
 * the old roots, makes an empty scene active and lets the builder fill it. Roots that
 * MarkPersistent moves to the persistent scene are not among those destroyed. The lookups walk the
 * active scene first, then the persistent one.
 */
namespace Engine;

/// <summary>Scene builders by name, the loaded scene, the persistent scene and pending loads.</summary>
public sealed class SceneRegistry
{
    /// <summary>Frames an asynchronous load takes to reach 0.9.</summary>
    public const int AsyncLoadFrames = 3;

    readonly Runtime runtime;
    readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    readonly List<AsyncOperation> pending = new();
    /// <summary>
    /// A single slot: a second Load before the end of the frame replaces the first request.
    /// </summary>
    string? syncRequest;
    Scene? building;

    internal Scene TemplateStore { get; } = new("(templates)", templateStore: true);
    public Scene Persistent { get; } = new("DontDestroyOnLoad", persistent: true);
    public Scene Active { get; private set; }

    /// <summary>Raised after a scene was built and became active.</summary>
    public event Action<Scene>? SceneLoaded;

    internal SceneRegistry(Runtime runtime)
    {
        this.runtime = runtime;
        Active = new Scene("(empty)");
    }

    internal Scene SceneForNewObjects => building ?? Active;

    public IEnumerable<string> Names => builders.Keys;

    public void Register(string name, Action<Scene> builder)
    {
        if (builders.ContainsKey(name)) throw new InvalidOperationException($"scene '{name}' registered twice");
        builders[name] = builder;
    }

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Loads a scene at the end of this frame. An unknown name is logged and the current scene stays.</summary>
    public bool Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            runtime.Log.Error($"scene '{name}' is not registered; staying in '{Active.Name}'");
            return false;
        }

        syncRequest = name;
        return true;
    }

    public AsyncOperation? LoadAsync(string name)
    {
        if (!builders.ContainsKey(name))
        {
            runtime.Log.Error($"scene '{name}' is not registered; staying in '{Active.Name}'");
            return null;
        }

        var op = new AsyncOperation(name);
        pending.Add(op);
        return op;
    }

    /// <summary>Builds a scene right now (used for the first scene and by tests).</summary>
    public void LoadImmediate(string name)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            runtime.Log.Error($"scene '{name}' is not registered; staying in '{Active.Name}'");
            return;
        }

        Switch(name, builder);
    }

    internal void EndOfFrame()
    {
        AsyncOperation? ready = null;
        for (var i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            // Each step adds 0.3001, giving 0.3001, 0.6002 and then 0.9 through the clamp; the
            // small extra keeps float rounding from costing a fourth frame.
            if (op.Progress < 0.9f) op.Progress = MathF.Min(0.9f, op.Progress + 0.9f / AsyncLoadFrames + 1e-4f);
            if (ready == null && op.Progress >= 0.9f && op.AllowSceneActivation) ready = op;
        }

        if (syncRequest != null)
        {
            var name = syncRequest;
            // Cleared before the switch, so a Load made by the builder is kept for the next
            // EndOfFrame. The return below leaves a ready asynchronous load pending, to switch on
            // a later frame.
            syncRequest = null;
            Switch(name, builders[name]);
            return;
        }

        if (ready != null)
        {
            pending.Remove(ready);
            Switch(ready.SceneName, builders[ready.SceneName]);
            // Finished after the switch, so Completed handlers and routines waiting on the
            // operation find the new scene active.
            ready.Finish();
        }
    }

    void Switch(string name, Action<Scene> builder)
    {
        var old = Active;
        for (var i = old.Roots.Count - 1; i >= 0; i--)
        {
            // The bound is checked again in case destroying one root has shortened the list by
            // more than one.
            if (i < old.Roots.Count) runtime.Lifecycle.DestroyObject(old.Roots[i]);
        }

        old.ClearRoots();
        runtime.OnSceneUnloaded(old);
        var scene = new Scene(name);
        Active = scene;
        building = scene;
        try
        {
            using (runtime.Lifecycle.DeferAwake())
            {
                builder(scene);
            }
        }
        catch (Exception ex)
        {
            // A failed build does not bring the old scene back: the new one stays active with
            // whatever was built, and SceneLoaded is still raised.
            runtime.Log.Error($"building scene '{name}' failed: {ex}");
            runtime.ExceptionCount++;
        }
        finally
        {
            building = null;
        }

        runtime.Log.Info($"scene '{name}' loaded");
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>
    /// Works on the topmost object, so marking a child keeps its whole tree. Templates and roots
    /// that are already persistent are left alone.
    /// </summary>
    public void MarkPersistent(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.scene == Persistent || root.IsTemplate) return;
        // Must come before MoveTo, which overwrites the scene reference used here.
        root.scene?.RemoveRoot(root);
        MoveTo(root, Persistent);
        Persistent.AddRoot(root);
    }

    static void MoveTo(GameObject go, Scene s)
    {
        go.scene = s;
        foreach (var c in go.Transform.children) MoveTo(c.GameObject, s);
    }

    public IEnumerable<GameObject> AllRoots()
    {
        foreach (var r in Active.Roots) yield return r;
        foreach (var r in Persistent.Roots) yield return r;
    }

    /// <summary>Every object of the active and persistent scenes, depth-first in child order.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        var stack = new Stack<Transform>();
        // The copy lets a caller add or remove roots while iterating; changing a list under its
        // own enumerator would throw.
        var roots = AllRoots().ToList();
        // Pushed in reverse so that the stack pops in order: roots A and B, with A1 and A2 under
        // A, come out as A, A1, A2, B.
        for (var i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var go = t.GameObject;
            if (go.destroyed) continue;
            // Skips the whole subtree, because children are pushed only after this test.
            if (!includeInactive && !go.ActiveInHierarchy) continue;
            yield return go;
            for (var i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
        }
    }

    internal GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // "A/B/C" splits into the root name "A" and the rest "B/C", which is searched under
            // that root. Roots can share a name, so a failed search moves on to the next one.
            var parts = nameOrPath.Split('/', 2);
            foreach (var r in AllRoots())
            {
                if (r.Name != parts[0] || !r.ActiveInHierarchy) continue;
                var t = r.Transform.Find(parts[1]);
                if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
            }

            return null;
        }

        foreach (var go in AllObjects(false))
        {
            if (go.Name == nameOrPath) return go;
        }

        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var go in AllObjects(false))
        {
            if (go.Tag == tag) return go;
        }

        return null;
    }

    internal T? FindFirstObjectByType<T>(bool includeInactive) where T : class
    {
        foreach (var go in AllObjects(includeInactive))
        {
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }

        return null;
    }

    internal List<T> FindObjectsByType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects(includeInactive))
        {
            foreach (var c in go.components)
            {
                // An object with several matching components adds each of them, in traversal
                // order.
                if (c is T t && !c.destroyed) list.Add(t);
            }
        }

        return list;
    }
}
