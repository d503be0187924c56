/*
 * Assembles the common frame of the parking popups and returns it hidden. Build wires no
 * behaviour: the caller fills Card, adds a listener to Close and calls BackTo to choose the Escape
 * button. Showing the popup is left to whoever keeps Root.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace D39;

/// <summary>Builds a popup: a dim that takes taps, a card with a ribbon title, and Escape bound to its close button.</summary>
public sealed class Popup
{
    public GameObject Root = null!;
    public RectTransform Card = null!;
    public Button? Close;
    public Vector2 Size;

    public static Popup Build(UiParent parent, string name, string title, Vector2 size, bool closeButton = true, bool dim = true)
    {
        var root = UiBuilder.Rect(parent, name);
        var p = new Popup { Root = root.GameObject, Size = size };
        if (dim) ParkUi.Dim(root, 0.55f);
        var holder = UiBuilder.Rect(root, "Card", size, Vector2.Zero);
        p.Card = ParkUi.Card(holder, "Face", size, title);
        // Without a close button Close stays null, so such callers must give BackTo another
        // button.
        if (closeButton)
        {
            var b = UiBuilder.CreateButton(p.Card, "Close", "", new Vector2(76, 76), default, ParkUi.Red, UiSprites.Circle);
            b.GetComponent<RectTransform>()!.Place(ParkUi.TopRight, new Vector2(76, 76), new Vector2(-18, -18));
            ParkUi.Label(b, "X", "✕", 40, Color.White, bold: true);
            p.Close = b;
        }

        root.GameObject.AddComponent<CanvasGroup>();
        root.GameObject.SetActive(false);
        return p;
    }

    /// <summary>Escape acts on this button while the popup is open.</summary>
    public void BackTo(Button? b)
    {
        var h = Root.GetComponent<BackKeyHandler>() ?? Root.AddComponent<BackKeyHandler>();
        // A second call replaces the target on the existing handler instead of stacking another.
        h.Button = b;
    }

    /// <summary>
    /// The box grows with the font: size 30 gives a height of 72.
    /// </summary>
    public Text Line(string name, string text, float y, float size = 36, Color? color = null) =>
        ParkUi.Label(Card, name, text, size, color ?? ParkUi.Ink, ParkUi.Center, new Vector2(Size.X - 60, size * 2.4f), new Vector2(0, y));
}
