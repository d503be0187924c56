using Engine;
using Shell;

namespace D15;

/// <summary>The hub's way in: the arena opens through the shell's loading panel.</summary>
public sealed class SnakeEntry : Behaviour
{
    protected override void Start()
    {
        Time.TimeScale = 1;
        if (LoadingManager.instance != null) LoadingManager.instance.Load(SnakeGameModule.ArenaScene);
        else SceneManager.LoadSceneAsync(SnakeGameModule.ArenaScene);
    }
}
