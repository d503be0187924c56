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
        Invoke(() => SceneManager.LoadScene(TargetScene), 2f);
    }
}
