/*
 * Shows a modal popup with three ways out of a pause. Show activates the panel and registers it
 * with the game manager as a modal; Close undoes both. Start wires the buttons so that continue,
 * restart and menu all go through Close first, and Build creates the panel hidden until Show is
 * called.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Screw;

/// <summary>The pause popup: continue, restart the level, or back to the menu.</summary>
public sealed class PausePanel : Behaviour
{
    public Button? backToMenu;
    public Button? retryBtn;
    public Button? continueBtn;

    protected override void Start()
    {
        continueBtn?.OnClick.AddListener(Close);
        retryBtn?.OnClick.AddListener(() =>
        {
            Close();
            // Without a game manager the popup still closes but nothing restarts. The flag is set
            // first, so it is already true while Retry runs.
            var gm = GameManager.instance;
            if (gm == null) return;
            gm.isBeforeLevel = true;
            PanelManager.instance?.gameplayPanel?.Retry();
        });
        backToMenu?.OnClick.AddListener(() =>
        {
            Close();
            PanelManager.instance?.OpenPanel(PanelType.MainMenuPanel);
            GameManager.instance?.DestroyStage();
        });
    }

    public void Show()
    {
        GameObject.SetActive(true);
        GameManager.instance?.OpenModal(this, true);
    }

    public void Close()
    {
        GameManager.instance?.CloseModal(this);
        GameObject.SetActive(false);
    }

    public static PausePanel Build(UiParent parent)
    {
        var root = ScrewUi.Layer(parent, "PausePanel");
        ScrewUi.Dim(root);
        // Sized to its three buttons: the title ribbon takes the top, the buttons share the rest evenly.
        var card = ScrewUi.Card(root, "Card", new Vector2(560, 520), "暂停");
        var p = root.GameObject.AddComponent<PausePanel>();
        // Centres 122 units apart with buttons 104 high leave gaps of 18, so a taller button needs
        // the offsets moved too.
        p.continueBtn = ScrewUi.Button(card, "PauseContinueBtn", "继续游戏", new Vector2(380, 104), new Vector2(0, 100), ScrewUi.Green);
        p.retryBtn = ScrewUi.Button(card, "PauseRetryBtn", "重新开始", new Vector2(380, 104), new Vector2(0, -22), ScrewUi.Orange, ScrewIcons.Restart);
        p.backToMenu = ScrewUi.Button(card, "PauseMenuBtn", "返回主菜单", new Vector2(380, 104), new Vector2(0, -144), ScrewUi.Blue, ScrewIcons.Home);
        ScrewUi.Popup(root, p.continueBtn);
        root.GameObject.SetActive(false);
        return p;
    }
}
