using Engine;

namespace D39;

/// <summary>
/// The open panels. Input stops while any is open; time stops while any open panel pauses, and runs again only
/// when the last of those closes, so closing one of several stacked panels never resumes play under the others.
/// </summary>
public sealed class ModalCounter
{
    readonly List<(object Owner, bool Pauses)> open = new();

    public bool AnyOpen => open.Count > 0;
    public int Count => open.Count;

    public bool Paused
    {
        get
        {
            foreach (var e in open)
            {
                if (e.Pauses) return true;
            }

            return false;
        }
    }

    public bool IsOpen(object owner) => open.Exists(e => ReferenceEquals(e.Owner, owner));

    public void Open(object owner, bool pauses)
    {
        var i = open.FindIndex(e => ReferenceEquals(e.Owner, owner));
        if (i >= 0) open[i] = (owner, open[i].Pauses || pauses);
        else open.Add((owner, pauses));
        Apply();
    }

    public void Close(object owner)
    {
        var i = open.FindIndex(e => ReferenceEquals(e.Owner, owner));
        if (i < 0) return;
        open.RemoveAt(i);
        Apply();
    }

    public void Clear()
    {
        open.Clear();
        Apply();
    }

    void Apply() => Time.TimeScale = Paused ? 0f : 1f;
}
