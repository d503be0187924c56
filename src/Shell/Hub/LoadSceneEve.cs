using Engine;
using Engine.UI;

namespace Shell;

/// <summary>A button that loads a named scene at once.</summary>
public sealed class LoadSceneEve : Behaviour
{
    public Button? btn;
    public string sceneName = "";

    protected override void OnEnable()
    {
        btn ??= GetComponent<Button>();
        btn?.OnClick.RemoveListener(Load);
        btn?.OnClick.AddListener(Load);
    }

    void Load() => SceneManager.LoadScene(sceneName);
}
