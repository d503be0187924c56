#pragma warning disable CS8981 // the component keeps the lower-case name the hole game's entry scene uses
using Engine;

namespace Shell;

/// <summary>The hole game's entry scene: waits two seconds, then loads the match scene.</summary>
public sealed class loading : Behaviour
{
    public const string TargetScene = "A137Game";

    protected override void Start()
    {
        Debug.Log("LOADING");

        // The shell's overlay covers this wait and the match scene's start: one loading screen.
        LoadingShow.Instance?.Hold(this);
        Invoke(() => SceneManager.LoadScene(TargetScene), 2f);
    }

    protected override void OnDestroy() => LoadingShow.Instance?.Release(this);
}
