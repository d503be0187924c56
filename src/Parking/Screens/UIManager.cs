using Engine;
using GameKit;

namespace D39;

/// <summary>Base of the panel owners: opens and closes a panel with its screen-state report and pause; the kit's popup moves it.</summary>
public abstract class UIManager : Behaviour
{
    public virtual void OpenOrClosePanel(GameObject? panel, bool isopen, ParkingScreen screen, bool isPause)
    {
        if (panel == null) return;
        var popup = panel.GetComponent<Popup>();
        var gm = GameManager.instance;
        if (isopen)
        {
            if (screen != ParkingScreen.None) Shell.Constant.instance?.changeState(screen);
            gm?.OpenModal(panel, isPause);
            if (popup != null) popup.Open();
            else panel.SetActive(true);
            panel.Transform.SetAsLastSibling();
        }
        else
        {
            if (!panel.ActiveSelf) return;
            gm?.CloseModal(panel);
            if (popup != null) popup.Close();
            else panel.SetActive(false);
        }
    }

    /// <summary>Whether the panel is open (and not closing).</summary>
    public static bool IsOpen(GameObject? panel) => panel != null && Popup.IsShown(panel);
}
