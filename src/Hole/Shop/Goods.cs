/*
 * Runs one upgrade row: Init loads the texts and the stored level, Update redraws bar, price and
 * icons from the fields, and LevelUp handles the press. Raise is the one place that increases and
 * stores the level, reached directly after paying or as the reward of a video. Until Init has
 * found the item in Table, Update and LevelUp do nothing.
 */
using Engine;
using Engine.UI;

namespace A137;

/// <summary>An upgrade item of the shop: its level bar, its price (coins) or the video offer when coins are short.</summary>
public sealed class Goods : Behaviour
{
    public static readonly Dictionary<GoodsName, (string Name, string Details)> Table = new()
    {
        [GoodsName.Speed] = ("速度", "移动得更快"),
        [GoodsName.Bigger] = ("变大", "大小变得更大"),
        [GoodsName.Magnet] = ("磁力", "吸引附近的物体"),
        [GoodsName.Unmatched] = ("无敌", "无敌时间内不会受到伤害"),
        [GoodsName.MoreTime] = ("更多时间", "增加更多游戏时间"),
    };

    public GoodsName GoodsName;
    public string flag = "";
    public int basePrice;
    public int GoodsLevel;
    public int MaxLevel = 6;
    public int GoodsPrice;
    public Image? GoodsImage;
    public Text? GoodsNameText;
    public Text? GoodsDetails;
    public Text? GoodsPriceText;
    public Slider? GoodsLevelSlider;
    public GameObject? video;
    public GameObject? coin;
    bool known;
    int shownPrice = -1;
    int shownLevel = -1;

    /// <summary>
    /// Each level adds half the base price, and fractions are cut off: base 100 gives 100, 150, 200
    /// for levels 0 to 2, and base 25 at level 1 gives 37, not 37.5.
    /// </summary>
    public static int PriceFor(int level, int basePrice) => (int)Math.Truncate((level * 0.5 + 1) * basePrice);

    protected override void Start() => Init();

    internal void Init()
    {
        // A filled flag marks an earlier run, even one that found no table entry, so LevelUp can
        // call this before or after Start.
        if (known || flag.Length > 0) return;
        flag = GoodsName.ToString();
        if (GoodsImage != null) GoodsImage.Sprite = HoleArt.ShopIcon(flag);
        known = Table.TryGetValue(GoodsName, out var texts);
        if (!known) return;
        if (GoodsNameText != null) GoodsNameText.Value = texts.Name;
        if (GoodsDetails != null) GoodsDetails.Value = texts.Details;
        GoodsLevel = HoleKeys.GoodsLevel(GoodsName).Get();
        GoodsPrice = PriceFor(GoodsLevel, basePrice);
        if (MaxLevel != 3 && MaxLevel != 6) MaxLevel = 6;
        GoodsLevel = Math.Min(GoodsLevel, MaxLevel);
    }

    protected override void Update()
    {
        if (!known) return;
        if (MaxLevel != 3 && MaxLevel != 6) MaxLevel = 6;
        GoodsLevelSlider?.SetValueWithoutNotify(GoodsLevel / (float)MaxLevel);
        // Both shown values start at -1, so the first pass writes the text; later it is rebuilt
        // only on a change.
        if (shownPrice != GoodsPrice || shownLevel != GoodsLevel)
        {
            shownPrice = GoodsPrice;
            shownLevel = GoodsLevel;
            if (GoodsPriceText != null) GoodsPriceText.Value = GoodsLevel < MaxLevel ? NumberText.Of(GoodsPrice) : "满级";
        }

        var maxed = GoodsLevel >= MaxLevel;
        var poor = HoleKeys.GetCoins() < GoodsPrice;
        if (video != null && video.ActiveSelf != (poor && !maxed)) video.SetActive(poor && !maxed);
        if (coin != null && coin.ActiveSelf != (!poor && !maxed)) coin.SetActive(!poor && !maxed);
    }

    public void LevelUp()
    {
        Init();
        if (!known || GoodsLevel >= MaxLevel) return;
        if (HoleKeys.GetCoins() < GoodsPrice)
        {
            // The video stands in for the price: Raise runs without any coins being taken.
            Bridge.Video(Raise);
            return;
        }

        HoleKeys.AddCoins(-GoodsPrice);
        Raise();
    }

    void Raise()
    {
        // Checked again because a video's reward arrives later, when the level may already have
        // reached the top.
        if (GoodsLevel >= MaxLevel) return;
        GoodsLevel += 1;
        Debug.Log("升级成功");
        GoodsPrice = PriceFor(GoodsLevel, basePrice);
        HoleKeys.GoodsLevel(GoodsName).Set(GoodsLevel);
        A137_AudioManager.Instance?.PlayEffect(HoleSound.Coin);
    }
}
