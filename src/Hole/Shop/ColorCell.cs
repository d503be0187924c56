/*
 * Ties one colour of the picker to a stored unlock flag, whose key is the hex text of the
 * picture's own colour. Start writes the flags of the free colours and calls Show, while Update
 * keeps the video icon in step with the flag. Press selects an unlocked colour or asks for a video
 * whose reward unlocks it.
 */
using Engine;
using Engine.UI;

namespace A137;

/// <summary>A cell of the colour picker: its colour, label, video icon (locked) and check mark (chosen).</summary>
public sealed class ColorCell : Behaviour
{
    public int i;
    public Image? picture;
    public Text? label;
    public GameObject? video;
    public GameObject? check;
    public SkinMenu? menu;

    public string Key => picture != null ? ColorKeys.Key(picture.Color) : "";

    /// <summary>Owned: the first colours are free even before their keys are written on the first show.</summary>
    public bool Unlocked => HoleKeys.Unlock(Key).Get() || Array.IndexOf(ColorKeys.AlwaysUnlocked, Key) >= 0;

    protected override void Start()
    {
        foreach (var k in ColorKeys.AlwaysUnlocked) HoleKeys.Unlock(k).Set(true);
        Show();
    }

    public void Show()
    {
        if (label != null) label.Value = (i + 1).ToString();
        // Without a GameMenu the shop data supplies the colours; an index past the end keeps the
        // present colour.
        var colors = GameMenu.Instance?.playerColorArray ?? ShopData.Current.Colors.ToArray();
        if (picture != null && i < colors.Length) picture.Color = colors[i];
        check?.SetActive(HoleKeys.SkinIndexSelect.Get() == i);
    }

    protected override void Update()
    {
        var locked = !HoleKeys.Unlock(Key).Get();
        if (video != null && video.ActiveSelf != locked) video.SetActive(locked);
    }

    public void Press()
    {
        if (HoleKeys.Unlock(Key).Get())
        {
            HoleKeys.SkinScrollerIndex.Set(i);
            HoleKeys.SkinIndexSelect.Set(i);
            menu?.RefreshCells();
        }
        else
        {
            // Copied now because the reward runs later, when a repainted picture could yield
            // another key.
            var key = Key;
            Bridge.Video(() =>
            {
                video?.SetActive(false);
                HoleKeys.Unlock(key).Set(true);
                menu?.SelectCell(i);
            });
        }

        menu?.SelectCell(i);

        VideoSkinsManager.SelectSkins = false;
        // Entry indexes start at 0, so -1 matches no picture skin.
        HoleKeys.SelectSkinIndex.Set(-1);
        VideoSkinsManager.instance?.ClearMarks();
        A137_AudioManager.Instance?.PlayEffect(HoleSound.Click);
    }
}
