using Engine;
using Engine.UI;

namespace Shell;

/// <summary>A hub card: loads its game through the hub's fade when the game is present.</summary>
public sealed class HubCardButton : Behaviour
{
    public string sceneName = "";
    public ChooseGame? hub;

    protected override void Start()
    {
        var button = GetComponent<Button>();
        if (button == null) return;
        button.Interactable = SceneManager.IsRegistered(sceneName);
        button.OnClick.AddListener(() => hub?.LoadGameScene(sceneName));
    }
}
