namespace Engine.UI;

/// <summary>Routes Escape to the top-most <see cref="BackKeyHandler"/>; with none active it does nothing.</summary>
public sealed class BackKeyModule : EngineModule
{
    readonly List<BackKeyHandler> handlers = new();
    long nextOrder;

    public static BackKeyModule Current => Runtime.Current.GetModule<BackKeyModule>();

    // After the event system, so a click and an Escape in one frame act in that order.
    public override int Order => -900;

    /// <summary>Active handlers, for tests and the scene dump.</summary>
    public int Count => handlers.Count;

    bool listening;

    internal long Add(BackKeyHandler h)
    {
        if (!listening)
        {
            Runtime.FocusChanged += OnFocusChanged;
            listening = true;
        }

        // A handful of handlers are open at any time, so a list scan is cheaper than an index.
        if (!handlers.Contains(h)) handlers.Add(h);
        return ++nextOrder;
    }

    internal void Remove(BackKeyHandler h) => handlers.Remove(h);

    /// <summary>The handler Escape would reach now, or null.</summary>
    public BackKeyHandler? Top()
    {
        BackKeyHandler? best = null;
        foreach (var h in handlers)
        {
            if (!h.IsActiveAndEnabled) continue;
            if (best == null || h.Priority > best.Priority || (h.Priority == best.Priority && h.EnableOrder > best.EnableOrder))
                best = h;
        }

        return best;
    }

    // A play screen pauses as it would on Escape; a menu, or a popup already open, is left as it is.
    void OnFocusChanged(bool focused)
    {
        if (focused) return;
        var h = Top();
        if (h?.OnFocusLost == null) return;
        try
        {
            h.OnFocusLost();
        }
        catch (Exception ex)
        {
            Runtime.ReportException(h, ex);
        }
    }

    public override void AfterInput()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        var h = Top();
        if (h == null || !h.CanAct) return;
        try
        {
            h.Act();
        }
        catch (Exception ex)
        {
            Runtime.ReportException(h, ex);
        }
    }

    public override void SceneUnloaded(Scene scene) => handlers.RemoveAll(h => h.IsDestroyed || h.GameObject.Scene == scene);
}
