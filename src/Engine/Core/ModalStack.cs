namespace Engine;

/// <summary>
/// The open modal panels of a play screen. Its input stops while any is open; the time scale is 0 while
/// any open panel pauses time, and returns to 1 only when the last of those closes, so closing one of
/// several stacked popups never restarts the clock under the others.
/// </summary>
public sealed class ModalStack
{
    readonly List<(object Owner, bool PausesTime)> open = new();

    public bool AnyOpen => open.Count > 0;
    public int Count => open.Count;

    public bool TimePaused
    {
        get
        {
            foreach (var e in open)
            {
                if (e.PausesTime) return true;
            }

            return false;
        }
    }

    public bool IsOpen(object owner) => open.Exists(e => ReferenceEquals(e.Owner, owner));

    /// <summary>Opens (or re-opens) the modal of <paramref name="owner"/>; opening twice counts once.</summary>
    public void Open(object owner, bool pausesTime)
    {
        var i = open.FindIndex(e => ReferenceEquals(e.Owner, owner));
        if (i >= 0) open[i] = (owner, open[i].PausesTime || pausesTime);
        else open.Add((owner, pausesTime));
        Apply();
    }

    /// <summary>Closes the modal of <paramref name="owner"/>; closing one that is not open does nothing.</summary>
    public void Close(object owner)
    {
        var i = open.FindIndex(e => ReferenceEquals(e.Owner, owner));
        if (i < 0) return;
        open.RemoveAt(i);
        Apply();
    }

    /// <summary>Forgets every modal (a new stage starts with none) and lets time run.</summary>
    public void Clear()
    {
        open.Clear();
        Apply();
    }

    void Apply() => Time.TimeScale = TimePaused ? 0f : 1f;
}
