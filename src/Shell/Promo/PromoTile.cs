/*
 * Assembles the promotion tile from code and hands its face, icon and name label to an AppListUI.
 * An AppList then feeds that view one entry at a time, fetching and caching through ConnectApi.
 * Build returns the view.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>Builds the hub's cross-promotion tile in the top-left corner, and the list and web utility behind it.</summary>
public static class PromoTile
{
    public const string ObjectName = "AppListTile";

    public static AppListUI Build(Transform canvasRoot)
    {
        // On a repeated build the surviving ConnectApi stays in charge, as the newcomer destroys
        // its own object in Claim.
        new GameObject("ConnectApi").AddComponent<ConnectApi>();

        var rt = ShellUi.At(canvasRoot, ObjectName, new Vector2(0, 1), new Vector2(150, 170), new Vector2(88, -96));
        var ui = rt.GameObject.AddComponent<AppListUI>();

        var face = ShellUi.Fill(rt, "Face");
        var bg = ShellUi.Image(face, Color.White.WithAlpha(0.92f), ShellArt.RoundedPanel, sliced: true);
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = bg;
        button.OnClick.AddListener(ui.onClick);

        var icon = ShellUi.At(face, "Icon", new Vector2(0.5f, 1), new Vector2(104, 104), new Vector2(0, -62));
        var iconImage = ShellUi.Image(icon, Color.White);
        // Lets taps on the picture reach the button on the face behind it.
        iconImage.RaycastTarget = false;

        var name = ShellUi.Node(face, "Name", new Vector2(0, 0), new Vector2(1, 0), new Vector2(-12, 40), new Vector2(0, 26));
        name.GameObject.AddComponent<RectMask>();
        var label = ShellUi.Label(name, "Text", "", 22, Color.Hex("#3B2A1A"), bold: true);
        label.BestFit = true;
        label.Wrap = false;

        ui.face = face.GameObject;
        ui.iconImage = iconImage;
        ui.appNameText = label;

        var list = new GameObject("AppList").AddComponent<AppList>();
        // AppList.Start clears the tile through this reference, so it must be set by then.
        list.ui = ui;
        return ui;
    }
}
