using Engine;

namespace Shell;

/// <summary>
/// A shell dialog over every screen (the erase question, the keys): built once on a persistent canvas of its own,
/// and while it shows the game waits, as under the phone's system dialogs.
/// </summary>
public abstract class ShellModal : Behaviour
{
    float heldScale = 1f;

    /// <summary>The dialog's root, hidden until shown.</summary>
    protected GameObject? Dialog { get; set; }

    public bool Showing => Dialog != null && Dialog.ActiveSelf;

    /// <summary>Makes the persistent canvas and the dialog on it.</summary>
    protected static T CreateOn<T>(string name, int sortingOrder) where T : ShellModal, new()
    {
        using (Runtime.Current.DeferAwake())
        {
            var canvas = ShellCanvas.Create(name, sortingOrder);
            SceneManager.DontDestroyOnLoad(canvas.GameObject);
            var modal = canvas.GameObject.AddComponent<T>();
            modal.Build(canvas.Transform);
            return modal;
        }
    }

    protected abstract void Build(Transform root);

    public virtual void Show()
    {
        if (Dialog == null || Dialog.ActiveSelf) return;
        Dialog.SetActive(true);
        heldScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    public void Hide()
    {
        if (Dialog == null || !Dialog.ActiveSelf) return;
        Dialog.SetActive(false);
        if (Time.TimeScale == 0f) Time.TimeScale = heldScale;
    }
}
