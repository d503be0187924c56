using System.Collections;

namespace Engine;

/// <summary>
/// Unordered set with O(1) add, remove and contains, read as a list. Removal moves the last item into
/// the hole, so the order is not the order of adding; code that needs a stable order sorts by
/// <see cref="SequenceOf"/> (the order items were added in).
/// </summary>
public sealed class RenderSet<T> : IReadOnlyList<T> where T : class
{
    readonly List<T> items = new();
    readonly List<long> sequence = new();
    readonly Dictionary<T, int> index = new(ReferenceEqualityComparer.Instance);
    long next;

    public int Count => items.Count;
    public T this[int i] => items[i];

    public bool Contains(T item) => index.ContainsKey(item);

    /// <summary>Adds the item; false when it was already there.</summary>
    public bool Add(T item)
    {
        if (!index.TryAdd(item, items.Count)) return false;
        items.Add(item);
        sequence.Add(next++);
        return true;
    }

    public bool Remove(T item)
    {
        if (!index.Remove(item, out var i)) return false;
        var last = items.Count - 1;
        if (i != last)
        {
            var moved = items[last];
            items[i] = moved;
            sequence[i] = sequence[last];
            index[moved] = i;
        }

        items.RemoveAt(last);
        sequence.RemoveAt(last);
        return true;
    }

    /// <summary>When the item at position <paramref name="i"/> was added, relative to the others.</summary>
    public long SequenceOf(int i) => sequence[i];

    public void Clear()
    {
        items.Clear();
        sequence.Clear();
        index.Clear();
    }

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();
    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
