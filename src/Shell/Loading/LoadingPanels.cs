using System.Numerics;
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>Builds the two persistent loading screens: the panel of the held loads and the overlay shown on entering a game.</summary>
public static class LoadingPanels
{
    public static void Create()
    {
        var managerCanvas = ShellCanvas.Create("LoadingManager", 900);
        var manager = managerCanvas.GameObject.AddComponent<LoadingManager>();
        var (panel, slider) = BuildScreen(managerCanvas.Transform, "LoadingPanel", "加载中…");
        manager.loadingPanel = panel;
        manager.loadingSlider = slider;
        manager.picture = panel.Transform.Find("Picture")?.GameObject.GetComponent<Image>();
        var caption = panel.Transform.Find("Caption/Text")?.GameObject.GetComponent<Text>();
        if (caption != null) panel.AddComponent<LoadingAnimation>().loadingText = caption;
        SwallowBackKey(panel);
        panel.SetActive(false);

        var showCanvas = ShellCanvas.Create("LoadingShow", 901);
        var show = showCanvas.GameObject.AddComponent<LoadingShow>();
        var (overlay, bar) = BuildScreen(showCanvas.Transform, "Overlay", "精彩即将开始");
        var overlayCaption = overlay.Transform.Find("Caption/Text")?.GameObject.GetComponent<Text>();
        if (overlayCaption != null) ShellUi.Localize(overlayCaption, "loading_show");
        show.objectToActivate = overlay;
        show.progressBar = bar;
        show.imageToReplace = overlay.Transform.Find("Picture")?.GameObject.GetComponent<Image>();
        SwallowBackKey(overlay);
        overlay.SetActive(false);
    }

    /// <summary>
    /// A loading screen has no back: while it covers the game, Escape must not reach the menu or play
    /// screen underneath (a hidden trip to the hub, or a pause that freezes the scene being loaded).
    /// A handler with neither button nor action takes the key and does nothing.
    /// </summary>
    static void SwallowBackKey(GameObject screen) =>
        screen.AddComponent<BackKeyHandler>().Priority = BackKeyHandler.PopupPriority + 50;

    static (GameObject panel, Slider slider) BuildScreen(Transform parent, string name, string caption)
    {
        var panel = ShellUi.Fill(parent, name);
        ShellUi.Image(panel, Color.White, ShellArt.HubBackground);
        var picture = ShellUi.At(panel, "Picture", new Vector2(0.5f, 0.5f), new Vector2(420, 420), new Vector2(0, 120));
        ShellUi.Image(picture, Color.White, ShellArt.LoadingPictures[0]).RaycastTarget = false;
        var label = ShellUi.Node(panel, "Caption", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 60), new Vector2(0, -170));
        ShellUi.Label(label, "Text", caption, 36, Color.Hex("#5A4632"), bold: true);

        var barRt = ShellUi.At(panel, "Progress", new Vector2(0.5f, 0.5f), new Vector2(480, 36), new Vector2(0, -250));
        ShellUi.Image(barRt, Color.Hex("#E9D8C4"), ShellArt.Pill, sliced: true);
        var fillArea = ShellUi.Fill(barRt, "Fill Area");
        var fill = ShellUi.Node(fillArea, "Fill", Vector2.Zero, new Vector2(0, 1), Vector2.Zero, Vector2.Zero);
        fill.Pivot = new Vector2(0, 0.5f);
        ShellUi.Image(fill, Color.Hex("#FF8A3D"), ShellArt.Pill, sliced: true).RaycastTarget = false;
        var slider = barRt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        slider.MinValue = 0;
        slider.MaxValue = 1;
        slider.SetValueWithoutNotify(0);
        return (panel.GameObject, slider);
    }
}
