namespace Shell;

/// <summary>An argument-less event list whose listeners can be replaced as a whole.</summary>
public sealed class ShellEvent
{
    readonly List<Action> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action a) => listeners.Add(a);

    public void RemoveListener(Action a) => listeners.Remove(a);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // Copy so a listener that re-subscribes (a new video request from inside a reward) is safe.
        foreach (var l in listeners.ToArray()) l();
    }
}
