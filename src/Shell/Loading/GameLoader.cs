/*
 * Starts the load in Awake, then copies its progress to the slider each frame until it is done; a
 * null operation or slider is skipped.
 */
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>Loads scene "game" asynchronously and shows its progress.</summary>
public sealed class GameLoader : Behaviour
{
    public const string TargetScene = "game";

    public Slider? slider;
    AsyncOperation? op;

    protected override void Awake() => op = SceneManager.LoadSceneAsync(TargetScene);

    protected override void Update()
    {
        if (op == null || op.IsDone) return;
        if (slider != null) slider.Value = op.Progress;
    }
}
