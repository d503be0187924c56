using Engine;

namespace D15;

/// <summary>Debug aids (only with --debug): L adds 10 levels, T leaves 3 seconds on the clock, C adds 5000 coins.</summary>
public sealed class SnakeDebugKeys : Behaviour
{
    protected override void Update()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (Input.GetKeyDown(Key.L) && gm.playerSnakeStateManager != null)
        {
            gm.playerSnakeStateManager.currentSnakeLevel += 10;
            gm.playerSnakeStateManager.snakeController?.IncreaseLength();
        }

        if (Input.GetKeyDown(Key.T) && gm.isGameStart) gm.timer = MathF.Min(gm.timer, 3);
        if (Input.GetKeyDown(Key.C)) InitialLevelManager.instance?.ChangeCoin(5000);
    }
}
