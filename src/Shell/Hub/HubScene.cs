/*
 * Lays out the hub in one pass, adding the background first and the fade last. The cards come from
 * GameModules in list order, and BuildCard paints each one by whether the game's entry scene is
 * registered at that moment, so games have to be listed and registered before Build runs. A
 * ChooseGame component on the canvas ties the parts together: the cards call it to load a game,
 * and Build hands it the settings button, panel, Close button and fade once they exist.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>Builds the hub "Main": title, a card for each listed game, settings button and panel, and the fade.</summary>
public static class HubScene
{
    /// <summary>
    /// Ink colours the main headings and the titles of playable games; SubInk is for secondary text
    /// and for the title of a game that cannot be played yet.
    /// </summary>
    static readonly Color Ink = Color.Hex("#3B2A1A");
    static readonly Color SubInk = Color.Hex("#7A6450");
    static readonly Color Accent = Color.Hex("#FF8A3D");

    public static void Build(Scene scene)
    {
        var canvas = ShellCanvas.Create("Canvas", 0);
        var root = canvas.Transform;
        ShellUi.Image(ShellUi.Fill(root, "Background"), Color.White, ShellArt.HubBackground).RaycastTarget = false;

        var title = ShellUi.Node(root, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 120), new Vector2(0, -120));
        ShellUi.Localize(ShellUi.Label(title, "Text", "小游戏合集", 72, Ink, bold: true), "hub_title").Outline = Color.White.WithAlpha(0.8f);
        var sub = ShellUi.Node(root, "Subtitle", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 50), new Vector2(0, -200));
        ShellUi.Localize(ShellUi.Label(sub, "Text", "五款休闲小游戏，随时来一局", 30, SubInk), "hub_subtitle");

        // Added before the cards because each card's handler keeps a reference to it. Its own
        // fields are filled only further down, so nothing may rely on them until Build has
        // finished.
        var hub = canvas.GameObject.AddComponent<ChooseGame>();
        // The cards end high enough that the footer fits between them and the host's banner.
        var list = ShellUi.Node(root, "Games", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(640, 900), new Vector2(0, -710));
        // Offsets run from the centre of the 900-high list. Five cards sit at 364, 182, 0, -182
        // and -364; each is 168 high, which leaves 14 between neighbours and puts the outer edges
        // at 448 of the 450 available. A sixth would land at -546, outside the list.
        var y = 364f;
        var games = GameModules.Of(Runtime.Current);
        foreach (var game in games.Modules)
        {
            BuildCard(list, game.Card, games.IsPlayable(game), hub, y);
            y -= 182f;
        }

        var footer = ShellUi.Node(root, "Footer", Vector2.Zero, new Vector2(1, 0), new Vector2(0, 40), new Vector2(0, 30));
        ShellUi.Localize(ShellUi.Label(footer, "Text", "适度游戏益脑，沉迷游戏伤身", 24, SubInk), "hub_footer");
        footer.GameObject.AddComponent<BannerClearance>();

        var settingsBtn = ShellUi.Button(root, "Settings", new Vector2(1, 1), new Vector2(92, 92), new Vector2(-66, -66), "", Color.White, Ink);
        var face = settingsBtn.GetComponent<Image>()!;
        face.Sprite = ShellArt.Circle;
        face.Type = ImageType.Simple;
        var gear = ShellUi.At(settingsBtn.Transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(60, 60));
        ShellUi.Image(gear, Accent, ShellArt.Gear).RaycastTarget = false;

        PromoTile.Build(root);
        MusicSwitch.Build(root, new Vector2(-170, -66));

        var (panel, close) = SettingsPanel.Build(root);
        hub.settingsBtn = settingsBtn;
        hub.settingsCloseBtn = close;
        hub.settingsPanel = panel;

        // Created last so that it lies over everything else, the settings panel included. It stays
        // inactive until it is needed, because an active full-screen image would hide the hub.
        var fade = ShellUi.Fill(root, "Fade");
        ShellUi.Image(fade, Color.Hex("#1E1410"));
        fade.GameObject.SetActive(false);
        hub.fadeImage = fade.GameObject;
    }

    /// <summary>
    /// The available flag decides only the colours, the badge and the pulse. Whether the button
    /// reacts is settled separately by HubCardButton in its Start, from the registration of the
    /// same scene.
    /// </summary>
    static void BuildCard(Transform list, GameCard card, bool available, ChooseGame hub, float y)
    {
        var rt = ShellUi.At(list, card.ObjectName, new Vector2(0.5f, 0.5f), new Vector2(640, 168), new Vector2(0, y));
        var shadow = ShellUi.Node(rt, "Shadow", Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(0, -7));
        ShellUi.Image(shadow, new Color(0.45f, 0.25f, 0.1f, 0.16f), ShellArt.RoundedPanel, sliced: true).RaycastTarget = false;
        shadow.SetAsFirstSibling();
        var face = ShellUi.Image(rt, available ? Color.White : Color.Hex("#E4DED8"), ShellArt.RoundedPanel, sliced: true);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;

        // Coming-soon cards are painted grey by the builder; the default disabled tint would also fade them out.
        button.DisabledColor = Color.White;
        var handler = rt.GameObject.AddComponent<HubCardButton>();
        // Must be set before the handler's Start, which looks this name up to enable the button;
        // hub is read only at the click.
        handler.sceneName = card.SceneName;
        handler.hub = hub;

        var icon = ShellUi.At(rt, "Icon", new Vector2(0, 0.5f), new Vector2(136, 136), new Vector2(88, 0));
        ShellUi.Image(icon, available ? Color.White : Color.White.WithAlpha(0.45f), ShellArt.GameIcon(card.Icon)).RaycastTarget = false;

        // Stretched across the 640-wide card less 330, the text is 310 wide and runs from 180 to
        // 490: clear of the icon, which ends at 156, and up to the badge, which starts at 489.
        var name = ShellUi.Node(rt, "Name", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-330, 56), new Vector2(15, 28));
        ShellUi.Localize(ShellUi.Label(name, "Text", card.Title, 40, available ? Ink : SubInk, TextAlign.MiddleLeft, bold: true), card.TitleKey).BestFit = true;
        var desc = ShellUi.Node(rt, "Description", new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-330, 44), new Vector2(15, -30));
        ShellUi.Localize(ShellUi.Label(desc, "Text", card.Description, 24, SubInk, TextAlign.MiddleLeft), card.DescriptionKey).BestFit = true;

        var badge = ShellUi.At(rt, "Badge", new Vector2(1, 0.5f), new Vector2(130, 60), new Vector2(-86, 0));
        ShellUi.Image(badge, available ? Accent : Color.Hex("#B8AEA4"), ShellArt.Pill, sliced: true).RaycastTarget = false;
        var badgeText = ShellUi.Localize(ShellUi.Label(badge, "Text", available ? "开始" : GameCard.ComingSoon, available ? 30 : 24, Color.White, bold: true), available ? "start" : "coming");
        badgeText.BestFit = true;
        badgeText.Wrap = false;
        // Leaves 110 of the badge's 130 for the text, so best fit sizes it to stay off the pill's
        // round ends.
        badgeText.RectTransform.Stretch(10, 0, 10, 0);
        if (available)
        {
            // A gentle pulse on the start badges invites the first tap.
            var pulse = badge.GameObject.AddComponent<ButtonScaleEff>();
            pulse.scaleEndValue = 1.06f;
            pulse.scaleCD = 0.03f;
        }
    }
}
