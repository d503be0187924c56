using Engine;
using Engine.UI;
using Shell;

namespace Shell.Tests;

public class KeysHelpTests
{
    static HeadlessHost Hub()
    {
        var host = new HeadlessHost();
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(null);
        host.Runtime.Scenes.LoadImmediate(ChooseGame.SceneName);
        host.RunFrames(3);
        return host;
    }

    [Theory]
    [InlineData("f1")]
    [InlineData("escape")]
    [InlineData("close")]
    public void F1ShowsTheKeysAndTheGameWaitsUntilTheyAreClosed(string how)
    {
        using var host = Hub();
        var help = KeysHelp.Instance!;
        host.PressKey(Key.F1);
        Assert.True(help.Showing);
        Assert.Equal(0f, Time.TimeScale);
        switch (how)
        {
            case "f1":
                host.PressKey(Key.F1);
                break;
            case "escape":
                host.PressKey(Key.Escape);
                break;
            default:
                host.ClickScreen(((RectTransform)GameObject.Find("KeysHelpClose")!.Transform).ScreenCenter());
                break;
        }

        host.RunFrames(1);
        Assert.False(help.Showing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(ChooseGame.SceneName, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void TheQuestionMarkInTheHubsSettingsOpensTheKeys()
    {
        using var host = Hub();
        host.ClickScreen(((RectTransform)GameObject.Find("Settings")!.Transform).ScreenCenter());
        host.RunFrames(2);
        host.ClickScreen(((RectTransform)GameObject.Find("KeysHelpBtn")!.Transform).ScreenCenter());
        host.RunFrames(1);
        Assert.True(KeysHelp.Instance!.Showing);
    }

    [Theory]
    [InlineData("zh")]
    [InlineData("en")]
    public void EveryLineReadsInBothLanguages(string lang)
    {
        using var host = Hub();
        LocalizationManager.GetInstance.setLang(lang);
        foreach (var key in KeysHelp.LineKeys)
        {
            var text = LocalizationManager.GetInstance.GetValue(key);
            Assert.False(string.IsNullOrWhiteSpace(text), key);
        }

        LocalizationManager.GetInstance.setLang("zh");
    }
}
