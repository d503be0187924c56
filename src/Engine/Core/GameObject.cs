/*
 * Builds the nodes of a scene tree and answers lookups over them. Construction attaches a
 * transform, joins the parent's scene or becomes a root, and then works out the starting active
 * state. Later components go into one shared list and are announced to the runtime's lifecycle,
 * which also takes over when the active flag is switched. Lookups walk that list, the transform's
 * children or its parents, and pass over destroyed components. A current runtime must exist before
 * a root object is made or a component added.
 */
using System.Numerics;

namespace Engine;

/// <summary>A named node of a scene: owns a transform and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Order matters: the transform sits in slot 0, GetComponent returns the first match, and
    /// Instantiate&lt;T&gt; finds the copied component by the original's index.
    /// </summary>
    internal readonly List<Component> components = new();
    internal bool activeSelf = true;
    /// <summary>
    /// Stored result for the whole parent chain; SetActive writes only activeSelf and then calls
    /// RefreshActive.
    /// </summary>
    internal bool activeInHierarchy;
    internal Scene? scene;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;

            // 3D colliders take their layer from here: they are looked at again on the next step.
            if (Transform is { physics3D: true }) Physics3D.Physics3DWorld.Moved(this);
        }
    }

    int layer;
    public Transform Transform { get; private set; }
    public bool ActiveSelf => activeSelf;
    /// <summary>
    /// A destroyed object reads as inactive even if the stored flag is still true.
    /// </summary>
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;
    public Scene? Scene => scene;

    /// <summary>True for template objects: they live outside every scene and never run.</summary>
    public bool IsTemplate => scene is { IsTemplateStore: true };

    public GameObject(string name = "GameObject", Transform? parent = null, bool ui = false)
        : this(name, parent, ui, null)
    {
    }

    internal GameObject(string name, Transform? parent, bool ui, Scene? targetScene)
    {
        Name = name;
        Transform = ui ? new RectTransform() : new Transform();
        // Attaching comes before parenting because a component's GameObject throws until it is
        // attached. The transform goes straight into the list, so OnComponentAdded is not called
        // for it.
        Transform.Attach(this);
        components.Add(Transform);
        var rt = Runtime.Current;
        if (parent != null)
        {
            // With a parent given, targetScene is ignored.
            scene = parent.GameObject.scene;
            Transform.SetParentInternal(parent, false);
        }
        else
        {
            scene = targetScene ?? rt.Scenes.SceneForNewObjects;
            scene.AddRoot(this);
        }

        // Needs scene to be set already, since IsTemplate reads it. A child made under an inactive
        // parent starts inactive here although its activeSelf is true.
        activeInHierarchy = parent == null ? !IsTemplate : parent.GameObject.activeInHierarchy && !IsTemplate;
    }

    /// <summary>Creates a template: an object outside every scene that only serves as the source of copies.</summary>
    public static GameObject CreateTemplate(string name, bool ui = false) =>
        new(name, null, ui, Runtime.Current.Scenes.TemplateStore);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        // The type needs a public parameterless constructor, and one that does not derive from
        // Component fails the cast.
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        AddComponentInstance(c);
        return c;
    }

    internal void AddComponentInstance(Component c)
    {
        // Attached and listed before the lifecycle hears of it, so code run from there can already
        // reach this object and find the component.
        c.Attach(this);
        components.Add(c);
        Runtime.Current.Lifecycle.OnComponentAdded(c);
    }

    /// <summary>
    /// Does not call Attach, so the caller must have attached the component to this object
    /// beforehand.
    /// </summary>
    internal void AddComponentInstanceAfterClone(Component c)
    {
        components.Add(c);
        Runtime.Current.Lifecycle.OnComponentAdded(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            // Checks destroyed only: a component merely queued for destruction, or a disabled one,
            // is still returned.
            if (c is T t && !c.destroyed) return t;
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        // Null when the method returns false, despite the non-nullable type.
        component = c!;
        return c != null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        }

        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed) list.Add(t);
        }

        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive node ends the search of its whole branch. Otherwise the search is depth
        // first: own components, then each child's full subtree in order.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // The recursion fills one list, parents before children, under the same rule for inactive
        // branches.
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
        {
            if (c is T t && !c.destroyed) list.Add(t);
        }

        foreach (var child in Transform.children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores active state.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }

        return null;
    }

    public void SetActive(bool value)
    {
        // Compares this object's own flag, not the hierarchy's, so repeating a value never reaches
        // the lifecycle.
        if (activeSelf == value) return;
        activeSelf = value;
        Runtime.Current.Lifecycle.RefreshActive(this);
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Path of names from the root, the form scripts and logs use.</summary>
    public string Path
    {
        get
        {
            // Names are pushed from leaf to root and a stack enumerates last in, first out, so
            // Button under Panel under Canvas gives Canvas/Panel/Button.
            var names = new Stack<string>();
            for (var t = Transform; t != null; t = t.Parent) names.Push(t.GameObject.Name);
            return string.Join('/', names);
        }
    }

    /// <summary>Finds an active object by name or path in every loaded scene.</summary>
    public static GameObject? Find(string nameOrPath) => Runtime.Current.Scenes.Find(nameOrPath);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.Scenes.FindWithTag(tag);

    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.Scenes.FindFirstObjectByType<T>(includeInactive);

    public static List<T> FindObjectsByType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.Scenes.FindObjectsByType<T>(includeInactive);

    public override string ToString() => Name;

    public Vector3 Position => Transform.Position;
}
