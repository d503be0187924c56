/*
 * Copies a GameObject tree in three passes that share one map from source objects to their copies.
 * CopyTree first builds inactive objects with shallow component copies, Remap then redirects
 * reference fields through the finished map, and last each component gets OnCloned and joins its
 * object's list. The whole run sits inside a Lifecycle.DeferAwake scope, so Awake and OnEnable
 * wait until the scope closes, with position and references in place. Field lists are cached per
 * type, and the maps are pooled per thread.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Deep copy of an object tree. Component fields that point into the copied tree are remapped to the
/// copies; lists and arrays get their own storage; everything else is shared, like authored data.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Keyed by concrete component type. The arrays are handed out uncopied, so callers must only
    /// read them.
    /// </summary>
    static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. Static initialisers run in textual
    /// order, so this must stay above ShallowCopy, which is built from it.
    /// </summary>
    static readonly MethodInfo MemberwiseCloneMethod = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    // A delegate instead of MethodInfo.Invoke: copying thousands of objects calls it for every component.
    static readonly Func<object, object> ShallowCopy = (Func<object, object>)Delegate.CreateDelegate(typeof(Func<object, object>), MemberwiseCloneMethod);

    // Maps reused between copies; a stack because OnCloned may itself make copies.
    [ThreadStatic] static Stack<Dictionary<EngineObject, EngineObject>>? spareMaps;

    public static GameObject Clone(GameObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var rt = Runtime.Current;
        // A thread-static field starts as null on each thread, so the stack is created on first
        // use.
        spareMaps ??= new Stack<Dictionary<EngineObject, EngineObject>>();
        // The map is off the stack while in use, so a nested Clone gets a different one and cannot
        // disturb the loops over this one.
        var map = spareMaps.Count > 0 ? spareMaps.Pop() : new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        try
        {
            return CloneWith(map, original, parent, position, rotation, rt);
        }
        finally
        {
            // Clearing drops the references to both trees, and the finally block returns the map
            // even when copying throws.
            map.Clear();
            spareMaps.Push(map);
        }
    }

    static GameObject CloneWith(Dictionary<EngineObject, EngineObject> map, GameObject original, Transform? parent, Vector3? position, Quaternion? rotation, Runtime rt)
    {
        GameObject root;
        using (rt.Lifecycle.DeferAwake())
        {
            root = CopyTree(original, parent, map, true);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            // Remapping waits until the map is complete: a component on the root may point to one
            // on the last child.
            foreach (var (src, dst) in map)
            {
                if (dst is Component c and not Transform) Remap(c, map);
            }

            // A separate pass, so that OnCloned sees the references of the whole tree already
            // remapped.
            foreach (var dst in map.Values)
            {
                if (dst is Component c and not Transform)
                {
                    c.OnCloned();
                    c.GameObject.AddComponentInstanceAfterClone(c);
                }
            }

            // The copies were built inactive, so this works out their real state. It must come
            // before the scope closes, because the flush skips components on inactive objects.
            rt.Lifecycle.RefreshActive(root);
        }

        return root;
    }

    static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, bool isRoot)
    {
        var go = new GameObject(isRoot ? src.Name + "(Clone)" : src.Name, parent, src.Transform is RectTransform)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };

        // Start inactive so no hook runs before the whole tree and its references exist.
        go.activeSelf = src.activeSelf;
        go.activeInHierarchy = false;
        go.Transform.CopyLocalFrom(src.Transform);
        map[src] = go;
        map[src.Transform] = go.Transform;
        foreach (var c in src.components)
        {
            // The constructor has already made the transform, and CopyLocalFrom has filled it.
            if (c is Transform || c.destroyed) continue;
            var copy = (Component)ShallowCopy(c);
            // The shallow copy carries the source's run state. With awoken left true Activate
            // would skip Awake, and with enabledCalled left true Enable would return before
            // joining the update lists.
            copy.awoken = false;
            copy.started = false;
            copy.enabledCalled = false;
            copy.awakeQueued = false;
            copy.startQueued = false;
            if (copy is Behaviour behaviour) behaviour.ownRoutines = null;
            copy.destroyed = false;
            copy.destroyQueued = false;
            // Remap does not reach the gameObject field, which Component itself declares, so the
            // owner is replaced here. The copy joins go.components only after remapping.
            copy.Attach(go);
            map[c] = copy;
        }

        foreach (var child in src.Transform.children)
        {
            if (!child.GameObject.destroyed) CopyTree(child.GameObject, go.Transform, map, false);
        }

        return go;
    }

    /// <summary>
    /// The copy's fields still hold the source's references. A field pointing to a child inside the
    /// tree gets that child's copy; one pointing outside has no map entry and stays as it is.
    /// Objects nested in other plain classes are not followed.
    /// </summary>
    static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in Fields(c.GetType()))
        {
            var v = f.GetValue(c);
            switch (v)
            {
                case null:
                    continue;
                case EngineObject eo:
                    if (map.TryGetValue(eo, out var mapped)) f.SetValue(c, mapped);
                    break;
                case Array arr when !f.FieldType.GetElementType()!.IsValueType || f.FieldType.GetElementType() == typeof(string):
                    var copy = (Array)arr.Clone();
                    for (var i = 0; i < copy.Length; i++)
                    {
                        if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                    }

                    f.SetValue(c, copy);
                    break;
                // Value elements are copied as they are, without a lookup in the map.
                case Array valueArr:
                    f.SetValue(c, valueArr.Clone());
                    break;
                // Only an exact List<T> matches; a class derived from it, or another kind of
                // collection, stays shared with the source.
                case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    // The copy keeps the original's room: a list sized for its busiest moment must not regrow in each clone.
                    var room = v.GetType().GetProperty(nameof(List<int>.Capacity))!.GetValue(v) is int cap ? Math.Max(cap, list.Count) : list.Count;
                    var newList = (IList)Activator.CreateInstance(v.GetType(), room)!;
                    foreach (var item in list) newList.Add(item is EngineObject ie && map.TryGetValue(ie, out var im) ? im : item);
                    f.SetValue(c, newList);
                    break;
            }
        }
    }

    static FieldInfo[] Fields(Type t) => FieldCache.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        // Reflection does not return a base class's private fields for a derived type, so each
        // level is asked for its own. Stopping before Component leaves out the owner and the
        // lifecycle flags.
        for (var x = type; x != null && x != typeof(Component); x = x.BaseType)
        {
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Value types are copied with the component and cannot be remapped; reading them would only box them.
                if (f.FieldType.IsValueType) continue;
                // Skipped delegate fields keep the reference from the shallow copy.
                if (f.FieldType.IsSubclassOf(typeof(Delegate)) || f.FieldType == typeof(Delegate)) continue;
                list.Add(f);
            }
        }

        return list.ToArray();
    });
}
