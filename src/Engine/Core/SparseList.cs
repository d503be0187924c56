namespace Engine;

/// <summary>
/// Insertion-ordered list that tolerates removal while it is being iterated:
/// removed slots become null and are compacted when no iteration is running.
/// </summary>
internal sealed class SparseList<T> where T : class
{
    readonly List<T?> items = new();
    readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance as IEqualityComparer<T> ?? EqualityComparer<T>.Default);
    int holes;
    int iterating;

    public int Count => items.Count;
    public T? this[int i] => items[i];

    public void Add(T item)
    {
        if (index.ContainsKey(item)) return;
        index[item] = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        if (!index.Remove(item, out var i)) return;
        items[i] = null;
        holes++;
    }

    public bool Contains(T item) => index.ContainsKey(item);

    /// <summary>Room for <paramref name="count"/> entries, so reaching a new peak later allocates nothing.</summary>
    public void EnsureCapacity(int count)
    {
        items.EnsureCapacity(count);
        index.EnsureCapacity(count);
    }

    public void BeginIteration() => iterating++;

    public void EndIteration()
    {
        iterating--;
        if (iterating == 0 && holes > 0) Compact();
    }

    void Compact()
    {
        var w = 0;
        for (var r = 0; r < items.Count; r++)
        {
            var it = items[r];
            if (it == null) continue;
            items[w] = it;
            index[it] = w;
            w++;
        }

        items.RemoveRange(w, items.Count - w);
        holes = 0;
    }

    public void Clear()
    {
        items.Clear();
        index.Clear();
        holes = 0;
    }
}
