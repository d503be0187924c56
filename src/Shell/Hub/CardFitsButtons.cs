using System.Numerics;
using Engine;

namespace Shell;

/// <summary>
/// Sizes the settings card to the buttons the channel shows, so the close row follows the last button
/// instead of leaving the gap of the hidden ones.
/// </summary>
public sealed class CardFitsButtons : Behaviour
{
    public RectTransform? column;
    public float buttonHeight = 84;
    public float spacing = 16;

    /// <summary>Card height besides the buttons: the title above them and the close row below.</summary>
    public float chrome = 300;

    int shown = -1;

    protected override void LateUpdate()
    {
        if (column == null || Transform is not RectTransform card) return;
        var n = 0;
        foreach (var child in column.Children)
        {
            if (child.GameObject.ActiveSelf) n++;
        }

        if (n == shown) return;
        shown = n;
        var content = n * buttonHeight + Math.Max(0, n - 1) * spacing;
        card.SizeDelta = new Vector2(card.SizeDelta.X, chrome + content);
    }
}
