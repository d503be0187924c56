using Engine;
using Engine.UI;

namespace A137;

/// <summary>The skin menu: the colour picker of the holes' colours, and the way to the picture-skin shop.</summary>
public sealed class SkinMenu : FadingMenu
{
    public static SkinMenu? Instance;

    public readonly List<ColorCell> cells = new();
    public Text? infoText;
    public int selected;

    protected override void Awake()
    {
        Instance = this;
        selected = Math.Max(0, HoleKeys.SkinScrollerIndex.Get());
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void BeforeShow()
    {
        Debug.Log("screen view: skin");
        SelectCell(Math.Max(0, HoleKeys.SkinScrollerIndex.Get()));
        RefreshCells();
    }

    protected override void AfterShow() => Bridge.ChangeState(HoleScreen.Skins);

    public void SelectCell(int i)
    {
        selected = i;
        if (infoText != null) infoText.Value = InfoFor(i);
    }

    /// <summary>The line under the colours: which colour is picked and whether it is worn or still locked.</summary>
    public string InfoFor(int i)
    {
        if (i < 0 || i >= cells.Count) return "";
        var state = !cells[i].Unlocked ? "  看视频解锁"
            : HoleKeys.SkinIndexSelect.Get() == i ? "  使用中" : "";
        var text = "颜色 " + (i + 1) + state;
        return Application.DebugMode ? text + "  [index " + i + "]" : text;
    }

    public void RefreshCells()
    {
        foreach (var c in cells) c.Show();
    }
}
