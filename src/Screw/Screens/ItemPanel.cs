/*
 * Lets the player restart the stage or arm a screw pull, paying with tickets or by watching a
 * video. OpenItemPanel shows one of two cards under a shared root, opens a modal and refreshes
 * ticket counts and button looks. The use buttons check CanPay and show a toast when tickets are
 * short, while the video buttons act from the callback given to GameManager.Video. Successful
 * actions end in Close, which hides everything and releases the modal.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Screw;

/// <summary>The two item popups: restart the stage and pull a screw, each for tickets or a rewarded video.</summary>
public sealed class ItemPanel : Behaviour
{
    public GameObject? retryItemPanel;
    public GameObject? pullItemPanel;
    public Text? retryTNum;
    public Text? pullTNum;
    public Text? pullNeedTNum;
    public Dictionary<ItemType, GameObject> itemPanelDic = new();
    public Button? retryExitBtn;
    public Button? pullExitBtn;
    public Button? retryUseBtn;
    public Button? retryVideoBtn;
    public Button? pullUseBtn;
    public Button? pullVideoBtn;

    /// <summary>A short note over the open card ("银票不足"…); the host's toast stands in when it shows toasts.</summary>
    public Text? toastText;

    /// <summary>
    /// Seconds until the panel's own toast hides; zero or less means no countdown is running.
    /// </summary>
    float toastLeft;

    /// <summary>Face colour of a use button the player cannot pay for.</summary>
    public static readonly Color LackingFace = Color.Hex("#9AA3AD");

    public const string NoSilver = "银票不足，可以看视频免费重开";
    public const string NoBlue = "蓝票不足，可以看视频免费拔钉";

    protected override void Start()
    {
        if (retryItemPanel != null) itemPanelDic[ItemType.重开] = retryItemPanel;
        if (pullItemPanel != null) itemPanelDic[ItemType.拔钉] = pullItemPanel;
        retryExitBtn?.OnClick.AddListener(Close);
        pullExitBtn?.OnClick.AddListener(Close);
        retryUseBtn?.OnClick.AddListener(Retry);
        retryVideoBtn?.OnClick.AddListener(RetryWithVideo);
        pullUseBtn?.OnClick.AddListener(PullTheScrew);
        pullVideoBtn?.OnClick.AddListener(PullTheScrewWithVideo);
    }

    /// <summary>
    /// Opens the card for one item. Without a GameManager nothing happens, and an unknown type only
    /// refreshes the button looks.
    /// </summary>
    public void OpenItemPanel(ItemType type)
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        switch (type)
        {
            case ItemType.重开:
                ShowOnly(retryItemPanel);
                gm.OpenModal(this, true);
                SetRetryTickets(gm.SliverTicketNum.ToString());
                break;
            case ItemType.拔钉:
                // Leaves before ShowOnly and OpenModal, so a refused pull neither shows a card nor
                // registers a modal that nobody would close.
                if (!gm.pull.CanOpen) return;
                ShowOnly(pullItemPanel);
                gm.OpenModal(this, true);
                SetPullTickets(gm.BlueTicketNum.ToString());
                // The price is read from gm.pull at each opening, because the label built into the
                // button is only a starting text.
                if (pullNeedTNum != null) pullNeedTNum.Value = "使用 " + gm.pull.pullNeedTNum + " 张蓝票";
                break;
        }

        UpdateUseButtons();
    }

    /// <summary>True when the use button of that item can be paid for with the tickets the player has.</summary>
    public static bool CanPay(GameManager gm, ItemType type) => type == ItemType.重开
        ? gm.SliverTicketNum >= gm.config.RetrySilverCost
        : gm.BlueTicketNum >= gm.pull.pullNeedTNum;

    /// <summary>Use buttons the player cannot pay for look switched off; a tap on one says what is missing.</summary>
    void UpdateUseButtons()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        SetLook(retryUseBtn, CanPay(gm, ItemType.重开));
        SetLook(pullUseBtn, CanPay(gm, ItemType.拔钉));
    }

    /// <summary>
    /// Changes colours only and leaves the button clickable, which is what lets Retry and
    /// PullTheScrew answer a tap with a toast. A null button, or one whose target graphic is not an
    /// Image, is ignored.
    /// </summary>
    static void SetLook(Button? button, bool payable)
    {
        if (button?.TargetGraphic is not Image face) return;
        face.Color = payable ? ScrewUi.Blue : LackingFace;
        foreach (var g in button.GetComponentsInChildren<Graphic>(true))
        {
            // Alpha is set to a fixed value, not multiplied, so repeated refreshes do not fade the
            // label and icon further. The face is left out because it has just received its full
            // colour.
            if (!ReferenceEquals(g, face)) g.Color = g.Color.WithAlpha(payable ? 1f : 0.6f);
        }
    }

    /// <summary>
    /// Plays a sound, then uses the host's toast if it shows them; otherwise the text goes to the
    /// local pill for 2 seconds. A second toast during that time replaces the text and restarts the
    /// countdown.
    /// </summary>
    void Toast(string text)
    {
        AudioManager.instance?.PlayVoiceByType(SE_Type.点击音效2);
        var c = Shell.Constant.instance;
        if (c != null && c.ShowsToasts)
        {
            c.showTip(text);
            return;
        }

        if (toastText == null) return;
        toastText.Value = text;
        // The label's parent is the pill background, so switching the parent shows or hides both
        // together.
        toastText.Transform.Parent!.GameObject.SetActive(true);
        toastLeft = 2f;
    }

    protected override void Update()
    {
        if (toastLeft <= 0) return;
        // Unscaled time keeps the countdown independent of the game's time scale while this modal
        // is open.
        toastLeft -= Time.UnscaledDeltaTime;
        if (toastLeft <= 0) toastText?.Transform.Parent?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Activates the shared root and leaves exactly the given card visible, so switching items
    /// never shows both cards.
    /// </summary>
    void ShowOnly(GameObject? panel)
    {
        GameObject.SetActive(true);
        retryItemPanel?.SetActive(ReferenceEquals(panel, retryItemPanel));
        pullItemPanel?.SetActive(ReferenceEquals(panel, pullItemPanel));
    }

    public void Close()
    {
        // Clears the toast too, or a leftover message would reappear with the next card opened.
        toastLeft = 0;
        toastText?.Transform.Parent?.GameObject.SetActive(false);
        retryItemPanel?.SetActive(false);
        pullItemPanel?.SetActive(false);
        GameObject.SetActive(false);
        GameManager.instance?.CloseModal(this);
    }

    public void Retry()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        // The button stays tappable when tickets are short, so the price has to be checked here
        // and not only in its look.
        if (!CanPay(gm, ItemType.重开))
        {
            Toast(NoSilver);
            return;
        }

        RestartStage();
        // The cost goes in as a negative amount, the opposite sign to the rewards granted by
        // GetCoinPanel. The video route restarts without this call.
        gm.CoinSet(CoinType.银票, -gm.config.RetrySilverCost);
        Close();
    }

    public void RetryWithVideo() => GameManager.Video(() =>
    {
        RestartStage();
        Close();
    });

    /// <summary>
    /// Shared by the paid and video routes. isBeforeLevel selects which stage starts again:
    /// GameStart when it is set, AfterGameStart otherwise.
    /// </summary>
    static void RestartStage()
    {
        var gm = GameManager.instance!;
        if (gm.isBeforeLevel) gm.GameStart();
        else gm.AfterGameStart();
    }

    public void PullTheScrew()
    {
        var gm = GameManager.instance;
        if (gm == null) return;
        if (!CanPay(gm, ItemType.拔钉))
        {
            Toast(NoBlue);
            return;
        }

        // Arm can still refuse after the price check; the card then stays open and the steps below
        // are skipped. The false marks the ticket route, and the video route passes true.
        if (!gm.pull.Arm(gm.progress, false)) return;
        PanelManager.instance?.RefreshCurrency(CoinType.蓝票);
        Armed(gm);
    }

    public void PullTheScrewWithVideo() => GameManager.Video(() =>
    {
        var gm = GameManager.instance;
        if (gm == null || !gm.pull.Arm(gm.progress, true)) return;
        Armed(gm);
    });

    /// <summary>
    /// Common ending of both pull routes, called only after Arm has succeeded. It updates the
    /// gameplay panel for the pending pull and closes the popup; the screw itself is chosen by a
    /// later tap.
    /// </summary>
    void Armed(GameManager gm)
    {
        // A screw still held in the air goes back into its hole, so the next tap can pick the one to pull.
        gm.nowPlayLevel?.DropHeld();
        var play = PanelManager.instance?.gameplayPanel;
        play?.SetPullCost(gm.pull.CostText);
        play?.ShowPullFade();
        Close();
    }

    /// <summary>
    /// Takes the count as ready-made text for display only. The button look is worked out again
    /// from GameManager's own numbers, so those must be up to date before this call.
    /// </summary>
    public void SetRetryTickets(string n)
    {
        if (retryTNum != null) retryTNum.Value = "拥有银票：" + n;
        UpdateUseButtons();
    }

    public void SetPullTickets(string n)
    {
        if (pullTNum != null) pullTNum.Value = "拥有蓝票：" + n;
        UpdateUseButtons();
    }

    public static ItemPanel Build(UiParent parent)
    {
        var root = ScrewUi.Layer(parent, "ItemPanel");
        var p = root.GameObject.AddComponent<ItemPanel>();

        var retry = ScrewUi.Layer(root, "RetryItemPanel");
        ScrewUi.Dim(retry);
        var rc = ScrewUi.Card(retry, "Card", new Vector2(600, 620), "重新开始");
        ScrewUi.Icon(rc, "Icon", ScrewIcons.Restart, new Vector2(120, 120), new Vector2(0, 150)).Color = ScrewUi.Orange;
        ScrewUi.Label(rc, "Info", "重新开始本关，木板和螺丝回到原位", 30, ScrewUi.Ink, ScrewUi.Center, new Vector2(540, 50), new Vector2(0, 60));
        p.retryTNum = ScrewUi.Label(rc, "RetryTNum", "拥有银票：0", 30, ScrewUi.Ink, ScrewUi.Center, new Vector2(540, 44), new Vector2(0, 12), bold: true);
        p.retryUseBtn = ScrewUi.Button(rc, "RetryUseBtn", "使用 1 张银票", new Vector2(400, 100), new Vector2(0, -80), ScrewUi.Blue, ScrewIcons.SilverTicket);
        p.retryVideoBtn = ScrewUi.Button(rc, "RetryVideoBtn", "看视频免费重开", new Vector2(400, 100), new Vector2(0, -200), ScrewUi.Green, ScrewIcons.Video);
        p.retryExitBtn = ScrewUi.IconButton(rc, "RetryExitBtn", ScrewIcons.Close, new Vector2(72, 72), ScrewUi.TopRight, new Vector2(-16, -16), ScrewUi.Red);
        ScrewUi.Popup(retry, p.retryExitBtn);
        p.retryItemPanel = retry.GameObject;

        var pullRoot = ScrewUi.Layer(root, "PullItemPanel");
        ScrewUi.Dim(pullRoot);
        var pc = ScrewUi.Card(pullRoot, "Card", new Vector2(600, 620), "拔除螺丝");
        ScrewUi.Icon(pc, "Icon", ScrewIcons.Pull, new Vector2(120, 120), new Vector2(0, 150)).Color = ScrewUi.Blue;
        ScrewUi.Label(pc, "Info", "点击任意一颗螺丝，直接把它拔掉", 30, ScrewUi.Ink, ScrewUi.Center, new Vector2(540, 50), new Vector2(0, 60));
        p.pullTNum = ScrewUi.Label(pc, "PullTNum", "拥有蓝票：0", 30, ScrewUi.Ink, ScrewUi.Center, new Vector2(540, 44), new Vector2(0, 12), bold: true);
        p.pullUseBtn = ScrewUi.Button(pc, "PullUseBtn", "使用 1 张蓝票", new Vector2(400, 100), new Vector2(0, -80), ScrewUi.Blue, ScrewIcons.BlueTicket);
        // Looks the label up by the child name "Text". If that child were renamed, this would be
        // null and the button would keep its initial price text.
        p.pullNeedTNum = p.pullUseBtn.Transform.Find("Text")?.GameObject.GetComponent<Text>();
        p.pullVideoBtn = ScrewUi.Button(pc, "PullVideoBtn", "看视频免费拔钉", new Vector2(400, 100), new Vector2(0, -200), ScrewUi.Green, ScrewIcons.Video);
        p.pullExitBtn = ScrewUi.IconButton(pc, "PullExitBtn", ScrewIcons.Close, new Vector2(72, 72), ScrewUi.TopRight, new Vector2(-16, -16), ScrewUi.Red);
        ScrewUi.Popup(pullRoot, p.pullExitBtn);
        p.pullItemPanel = pullRoot.GameObject;

        var toast = UiBuilder.CreateImage(root, "ItemToast", new Color(0.05f, 0.07f, 0.1f, 0.85f), UiSprites.Pill);
        toast.PixelsPerUnitMultiplier = UiSprites.Scale;
        toast.RaycastTarget = false;
        toast.RectTransform.Place(ScrewUi.Center, new Vector2(600, 76), new Vector2(0, -400));
        p.toastText = ScrewUi.Label(toast, "Text", "", 30, Color.White, bold: true);
        toast.GameObject.SetActive(false);

        // Everything starts hidden, cards as well as root, so ShowOnly has to activate both
        // levels.
        retry.GameObject.SetActive(false);
        pullRoot.GameObject.SetActive(false);
        root.GameObject.SetActive(false);
        return p;
    }
}
