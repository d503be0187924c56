/*
 * Shows a modal list of keyboard shortcuts that F1 opens and closes. Create makes the component
 * through the inherited CreateOn, Build lays out the dialog and leaves it hidden, and from then on
 * Update picks between the inherited Show and Hide. The close button and Escape both end in that
 * same Hide, so there is one way of closing.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>
/// The keys a desktop player has, in the shell's language: F1 anywhere (or "?" in the hub's settings) shows
/// them, F1 or Escape or the close button hides them. The game waits while it shows.
/// </summary>
public sealed class KeysHelp : ShellModal
{
    public const int SortingOrder = 8900;

    /// <summary>Language-table entries, one line each: the shell's keys, then each game's own.</summary>
    public static readonly IReadOnlyList<string> LineKeys =
    [
        "help_escape", "help_delete", "help_fullscreen", "help_help", "help_wheel",
        "help_tile", "help_screw", "help_parking", "help_snake", "help_hole",
    ];

    public static KeysHelp? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Another instance may have taken over Instance in its own Awake, so this one clears the
        // field only while it still holds it.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public static KeysHelp Create() => CreateOn<KeysHelp>("KeysHelp", SortingOrder);

    protected override void Build(Transform root)
    {
        var ink = Color.Hex("#3B2A1A");
        var d = ShellUi.Fill(root, "KeysHelpDialog");
        ShellUi.Image(d, Color.Black.WithAlpha(0.6f));
        var card = ShellUi.At(d, "Card", new Vector2(0.5f, 0.5f), new Vector2(640, 1020));
        ShellUi.Image(card, Color.Hex("#FFF8EF"), ShellArt.RoundedPanel, sliced: true);
        ShellUi.Localize(ShellUi.Label(ShellUi.Node(card, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 80), new Vector2(0, -56)), "Text", "按键说明", 44, ink, bold: true), "help_title");

        var column = ShellUi.Node(card, "Lines", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(560, 780), new Vector2(0, -500));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6;
        layout.ChildAlignment = TextAlign.UpperLeft;
        var lang = LocalizationManager.GetInstance;
        for (var i = 0; i < LineKeys.Count; i++)
        {
            // The first five rows use the dark ink and index 5, help_tile, gets the taller row, so
            // reordering LineKeys means changing the tests on i as well. Nine rows of 66, one of
            // 84 and nine gaps of 6 come to 732, which fits the column's 780.
            var line = ShellUi.Node(column, "Line" + i, new Vector2(0, 1), new Vector2(0, 1), new Vector2(560, i == 5 ? 84 : 66), Vector2.Zero);
            // When the language table gives null for a key, the row shows the key's own name.
            var text = ShellUi.Label(line, "Text", lang.GetValue(LineKeys[i]) ?? LineKeys[i], 25, i < 5 ? ink : Color.Hex("#6A4E2E"), TextAlign.LowerLeft);
            text.Wrap = true;
            ShellUi.Localize(text, LineKeys[i]);
        }

        var close = ShellUi.Button(card, "KeysHelpClose", new Vector2(0.5f, 0), new Vector2(300, 86), new Vector2(0, 78), "关闭", Color.Hex("#FF8A3D"), Color.White, 32);
        ShellUi.LocalizeLabel(close, "close");
        close.OnClick.AddListener(Hide);
        var back = d.GameObject.AddComponent<BackKeyHandler>();
        back.Button = close;
        back.Priority = BackKeyHandler.PopupPriority + 70;
        Dialog = d.GameObject;
        // Only the dialog node is switched off; this component sits outside it and can still hear
        // F1.
        Dialog.SetActive(false);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.F1)) return;
        if (Showing) Hide();
        else Show();
    }
}
