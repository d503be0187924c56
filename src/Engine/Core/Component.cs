namespace Engine;

/// <summary>Something attached to a game object.</summary>
public abstract class Component : EngineObject
{
    GameObject? gameObject;

    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;

    // Membership of the lifecycle's queues, so queuing thousands of components needs no list scans.
    internal bool awakeQueued;
    internal bool startQueued;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => GameObject.Transform;
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    internal void Attach(GameObject go) => gameObject = go;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public List<T> GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    /// <summary>Engine components reset run-time state here after being copied from a template.</summary>
    protected internal virtual void OnCloned()
    {
    }

    /// <summary>Engine components hook their own activation (physics bodies, renderers) here.</summary>
    internal virtual void EngineEnable()
    {
    }

    internal virtual void EngineDisable()
    {
    }

    internal virtual void EngineDestroy()
    {
    }

    /// <summary>Whether this component takes part (active object and, for behaviours, enabled).</summary>
    public virtual bool IsActiveAndEnabled => gameObject is { ActiveInHierarchy: true } && !destroyed;
}
