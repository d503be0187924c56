using System.Collections;

namespace GameKit;

/// <summary>
/// The last sounds a channel was asked for, oldest first, in a fixed ring: recording one costs no garbage, so a
/// game may log every effect of a match. Tests and the debug aids read it.
/// </summary>
public sealed class SoundLog : IReadOnlyList<SoundEntry>
{
    public const int Capacity = 256;

    readonly SoundEntry[] ring = new SoundEntry[Capacity];
    int start;

    public int Count { get; private set; }

    /// <summary>Sounds asked for since the channel was made, also those the ring no longer holds.</summary>
    public long Total { get; private set; }

    public SoundEntry this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ring[(start + index) % Capacity];
        }
    }

    internal void Add(SoundEntry entry)
    {
        Total++;
        if (Count < Capacity)
        {
            ring[(start + Count) % Capacity] = entry;
            Count++;
            return;
        }

        ring[start] = entry;
        start = (start + 1) % Capacity;
    }

    public IEnumerator<SoundEntry> GetEnumerator()
    {
        for (var i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
