namespace Engine.UI;

/// <summary>
/// A list of parameterless listeners. Listeners may add or remove listeners while it is invoked (the
/// change applies from the next invocation). An exception in one listener is reported against the owner
/// component and the others still run.
/// </summary>
public sealed class UiEvent
{
    Action[] listeners = Array.Empty<Action>();

    public UiEvent(Component? owner = null) => Owner = owner;

    /// <summary>The component named in exception reports.</summary>
    public Component? Owner { get; }

    public int ListenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new Action[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(Action listener)
    {
        var i = Array.LastIndexOf(listeners, listener);
        if (i < 0) return;
        var next = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        Array.Copy(listeners, i + 1, next, i, listeners.Length - i - 1);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action>();

    public void Invoke()
    {
        // The array is replaced, never changed, on add/remove, so this snapshot is stable.
        var snapshot = listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception ex)
            {
                UiEventReport.Report(Owner, ex);
            }
        }
    }
}
