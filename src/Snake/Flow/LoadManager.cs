using Engine;
using Shell;

namespace D15;

/// <summary>Loads a scene through the shell's loading panel.</summary>
public sealed class LoadManager : Behaviour
{
    public void LoadScene(string name)
    {
        Time.TimeScale = 1;
        if (LoadingManager.instance != null) LoadingManager.instance.Load(name);
        else SceneManager.LoadSceneAsync(name);
    }
}
