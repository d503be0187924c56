using Engine;

namespace A137;

/// <summary>The picture-skin shop: entries bought with coins or a video, at most one chosen for the player's rim.</summary>
public sealed class VideoSkinsManager : Behaviour
{
    public static VideoSkinsManager? instance;

    /// <summary>A picture skin is on the player's rim (read by the hole).</summary>
    public static bool SelectSkins;

    public int SkinsCount = 18;
    public int SelectSkinsIndex = -1;
    public readonly List<videoSkins> SkinsPanal = new();

    protected override void Awake()
    {
        instance = this;
        SelectSkins = HoleKeys.SelectSkinIndex.Get() >= 0;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Register(videoSkins entry)
    {
        SkinsPanal.Add(entry);
        if (entry.Index == SkinsCount - 1) Selected();
    }

    public void Selected()
    {
        var stored = HoleKeys.SelectedSkinIndex();
        if (stored < 0) return;
        SelectSkins = true;
        SelectSkinsIndex = stored;
        if (stored < SkinsPanal.Count) SkinsPanal[stored].Selected = true;
    }

    public void skinsSelect(int index)
    {
        if (index < 0 || index >= SkinsPanal.Count) return;
        foreach (var e in SkinsPanal) e.Selected = false;
        SkinsPanal[index].Selected = true;
        SelectSkins = true;
        SelectSkinsIndex = index;
        HoleKeys.SelectSkinIndex.Set(index);
        StoredSettings.Save();
    }

    /// <summary>Choosing a colour switches the picture skin off.</summary>
    public void ClearMarks()
    {
        foreach (var e in SkinsPanal) e.Selected = false;
        SelectSkinsIndex = -1;
    }

    public void getVideoSkin()
    {
        foreach (var e in SkinsPanal)
        {
            if (e.Purchased) continue;
            e.getVideoSkins();
            return;
        }
    }
}
