/*
 * Publishes the shop menu through Instance, reports the Shop state to Bridge whenever the menu is
 * enabled, and grants coins for a video.
 */
using Engine;

namespace A137;

/// <summary>The shop: five upgrades and a coin video.</summary>
public sealed class ShopMenu : FadingMenu
{
    public static ShopMenu? Instance;

    protected override void Awake()
    {
        Instance = this;
        GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnEnable() => Bridge.ChangeState(HoleScreen.Shop);

    protected override void BeforeShow() => Debug.Log("screen view: shop");

    /// <summary>
    /// The coins and their sound sit in the callback, so asking for the video grants nothing by
    /// itself.
    /// </summary>
    public void VideoRewardCoins() => Bridge.Video(() =>
    {
        HoleKeys.AddCoins(ShopData.Current.CoinVideo);
        A137_AudioManager.Instance?.PlayEffect(HoleSound.Coin);
    });
}
