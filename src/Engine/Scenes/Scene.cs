namespace Engine;

/// <summary>A loaded scene: its name and root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    public string Name { get; }
    public bool IsTemplateStore { get; }
    public bool IsPersistent { get; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal Scene(string name, bool templateStore = false, bool persistent = false)
    {
        Name = name;
        IsTemplateStore = templateStore;
        IsPersistent = persistent;
    }

    internal void AddRoot(GameObject go)
    {
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndexOf(GameObject go) => roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!roots.Remove(go)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public override string ToString() => Name;
}
