namespace Engine;

/// <summary>
/// Unordered set with O(1) add, remove and membership: each item remembers its slot, and a removal moves the
/// last item into the freed slot. Registries of thousands of objects use it instead of list scans.
/// </summary>
internal sealed class IndexedSet<T> where T : class
{
    T[] items = new T[16];
    readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance as IEqualityComparer<T> ?? EqualityComparer<T>.Default);

    public int Count { get; private set; }
    public T this[int i] => items[i];

    public bool Add(T item)
    {
        if (!index.TryAdd(item, Count)) return false;
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
        return true;
    }

    public bool Remove(T item)
    {
        if (!index.Remove(item, out var i)) return false;
        var last = --Count;
        if (i != last)
        {
            items[i] = items[last];
            index[items[i]] = i;
        }

        items[last] = null!;
        return true;
    }

    public bool Contains(T item) => index.ContainsKey(item);

    public ReadOnlySpan<T> AsSpan() => items.AsSpan(0, Count);

    /// <summary>Enumerates a snapshot-free view: do not add or remove while enumerating.</summary>
    public ReadOnlySpan<T>.Enumerator GetEnumerator() => AsSpan().GetEnumerator();

    public void Clear()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
        index.Clear();
    }
}
