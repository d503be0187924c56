using Engine;

namespace A137;

/// <summary>The rate prompt: after every few finished matches until the player rates or declines for good.</summary>
public sealed class RateMenu : FadingMenu
{
    public static RateMenu? Instance;
    public int rateSesionInterval = 4;

    protected override void Awake()
    {
        Instance = this;
        rateSesionInterval = ShopData.Current.RateSessionInterval;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (ShouldOpen(HoleKeys.GameDoneCount.Get(), rateSesionInterval)) OpenMenu();
        else GameObject.SetActive(false);
    }

    /// <summary>The prompt's rule for c finished matches: not settled, past "later", and on a multiple of the interval.</summary>
    public static bool ShouldOpen(int c, int interval) =>
        !HoleKeys.Rate.Exists && HoleKeys.RateLater.Get() < c && interval > 0 && c >= interval && c % interval == 0;

    protected override void BeforeShow() => Debug.Log("screen view: rate");

    public void OnClickNever()
    {
        HoleKeys.Rate.Set("never");
        CloseMenu();
    }

    public void OnClickLater()
    {
        HoleKeys.RateLater.Set(HoleKeys.GameDoneCount.Get() + rateSesionInterval - 1);
        CloseMenu();
    }

    public void OnClickRate()
    {
        HoleKeys.Rate.Set("done");
        Links.Open(Links.Current.StorePage);
        CloseMenu();
    }
}
