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
        if (canvasGroup != null) canvasGroup.Alpha = 0;
        if (ShouldOpen(StoredSettings.GetInt(HoleKeys.GameDoneCount), rateSesionInterval)) OpenMenu();
        else GameObject.SetActive(false);
    }

    /// <summary>The prompt's rule for c finished matches: not settled, past "later", and on a multiple of the interval.</summary>
    public static bool ShouldOpen(int c, int interval) =>
        !StoredSettings.HasKey(HoleKeys.Rate) && StoredSettings.GetInt(HoleKeys.RateLater) < c && interval > 0 && c >= interval && c % interval == 0;

    protected override void BeforeShow() => Debug.Log("screen view: rate");

    public void OnClickNever()
    {
        StoredSettings.SetString(HoleKeys.Rate, "never");
        CloseMenu();
    }

    public void OnClickLater()
    {
        StoredSettings.SetInt(HoleKeys.RateLater, StoredSettings.GetInt(HoleKeys.GameDoneCount) + rateSesionInterval - 1);
        CloseMenu();
    }

    public void OnClickRate()
    {
        StoredSettings.SetString(HoleKeys.Rate, "done");
        Links.Open(Links.Current.StorePage);
        CloseMenu();
    }
}
