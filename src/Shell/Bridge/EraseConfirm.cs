using System.Numerics;
using Engine;
using Engine.UI;

namespace Shell;

/// <summary>
/// Asks before the Delete key erases every stored setting. On a phone the key does not exist; on a desktop it
/// sits next to keys players press all the time, and one stray press would take all five games' progress.
/// "清除" erases, "取消" or Escape keeps everything.
/// </summary>
public sealed class EraseConfirm : ShellModal
{
    public const int SortingOrder = 9000;

    public static EraseConfirm? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public static EraseConfirm Create() => CreateOn<EraseConfirm>("EraseConfirm", SortingOrder);

    protected override void Build(Transform root)
    {
        var d = ShellUi.Fill(root, "EraseDialog");
        ShellUi.Image(d, Color.Black.WithAlpha(0.55f));
        var card = ShellUi.At(d, "Card", new Vector2(0.5f, 0.5f), new Vector2(580, 440));
        ShellUi.Image(card, Color.White, ShellArt.RoundedPanel, sliced: true);
        var title = ShellUi.Label(ShellUi.Node(card, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 80), new Vector2(0, -60)), "Text", "清除全部存档？", 38, Color.Hex("#3B2A1A"), bold: true);
        ShellUi.Localize(title, "erase_title");
        var body = ShellUi.Label(ShellUi.Node(card, "Body", Vector2.Zero, Vector2.One, new Vector2(-70, -250), new Vector2(0, 15)), "Text", "五个游戏的进度、金币和设置\n都会被清除，无法恢复。", 28, Color.Hex("#5A4632"));
        body.Wrap = true;
        ShellUi.Localize(body, "erase_body");
        var cancel = ShellUi.Button(card, "EraseCancel", new Vector2(0.5f, 0), new Vector2(220, 80), new Vector2(-125, 70), "取消", Color.Hex("#B8B0A6"), Color.White, 32);
        ShellUi.LocalizeLabel(cancel, "cancel");
        cancel.OnClick.AddListener(Hide);
        var ok = ShellUi.Button(card, "EraseOk", new Vector2(0.5f, 0), new Vector2(220, 80), new Vector2(125, 70), "清除", Color.Hex("#E5533D"), Color.White, 32);
        ShellUi.LocalizeLabel(ok, "erase_ok");
        ok.OnClick.AddListener(Erase);

        // Above game popups, below the simulated host's own screens.
        var back = d.GameObject.AddComponent<BackKeyHandler>();
        back.Button = cancel;
        back.Priority = BackKeyHandler.PopupPriority + 80;
        Dialog = d.GameObject;
        Dialog.SetActive(false);
    }

    // The game waits while the player reads: a stray press in a match must not cost the match either.
    public override void Show()
    {
        if (Showing) return;
        base.Show();
        Debug.Log("erase stored settings? waiting for the answer");
    }

    void Erase()
    {
        Hide();
        EraseNow();
    }

    /// <summary>Erases every stored setting at once (what the confirmed dialog does).</summary>
    public static void EraseNow()
    {
        StoredSettings.DeleteAll();
        StoredSettings.Save();
        Debug.Log("stored settings erased");
    }
}
