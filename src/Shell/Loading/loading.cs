#pragma warning disable CS8981 // the component keeps the lower-case name the hole game's entry scene uses
using Engine;

namespace Shell;

/// <summary>The hole game's entry scene: waits a moment, then loads the match scene.</summary>
public sealed class loading : Behaviour
{
    public const string TargetScene = "A137Game";

    /// <summary>
    /// The wait before the match scene loads. Two seconds of nothing on a desktop was most of the way from the hub
    /// card to the hole game (the scene itself builds in a fifth of a second); a moment is enough to show the title.
    /// </summary>
    public const float WaitSeconds = 0.3f;

    protected override void Start()
    {
        Debug.Log("LOADING");

        // The shell's overlay covers this wait and the match scene's start: one loading screen.
        LoadingShow.Instance?.Hold(this);
        Invoke(() => SceneManager.LoadScene(TargetScene), WaitSeconds);
    }

    protected override void OnDestroy() => LoadingShow.Instance?.Release(this);
}
