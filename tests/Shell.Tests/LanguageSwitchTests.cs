/*
 * Checks that a change of language reaches labels, dialogs and pictures already on screen. The
 * main test opens the shell screens together, switches the table with setLang, steps the runtime
 * so that the components can react, and scans the active texts for Chinese characters. Others
 * check that the table has both texts for its keys, that a dialog body is left alone and that a
 * LocalizationImage swaps its sprite. The scenes are registered before the table is used.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using Shell;

namespace Shell.Tests;

public partial class LanguageSwitchTests
{
    /// <summary>
    /// Covers CJK punctuation and kana, the common ideographs, and the full-width forms, so an
    /// English text that kept a full-width exclamation mark also counts as untranslated.
    /// </summary>
    [GeneratedRegex(@"[\u3000-\u30ff\u4e00-\u9fff\uff00-\uffef]")]
    private static partial Regex Cjk();

    /// <summary>
    /// Hidden objects are left out, so a label is checked only if its screen was opened first; a
    /// new shell screen has to be added to EveryScreenOpen to be covered.
    /// </summary>
    static IEnumerable<Text> VisibleTexts() =>
        Runtime.Current.Scenes.AllObjects(includeInactive: false)
            .SelectMany(g => g.GetComponents<Text>())
            .Where(t => t.IsActiveAndEnabled && t.Value.Length > 0);

    /// <summary>Opens every shell screen at once: hub, settings, the host's banner, video and dialog, a reward panel and both loading screens.</summary>
    static (HeadlessHost host, SimulatedHost sim) EveryScreenOpen()
    {
        var host = new HeadlessHost();
        var sim = new SimulatedHost(new SimulatedHostOptions { Channel = "hw", RewardOffered = true });
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        ShellSetup.CreatePersistentObjects(sim);
        host.Runtime.Scenes.LoadImmediate(ChooseGame.SceneName);
        host.RunFrames(3);
        Named("SettingsPanel").SetActive(true);
        sim.ShowBanner();
        sim.Call("openVideo");
        sim.Call("clickYS");
        RewardController.Instance!.ChangeThePanelState(3, "RewardPanel_Result");
        Named("LoadingPanel").SetActive(true);
        Named("Overlay").SetActive(true);
        host.RunFrames(3);
        return (host, sim);
    }

    /// <summary>
    /// Searches inactive objects too, since a closed panel has to be found before it can be opened.
    /// Single throws if the name is missing or occurs twice.
    /// </summary>
    static GameObject Named(string name) => Runtime.Current.Scenes.AllObjects(includeInactive: true).Single(g => g.Name == name);

    [Fact]
    public void EnglishReachesEveryShellLabelWithinAFrameAndChineseComesBack()
    {
        var (host, _) = EveryScreenOpen();
        using var _h = host;
        var table = LocalizationManager.GetInstance;
        // Shows that the scan does find Chinese before the switch; otherwise the empty result
        // below could come from a scan that sees nothing.
        Assert.Contains(VisibleTexts(), t => Cjk().IsMatch(t.Value));

        table.setLang(LocalizationManager.english);
        host.Step();
        var left = VisibleTexts().Where(t => Cjk().IsMatch(t.Value)).Select(t => $"{t.GameObject.Name}: {t.Value}").ToList();
        Assert.True(left.Count == 0, "still Chinese in English: " + string.Join(" | ", left));
        // Compares each label with its own table entry, which also catches an English text that is
        // stale or belongs to another key.
        foreach (var lt in Runtime.Current.Scenes.AllObjects(false).SelectMany(g => g.GetComponents<LocalizationText>()).Where(l => l.IsActiveAndEnabled))
        {
            Assert.True(table.dic2.ContainsKey(lt.key), $"'{lt.key}' is not in the table");
            Assert.Equal(table.dic2[lt.key], lt.GetComponent<Text>()!.Value);
        }

        table.setLang(LocalizationManager.chinese);
        host.RunFrames(12);
        Assert.Contains(VisibleTexts(), t => t.Value == "隐私政策");
        // Only the beginning is compared, because the dots at the end of this label change as it
        // cycles.
        Assert.Contains(VisibleTexts(), t => t.Value.StartsWith("正在进入场景", StringComparison.Ordinal));
        Assert.Equal("zh", StoredSettings.GetString("lang"));
    }

    [Fact]
    public void EveryEntryHasBothTextsAndTheAdviceKeepsItsFourLines()
    {
        using var host = new HeadlessHost();
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        var table = LocalizationManager.GetInstance;
        // An empty table would pass through the loop without a single check.
        Assert.NotEmpty(table.dic1);
        foreach (var (key, zh) in table.dic1)
        {
            Assert.False(string.IsNullOrWhiteSpace(zh), key);
            // The indexer throws for a missing key, so each key of dic1 must exist in dic2. The
            // reverse is not checked.
            Assert.False(string.IsNullOrWhiteSpace(table.dic2[key]), key);
        }

        // The advice exists both as a constant and as a table entry, so an edit to one has to be
        // made in the other.
        Assert.Equal(HealthScene.Advice, table.dic1["advice"]);
        Assert.Equal(4, table.dic2["advice"].Split('\n').Length);
    }

    [Fact]
    public void APlainDialogTextStaysAsGivenWhileTheLanguageChanges()
    {
        var (host, sim) = EveryScreenOpen();
        using var _h = host;
        sim.Call("openDialog", Constant.ServiceDialogTitle, "kefu@example.com");
        host.Step();
        LocalizationManager.GetInstance.setLang(LocalizationManager.english);
        host.Step();
        var card = GameObject.Find("HostSim/Dialog/Card")!.Transform;
        // The title is a text the table knows and is translated; the address in the body is not,
        // and must come through unchanged.
        Assert.Equal("Support e-mail", card.Find("Title/Text")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("kefu@example.com", card.Find("Body/Text")!.GameObject.GetComponent<Text>()!.Value);
    }
}

public class LocalizationImageTests
{
    [Theory]
    [InlineData("en", "en")]
    [InlineData("zh", "zh")]
    [InlineData("fr", "zh")]
    public void APictureFollowsTheLanguageAndIgnoresOthers(string switchTo, string expected)
    {
        using var host = new HeadlessHost();
        ShellSetup.RegisterScenes(host.Runtime.Scenes);
        // Starting from "zh" gives the "fr" case its meaning: an unknown language has to leave the
        // Chinese picture in place.
        LocalizationManager.GetInstance.setLang("zh");
        var zh = new Sprite(new Texture2D(2, 2, "zh"));
        var en = new Sprite(new Texture2D(2, 2, "en"));
        var canvas = UiBuilder.CreateCanvas("ui", 0);
        var go = new GameObject("Pic", canvas.Transform, ui: true);
        var image = go.AddComponent<Image>();
        var li = go.AddComponent<LocalizationImage>();
        li.zh = zh;
        li.en = en;
        host.Step();
        Assert.Same(zh, image.Sprite);
        LocalizationManager.GetInstance.setLang(switchTo);
        host.Step();
        Assert.Same(expected == "en" ? en : zh, image.Sprite);
    }
}
