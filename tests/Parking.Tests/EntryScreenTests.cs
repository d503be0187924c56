using Engine;
using Engine.UI;

namespace D39.Tests;

/// <summary>The entry screen's buttons stand clear of the picture's road and cars and of the host's banner strip.</summary>
public class EntryScreenTests
{
    [Theory]
    [InlineData("StartBtn")]
    [InlineData("HubBtn")]
    public void AButtonLiesBelowThePictureAndAboveTheBanner(string name)
    {
        MainUIManager.stayOnMenu = true;
        using var f = new GameFixture(scene: ParkingGameModule.MainScene);
        Assert.Equal(ParkingGameModule.MainScene, SceneManager.ActiveScene.Name);
        var picture = ((RectTransform)GameObject.Find("Background")!.Transform).WorldRect;
        var button = ((RectTransform)GameObject.Find(name)!.Transform).WorldRect;
        var scale = CanvasScaling.ScaleFactor(f.Host.Runtime.ScreenWidth, f.Host.Runtime.ScreenHeight);

        // Screen rectangles grow upwards from the lower-left corner.
        var roadBottom = picture.Y + picture.Height * (1 - (float)CarMainScene.RoadBottom / CarMainScene.PictureHeight);
        Assert.True(button.Y + button.Height <= roadBottom, $"{name} top {button.Y + button.Height} overlaps the road ending at {roadBottom}");
        Assert.True(button.Y >= picture.Y + Shell.SimHostOverlay.BannerHeight * scale, $"{name} bottom {button.Y} enters the banner strip");
        Assert.Equal(0, f.Exceptions);
    }
}
