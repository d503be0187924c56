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
        selected = Math.Max(0, StoredSettings.GetInt(HoleKeys.SkinScrollerIndex));
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void BeforeShow()
    {
        Debug.Log("screen view: skin");
        SelectCell(Math.Max(0, StoredSettings.GetInt(HoleKeys.SkinScrollerIndex)));
        RefreshCells();
    }

    protected override void AfterShow() => Bridge.ChangeState(9);

    public void SelectCell(int i)
    {
        selected = i;
        if (infoText != null) infoText.Value = "Selected item info: index " + i;
    }

    public void RefreshCells()
    {
        foreach (var c in cells) c.Show();
    }
}
