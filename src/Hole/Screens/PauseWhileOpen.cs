using Engine;

namespace A137;

/// <summary>Holds the match still while a popup that blocks steering is up, so the clock and the rivals do not run on without the player.</summary>
public sealed class PauseWhileOpen : Behaviour
{
    bool paused;

    protected override void OnEnable()
    {
        if (GameMenu.Instance is not { isStartGame: true } || Time.TimeScale == 0) return;
        Time.TimeScale = 0;
        paused = true;
    }

    protected override void OnDisable()
    {
        if (!paused) return;
        paused = false;
        Time.TimeScale = 1;
    }
}
