using Engine;

namespace D15;

/// <summary>Debug aids (only with --debug): L adds 10 levels, T leaves 3 seconds on the clock, C adds 5000 coins, Z zooms out fully, K plays being eaten; the frame rate is logged every 5 s of play.</summary>
public sealed class SnakeDebugKeys : Behaviour
{
    float window;
    int frames;

    protected override void Update()
    {
        window += Time.UnscaledDeltaTime;
        frames++;
        if (window >= 5)
        {
            Debug.Log($"snake: {frames / window:F1} fps, {VisibilityManager.instance?.Culled} of {VisibilityManager.instance?.meshRenderers.Count} renderers culled");
            window = 0;
            frames = 0;
        }

        if (Input.GetKeyDown(Key.Z)) CameraFollow.instance?.CamerUp(42);

        var gm = GameManager.instance;
        if (gm == null) return;
        if (Input.GetKeyDown(Key.L) && gm.playerSnakeStateManager != null)
        {
            gm.playerSnakeStateManager.currentSnakeLevel += 10;
            gm.playerSnakeStateManager.snakeController?.IncreaseLength();
        }

        if (Input.GetKeyDown(Key.K) && gm.isGameStart) gm.ResurrectionOrNot();
        if (Input.GetKeyDown(Key.T) && gm.isGameStart) gm.timer = MathF.Min(gm.timer, 3);
        if (Input.GetKeyDown(Key.C)) InitialLevelManager.instance?.ChangeCoin(5000);
    }
}
