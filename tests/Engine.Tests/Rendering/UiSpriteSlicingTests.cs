using System.Numerics;
using Engine.UI;

namespace Engine.Tests.Rendering;

public class UiSpriteSlicingTests
{
    /// <summary>
    /// The ready UI sprites are painted at two pixels per canvas unit; a sliced image must draw their
    /// corners at the radius asked for, not twice it, or pills turn into ellipses.
    /// </summary>
    [Theory]
    [InlineData(100f, 1f, 10f)]
    [InlineData(200f, 1f, 5f)]
    [InlineData(200f, 2f, 2.5f)]
    public void SliceBordersFollowTheSpritesPixelsPerUnit(float ppu, float multiplier, float expectedCanvasUnits)
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var image = UiBuilder.CreateImage(canvas, "img", Color.White);
        image.RectTransform.Place(UiBuilder.Center, new Vector2(200, 100));
        host.Step();
        image.Sprite = new Sprite(new Texture2D(40, 40), border: new Vector4(10, 10, 10, 10), pixelsPerUnit: ppu);
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = multiplier;
        var list = new UiDrawList();
        ((IUiLayer)canvas).Collect(list);
        var xs = list.Vertices.Select(v => v.Position.X).Distinct().Order().ToArray();

        // The screen is 540 wide: 0.75 pixels per canvas unit.
        Assert.Equal(expectedCanvasUnits * 0.75f, xs[1] - xs[0], 3);
    }

    [Fact]
    public void PillSpriteKeepsRoundEndsOnAShortControl()
    {
        using var host = new HeadlessHost();
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var image = UiBuilder.CreateImage(canvas, "pill", Color.White);
        image.RectTransform.Place(UiBuilder.Center, new Vector2(300, 64));
        host.Step();
        image.Sprite = UiSprites.Pill;
        image.Type = ImageType.Sliced;
        var list = new UiDrawList();
        ((IUiLayer)canvas).Collect(list);
        var xs = list.Vertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        var ys = list.Vertices.Select(v => v.Position.Y).Distinct().Order().ToArray();

        // End caps as wide as they are high: the corner cells are square.
        Assert.Equal(ys[1] - ys[0], xs[1] - xs[0], 2);
    }
}
