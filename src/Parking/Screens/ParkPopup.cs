using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using GameKit;

namespace D39;

/// <summary>Builds a parking popup's look: a dim that takes taps, a card with a ribbon title, a close button; the kit's popup moves it.</summary>
public sealed class ParkPopup
{
    /// <summary>The card pops in from nothing while the whole popup fades in, and leaves the same way, over half a second each.</summary>
    public static readonly PopupMotion Motion = PopupMotion.Pop(0.5f, 0.5f, Ease.InBack, fade: true);

    public GameObject Root = null!;
    public RectTransform Card = null!;
    public Button? Close;
    public Vector2 Size;

    public static ParkPopup Build(UiParent parent, string name, string title, Vector2 size, bool closeButton = true, bool dim = true)
    {
        var root = UiBuilder.Rect(parent, name);
        var p = new ParkPopup { Root = root.GameObject, Size = size };
        if (dim) ParkUi.Dim(root, 0.55f);
        var holder = UiBuilder.Rect(root, "Card", size, Vector2.Zero);
        p.Card = ParkUi.Card(holder, "Face", size, title);
        if (closeButton)
        {
            var b = UiBuilder.CreateButton(p.Card, "Close", "", new Vector2(76, 76), default, ParkUi.Red, UiSprites.Circle);
            b.GetComponent<RectTransform>()!.Place(ParkUi.TopRight, new Vector2(76, 76), new Vector2(-18, -18));
            ParkUi.Label(b, "X", "✕", 40, Color.White, bold: true);
            p.Close = b;
        }

        var popup = root.GameObject.AddComponent<Popup>();
        popup.Content = holder;
        popup.Motion = Motion;
        root.GameObject.SetActive(false);
        return p;
    }

    /// <summary>Escape acts on this button while the popup is open.</summary>
    public void BackTo(Button? b) => Root.GetComponent<Popup>()!.CloseButton = b;

    public Text Line(string name, string text, float y, float size = 36, Color? color = null) =>
        ParkUi.Label(Card, name, text, size, color ?? ParkUi.Ink, ParkUi.Center, new Vector2(Size.X - 60, size * 2.4f), new Vector2(0, y));
}
