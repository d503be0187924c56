/*
 * Checks what two GameUiKit subclasses build from their own Style: HolderKit, which sets a dim
 * name, bold labels, a chip look and a card look, and PlainKit, which leaves all of these to the
 * defaults. Each test opens a HeadlessHost, makes a canvas, calls the kit and reads names, sizes
 * and colours back from the transform tree. No frame is run in between, so the asserts see the
 * widgets just as the kit calls left them.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace GameKit.Tests;

public class GameUiKitTests
{
    /// <summary>
    /// Keeps sibling order, so comparing with a list also fails on a swapped or an extra child.
    /// </summary>
    static string[] Children(Transform t) => t.Children.Select(c => c.GameObject.Name).ToArray();

    [Fact]
    public void ACardInAHolderKeepsShadowFaceAndRibbonInsideWhatScales()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var card = HolderKit.Card(canvas, "Card", new Vector2(600, 700), "设置");
        Assert.Equal("Card", card.GameObject.Name);
        Assert.Equal(["Shadow", "Face", "Ribbon"], Children(card));
        Assert.Equal(["Rim"], Children(card.Find("Face")!));
        // The style's title band has inset 80 and cap 380: 600 - 80 = 520 is over the cap, so the
        // ribbon is 380 wide.
        var ribbon = (RectTransform)card.Find("Ribbon")!;
        // Width: the card's less the inset, capped; it stands over the top edge.
        Assert.Equal(new Vector2(380, 86), ribbon.SizeDelta);
        Assert.Equal(new Vector2(0, 26), ribbon.AnchoredPosition);
        Assert.False(ribbon.GetComponent<Image>()!.RaycastTarget);
        Assert.True(card.Find("Face")!.GetComponent<Image>()!.RaycastTarget);
        Assert.Equal("设置", card.Find("Ribbon/Title")!.GetComponent<Text>()!.Value);
    }

    [Theory]
    [InlineData("设置", true)]
    [InlineData("", false)]
    public void APlainCardIsTheFaceWithItsShadowBesideIt(string title, bool ribbon)
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var card = PlainKit.Card(canvas, "Panel", new Vector2(300, 400), title, new Vector2(10, 20));
        // Without a holder the shadow is a sibling of the face, and the transform handed back is
        // the face itself.
        Assert.Equal(["PanelShadow", "Panel"], Children(canvas.Transform));
        Assert.Equal(new Vector2(10, 20), card.AnchoredPosition);
        Assert.Equal(ribbon, card.Find("Ribbon") != null);
        if (ribbon) Assert.Equal(new Vector2(240, 84), ((RectTransform)card.Find("Ribbon")!).SizeDelta);
    }

    [Fact]
    public void StyleDefaultsApplyUnlessACallerSaysOtherwise()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        Assert.Equal("Mask", HolderKit.Dim(canvas).GameObject.Name);
        // HolderKit's style gives 0.7; the next call's own 0.3 wins over it.
        Assert.Equal(0.7f, HolderKit.Dim(canvas).Color.A, 3);
        Assert.Equal(0.3f, HolderKit.Dim(canvas, 0.3f).Color.A, 3);
        Assert.True(HolderKit.Label(canvas, "A", "a", 30, Color.White).Bold);
        Assert.False(HolderKit.Label(canvas, "B", "b", 30, Color.White, bold: false).Bold);
        Assert.False(PlainKit.Label(canvas, "C", "c", 30, Color.White).Bold);

        // The call returns the count, not the chip, so the chip's size is read from the parent.
        // 180 and 62 come from HolderKit's ChipLook.
        var count = HolderKit.CountChip(canvas, "Stars", UiSprites.Circle, PlainKit.Top, Vector2.Zero);
        Assert.Equal(new Vector2(180, 62), ((RectTransform)count.Transform.Parent!).SizeDelta);
        Assert.Equal(["Icon", "Count"], Children(count.Transform.Parent!));
        var (coins, add) = PlainKit.Chip(canvas, "Coins", UiSprites.Circle, PlainKit.Top, Vector2.Zero, 240);
        Assert.Equal(new Vector2(240, 64), ((RectTransform)coins.Transform.Parent!).SizeDelta);
        Assert.Equal("Coins_Add", add.GameObject.Name);
    }
}
