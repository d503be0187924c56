/*
 * Builds the settings panel as a dimmed full-screen layer with a card on it, and returns it hidden
 * together with its Close button. Nothing here opens or closes it: the hub passes both objects to
 * ChooseGame. Most buttons go through AddShellButton, which tags each with a ButtonMgr kind, while
 * the colour aid switch, the age badge and the keys help are wired separately.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>The hub's settings panel: a modal card with the shell buttons, each shown where the channel allows.</summary>
public static class SettingsPanel
{
    static readonly Color Ink = Color.Hex("#3B2A1A");

    /// <summary>
    /// Localization keys for the kinds passed to AddShellButton, which indexes this directly: a new
    /// kind without an entry throws while the panel is being built. AGE needs none because its
    /// badge is a picture without a label.
    /// </summary>
    static readonly Dictionary<ButtonMgr.BTN, string> LabelKeys = new()
    {
        [ButtonMgr.BTN.REWARD] = "reward",
        [ButtonMgr.BTN.MOREGAME] = "more",
        [ButtonMgr.BTN.YINSI] = "privacy",
        [ButtonMgr.BTN.KEFU] = "service",
        [ButtonMgr.BTN.LANG] = "language",
        [ButtonMgr.BTN.EXIT] = "exit",
    };

    public static (GameObject panel, Button close) Build(Transform root)
    {
        var panel = ShellUi.Fill(root, "SettingsPanel");
        // Left as a raycast target, unlike the hub's decorative pictures, so the dimmed area takes
        // the taps that would otherwise reach the cards underneath.
        ShellUi.Image(panel, Color.Black.WithAlpha(0.55f));
        var card = ShellUi.At(panel, "Card", new Vector2(0.5f, 0.5f), new Vector2(600, 860));
        ShellUi.Image(card, Color.Hex("#FFF8EF"), ShellArt.RoundedPanel, sliced: true);
        var title = ShellUi.Node(card, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 90), new Vector2(0, -60));
        ShellUi.Localize(ShellUi.Label(title, "Text", "设置", 48, Ink, bold: true), "settings");

        // A column, so the buttons a channel hides leave no gaps.
        var column = ShellUi.Node(card, "Buttons", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(460, 600), new Vector2(0, -420));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        // The layout group places the buttons, so they are created at position zero and the order
        // of the calls below is their order from top to bottom. Seven visible buttons take 7 × 84
        // + 6 × 16 = 684; five take 484.
        layout.Spacing = 16;
        layout.ChildAlignment = TextAlign.UpperCenter;
        AddShellButton(column, "Reward", "看视频", ButtonMgr.BTN.REWARD);
        AddShellButton(column, "MoreGame", "更多游戏", ButtonMgr.BTN.MOREGAME);
        AddShellButton(column, "Privacy", "隐私政策", ButtonMgr.BTN.YINSI);
        AddShellButton(column, "Service", "联系客服", ButtonMgr.BTN.KEFU);
        AddShellButton(column, "Language", "切换语言", ButtonMgr.BTN.LANG);
        AddColourAidButton(column);
        AddShellButton(column, "Exit", "退出游戏", ButtonMgr.BTN.EXIT);

        // The age badge sits in the top corner beside the title, so the close button has its row to itself.
        var age = ShellUi.At(card, "Age", new Vector2(0, 1), new Vector2(72, 90), new Vector2(64, -62));
        var ageImage = ShellUi.Image(age, Color.White, ShellArt.AgeBadge(8));
        age.GameObject.AddComponent<Button>().TargetGraphic = ageImage;
        age.GameObject.AddComponent<ButtonMgr>().btnName = ButtonMgr.BTN.AGE;

        // "?" in the other top corner: the keys a desktop player has.
        var keys = ShellUi.Button(card, "KeysHelpBtn", new Vector2(1, 1), new Vector2(72, 72), new Vector2(-64, -62), "?", Color.Hex("#FFD9A8"), Ink, 40);
        // The instance is looked up at the click, not at build time, so the help may be created
        // later; without one the click does nothing.
        keys.OnClick.AddListener(() => KeysHelp.Instance?.Show());

        var close = ShellUi.Button(card, "Close", new Vector2(0.5f, 0), new Vector2(300, 90), new Vector2(0, 90), "关闭", Color.Hex("#FF8A3D"), Color.White, 34);
        ShellUi.Localize(close.Transform.Find("Text")!.GameObject.GetComponent<Text>()!, "close");
        // Ties the back key to the Close button, so both ways out follow the same path.
        panel.GameObject.AddComponent<BackKeyHandler>().Button = close;
        card.GameObject.AddComponent<CardFitsButtons>().column = column;
        panel.GameObject.SetActive(false);
        return (panel.GameObject, close);
    }

    /// <summary>The colour-blind aid's switch; its label says whether it is on, in the shell's language.</summary>
    static void AddColourAidButton(Transform column)
    {
        var b = ShellUi.Button(column, "ColourAid", new Vector2(0.5f, 1), new Vector2(460, 84), Vector2.Zero, "色盲辅助：关", Color.Hex("#FFD9A8"), Ink, 32);
        var label = b.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        // Added by hand because the click handler below needs the component itself to switch its
        // key, whereas ShellUi.Localize gives back the label.
        var localized = label.GameObject.AddComponent<LocalizationText>();
        localized.key = ColourAid.On ? "colour_aid_on" : "colour_aid_off";
        b.OnClick.AddListener(() =>
        {
            ColourAid.Set(!ColourAid.On);
            // Read again after Set, so the label shows the state actually in force: starting from
            // off, Set receives true, and once On is true the key becomes "colour_aid_on".
            localized.key = ColourAid.On ? "colour_aid_on" : "colour_aid_off";
        });
    }

    static void AddShellButton(Transform column, string name, string label, ButtonMgr.BTN kind)
    {
        var b = ShellUi.Button(column, name, new Vector2(0.5f, 1), new Vector2(460, 84), Vector2.Zero, label, Color.Hex("#FFD9A8"), Ink, 32);
        // Relies on ShellUi.Button naming its label child "Text"; under another name the lookup
        // would fail here during the build.
        ShellUi.Localize(b.Transform.Find("Text")!.GameObject.GetComponent<Text>()!, LabelKeys[kind]);
        var mgr = b.GameObject.AddComponent<ButtonMgr>();
        mgr.btnName = kind;
        // Only REWARD and LANG get a click listener here; for the other kinds this method sets
        // nothing on ButtonMgr but btnName.
        if (kind == ButtonMgr.BTN.REWARD) b.OnClick.AddListener(mgr.clickReward);
        if (kind == ButtonMgr.BTN.LANG) b.OnClick.AddListener(mgr.changeLang);
    }
}
