namespace Engine;

/// <summary>A loaded scene: its name and root objects in order.</summary>
public sealed class Scene
{
    // Removal leaves a hole that is closed on the next read, so destroying thousands of roots stays linear.
    readonly List<GameObject> roots = new();
    readonly Dictionary<GameObject, int> slots = new(ReferenceEqualityComparer.Instance);
    int holes;

    public string Name { get; }
    public bool IsTemplateStore { get; }
    public bool IsPersistent { get; }
    public IReadOnlyList<GameObject> RootObjects => Roots;

    internal Scene(string name, bool templateStore = false, bool persistent = false)
    {
        Name = name;
        IsTemplateStore = templateStore;
        IsPersistent = persistent;
    }

    /// <summary>The roots in order, without holes.</summary>
    internal List<GameObject> Roots
    {
        get
        {
            if (holes > 0) Compact();
            return roots;
        }
    }

    internal int RootCount => roots.Count - holes;

    internal void AddRoot(GameObject go)
    {
        if (slots.ContainsKey(go)) return;
        slots[go] = roots.Count;
        roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (!slots.Remove(go, out var i)) return;
        roots[i] = null!;
        holes++;

        // Holes at the end (the usual case when destroying from the last root) go at once.
        while (roots.Count > 0 && roots[^1] is null)
        {
            roots.RemoveAt(roots.Count - 1);
            holes--;
        }
    }

    internal int RootIndexOf(GameObject go)
    {
        if (holes > 0) Compact();
        return slots.TryGetValue(go, out var i) ? i : -1;
    }

    internal void SetRootIndex(GameObject go, int index)
    {
        if (holes > 0) Compact();
        if (!slots.TryGetValue(go, out var at)) return;
        roots.RemoveAt(at);
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
        for (var i = 0; i < roots.Count; i++) slots[roots[i]] = i;
    }

    internal void ClearRoots()
    {
        roots.Clear();
        slots.Clear();
        holes = 0;
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < roots.Count; r++)
        {
            var go = roots[r];
            if (go is null) continue;
            roots[w] = go;
            slots[go] = w;
            w++;
        }

        roots.RemoveRange(w, roots.Count - w);
        holes = 0;
    }

    public override string ToString() => Name;
}
