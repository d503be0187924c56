/*
 * Shows a loading screen and then chooses the first destination. Update either fills a timed bar
 * or, if the shell's overlay appears, hides its own content and waits for that overlay to go. Both
 * routes end once in Finish, which counts the launch and opens the game or the main menu.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Shell;

namespace Screw;

/// <summary>The short loading screen when the game opens; the first run goes straight into level 1.</summary>
public sealed class LoadingPanel : PanelBase
{
    public Slider? loadingSlider;
    public float fakeTime = 1.2f;
    /// <summary>
    /// Seconds left on the bar, counting down from fakeTime.
    /// </summary>
    public float fakeTimeIndex;
    bool done;

    protected override void Start() => fakeTimeIndex = fakeTime;

    /// <summary>
    /// Remembers that the shell's overlay was seen, so its disappearance finishes loading without
    /// running the timed bar.
    /// </summary>
    bool coveredByShell;

    protected override void Update()
    {
        if (done) return;

        // The shell's loading overlay, when it shows, is the one loading screen the player sees: this
        // panel hides under it and finishes as it goes.
        var shell = LoadingShow.Instance;
        if (shell != null && shell.IsShowing)
        {
            if (!coveredByShell) SetContentVisible(false);
            coveredByShell = true;
            return;
        }

        if (coveredByShell)
        {
            Finish();
            return;
        }

        // Elapsed share of the wait: with fakeTime 1.2 and 0.3 left, (1.2 - 0.3) / 1.2 gives 0.75.
        // It is computed before the subtraction, so a full bar is drawn before Finish runs.
        var v = Mathf.Clamp01((fakeTime - fakeTimeIndex) / fakeTime);
        loadingSlider?.SetValueWithoutNotify(v);
        fakeTimeIndex -= Time.DeltaTime;
        if (v < 1f) return;
        Finish();
    }

    void SetContentVisible(bool visible)
    {
        foreach (var child in Transform.Children) child.GameObject.SetActive(visible);
    }

    void Finish()
    {
        // Set first so that later updates return early and the launch is counted once.
        done = true;
        SetContentVisible(true);
        // Read before adding one, so the first launch sees 0 and goes to GameStart; later launches
        // go to the menu.
        var count = ScrewKeys.PlayCount.Get();
        ScrewKeys.PlayCount.Add(1);
        StoredSettings.Save();
        if (count == 0) GameManager.instance?.GameStart();
        else PanelManager.instance?.OpenPanel(PanelType.MainMenuPanel);
    }

    public static LoadingPanel Build(UiParent parent)
    {
        var root = ScrewUi.Layer(parent, "LoadingPanel");
        var p = root.GameObject.AddComponent<LoadingPanel>();
        p.thisType = PanelType.LoadingPanel;
        var plank = UiBuilder.CreateImage(root, "Plank", Color.Hex("#D9A25F"), UiSprites.Rounded(40));
        plank.PixelsPerUnitMultiplier = UiSprites.Scale;
        plank.RaycastTarget = false;
        plank.RectTransform.Place(ScrewUi.Center, new Vector2(560, 170), new Vector2(0, 160));
        ScrewUi.Label(plank, "Title", "螺丝拆板", 88, Color.White, bold: true, outline: true);
        ScrewUi.Icon(root, "Screw", ScrewIcons.ScrewMark, new Vector2(110, 110), new Vector2(0, 10));
        p.loadingSlider = UiBuilder.CreateSlider(root, "LoadingSlider", new Vector2(480, 40), new Vector2(0, -140), 0, 1, 0, new Color(0, 0, 0, 0.3f), Color.Hex("#FFD23F"), false);
        // The slider only displays progress, so player input is turned off.
        p.loadingSlider.Interactable = false;
        foreach (var img in p.loadingSlider.GetComponentsInChildren<Image>(true))
        {
            img.Sprite = UiSprites.Pill;
            img.Type = ImageType.Sliced;
            img.PixelsPerUnitMultiplier = UiSprites.Scale * 1.6f;
        }

        ScrewUi.Label(root, "LoadingText", "加载中…", 34, Color.White, ScrewUi.Center, new Vector2(400, 50), new Vector2(0, -200), bold: true, outline: true);
        return p;
    }
}
