namespace Engine;

/// <summary>
/// An asynchronous scene load. Progress climbs to 0.9 over a few frames; while activation is
/// held it stays there, and the switch happens at the end of the frame once activation is allowed.
/// </summary>
public sealed class AsyncOperation
{
    internal readonly string SceneName;

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Runs once when the operation completes.</summary>
    public event Action<AsyncOperation>? Completed;

    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
