using System.Numerics;
using Engine;
using Engine.UI;

namespace Screw;

/// <summary>Shown while the stage clock is out: buy time with coins, earn it by video, or restart the level.</summary>
public sealed class TimeOverPanel : Behaviour
{
    public Button? buyBtn;
    public Button? getBtn;
    public Button? retryBtn;
    public Button? exitBtn;
    public Text? coinText;

    /// <summary>Says what is missing when the coins do not cover the time (the local host shows no toasts).</summary>
    public Text? noteText;

    public const string NoCoins = "金币不足，可以看视频延长时间";

    float noteLeft;

    protected override void Start()
    {
        buyBtn?.OnClick.AddListener(Buy);
        getBtn?.OnClick.AddListener(() => GameManager.Video(() =>
        {
            AddTime(GameManager.instance?.config.TimeVideoSeconds ?? 60);
            Exit();
        }));
        retryBtn?.OnClick.AddListener(() =>
        {
            Hide();
            GameManager.instance?.GameStart();
        });
        exitBtn?.OnClick.AddListener(GiveUp);
    }

    /// <summary>
    /// The close button gives the level up and goes back to the menu. Only hiding the panel would show it again
    /// on the next frame while no time is left, so the button (and Escape) would look dead.
    /// </summary>
    public void GiveUp()
    {
        Exit();
        PanelManager.instance?.OpenPanel(PanelType.MainMenuPanel);
        GameManager.instance?.DestroyStage();
    }

    protected override void OnEnable() => GameManager.instance?.OpenModal(this, false);

    public void Show()
    {
        GameObject.SetActive(true);
        SetCoins((GameManager.instance?.CoinNum ?? 0).ToString());
        var gm = GameManager.instance;
        SetLook(gm != null && gm.CoinNum >= gm.config.TimeCoinCost);
    }

    // Without the coins the button looks switched off, as the item buttons do without tickets.
    void SetLook(bool payable)
    {
        if (buyBtn?.TargetGraphic is not Image face) return;
        face.Color = payable ? ScrewUi.Orange : ItemPanel.LackingFace;
        foreach (var g in buyBtn.GetComponentsInChildren<Graphic>(true))
        {
            if (!ReferenceEquals(g, face)) g.Color = g.Color.WithAlpha(payable ? 1f : 0.6f);
        }
    }

    void SayNoCoins()
    {
        AudioManager.instance?.PlayVoiceByType(SE_Type.点击音效2);
        var c = Shell.Constant.instance;
        if (c != null && c.ShowsToasts)
        {
            c.showTip(NoCoins);
            return;
        }

        if (noteText == null) return;
        noteText.Value = NoCoins;
        noteText.GameObject.SetActive(true);
        noteLeft = 2f;
    }

    protected override void Update()
    {
        if (noteLeft <= 0) return;
        noteLeft -= Time.UnscaledDeltaTime;
        if (noteLeft <= 0) noteText?.GameObject.SetActive(false);
    }

    public void Buy()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (gm.CoinNum < gm.config.TimeCoinCost)
        {
            SayNoCoins();
            return;
        }

        gm.CoinSet(CoinType.金币, -gm.config.TimeCoinCost);
        AddTime(gm.config.TimeBoughtSeconds);
        Exit();
    }

    static void AddTime(float seconds)
    {
        var play = PanelManager.instance?.gameplayPanel;
        if (play != null) play.remainingtime += seconds;
    }

    public void Exit()
    {
        GameManager.instance?.CloseModal(this);
        GameObject.SetActive(false);
    }

    public void Hide() => Exit();

    public void SetCoins(string n)
    {
        if (coinText != null) coinText.Value = n;
    }

    public static TimeOverPanel Build(UiParent parent)
    {
        var root = ScrewUi.Layer(parent, "TimeOverPanel");
        ScrewUi.Dim(root);
        var card = ScrewUi.Card(root, "Card", new Vector2(620, 700), "时间到！");
        var p = root.GameObject.AddComponent<TimeOverPanel>();
        ScrewUi.Icon(card, "Clock", ScrewIcons.Clock, new Vector2(130, 130), new Vector2(0, 180));
        ScrewUi.Label(card, "Info", "再给你一点时间吧", 34, ScrewUi.Ink, ScrewUi.Center, new Vector2(560, 50), new Vector2(0, 85), bold: true);
        var coinRow = UiBuilder.Rect(card, "Coins", new Vector2(260, 56), new Vector2(0, 30));
        ScrewUi.Icon(coinRow, "CoinIcon", ScrewIcons.Coin, new Vector2(52, 52), new Vector2(30, 0), new Vector2(0, 0.5f));
        p.coinText = ScrewUi.Label(coinRow, "CoinText", "0", 34, ScrewUi.Ink, TextAlign.MiddleLeft, bold: true);
        p.coinText.RectTransform.Fill(70, 0, 0, 0);
        p.buyBtn = ScrewUi.Button(card, "BuyTimeBtn", "40金币 延长60秒", new Vector2(420, 100), new Vector2(0, -60), ScrewUi.Orange, ScrewIcons.Coin);
        p.getBtn = ScrewUi.Button(card, "VideoTimeBtn", "看视频 延长60秒", new Vector2(420, 100), new Vector2(0, -175), ScrewUi.Green, ScrewIcons.Video);
        p.retryBtn = ScrewUi.Button(card, "TimeOverRetryBtn", "重新开始", new Vector2(420, 90), new Vector2(0, -285), ScrewUi.Blue, ScrewIcons.Restart);
        p.exitBtn = ScrewUi.IconButton(card, "TimeOverExitBtn", ScrewIcons.Close, new Vector2(72, 72), ScrewUi.TopRight, new Vector2(-16, -16), ScrewUi.Red);
        // Below the card, on the dim, so it covers none of the buttons.
        p.noteText = ScrewUi.Label(card, "NoCoinsNote", "", 30, Color.White, ScrewUi.Center, new Vector2(600, 44), new Vector2(0, -392), bold: true, outline: true);
        p.noteText.GameObject.SetActive(false);
        ScrewUi.Popup(root, p.exitBtn);
        root.GameObject.SetActive(false);
        return p;
    }
}
