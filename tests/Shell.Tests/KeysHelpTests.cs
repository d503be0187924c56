/*
 * Covers the keys help panel and the colour aid, mostly by pressing keys and clicking buttons in
 * the loaded hub scene. Hub prepares that scene and lets it run for three frames before the tests
 * look objects up by name. The help tests follow the time scale, which is 0 while the panel is
 * open and 1 after it closes. The colour aid tests check the stored switch and compare the symbol
 * pictures pixel by pixel.
 */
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

    /// <summary>
    /// F1 acts as a toggle, Escape closes and so does the panel's button; the three ways must end
    /// in the same state.
    /// </summary>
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
        // The Escape that closes the panel must not also leave the hub, so the active scene is
        // checked as well.
        Assert.Equal(ChooseGame.SceneName, SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void TheQuestionMarkInTheHubsSettingsOpensTheKeys()
    {
        using var host = Hub();
        host.ClickScreen(((RectTransform)GameObject.Find("Settings")!.Transform).ScreenCenter());
        host.RunFrames(2);
        // The button is looked up after the settings have been clicked and two frames have passed,
        // since it belongs to what that click opens.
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

        // Other tests here compare Chinese label texts, so the language is set back to zh.
        LocalizationManager.GetInstance.setLang("zh");
    }
}

public class ColourAidSwitchTests
{
    [Fact]
    public void TheHubsSwitchStoresTheAidAndSaysWhetherItIsOn()
    {
        using var host = new HeadlessHost();
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(null);
        host.Runtime.Scenes.LoadImmediate(ChooseGame.SceneName);
        host.RunFrames(3);
        Assert.False(ColourAid.On);
        host.ClickScreen(((RectTransform)GameObject.Find("Settings")!.Transform).ScreenCenter());
        host.RunFrames(2);
        var button = (RectTransform)GameObject.Find("ColourAid")!.Transform;
        // The same label object is read before and after the click, so the switch has to update
        // its text in place.
        var label = button.Find("Text")!.GameObject.GetComponent<Text>()!;
        Assert.Equal("色盲辅助：关", label.Value);
        host.ClickScreen(button.ScreenCenter());
        host.RunFrames(2);
        Assert.True(ColourAid.On);
        // The default of 0 makes a setting that was not written fail the comparison with 1.
        Assert.Equal(1, StoredSettings.GetInt("colorAid", 0));
        Assert.Equal("色盲辅助：开", label.Value);
    }

    [Fact]
    public void EverySymbolIsItsOwnPicture()
    {
        using var host = new HeadlessHost();
        // Each picture becomes a mask of pixels that are both fairly opaque and bright in red. A
        // pixel with alpha 255 and red 255 counts as set, one with red 100 does not, so symbols
        // must differ in shape and not just in a dark shade.
        var pictures = Enumerable.Range(0, ColourAid.SymbolCount).Select(i => ColourAid.Symbol(i).Texture.Pixels.Select(p => p.A > 128 && p.R > 200).ToArray()).ToList();
        for (var a = 0; a < pictures.Count; a++)
        {
            // Starting at a + 1 compares each pair once and no picture with itself; three symbols
            // would give the pairs 0-1, 0-2 and 1-2.
            for (var b = a + 1; b < pictures.Count; b++)
            {
                var differ = pictures[a].Zip(pictures[b]).Count(x => x.First != x.Second);
                // Exactly 120 differing pixels still fails; 121 is the least that passes.
                Assert.True(differ > 120, $"{ColourAid.SymbolName(a)} and {ColourAid.SymbolName(b)} differ in only {differ} pixels");
            }
        }

        // Indexes past the end wrap round, so the index equal to the count names symbol 0 again.
        Assert.Equal(ColourAid.SymbolName(0), ColourAid.SymbolName(ColourAid.SymbolCount));
    }
}
