/*
 * Runs one shop entry, from its stored ownership to its label, icons and frame. Init loads the
 * state and registers with the manager, which may then mark the entry as chosen. Update redraws
 * from the current flags and coins, so the purchase and selection code changes state only.
 */
#pragma warning disable CS8981
using Engine;
using Engine.UI;

namespace A137;

/// <summary>An entry of the picture-skin shop: its picture, its price, bought or not, chosen or not.</summary>
public sealed class videoSkins : Behaviour
{
    public int Index;
    public int Price;
    public bool Purchased;
    public bool Selected;
    public Image? SkinsIcon;
    public Text? PriceText;
    public GameObject? coinsimage;
    public GameObject? video;
    public Image? frame;
    public VideoSkinsManager? manager;
    bool registered;

    protected override void Start() => Init();

    internal void Init()
    {
        // A second call must do nothing, or the entry would stand twice in the manager's list.
        if (registered) return;
        registered = true;
        manager ??= VideoSkinsManager.instance;
        if (SkinsIcon != null) SkinsIcon.Sprite = HoleArt.Skin(Index + 1);
        if (PriceText != null) PriceText.Value = NumberText.Of(Price);
        Selected = false;
        Transform.LocalScale = System.Numerics.Vector3.One;
        Purchased = HoleKeys.SkinOwned(Index).Get();
        // Registration comes last because the entry with the last index makes the manager mark the
        // stored choice. If that is this entry, clearing Selected afterwards would lose the mark.
        manager?.Register(this);
    }

    /// <summary>What the entry's label reads now.</summary>
    public string Label => Purchased ? (Selected && VideoSkinsManager.SelectSkins ? "已选择" : "选择") : NumberText.Of(Price);

    protected override void Update()
    {
        // Same test as in buySkinsButton: at price 100, 99 coins show the video mark and 100 hide
        // it.
        var showVideo = !Purchased && HoleKeys.GetCoins() < Price;
        if (video != null && video.ActiveSelf != showVideo) video.SetActive(showVideo);
        // The coin picture should be the opposite of Purchased, so equality means it has to be
        // switched.
        if (coinsimage != null && coinsimage.ActiveSelf == Purchased) coinsimage.SetActive(!Purchased);
        if (PriceText != null && !ReferenceEquals(PriceText.Value, Label) && PriceText.Value != Label) PriceText.Value = Label;
        if (frame != null) frame.Color = Selected && VideoSkinsManager.SelectSkins ? HoleUi.Accent : HoleUi.PanelLight;
    }

    public void buySkinsButton()
    {
        if (Purchased)
        {
            Selected = true;
            manager?.skinsSelect(Index);
            A137_AudioManager.Instance?.PlayEffect(HoleSound.Click);
            return;
        }

        if (HoleKeys.GetCoins() < Price)
        {
            getVideoSkins();
            return;
        }

        // Paying only makes the entry owned; choosing it takes another press.
        HoleKeys.AddCoins(-Price);
        Buy();
    }

    public void getVideoSkins() => Bridge.Video(() =>
    {
        Debug.Log("购买成功");
        Buy();
    });

    void Buy()
    {
        Purchased = true;
        HoleKeys.SkinOwned(Index).Set(true);
        A137_AudioManager.Instance?.PlayEffect(HoleSound.Coin);
    }
}
