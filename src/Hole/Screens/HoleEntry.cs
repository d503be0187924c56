using Engine;
using Shell;

namespace A137;

/// <summary>The hole game's entry scene: waits two seconds, then loads the match scene.</summary>
public sealed class HoleEntry : Behaviour
{
    public string targetScene = HoleGameModule.SceneName;

    protected override void Start()
    {
        Debug.Log("LOADING");

        // The shell's overlay covers this wait and the match scene's start: one loading screen.
        LoadingShow.Instance?.Hold(this);
        Invoke(() => SceneManager.LoadScene(targetScene), 2f);
    }

    protected override void OnDestroy() => LoadingShow.Instance?.Release(this);
}
