/*
 * Shows the result of a won level and leads on to the next one. Win(true) fills and opens the
 * panel, and two seconds later reveals the plain claim button. That button calls Win(false)
 * directly, while the double button does so after a video and a second payment. Win(false) closes
 * the panel and reloads the game scene after a second. The leaving flag ties these paths together:
 * once set, further taps and late callbacks do nothing.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace D39;

/// <summary>The win panel: the level just cleared, its coins, the double-by-video and the way on to the next level.</summary>
public sealed class GameOverManager : UIManager
{
    public static GameOverManager? instance;

    public GameObject? winPanel;
    public Button? noBtn;
    public Button? doubleBtn;
    public RectTransform? lightFx;
    public Image? lightImage;
    public Text? levelText, moneyText;
    public bool isWinPanelOpened;
    /// <summary>
    /// flickerDuration serves twice: as the pause before each fade and as the divisor that sets the
    /// fade's speed, so it must be above zero.
    /// </summary>
    public float flickerDuration = 0.6f, minAlpha = 0.35f, maxAlpha = 0.9f;
    float alpha, flickerTimer;
    bool fadingOut = true;
    /// <summary>
    /// Set once and not cleared, since the scene load that follows replaces this object.
    /// </summary>
    bool leaving;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this object, so a successor that has already
        // registered is not wiped out.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        alpha = maxAlpha;
        ApplyAlpha();
    }

    public void Win(bool isopen)
    {
        if (isopen)
        {
            // A repeated call while the panel is open would replay the sound and hide the claim
            // button again.
            if (isWinPanelOpened) return;
            var save = SaveDataManager.instance;
            // The saved level has already moved on by the time the panel opens, so a stored 6 is
            // shown as level 5.
            if (levelText != null && save != null) levelText.Value = "第" + (save.level - 1) + "关";
            if (moneyText != null) moneyText.Value = "+" + GameManager.WinCoins;
            noBtn?.GameObject.SetActive(false);
            OpenOrClosePanel(winPanel, true, ParkingScreen.None, true);
            isWinPanelOpened = true;

            // The coins were paid when the level was won; the panel shows them.
            AudioManager.instance?.PlayOneShot(AudioManager.instance.coinClip);
            // Unscaled time lets the button appear even when the game's time scale is zero. The
            // callback checks again, as the player may have left through the double button in the
            // meantime.
            Tweens.DelayedCall(2f, () =>
            {
                if (noBtn != null && noBtn.Alive() && !leaving) noBtn.GameObject.SetActive(true);
            }, unscaled: true).SetTarget(Transform);
            return;
        }

        if (leaving) return;
        // Set before the delay, so a second tap during the closing second cannot start another
        // load.
        leaving = true;
        isWinPanelOpened = false;
        OpenOrClosePanel(winPanel, false, ParkingScreen.None, true);
        Tweens.DelayedCall(1f, () =>
        {
            if (!this.Alive()) return;
            // Goes through the loading manager when there is one and loads the scene directly
            // otherwise.
            if (Shell.LoadingManager.instance != null) Shell.LoadingManager.instance.Load(ParkingGameModule.GameScene);
            else SceneManager.LoadScene(ParkingGameModule.GameScene);
            Shell.Constant.instance?.changeState(ParkingScreen.Playing);
        }, unscaled: true).SetTarget(Transform);
    }

    public void GetDoubleMoney()
    {
        if (leaving) return;
        Shell.Constant.instance?.openVideo(() =>
        {
            // Checked a second time because the video ends later, when the panel may already have
            // been left or destroyed.
            if (leaving || !this.Alive()) return;
            PopupTextManager.instance?.ShowPopup("恭喜获得双倍奖励");
            var save = SaveDataManager.instance;
            // Adds one more WinCoins to the amount paid at the win, which makes the reward double.
            if (save != null) save.AddMoney(GameManager.WinCoins);
            AudioManager.instance?.PlayOneShot(AudioManager.instance.coinClip);
            noBtn?.GameObject.SetActive(false);
            Win(false);
        });
    }

    protected override void Update()
    {
        if (!isWinPanelOpened) return;
        lightFx?.Rotate(new Vector3(0, 0, 0.5f));
        var step = Time.UnscaledDeltaTime;
        flickerTimer += step;
        if (flickerTimer < flickerDuration) return;
        // The timer keeps growing during a fade and restarts on arrival, so each cycle is a pause
        // and then a fade. With the defaults that is 0.6 seconds of waiting and about 0.33 of
        // fading, as 0.55 of alpha passes at 1/0.6 per second.
        var target = fadingOut ? minAlpha : maxAlpha;
        alpha = Mathf.MoveTowards(alpha, target, step / flickerDuration);
        if (MathF.Abs(alpha - target) < 1e-4f)
        {
            fadingOut = !fadingOut;
            flickerTimer = 0;
        }

        ApplyAlpha();
    }

    void ApplyAlpha()
    {
        if (lightImage != null) lightImage.Color = new Color(1, 0.93f, 0.6f, alpha);
    }

    /// <summary>
    /// Adds the component to the host and wires it to a new popup. The level and coin texts given
    /// here are placeholders that Win overwrites.
    /// </summary>
    public static GameOverManager Build(GameObject host, UiParent canvas)
    {
        var gm = host.AddComponent<GameOverManager>();
        var p = ParkPopup.Build(canvas, "WinPanel", "恭喜过关", new Vector2(600, 700), closeButton: false);
        var glow = UiBuilder.CreateImage(p.Card, "LightFx", new Color(1, 0.93f, 0.6f, 0.9f), ParkIcons.Glow);
        glow.RaycastTarget = false;
        glow.RectTransform.Place(ParkUi.Center, new Vector2(420, 420), new Vector2(0, 90));
        gm.lightFx = glow.RectTransform;
        gm.lightImage = glow;
        ParkUi.Icon(p.Card, "Coin", ParkIcons.Coin, new Vector2(170, 170), new Vector2(0, 90));
        gm.levelText = p.Line("WinLevel", "第1关", 230, 36);
        gm.levelText.Bold = true;
        gm.moneyText = p.Line("WinMoney", "+70", -30, 52, ParkUi.Ribbon);
        gm.moneyText.Bold = true;
        var dbl = ParkUi.Button(p.Card, "DoubleBtn", "双倍领取", new Vector2(400, 104), new Vector2(0, -150), ParkUi.Green, ParkIcons.Video);
        dbl.OnClick.AddListener(gm.GetDoubleMoney);
        gm.doubleBtn = dbl;
        var no = ParkUi.Button(p.Card, "NoBtn", "直接领取", new Vector2(260, 76), new Vector2(0, -268), new Color(0.6f, 0.62f, 0.66f), fontSize: 30);
        no.OnClick.AddListener(() => gm.Win(false));
        no.GameObject.SetActive(false);
        gm.noBtn = no;
        p.BackTo(no);
        gm.winPanel = p.Root;
        return gm;
    }
}
