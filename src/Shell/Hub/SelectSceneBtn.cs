using Engine;
using Engine.UI;

namespace Shell;

/// <summary>A button that returns to the hub from any game.</summary>
public sealed class SelectSceneBtn : Behaviour
{
    /// <summary>
    /// Raised when a player leaves a game through this button; games whose sounds must stop
    /// (hole, parking) subscribe instead of the shell reaching into them.
    /// </summary>
    public static event Action? LeavingGame;

    protected override void Awake() => GetComponent<Button>()?.OnClick.AddListener(Click);

    public static void Click()
    {
        Time.TimeScale = 1f;
        SceneManager.LoadSceneAsync(ChooseGame.SceneName);
        LeavingGame?.Invoke();
    }
}
