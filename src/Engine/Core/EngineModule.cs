namespace Engine;

/// <summary>
/// A subsystem that takes part in the frame (UI events, physics, tweens). Modules are created on
/// first use through <see cref="Runtime.GetModule{T}"/> and run in ascending <see cref="Order"/>.
/// </summary>
public abstract class EngineModule
{
    protected internal Runtime Runtime { get; internal set; } = null!;

    public virtual int Order => 0;

    /// <summary>After input is read, before physics: the UI event system dispatches presses here.</summary>
    public virtual void AfterInput()
    {
    }

    /// <summary>One fixed physics step of <paramref name="dt"/> scaled seconds, after the behaviours' FixedUpdate.</summary>
    public virtual void FixedStep(float dt)
    {
    }

    /// <summary>After each fixed step: contact callbacks.</summary>
    public virtual void AfterFixedStep()
    {
    }

    /// <summary>After late updates: tweens.</summary>
    public virtual void AfterLateUpdate()
    {
    }

    /// <summary>Just before drawing: layout, syncing.</summary>
    public virtual void BeforeRender()
    {
    }

    public virtual void SceneUnloaded(Scene scene)
    {
    }

    /// <summary>The runtime is shutting down: release native resources (physics worlds).</summary>
    public virtual void Shutdown()
    {
    }
}
